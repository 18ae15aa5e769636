using System.Collections;
using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>
/// Runs the death routine of a unit killed while its object is inactive or its component disabled:
/// such a unit cannot run routines itself, yet its spawner, objectives and drops must hear of it.
/// Made on demand in the running scene, so it lives as long as the battle.
/// </summary>
public sealed class UnitDeathRunner : Component
{
    public const string ObjectName = "单位死亡执行器";

    static UnitDeathRunner? _instance;

    public static void Run(IEnumerator routine)
    {
        if (!_instance.Exists() || !_instance.Object.ActiveInHierarchy)
            _instance = new SceneObject(ObjectName).AddComponent<UnitDeathRunner>();
        _instance.StartRoutine(routine);
    }

    [StaticReset]
    static void Reset() => _instance = null;
}
