/*
 * Builds aim-marker templates and a manager that uses them, for tests without a scene. Template
 * makes one inactive object with the visual components its marker kind draws with, and Manager
 * puts such templates into its per-kind configs before it switches the manager on. Setting and
 * Point supply the inputs for a marker request, and InPool reads back whether a marker has been
 * returned.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A marker manager with one hand-made template per kind (decals and a beam on them), as the battle scene carries.</summary>
static class MarkerFixture
{
    /// <summary>
    /// The visual is chosen by exact type, so a class derived from one of these kinds gets the
    /// marker component but no decal or beam.
    /// </summary>
    public static SceneObject Template<TMarker>(string name) where TMarker : AimMarkerBase, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        if (typeof(TMarker) == typeof(CircleAimMarker)) o.AddComponent<DecalCircle>();
        else if (typeof(TMarker) == typeof(ArcAimMarker)) o.AddComponent<DecalSector>();
        else if (typeof(TMarker) == typeof(ArrowAimMarker)) o.AddComponent<DecalLine>();
        else if (typeof(TMarker) == typeof(BeamAimMarker))
        {
            var v = new SceneObject("visual", o.Transform);
            var line = v.AddComponent<LineRenderer>();
            line.UseWorldSpace = true;
            // Beam gets its line by hand, as both components sit on a child of the marker object.
            v.AddComponent<Beam>().line = line;
        }
        o.AddComponent<TMarker>();
        return o;
    }

    public static AimMarkerManager Manager(bool withTemplates = true, int poolSize = 3)
    {
        var o = new SceneObject("AimMarkerManager");
        // Kept inactive until the pool size and configs are in place, so activation already finds
        // them.
        o.SetActive(false);
        var m = o.AddComponent<AimMarkerManager>();
        m.poolSize = poolSize;
        if (withTemplates)
        {
            m.circleConfig.defaultAimMarkerPrefab = Template<CircleAimMarker>("circle").GetComponent<CircleAimMarker>();
            m.circleConfig.aimMarkerPrefabWithTag.Add(new() { tag = "boss", aimMarkerPrefab = Template<CircleAimMarker>("boss circle").GetComponent<CircleAimMarker>() });
            // A tag entry without a prefab, for lookups that find the tag but no template behind
            // it.
            m.circleConfig.aimMarkerPrefabWithTag.Add(new() { tag = "empty" });
            m.arcConfig.defaultAimMarkerPrefab = Template<ArcAimMarker>("arc").GetComponent<ArcAimMarker>();
            m.arrowConfig.defaultAimMarkerPrefab = Template<ArrowAimMarker>("arrow").GetComponent<ArrowAimMarker>();
            m.beamConfig.defaultAimMarkerPrefab = Template<BeamAimMarker>("beam").GetComponent<BeamAimMarker>();
        }
        o.SetActive(true);
        return m;
    }

    public static AimMarkAgentSetting Setting(AimType type, string tag = "") => new() { enabled = true, type = type, aimMarkerTag = tag };

    public static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Inactive is taken to mean pooled, so the check only tells something about a marker that was
    /// shown before; a template would pass too.
    /// </summary>
    public static bool InPool(AimMarkerBase m) => !m.Object.ActiveSelf;
}
