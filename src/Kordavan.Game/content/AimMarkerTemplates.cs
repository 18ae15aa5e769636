/*
 * Registers the builders for the aim markers and for the manager that uses them. BuildDecal makes
 * the circle, boss circle, arc and arrow from one recipe: a root with the marker component, a
 * "View" child with the decal, and two feedback players that scale that child on show and hide.
 * BuildBeam wraps an effect template instead. BuildManager ties them together by looking the
 * markers up in the Catalogue by key and handing their components to the manager's per-shape
 * configs.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The aim markers, made in code: "marker/circle", "marker/arc" and "marker/arrow" (translucent
/// decals that pop in when shown), "marker/beam" (a "BeamVisual" line), the tagged "boss" circle
/// and the "AimMarkerManager" that holds them. Colours and pools come from "markers/AimMarkers".
/// </summary>
public static class AimMarkerTemplates
{
    public const string Circle = "marker/circle";
    public const string Arc = "marker/arc";
    public const string Arrow = "marker/arrow";
    public const string Beam = "marker/beam";
    public const string BossCircle = "marker/circle_boss";
    public const string BossTag = "boss";
    public const string Manager = "AimMarkerManager";

    public static void Register()
    {
        Catalogue.RegisterTemplate(Circle, () => BuildDecal<CircleAimMarker, DecalCircle>(Circle, false));
        Catalogue.RegisterTemplate(BossCircle, () => BuildDecal<CircleAimMarker, DecalCircle>(BossCircle, true));
        Catalogue.RegisterTemplate(Arc, () => BuildDecal<ArcAimMarker, DecalSector>(Arc, false));
        Catalogue.RegisterTemplate(Arrow, () => BuildDecal<ArrowAimMarker, DecalLine>(Arrow, false));
        Catalogue.RegisterTemplate(Beam, BuildBeam);
        // The manager's builder looks up the marker keys above, so they are registered first and
        // are known whenever it runs.
        Catalogue.RegisterTemplate(Manager, BuildManager);
    }

    /// <summary>
    /// Falls back to a config with default values when the asset gives null, so the builders can
    /// read it without a check.
    /// </summary>
    static AimMarkerConfig Config() => ConfigAssets.Load<AimMarkerConfig>(AimMarkerConfig.AssetName) ?? new AimMarkerConfig();

    /// <summary>
    /// TMarker and TDecal have to be a matching pair. The switch below casts with "as", so a wrong
    /// pair would leave the marker's region null without an exception.
    /// </summary>
    static SceneObject BuildDecal<TMarker, TDecal>(string name, bool boss) where TMarker : AimMarkerBase, new() where TDecal : Decal, new()
    {
        var c = Config();
        var root = new SceneObject(name);
        // The decal sits on a child, so the pop scales the drawing and not the marker's own pose.
        var view = new SceneObject("View", root.Transform);
        if (boss) view.Transform.LocalScale = new Vector3(c.bossScale);
        var decal = view.AddComponent<TDecal>();
        decal.Color = boss ? c.bossBackColor : c.backColor;
        decal.FillColor = boss ? c.bossFillColor : c.fillColor;
        var marker = root.AddComponent<TMarker>();
        switch (marker)
        {
            case CircleAimMarker m: m.circleRegion = decal as DecalCircle; break;
            case ArcAimMarker m: m.arcRegion = decal as DecalSector; break;
            case ArrowAimMarker m: m.lineRegion = decal as DecalLine; break;
        }
        // Read after the boss scale is set, so the pop ends at the right size. With a bossScale of
        // 2 and a popScale of 0.5, the boss view would grow from 1 to 2.
        var full = view.Transform.LocalScale;
        marker.OnShowFeedbacks.Add(ScaleFeedback(root, view.Transform, full * c.popScale, full, c.popDuration));
        // Hiding stops at one hundredth of full size, not at zero. The show step has its own From,
        // so it does not depend on where this one ended.
        marker.OnHideFeedbacks.Add(ScaleFeedback(root, view.Transform, full, full * 0.01f, c.popDuration));
        return root;
    }

    /// <summary>
    /// The player sits on its own child of the root, beside the view, so the scaling it drives does
    /// not touch it.
    /// </summary>
    static FeedbackPlayer ScaleFeedback(SceneObject root, Transform target, Vector3 from, Vector3 to, float duration)
    {
        var o = new SceneObject("Scale", root.Transform);
        var p = o.AddComponent<FeedbackPlayer>();
        p.Steps.Add(new ScaleStep { Target = target, From = from, To = to, BaseDuration = duration, Label = "scale" });
        return p;
    }

    static SceneObject BuildBeam()
    {
        var root = new SceneObject(Beam);
        var visual = Catalogue.Instantiate(EffectTemplates.BeamVisual, root.Transform);
        var marker = root.AddComponent<BeamAimMarker>();
        // Stays null if the effect template could not be made; the marker is still returned.
        marker.beam = visual?.GetComponent<Framework.Beam>();
        return root;
    }

    static SceneObject BuildManager()
    {
        var root = new SceneObject(Manager);
        var m = root.AddComponent<AimMarkerManager>();
        m.poolSize = Config().poolSize;
        m.circleConfig.defaultAimMarkerPrefab = Catalogue.LoadTemplate(Circle)?.GetComponent<CircleAimMarker>();
        // The boss circle shares the circle config with the default one and is told apart by its
        // tag.
        m.circleConfig.aimMarkerPrefabWithTag.Add(new AimMarkerTagPrefabItem<CircleAimMarker>
        {
            tag = BossTag,
            aimMarkerPrefab = Catalogue.LoadTemplate(BossCircle)?.GetComponent<CircleAimMarker>(),
        });
        m.arcConfig.defaultAimMarkerPrefab = Catalogue.LoadTemplate(Arc)?.GetComponent<ArcAimMarker>();
        m.arrowConfig.defaultAimMarkerPrefab = Catalogue.LoadTemplate(Arrow)?.GetComponent<ArrowAimMarker>();
        m.beamConfig.defaultAimMarkerPrefab = Catalogue.LoadTemplate(Beam)?.GetComponent<BeamAimMarker>();
        return root;
    }
}
