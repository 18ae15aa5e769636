using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "MapPreview" (地图预览): builds one stage map with a seed (settings "Dev.MapPreview.map",
/// default "map/1-1", and "Dev.MapPreview.seed", default 1) and frames it whole from above with
/// the centre and size the map controller announces; "Dev.MapPreview.view" = "close" looks at the
/// start area from the battle camera's distance instead. Keys 1–6 switch the map, R rebuilds it
/// with the next seed; the corner text shows map, seed and spawner statistics.
/// </summary>
public static class MapPreviewScene
{
    public const string Name = "MapPreview";
    public const string Title = "地图预览";
    public const string MapKey = "Dev.MapPreview.map";
    public const string SeedKey = "Dev.MapPreview.seed";
    public const string ViewKey = "Dev.MapPreview.view";
    public const string DefaultMap = "map/1-1";

    public static void Register() => DevScenes.Register(Name, Title, Build);

    static void Build(Scene scene)
    {
        var camObject = new SceneObject("MainCamera") { Tag = Camera.MainTag };
        var cam = camObject.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.FarClip = Math.Max(cam.FarClip, 400f);

        var canvas = UiFactory.CreateCanvas("MapPreviewCanvas");
        var text = UiFactory.CreateText(canvas.Transform, "Stats", "", 30, Color.White, new Vector2(1000, 260), TextAnchor.UpperLeft);
        var rect = (RectTransform)text.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(24f, -24f);

        var driver = new SceneObject("MapPreview").AddComponent<MapPreviewDriver>();
        driver.previewCamera = cam;
        driver.stats = text;
        driver.mapKey = Storage.Settings.GetString(MapKey, DefaultMap);
        driver.seed = Storage.Settings.GetInt(SeedKey, 1);
        driver.closeView = Storage.Settings.GetString(ViewKey, "") == "close";
    }
}
