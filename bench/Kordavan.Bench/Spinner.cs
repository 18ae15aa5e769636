using System.Collections;
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Bench;

/// <summary>Turns its object every frame and keeps a one-frame routine looping: the typical per-object frame work.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;
    public int RoutineSteps;

    protected override void OnCreate() => StartRoutine(Tick());

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.Delta);

    IEnumerator Tick()
    {
        while (true)
        {
            RoutineSteps++;
            yield return null;
        }
    }
}
