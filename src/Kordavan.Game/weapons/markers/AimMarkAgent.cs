/*
 * Converts a marker request into the option object of one marker kind and hands it to
 * AimMarkerManager. The instance Show applies the agent's own switches and remembers the request,
 * then joins the static Show, which picks a builder by the settings' type. Each builder sizes its
 * option, lets Fill add the common fields, asks the manager for a marker and passes the result to
 * Bind. Fill and Bind together form the owner link: Bind registers the dismissal with the owner,
 * and the callback set by Fill removes it when the marker goes.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// Turns an attack's marker request and a weapon's or unit's marker settings into one ground marker
/// of the configured kind, and ties it to its owner so the owner's death removes it.
/// </summary>
public class AimMarkAgent : Component
{
    public AimMarkAgentSetting settings = new();

    [RuntimeState] AimMarkAgentOption? _lastOption;

    /// <summary>The last request shown through this agent.</summary>
    public AimMarkAgentOption? LastOption => _lastOption;

    /// <summary>
    /// Returns null when the component or its settings are disabled, and such a request does not
    /// replace LastOption.
    /// </summary>
    public AimMarkerBase? Show(AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        if (!Enabled) return null;
        if (!settings.enabled) return null;
        // Recorded before a marker is requested, so a request that ends up with no marker is kept
        // here too.
        _lastOption = option;
        return Show(settings, option, callback, owner);
    }

    /// <summary>
    /// Works without an agent, so only the settings' enabled flag is checked here. Null settings, a
    /// null option or an unhandled type gives null, as does a manager that supplies no marker.
    /// </summary>
    public static AimMarkerBase? Show(AimMarkAgentSetting? settings, AimMarkAgentOption? option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        if (settings == null || option == null || !settings.enabled) return null;
        switch (settings.type)
        {
            case AimType.Circle: return ShowCircle(settings, option, callback, owner);
            case AimType.Arc: return ShowArc(settings, option, callback, owner);
            case AimType.Arrow: return ShowArrow(settings, option, callback, owner);
            case AimType.Beam: return ShowBeam(settings, option, callback, owner);
            default: return null;
        }
    }

    /// <summary>max(hitRadius, aoeRadius, minRadius).</summary>
    public static float CircleRadius(AimMarkAgentSetting settings, AimMarkAgentOption option) =>
        MathF.Max(MathF.Max(option.hitRadius, option.aoeRadius), settings.minRadius);

    /// <summary>max(minLineWidth, 2 × hitRadius), or forceLineWidth when it is above 0.</summary>
    public static float LineWidth(AimMarkAgentSetting settings, AimMarkAgentOption option) =>
        settings.forceLineWidth > 0f ? settings.forceLineWidth : MathF.Max(settings.minLineWidth, 2f * option.hitRadius);

    static AimMarkerBase? ShowCircle(AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        // With hitRadius 0.5, aoeRadius 3 and minRadius 1 the radius is 3. The maximum is not
        // applied here but travels with the option to the marker.
        var o = new CircleAimMarkerOption { radius = CircleRadius(settings, option), maxRadius = settings.maxRadius };
        Fill(o, settings, option, callback, owner);
        var m = option.targetType == AimMarkAgentOption.TargetType.Transform
            ? AimMarkerManager.ShowAimMarker(o, option.targetTransform)
            : AimMarkerManager.ShowAimMarker(o, option.targetPos);
        return Bind(m, owner);
    }

    static AimMarkerBase? ShowArc(AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        var o = new ArcAimMarkerOption { radius = CircleRadius(settings, option), maxRadius = settings.maxRadius, arc = settings.arc };
        Fill(o, settings, option, callback, owner);
        // The manager overloads for arcs, arrows and beams take this offset; those for circles
        // have no such parameter.
        var offset = Offset(option, owner);
        var m = option.targetType == AimMarkAgentOption.TargetType.Transform
            ? AimMarkerManager.ShowAimMarker(o, option.targetTransform, offset)
            : AimMarkerManager.ShowAimMarker(o, option.targetPos, offset);
        return Bind(m, owner);
    }

    static AimMarkerBase? ShowArrow(AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        // With no forced width, minLineWidth 0.5 and hitRadius 0.4 give a width of 0.8, the full
        // breadth of the hit area; hitRadius 0.1 gives the minimum, 0.5.
        var o = new ArrowAimMarkerOption { width = LineWidth(settings, option), maxLength = settings.maxLineLength };
        Fill(o, settings, option, callback, owner);
        var offset = Offset(option, owner);
        var m = option.targetType == AimMarkAgentOption.TargetType.Transform
            ? AimMarkerManager.ShowAimMarker(o, option.targetTransform, offset)
            : AimMarkerManager.ShowAimMarker(o, option.targetPos, offset);
        return Bind(m, owner);
    }

    static AimMarkerBase? ShowBeam(AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        var o = new BeamAimMarkerOption { width = LineWidth(settings, option), maxLength = settings.maxLineLength };
        Fill(o, settings, option, callback, owner);
        var offset = Offset(option, owner);
        var m = option.targetType == AimMarkAgentOption.TargetType.Transform
            ? AimMarkerManager.ShowAimMarker(o, option.targetTransform, offset)
            : AimMarkerManager.ShowAimMarker(o, option.targetPos, offset);
        return Bind(m, owner);
    }

    /// <summary>
    /// Must run before the option goes to the manager, which reads the source, duration, tag and
    /// callback while showing the marker.
    /// </summary>
    static void Fill(AimMarkerOptionBase o, AimMarkAgentSetting settings, AimMarkAgentOption option, AimMarkerDisableCallBack? callback, Unit? owner)
    {
        o.source = option.source;
        o.duration = option.duration;
        o.tag = settings.aimMarkerTag ?? "";
        // With an owner the link is created even when the caller gave no callback, because the
        // owner's registration still has to be removed. Without one the caller's callback goes
        // through unchanged.
        o.callback = owner.Exists() ? new OwnerLink(owner, callback).OnDisable : callback;
    }

    // Owner position minus source position; without an owner (or a source) there is nothing to offset by.
    static Vector3 Offset(AimMarkAgentOption option, Unit? owner)
    {
        if (!owner.Exists() || !option.source.Exists()) return Vector3.Zero;
        // An owner at (5, 0, 2) and a source at (4, 1, 2) give (1, -1, 0). It is measured once, at
        // the request, and is not updated as the two move.
        return owner.Transform.Position - option.source.Position;
    }

    static AimMarkerBase? Bind(AimMarkerBase? marker, Unit? owner)
    {
        // The marker is dismissed through the parameterless DisableImmediately, so on an active
        // marker the hide feedbacks still play and the pool gets it back.
        if (marker != null && owner.Exists()) owner.SetDestroyCallback(marker.DisableImmediately);
        return marker;
    }

    // When the marker goes, the owner forgets it, so the owner's later death cannot dismiss the marker's next showing.
    sealed class OwnerLink
    {
        readonly Unit owner;
        readonly AimMarkerDisableCallBack? callback;

        public OwnerLink(Unit owner, AimMarkerDisableCallBack? callback)
        {
            this.owner = owner;
            this.callback = callback;
        }

        public void OnDisable(AimMarkerBase marker)
        {
            // Names the same marker and method as the registration in Bind; delegates of one type
            // with equal target and method compare equal, so the same instance need not be kept.
            // The owner may already be gone when the marker ends, hence the check.
            if (owner.Exists()) owner.RemoveDestroyCallback(marker.DisableImmediately);
            callback?.Invoke(marker);
        }
    }
}
