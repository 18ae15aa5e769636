/*
 * Eases transforms in and out of a camera target group by changing their weights over several
 * frames. The static calls forward to the current instance, which edits the group and starts
 * SmoothTransform; that routine moves the weight towards its target and then runs an optional
 * callback for the clean-up. Tags may also schedule their own removal.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.CameraRig;

namespace Kordavan.Game.Framework;

/// <summary>Adds and removes camera target-group members with weight fades, so the framing glides.</summary>
public class CameraFocus : Component
{
    public delegate void RemoveCallback();

    public const string TempTransformName = "TempTransform";

    /// <summary>
    /// The component created last wins; while none exists, the static calls do nothing.
    /// </summary>
    static CameraFocus? _instance;

    public TargetGroup? targetGroup;
    public float moveSpeed = 1f;

    protected override void OnCreate() => _instance = this;

    [StaticReset]
    static void Reset() => _instance = null;

    public static void AddTransformTag(TransformTag tag)
    {
        if (_instance.Exists()) _instance.DoAddTransform(tag);
    }

    public static void RemoveTransform(Transform t)
    {
        if (_instance.Exists()) _instance.DoRemoveTransform(t);
    }

    public void DoAddTransform(TransformTag tag)
    {
        if (targetGroup == null) return;
        var t = tag.Transform;
        // Joins at weight 0 and before the fade starts, since SmoothTransform gives up at once on
        // a transform that is not a member.
        targetGroup.AddMember(t, 0f, tag.radius);
        StartRoutine(SmoothTransform(t, tag.weight, null));
        // The delay runs from now, alongside the fade-in, not from its end.
        if (tag.autoDestroy) StartRoutine(DelayRemoveTransform(t, tag.removeDelay));
    }

    public void DoRemoveTransform(Transform t)
    {
        if (targetGroup == null) return;
        int index = targetGroup.FindMember(t);
        if (index < 0) return;
        // Read before the removal, while the index still points at this member.
        float w = targetGroup.GetWeight(index);
        targetGroup.RemoveMember(t);
        // A placeholder at the same place and weight keeps the framing from jumping.
        var temp = new SceneObject(TempTransformName);
        temp.Transform.Position = t.Position;
        targetGroup.AddMember(temp.Transform, w, 0f);
        // Held locally so the callback removes the placeholder from the group it joined, even if
        // the field changes during the fade.
        var group = targetGroup;
        StartRoutine(SmoothTransform(temp.Transform, 0f, () =>
        {
            group.RemoveMember(temp.Transform);
            Objects.Destroy(temp);
        }));
    }

    /// <summary>
    /// Moves the weight linearly with progress, which grows by moveSpeed per second. From 1 to 0 at
    /// speed 1, progress 0.5 gives weight 0.5, and the fade ends just past 0.9 seconds. The
    /// callback also runs when the member is missing, so clean-up is not skipped.
    /// </summary>
    public IEnumerator SmoothTransform(Transform t, float targetWeight, RemoveCallback? call)
    {
        var group = targetGroup;
        int index = group == null ? -1 : group.FindMember(t);
        if (index < 0)
        {
            call?.Invoke();
            yield break;
        }
        float start = group!.GetWeight(index);
        float progress = Time.Delta * moveSpeed;
        while (true)
        {
            // Looked up again each frame, because members added or removed between frames can
            // shift the index.
            index = group.FindMember(t);
            if (index < 0)
            {
                call?.Invoke();
                yield break;
            }
            float weight = start + (targetWeight - start) * Math.Clamp(progress, 0f, 1f);
            group.SetWeight(index, weight);
            // Stops near the target without snapping to it.
            if (MathF.Abs(weight - targetWeight) < 0.1f)
            {
                call?.Invoke();
                yield break;
            }
            yield return null;
            progress += Time.Delta * moveSpeed;
        }
    }

    /// <summary>
    /// Fades the transform itself, without a placeholder, and drops it from the group once its
    /// weight is below 0.1.
    /// </summary>
    public IEnumerator DelayRemoveTransform(Transform t, float removeDelay)
    {
        yield return Wait.Seconds(removeDelay);
        var group = targetGroup;
        StartRoutine(SmoothTransform(t, 0f, () => group?.RemoveMember(t)));
    }
}
