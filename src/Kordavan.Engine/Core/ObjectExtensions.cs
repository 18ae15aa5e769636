using System.Diagnostics.CodeAnalysis;

namespace Kordavan.Engine;

public static class ObjectExtensions
{
    /// <summary>True only for a live, non-null object: static holders test their references with this.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && obj.IsAlive;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component != null && component.alive;

    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform != null && transform.Object.IsAlive;
}
