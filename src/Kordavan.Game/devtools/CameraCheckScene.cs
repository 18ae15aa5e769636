/*
 * Builds a small driving scene in code: a tiled map centred on the origin, rocks, an outline of
 * the map edge, a tank made of simple shapes and a text readout. CameraCheckTank moves itself
 * along an ellipse, while CameraCheckDriver makes it the main player, resumes the game, confines
 * the camera and keeps asking for shakes. The driver gets the tank, camera control, map size and
 * readout at the end of Build, once they exist.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "CameraCheck": the battle camera rig following a tank that drives across the left edge of a
/// 40×40 map while shakes are asked for; the map is tiled, the ground outside it darker, and the
/// camera bounds drawn as a yellow line, so following, zoom, shake and bounding can be seen.
/// </summary>
public static class CameraCheckScene
{
    public const string Name = "CameraCheck";
    public static readonly Vector2 MapSize = new(40f, 40f);

    public static void Register() => DevScenes.Register(Name, "镜头检查", Build);

    static void Build(Scene scene)
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        var control = BattleCameraTemplate.AddTo();

        var outside = new Material(Look.Lit, Color.FromBytes(0x2A, 0x2E, 0x33), "Outside");
        ModelBuilder.AddPart(null, "Outside", PrimitiveKind.Plane, new Vector3(0f, -0.05f, 0f), Vector3.Zero, new Vector3(120f, 1f, 120f), outside);
        var light = new Material(Look.Lit, Color.FromBytes(0x5E, 0x74, 0x52), "TileLight");
        var dark = new Material(Look.Lit, Color.FromBytes(0x4C, 0x60, 0x43), "TileDark");
        var tiles = new SceneObject("Tiles");
        const float tile = 4f;
        // 40 / 4 gives 10 tiles a side, with centres from -18 to 18. The count from X serves both
        // axes, so the tiling relies on a square map.
        int n = (int)(MapSize.X / tile);
        for (int x = 0; x < n; x++)
        for (int z = 0; z < n; z++)
        {
            var p = new Vector3(-MapSize.X / 2f + tile * (x + 0.5f), 0f, -MapSize.Y / 2f + tile * (z + 0.5f));
            ModelBuilder.AddPart(tiles.Transform, "Tile", PrimitiveKind.Plane, p, Vector3.Zero, new Vector3(tile, 1f, tile), (x + z) % 2 == 0 ? light : dark);
        }
        var rock = new Material(Look.Lit, Color.FromBytes(0x8C, 0x86, 0x7A), "Rock");
        for (int i = 0; i < 8; i++)
        {
            // Eight rocks at 45° steps on an ellipse around (-6, 0), reaching x from -17 to 5.
            // This stays inside the tank's default path, which spans -23 to 7.
            float a = i * MathF.PI / 4f;
            ModelBuilder.AddPart(tiles.Transform, "Rock", PrimitiveKind.Box, new Vector3(MathF.Cos(a) * 11f - 6f, 0.5f, MathF.Sin(a) * 5f), Vector3.Zero, new Vector3(1f), rock);
        }

        var edge = new SceneObject("CameraBoundsOutline").AddComponent<LineRenderer>();
        float hx = MapSize.X / 2f, hz = MapSize.Y / 2f;
        // Five points for four corners: repeating the first closes the line. The height of 0.05
        // lifts it off the tiles, which lie at 0.
        edge.SetPositions(new[]
        {
            new Vector3(-hx, 0.05f, -hz), new Vector3(-hx, 0.05f, hz), new Vector3(hx, 0.05f, hz),
            new Vector3(hx, 0.05f, -hz), new Vector3(-hx, 0.05f, -hz),
        });
        edge.StartWidth = edge.EndWidth = 0.3f;
        edge.StartColor = edge.EndColor = Color.FromBytes(0xF2, 0xC9, 0x4C);

        var tankObject = new SceneObject("Tank");
        var tank = tankObject.AddComponent<CameraCheckTank>();
        var hull = new Material(Look.Lit, Color.FromBytes(0x4F, 0x8F, 0xD8), "Hull");
        ModelBuilder.AddPart(tankObject.Transform, "Hull", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), Vector3.Zero, new Vector3(1.6f, 0.7f, 2.2f), hull);
        ModelBuilder.AddPart(tankObject.Transform, "Turret", PrimitiveKind.Cylinder, new Vector3(0f, 1f, 0f), Vector3.Zero, new Vector3(1f, 0.4f, 1f), hull);
        // The barrel points along +Z because CameraCheckTank's yaw of 0 means driving along +Z; it
        // ends at 1.7, ahead of the hull's front at 1.1.
        ModelBuilder.AddPart(tankObject.Transform, "Barrel", PrimitiveKind.Box, new Vector3(0f, 1f, 1f), Vector3.Zero, new Vector3(0.25f, 0.25f, 1.4f), hull);
        var trail = tankObject.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.6f;
        trail.StartColor = Color.FromBytes(0xFF, 0xFF, 0xFF, 0xA0);
        trail.EndColor = Color.FromBytes(0xFF, 0xFF, 0xFF, 0);

        var canvas = UiFactory.CreateCanvas("CameraCheckCanvas");
        var readout = UiFactory.CreateText(canvas.Transform, "Readout", "", 44, Color.White, new Vector2(1000, 80));
        ((RectTransform)readout.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 80));

        var driver = new SceneObject(Name).AddComponent<CameraCheckDriver>();
        driver.tank = tank;
        driver.cameraControl = control;
        // The confiner gets the same size as the tiles and the outline. The driver's mapCentre
        // stays at its zero default, which matches a map centred on the origin.
        driver.mapSize = MapSize;
        driver.readout = readout;
    }
}
