using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "EffectsCheck": under the battle camera, a "BeamVisual" begun again every two seconds with its
/// tail sweeping, a shield dome rippling from four sides in turn, and a row of the pooled
/// "MuzzleFlash", "HitSpark" and "ExplosionPuff" respawned through the object pool, for checking
/// the battle effects by eye.
/// </summary>
public static class EffectsCheckScene
{
    public const string Name = "EffectsCheck";
    public const string Title = "特效检查";

    public static readonly Vector3 BeamHead = new(-2.6f, 0.8f, 4.2f);
    public static readonly Vector3 BeamTail = new(2.2f, 0.4f, 5.2f);
    public static readonly Vector3 ShieldCentre = new(0f, 0f, 0.6f);
    public const float ShieldRadius = 1.5f;

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Steel = Color.FromBytes(0x6F, 0x7F, 0x6A);
    static readonly Color Ripple = Color.White;

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.Transform.Position = new Vector3(0f, 0f, 0.8f) - cam.Transform.Forward * 16f;

        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));
        var steel = new Material(Look.Lit, Steel, "Steel");

        // The beam runs from a turret on the left to a point beyond the shield on the right.
        ModelBuilder.AddPart(null, "BeamTurret", PrimitiveKind.Cylinder, BeamHead with { Y = 0.4f }, Vector3.Zero, new Vector3(0.7f, 0.4f, 0.7f), steel);
        var beam = Catalogue.Instantiate(EffectTemplates.BeamVisual)!.GetComponent<Beam>()!;
        var beamDriver = new SceneObject("BeamDriver").AddComponent<EffectsCheckBeamDriver>();
        beamDriver.beam = beam;
        beamDriver.head = BeamHead;
        beamDriver.tail = BeamTail;

        ShieldDome();

        // The pooled row: a three-barrel fan firing up-screen, a spark over a plate, a puff over a wreck.
        // The barrels fire a frame apart, so their blinking flashes never all go dark together.
        var hub = new Vector3(-2f, 0.5f, -3.8f);
        for (int i = 0; i < 3; i++)
        {
            float yaw = (i - 1) * 25f;
            var turn = MathX.Euler(0f, yaw, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, turn);
            ModelBuilder.AddPart(null, "Barrel" + i, PrimitiveKind.Cylinder, hub + forward * 0.3f, new Vector3(90f, yaw, 0f), new Vector3(0.2f, 0.3f, 0.2f), steel);
            Spawner(EffectTemplates.MuzzleFlash, hub + forward * 0.6f, turn, 0.3f, 0.28f, i / 60f);
        }
        var spark = new Vector3(0f, 0.5f, -3f);
        ModelBuilder.AddPart(null, "Plate", PrimitiveKind.Box, spark with { Y = 0.2f }, Vector3.Zero, new Vector3(0.8f, 0.4f, 0.2f), steel);
        Spawner(EffectTemplates.HitSpark, spark, Quaternion.Identity, 0.6f, 0.6f, 0f);
        var puff = new Vector3(1.8f, 0.5f, -3f);
        ModelBuilder.AddPart(null, "Wreck", PrimitiveKind.Box, puff with { Y = 0.2f }, new Vector3(0f, 30f, 0f), new Vector3(0.9f, 0.4f, 1.1f), steel);
        Spawner(EffectTemplates.ExplosionPuff, puff, Quaternion.Identity, 1f, 1f, 0f);

        var canvas = UiFactory.CreateCanvas("EffectsCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
    }

    // A dome half under the ground around a tank body, hit in turn from four sides.
    static void ShieldDome()
    {
        ModelBuilder.AddPart(null, "ShieldCore", PrimitiveKind.Box, ShieldCentre + new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1f, 0.7f, 1.3f),
            new Material(Look.Unit, Color.FromBytes(0xB0, 0x6A, 0x3A), "ShieldCore"));
        var look = new Material(Look.Shield, "Shield");
        var dome = ModelBuilder.AddPart(null, "Shield", PrimitiveKind.Sphere, ShieldCentre, Vector3.Zero, new Vector3(ShieldRadius * 2f), look);
        var shield = dome.Object.AddComponent<Shield>();
        shield.radius = ShieldRadius;
        shield.interactionDuration = 0.9f;
        shield.distortDuration = 0.9f;
        shield.curve = Curve.Linear(0f, 0f, 1f, 1f);
        shield.interactionColor = Ripple;
        shield.materials.Add(look);

        var hitter = new SceneObject("ShieldHitter").AddComponent<EffectsCheckShieldHitter>();
        hitter.shield = shield;
        var sides = new[] { new Vector3(-5f, 0f, 0f), new Vector3(0f, 0f, -5f), new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f) };
        for (int i = 0; i < sides.Length; i++)
        {
            var source = new SceneObject("ShieldAttacker" + i);
            source.Transform.Position = ShieldCentre + sides[i];
            hitter.sources.Add(source.Transform);
        }
    }

    static void Spawner(string key, Vector3 position, Quaternion rotation, float interval, float activeDuration, float phase)
    {
        var o = new SceneObject(key + "Spawner");
        o.Transform.SetPositionAndRotation(position, rotation);
        var spawner = o.AddComponent<EffectsCheckSpawner>();
        spawner.template = Catalogue.LoadTemplate(key);
        spawner.interval = interval;
        spawner.activeDuration = activeDuration;
        spawner.phase = phase;
    }
}
