using System.Numerics;

namespace Kordavan.Engine;

public interface IRandomSource
{
    /// <summary>A float in [a, b], both ends included.</summary>
    float Range(float a, float b);

    /// <summary>An int in [a, b): b is excluded, so an inclusive range [a, b] is Range(a, b + 1).</summary>
    int Range(int a, int b);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A double in [0, 1).</summary>
    double Next01();

    uint NextUInt();

    Vector3 InsideUnitSphere();
    Vector2 InsideUnitCircle();
}
