using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>The placement rules both pooled feedback steps share; modes are compared by value.</summary>
internal static class FeedbackPoolPlacement
{
    public const int FeedbackPosition = 0, TransformMode = 1, WorldPosition = 2, Script = 3;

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

    public static void HandOffColour(SceneObject spawned, Renderer? targetRenderer)
    {
        var tint = spawned.GetComponent<AutoChangeParticleColorFromMaterial>();
        if (tint == null) return;
        tint.targetRenderer = targetRenderer;
        tint.Run();
    }
}
