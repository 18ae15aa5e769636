using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Battle;

/// <summary>
/// A region of the ground where something is placed at random. Its size is the object's local
/// scale (a square's half-extents on x and z; a circle's radius is the largest component) and its
/// orientation the object's rotation.
/// </summary>
public class SkarArea : Component
{
    public enum AreaType
    {
        Square = 0,
        Circle = 1,
    }

    public AreaType type = AreaType.Square;
    Transform? _thisT;

    protected override void OnCreate() => _thisT = Transform;

    Transform Own => _thisT.Exists() ? _thisT! : Transform;

    /// <summary>A random world position in the area.</summary>
    public virtual Vector3 GetPosition()
    {
        var t = Own;
        var scale = t.LocalScale;
        switch (type)
        {
            case AreaType.Square:
            {
                float dx = Rng.Shared.Range(-scale.X, scale.X);
                float dz = Rng.Shared.Range(-scale.Z, scale.Z);
                return t.Position + Vector3.Transform(new Vector3(dx, 0f, dz), t.Rotation);
            }
            case AreaType.Circle:
            {
                float a = Rng.Shared.Range(-1f, 1f);
                float b = Rng.Shared.Range(-1f, 1f);
                var dir = new Vector3(a, 0f, b);
                float length = dir.Length();
                // The square sample normalised with a uniform distance keeps points denser at the centre.
                dir = length <= 1e-5f ? Vector3.Zero : dir / length;
                dir = Vector3.Transform(dir, t.Rotation);
                float d = Rng.Shared.Range(0f, GetMaximumScale());
                return t.Position + dir * d;
            }
            default:
                return t.Position;
        }
    }

    /// <summary>The area's rotation about the vertical axis only.</summary>
    public Quaternion GetRotation()
    {
        var euler = Own.EulerAngles;
        return MathX.Euler(0f, euler.Y, 0f);
    }

    public float GetMaximumScale()
    {
        var s = Own.LocalScale;
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    public void SetSize(float w, float h) => Own.LocalScale = new Vector3(w, 0f, h);

    /// <summary>The square's bounding rectangle in the root's local x–z plane.</summary>
    public Rect GetRect(Transform root) => CornerRect(root, 1f);

    public bool IsIntersectWithRect(Transform root, Rect rect)
    {
        // Half the scale here, as designed; nothing in the game calls the intersection tests.
        var own = CornerRect(root, 0.5f);
        float reach = MathF.Max(own.Width, own.Height) * 0.5f + MathF.Max(rect.Width, rect.Height) * 0.5f;
        return Vector2.Distance(own.Center, rect.Center) < reach;
    }

    public bool IsIntersectWithRects(Transform root, List<Rect> rects)
    {
        switch (type)
        {
            case AreaType.Square:
            {
                var own = GetRect(root);
                for (int i = 0; i < rects.Count; i++)
                    if (own.Overlaps(rects[i])) return true;
                return false;
            }
            case AreaType.Circle:
                for (int i = 0; i < rects.Count; i++)
                    if (IsIntersectWithRect(root, rects[i])) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>Whether the spawner on the parent object lists this area.</summary>
    public bool IsInSpawnAreaList()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        var spawner = parent.Object.GetComponent<UnitSpawner>();
        return spawner != null && spawner.spawnAreaList.Contains(this);
    }

    Rect CornerRect(Transform root, float factor)
    {
        var t = Own;
        var s = t.LocalScale * factor;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -s.X : s.X, 0f, (i & 2) == 0 ? -s.Z : s.Z);
            var local = root.InverseTransformPoint(t.Position + Vector3.Transform(corner, t.Rotation));
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z);
            maxZ = MathF.Max(maxZ, local.Z);
        }
        return new Rect(minX, minZ, maxX - minX, maxZ - minZ);
    }
}
