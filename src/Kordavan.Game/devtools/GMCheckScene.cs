using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "GMCheck": the home screen with the frame-rate label switched on and the developer dialog open.
/// The setting "Dev.GMCheck.state" picks "" (the dialog), "wipe" (the wipe's question over it) or
/// "battle" (the battle scene with the frame-rate label and the stage-jump bar) or "home" (no dialog).
/// </summary>
public static class GMCheckScene
{
    public const string Name = "GMCheck";
    public const string Title = "GM工具检查";
    public const string StateKey = "Dev.GMCheck.state";

    public static void Register() => DevScenes.Register(Name, Title, Build);

    public static void Build(Scene scene)
    {
        // As the dialog's toggle would: in memory, read by the labels created from here on.
        GameConfig.SetShowFps(true);
        string state = Storage.Settings.GetString(StateKey, "");
        if (state != "battle") HomeScene.Build(scene);
        var driver = new SceneObject("GMCheck").AddComponent<GMCheckDriver>();
        driver.state = state;
    }
}
