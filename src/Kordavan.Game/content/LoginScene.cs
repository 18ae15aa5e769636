/*
 * Builds the login scene in one pass: a canvas with background, button and notice, then a separate
 * object that carries LoadScene. The widgets come first because the components added afterwards
 * hold direct references to them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Platform;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Content;

/// <summary>"Login": the health notice, the login button (hidden until needed) and the scene's <see cref="LoadScene"/>.</summary>
public static class LoginScene
{
    public const string Name = "Login";
    public const string ButtonLabel = "登录";

    static readonly Color Page = Color.FromBytes(0x14, 0x17, 0x1C);
    static readonly Color Ink = Color.FromBytes(0xE6, 0xE9, 0xEF);
    static readonly Color Orange = Color.FromBytes(0xF2, 0x99, 0x4A);

    public static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("LoginCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();

        var button = UiFactory.CreateButton(canvas.Transform, "LoginButton", ButtonLabel, Orange, new Vector2(520, 150));
        ((RectTransform)button.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(520, 150));

        var notice = UiFactory.CreateText(canvas.Transform, "AdviceNotice", "", 36, Ink, new Vector2(1000, 200));
        ((RectTransform)notice.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(1000, 200));
        // The text starts empty and is handed to AdviceNotice on the same object, so the wording
        // comes from that component and not from this builder.
        notice.Object.AddComponent<AdviceNotice>().text = notice;

        var load = new SceneObject("LoadScene").AddComponent<LoadScene>();
        // This must stay equal to LoadingScenes.LoadingName, the key under which the next scene is
        // registered; a change to one alone breaks the step from login to loading.
        load.sceneName = "Loading";
        load.loginButton = button;
    }
}
