/*
 * Chooses, spawns and configures pooled markers for the four marker kinds. OnCreate makes the
 * component the current manager and prepares a pool for each template. A static ShowAimMarker
 * overload calls its kind's Spawn method, which finds the manager, takes a marker by tag and sets
 * its size, and then starts it with Show. Anything missing on the way, be it manager, template or
 * component, results in null rather than an exception, so callers must expect no marker.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The battle scene's marker templates and their pools. The latest manager created is the one every
/// request goes to; without one no marker shows.
/// </summary>
public class AimMarkerManager : Component
{
    static AimMarkerManager? _instance;

    public int poolSize = 3;
    public AimMarkerPrefabConfigItem<CircleAimMarker> circleConfig = new();
    public AimMarkerPrefabConfigItem<ArcAimMarker> arcConfig = new();
    public AimMarkerPrefabConfigItem<ArrowAimMarker> arrowConfig = new();
    public AimMarkerPrefabConfigItem<BeamAimMarker> beamConfig = new();

    /// <summary>
    /// Turns a destroyed manager into a real null, which lets the Spawn methods use a plain null
    /// test.
    /// </summary>
    public static AimMarkerManager? Instance => _instance.Exists() ? _instance : null;

    /// <summary>
    /// Static state can outlive a scene's objects, so the reference is dropped explicitly.
    /// </summary>
    [StaticReset]
    static void ResetStatics() => _instance = null;

    protected override void OnCreate()
    {
        // Set without checking for an earlier manager, so the newest one takes over.
        _instance = this;
        InitPools(circleConfig);
        InitPools(arcConfig);
        InitPools(arrowConfig);
        InitPools(beamConfig);
    }

    protected override void OnDestroyed()
    {
        // An older manager destroyed after a newer one was created must not clear the newer one's
        // registration.
        if (_instance == this) _instance = null;
    }

    void InitPools<T>(AimMarkerPrefabConfigItem<T> config) where T : AimMarkerBase
    {
        // The default template is optional; a kind without one simply gets no pool for it.
        if (config.defaultAimMarkerPrefab.Exists()) ObjectPoolManager.InitPool(config.defaultAimMarkerPrefab.Object, poolSize);
        for (int i = 0; i < config.aimMarkerPrefabWithTag.Count; i++)
        {
            // A null list entry or one without a template is skipped, and the rest are still
            // pooled.
            var p = config.aimMarkerPrefabWithTag[i]?.aimMarkerPrefab;
            if (p.Exists()) ObjectPoolManager.InitPool(p.Object, poolSize);
        }
    }

    static T? SpawnAimMarker<T>(string aTag, AimMarkerPrefabConfigItem<T> config) where T : AimMarkerBase
    {
        // GetPrefab decides which template serves the tag; when it yields none, the request is
        // logged and dropped.
        var prefab = config.GetPrefab(aTag);
        if (!prefab.Exists())
        {
            Log.Warning("未找到合适的AimMarker, tag=" + aTag);
            return null;
        }
        var o = ObjectPoolManager.Spawn(prefab.Object);
        // Null when the pool supplies no object or when the object lacks a T component.
        return o?.GetComponent<T>();
    }

    // ---- circles ----

    public static CircleAimMarker? ShowAimMarker(CircleAimMarkerOption option, Transform? target)
    {
        // Size is set before Show, because Show aims and activates the marker at once and would
        // otherwise do so with values from an earlier use of the pooled instance. The other kinds
        // keep this order too.
        var m = SpawnCircle(option);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    public static CircleAimMarker? ShowAimMarker(CircleAimMarkerOption option, Vector3 target)
    {
        var m = SpawnCircle(option);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    static CircleAimMarker? SpawnCircle(CircleAimMarkerOption option)
    {
        var mgr = Instance;
        if (mgr == null) return null;
        var m = SpawnAimMarker(option.tag, mgr.circleConfig);
        if (m == null) return null;
        // The limit goes in before Radius, so anything that reacts to the radius meets this
        // request's limit and not one left on a reused marker.
        m.maxRadius = option.maxRadius;
        m.Radius = option.radius;
        return m;
    }

    // ---- sectors ----

    public static ArcAimMarker? ShowAimMarker(ArcAimMarkerOption option, Transform? target, Vector3 offset)
    {
        var m = SpawnArc(option, offset);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    public static ArcAimMarker? ShowAimMarker(ArcAimMarkerOption option, Vector3 target, Vector3 offset)
    {
        var m = SpawnArc(option, offset);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    static ArcAimMarker? SpawnArc(ArcAimMarkerOption option, Vector3 offset)
    {
        var mgr = Instance;
        if (mgr == null) return null;
        var m = SpawnAimMarker(option.tag, mgr.arcConfig);
        if (m == null) return null;
        m.maxRadius = option.maxRadius;
        m.Arc = option.arc;
        m.Radius = option.radius;
        // Must be written on every spawn, zero offsets included, since a reused marker still holds
        // the offset of its last request.
        m.offset = Raised(offset);
        return m;
    }

    // ---- arrows ----

    public static ArrowAimMarker? ShowAimMarker(ArrowAimMarkerOption option, Transform? target, Vector3 offset)
    {
        var m = SpawnArrow(option, offset);
        // A null target is passed on, and the marker shows without being aimed at anything.
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    public static ArrowAimMarker? ShowAimMarker(ArrowAimMarkerOption option, Vector3 target, Vector3 offset)
    {
        var m = SpawnArrow(option, offset);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    static ArrowAimMarker? SpawnArrow(ArrowAimMarkerOption option, Vector3 offset)
    {
        var mgr = Instance;
        if (mgr == null) return null;
        var m = SpawnAimMarker(option.tag, mgr.arrowConfig);
        if (m == null) return null;
        // Length limit and width both come from the option, so nothing of the previous request's
        // dimensions remains on a reused arrow.
        m.MaxLength = option.maxLength;
        m.Width = option.width;
        m.offset = Raised(offset);
        return m;
    }

    // ---- beams ----

    public static BeamAimMarker? ShowAimMarker(BeamAimMarkerOption option, Transform? target, Vector3 offset)
    {
        var m = SpawnBeam(option, offset);
        // The option's callback goes in with Show and is kept by the marker until its end, when it
        // is invoked and forgotten.
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    public static BeamAimMarker? ShowAimMarker(BeamAimMarkerOption option, Vector3 target, Vector3 offset)
    {
        var m = SpawnBeam(option, offset);
        m?.Show(option.source, target, option.duration, option.callback);
        return m;
    }

    static BeamAimMarker? SpawnBeam(BeamAimMarkerOption option, Vector3 offset)
    {
        var mgr = Instance;
        if (mgr == null) return null;
        var m = SpawnAimMarker(option.tag, mgr.beamConfig);
        if (m == null) return null;
        m.MaxLength = option.maxLength;
        m.Width = option.width;
        m.offset = Raised(offset);
        return m;
    }

    /// <summary>
    /// Lifts the offset by 0.1 in height and leaves the ground axes alone: (1, 0, 2) becomes (1,
    /// 0.1, 2), and a zero offset still gives (0, 0.1, 0). Circles do not pass through here.
    /// </summary>
    static Vector3 Raised(Vector3 offset) => new(offset.X, offset.Y + 0.1f, offset.Z);
}
