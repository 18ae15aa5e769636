/*
 * Builds one stage map for viewing, rebuilds it on key presses and points the camera at the
 * result. OnCreate sets up the map controller, subscribes Frame to its build-end event and starts
 * the first Build. OnFrame changes the map key or the seed and calls Build again, which replaces
 * the previous copy and hands the new one to the controller. When the controller announces the
 * centre and size, Frame places the camera and refreshes the text.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>Builds the previewed map through a map controller in its forced mode and frames it when the build ends.</summary>
public class MapPreviewDriver : Component
{
    public Camera? previewCamera;
    public Text? stats;
    public string mapKey = MapPreviewScene.DefaultMap;
    public int seed = 1;
    public bool closeView;

    [RuntimeState] MapController? _controller;
    [RuntimeState] SceneObject? _map;
    /// <summary>
    /// False from the start of a Build until Frame is called; ShowStats picks its "in progress" or
    /// "done" wording by it.
    /// </summary>
    [RuntimeState] bool _built;

    [StaticCache("a fixed table of keys")]
    static readonly Key[] mapKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6 };

    protected override void OnCreate()
    {
        var controllerObject = new SceneObject("MapController");
        _controller = controllerObject.AddComponent<MapController>();
        _controller.mapMode = MapController.MapMode.ForceSpecified;
        _controller.navLayer.Add("floor");
        _controller.addArrow = true;
        _controller.arrowPrefab = Catalogue.LoadTemplate(MapTiles.ArrowKey);
        _controller.arrowMap = "floor";
        _controller.arrowMapIndex = MapRoots.ArrowActionIndex;
        // Subscribed before the first Build, so the event is caught however early the build ends.
        _controller.onMapBuildEnd.AddListener(Frame);
        Build();
    }

    protected override void OnFrame()
    {
        // Bounded by both tables, so a key without a map does nothing. The return after a hit
        // allows one rebuild a frame, and R is then not looked at.
        for (int i = 0; i < mapKeys.Length && i < MapRoots.Maps.Length; i++)
        {
            if (!Input.KeyDown(mapKeys[i])) continue;
            mapKey = MapRoots.Maps[i].Key;
            Build();
            return;
        }
        if (Input.KeyDown(Key.R))
        {
            seed++;
            Build();
        }
    }

    void Build()
    {
        if (_controller == null) return;
        if (_map != null) Objects.DestroyNow(_map);
        // Cleared before LoadMap, since clearing it afterwards could wipe out what Frame has set.
        _built = false;
        var template = Catalogue.IsTemplate(mapKey) ? Catalogue.LoadTemplate(mapKey) : null;
        var root = template?.GetComponent<MapRoot>();
        if (root == null)
        {
            Log.Error("MapPreview: \"{0}\" is no map root", mapKey);
            ShowStats();
            return;
        }
        _map = Objects.Instantiate(template);
        var map = _map!.GetComponent<MapRoot>()!;
        // Set on the copy, not on the template, and before LoadMap starts the build.
        map.mapStyleAsset = StyleOf(mapKey);
        _controller.forceSpecifiedMap = map;
        // The generator's fresh seed comes from the engine's source: seeding it makes the preview seed the map's.
        Rng.Seed(seed);
        _controller.LoadMap();
        ShowStats();
    }

    // The style the level tables give the map.
    static MapStyleAsset? StyleOf(string key)
    {
        // The first table in the order of Names that lists the key decides; if none does, the map
        // gets a null style.
        foreach (var name in ConfigAssets.Names)
        {
            if (!name.StartsWith("MapLevel", StringComparison.Ordinal)) continue;
            var config = ConfigAssets.Load<MapLevelConfig>(name);
            if (config != null && config.subLevelKeys.Contains(key)) return config.mapStyle;
        }
        return null;
    }

    void Frame(Vector3 centre, Vector2 size)
    {
        _built = true;
        if (previewCamera != null)
        {
            if (closeView)
            {
                previewCamera.ApplyBattleDefaults();
                // Going back 20 units along the view direction keeps the point 6 units past the
                // start in the middle of the picture.
                previewCamera.Transform.Position = MapRoots.StartPoint + new Vector3(0f, 0f, 6f) - previewCamera.Transform.Forward * 20f;
            }
            else
            {
                float half = MathF.Tan(previewCamera.FieldOfView * 0.5f * MathF.PI / 180f);
                // Falls back to a 9:16 portrait screen while the screen has no size, which also
                // avoids dividing by zero.
                float aspect = Screen.Width > 0 && Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 0.5625f;
                // Takes the larger of the distances that fit the depth and the width, plus 6
                // percent margin. A 40 by 60 map at a 60 degree field of view and aspect 0.5625
                // needs about 52 for its depth and 61.6 for its width, so the camera rises to
                // about 65.3.
                float d = Math.Max(size.Y * 0.5f / half, size.X * 0.5f / (half * aspect)) * 1.06f;
                previewCamera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                previewCamera.Transform.Position = centre + new Vector3(0f, d, 0f);
            }
        }
        ShowStats();
    }

    void ShowStats()
    {
        if (stats == null) return;
        int spawners = 0, areas = 0;
        var map = _map?.GetComponent<MapRoot>();
        if (map?.spawnersRoot is { } root)
        {
            var list = new List<UnitSpawner>();
            // Includes inactive spawners, unlike the search in MapEditorHelper, so this number can
            // exceed the spawnerCount found there.
            root.Object.GetComponentsInChildren(list, includeInactive: true);
            spawners = list.Count;
            foreach (var s in list)
                for (int i = 0; i < s.Transform.ChildCount; i++)
                    if (s.Transform.GetChild(i).Name == MapRoots.AreaObject) areas++;
        }
        var generator = map?.mapGenerator;
        string units = "";
        if (map != null)
        {
            var counted = MapEditorHelper.GetMapRootStatistics(map);
            units = string.Format(CultureInfo.InvariantCulture, "\n单位 {0}（精英 {1} 首领 {2}）  同时最多 {3}  未知数量 {4}",
                counted.unitTotalCount, counted.eliteUnitCount, counted.bossCount, counted.maxUnitCountSameTime, counted.unknownCountSpawnerCount);
        }
        // The units text brings its own leading line break, so without a map its line vanishes
        // instead of staying blank.
        stats.Value = string.Format(CultureInfo.InvariantCulture, "地图 {0}  种子 {1}\n刷怪点 {2}  刷怪区域 {3}{5}\n{4}",
            mapKey, seed, spawners, areas, _built ? "生成完成 (" + (generator?.LastSeed ?? 0) + ")" : "生成中…", units);
    }
}
