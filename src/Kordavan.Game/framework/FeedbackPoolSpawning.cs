using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>
/// The pool and placement rules both pooled feedback steps (the player item and the component)
/// share; each keeps its own fields, since templates set them by name. Modes are compared by value.
/// </summary>
internal static class FeedbackPoolSpawning
{
    public const int FeedbackPosition = 0, TransformMode = 1, WorldPosition = 2, Script = 3;

    public static void Prepare(bool active, SceneObject? template, int poolSize, int perFrame)
    {
        if (active && template.Exists()) ObjectPoolManager.InitPool(template, poolSize, perFrame);
    }

    /// <summary>One effect from the pool, still inactive so it can be placed first; null when off or the pool gives none.</summary>
    public static SceneObject? Take(bool active, SceneObject? template, bool templateRotation, bool autoDestroy, float destroyDelay, float duration, Vector3 at = default)
    {
        if (!active || !template.Exists()) return null;
        float activeDuration = autoDestroy && destroyDelay > 0f ? duration : -1f;
        var rotation = templateRotation ? template.Transform.Rotation : Quaternion.Identity;
        // Taken where it will play: an effect that bursts as it is enabled would burst at the origin.
        return ObjectPoolManager.Spawn(template, at, rotation, activeDuration);
    }

    /// <summary>Places a taken effect (rotation and scale only where given) and hands it the colour.</summary>
    public static void Place(SceneObject spawned, Vector3 position, Quaternion? rotation, Vector3? scale, Renderer? targetRenderer)
    {
        var t = spawned.Transform;
        t.Position = position;
        if (rotation is { } r) t.Rotation = r;
        if (scale is { } s) t.LocalScale = s;
        HandOffColour(spawned, targetRenderer);
    }

    /// <summary>The reference transform for rotation and scale: the target in Transform mode, else the host.</summary>
    public static Transform? Reference(int mode, Transform? host, Transform? target, ref bool warned, string label)
    {
        if (mode != TransformMode) return host;
        if (target.Exists()) return target;
        // A missing target used to break the whole feedback list; place by the host instead.
        if (!warned)
        {
            warned = true;
            Log.Warning(label + ": 位置模式 Transform 没有 TargetTransform，改用宿主位置");
        }
        return host;
    }

    public static Vector3 Position(int mode, Vector3 played, Transform? reference, Vector3 targetPosition, Vector3 offset)
    {
        Vector3 p = mode switch
        {
            FeedbackPosition or TransformMode => reference?.Position ?? played,
            WorldPosition => targetPosition,
            _ => played,
        };
        return p + offset;
    }

    public static Quaternion Rotation(int mode, Transform? reference) =>
        mode == WorldPosition ? Quaternion.Identity : reference?.Rotation ?? Quaternion.Identity;

    public static Vector3 Scale(Transform? reference) => reference?.LocalScale ?? Vector3.One;

    static void HandOffColour(SceneObject spawned, Renderer? targetRenderer)
    {
        var tint = spawned.GetComponent<AutoChangeParticleColorFromMaterial>();
        if (tint == null) return;
        tint.targetRenderer = targetRenderer;
        tint.Run();
    }
}
