using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "PickupGallery": every pickup template on a floor under the battle camera, in a grid under its
/// Chinese name, the repair kit blinking, and a stand-in player tank that picks one up every
/// 2 s, so the burst and the floating text show; a taken pickup returns a second later.
/// </summary>
public static class PickupGalleryScene
{
    public const string Name = "PickupGallery";
    public const string Title = "拾取物展示";
    public const int Columns = 4;
    public const float Spacing = 1.6f;
    public const float RowSpacing = 2.1f;

    static readonly Color Ground = Color.FromBytes(0x3E, 0x4A, 0x3A);
    static readonly Color Hull = Color.FromBytes(0x4C, 0x8C, 0xD8);

    /// <summary>The slot of the pickup at index i of <see cref="PickupTemplates.Keys"/>.</summary>
    public static Vector3 Slot(int i) => new((i % Columns - (Columns - 1) * 0.5f) * Spacing, 0f, (1 - i / Columns) * RowSpacing + 1f);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.Transform.Position = new Vector3(0f, 0f, 0.6f) - cam.Transform.Forward * 17f;

        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "GalleryGround"));

        var canvas = UiFactory.CreateCanvas("PickupGalleryCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);

        var driver = new SceneObject("PickupGalleryDriver").AddComponent<PickupGalleryDriver>();
        driver.camera = cam;
        for (int i = 0; i < PickupTemplates.Keys.Length; i++)
        {
            var label = UiFactory.CreateText(canvas.Transform, "Label" + i, "", 40, Color.White, new Vector2(300, 60));
            var r = (RectTransform)label.Transform;
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            driver.labels.Add(label);
        }

        // The collector: a small tank on the player layer, a little hurt so the repair kit shows its gain.
        var tank = new SceneObject("GalleryCollector") { Layer = 8 };
        tank.Transform.Position = PickupGalleryDriver.Home;
        ModelBuilder.AddPart(tank.Transform, "Hull", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.6f, 0.3f, 0.75f), new Material(Look.Unit, Hull, "GalleryHull"));
        ModelBuilder.AddPart(tank.Transform, "Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(0.35f, 0.12f, 0.35f), new Material(Look.Unit, Hull, "GalleryTurret"));
        var unit = tank.AddComponent<UnitPlayer>();
        unit.hitPointFull = 1000f;
        unit.SetBaseHitPoint(1000f);
        unit.hitPoint = 100f;
        tank.AddComponent<SphereCollider>().Radius = 0.5f;
        tank.AddComponent<RigidBody>().IsKinematic = true;
        driver.collector = unit;
    }
}
