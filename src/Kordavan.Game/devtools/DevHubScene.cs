/*
 * Builds the developer hub, a scrolling list with one button for each registered developer scene.
 * Build reads DevScenes.Names when the scene loads, so scenes registered after the hub are listed
 * too. Each row carries a DevHubEntry holding its scene name, and a click loads that scene through
 * GameManager. The button at the bottom leaves for the main menu.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "TestUI", the developer hub: one button per titled developer scene in registration order, its
/// readme line under it, and "返回主界面".
/// </summary>
public static class DevHubScene
{
    public const string Name = DevScenes.HubName;
    public const string Title = "开发者工具";
    public const string MainMenuLabel = "返回主界面";

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color Grey = Color.FromBytes(0x6B, 0x72, 0x80);
    static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);

    /// <summary>
    /// The null way back means no back button is added: the hub is where the other scenes return
    /// to, and it has its own button to the main menu.
    /// </summary>
    public static void Register() => DevScenes.Register(Name, Title, Build, backTo: null);

    public static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("HubCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 68, Ink, new Vector2(1000, 110));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 110));

        var list = UiFactory.CreateScrollView(canvas.Transform, "SceneList", new Vector2(1000, 1500), spacing: 14f);
        ((RectTransform)list.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1000, 1500));
        // The readme is optional: without the asset, or without a text for a scene, the row keeps
        // its button and shows an empty line.
        var readme = AssetManager.Load<Readme>(Readme.AssetName);
        foreach (var name in DevScenes.Names)
        {
            // The hub is registered as a developer scene itself, so it is in the list and must be
            // left out here.
            if (name == Name) continue;
            AddEntry(list.Content!, name, DevScenes.TitleOf(name) ?? name, readme?.TextOf(name) ?? "");
        }

        var home = UiFactory.CreateButton(canvas.Transform, "MainMenuButton", MainMenuLabel, Blue, new Vector2(460, 120));
        ((RectTransform)home.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(460, 120));
        home.OnClick.AddListener(GameManager.LoadMainMenu);
    }

    /// <summary>
    /// Adds one row, named after its scene, with the button at the top and the readme line at the
    /// bottom.
    /// </summary>
    static void AddEntry(RectTransform parent, string name, string title, string line)
    {
        var row = UiFactory.CreateRect(parent, name, new Vector2(0, 170));
        // The scroll list lays out its rows, so the height is also given as a preferred height; it
        // matches the 170 of the rect.
        row.Object.AddComponent<LayoutElement>().PreferredHeight = 170;
        var button = UiFactory.CreateButton(row, "Open", title, Blue, new Vector2(900, 96));
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(900, 96));
        var entry = row.Object.AddComponent<DevHubEntry>();
        // The name is stored on the row's component, and the click reads it from there, so no
        // lambda has to capture it.
        entry.sceneName = name;
        button.OnClick.Bind(entry, e => e.Open());
        var text = UiFactory.CreateText(row, "Readme", line, 32, Grey, new Vector2(900, 60));
        ((RectTransform)text.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(900, 60));
    }
}
