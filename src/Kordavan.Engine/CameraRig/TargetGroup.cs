using System.Numerics;

namespace Kordavan.Engine.CameraRig;

/// <summary>
/// Members a follow camera frames together, in order. Members whose transform is gone are skipped,
/// not removed, so indices stay put.
/// </summary>
public sealed class TargetGroup : Component
{
    public List<TargetGroupMember> Members = new();

    public int Count => Members.Count;

    public void AddMember(Transform target, float weight = 1f, float radius = 0f) =>
        Members.Add(new TargetGroupMember { Target = target, Weight = weight, Radius = radius });

    /// <summary>Removes the first member with this transform; false when there is none.</summary>
    public bool RemoveMember(Transform target)
    {
        int i = FindMember(target);
        if (i < 0) return false;
        Members.RemoveAt(i);
        return true;
    }

    /// <summary>The index of the first member with this transform, or −1.</summary>
    public int FindMember(Transform? target)
    {
        for (int i = 0; i < Members.Count; i++)
            if (Members[i].Target == target) return i;
        return -1;
    }

    public float GetWeight(int index) => Members[index].Weight;

    public void SetWeight(int index, float weight)
    {
        var m = Members[index];
        m.Weight = float.IsNaN(weight) ? 0f : MathF.Max(0f, weight);
        Members[index] = m;
    }

    public Transform? GetTarget(int index) => Members[index].Target;

    public void SetTarget(int index, Transform? target)
    {
        var m = Members[index];
        m.Target = target;
        Members[index] = m;
    }

    internal static bool Counts(in TargetGroupMember m) => m.Weight > 0f && m.Target != null && m.Target.Object.IsAlive;

    /// <summary>The weight-averaged position of the members that count; false when none does.</summary>
    public bool TryGetFramingPoint(out Vector3 point)
    {
        var sum = Vector3.Zero;
        float weights = 0f;
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i];
            if (!Counts(m)) continue;
            sum += m.Target!.Position * m.Weight;
            weights += m.Weight;
        }
        point = weights > 0f ? sum / weights : Vector3.Zero;
        return weights > 0f;
    }
}
