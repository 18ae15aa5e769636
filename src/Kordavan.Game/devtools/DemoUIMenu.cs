using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>The demo menu: loads a demo scene by its button's number. The help link opens only the fixed help page, and there is none.</summary>
public class DemoUIMenu : Component
{
    /// <summary>The toolkit's help page; the project has none, so the menu shows no link.</summary>
    public const string HelpUrl = "";

    [StaticCache("a fixed table")]
    static readonly string[] Suffixes = { "ShootingRange", "SideScroller", "Arena", "Gauntlet" };

    public bool loadMobileScene;

    public static string SceneName(int butIndex, bool mobile) =>
        butIndex >= 0 && butIndex < Suffixes.Length ? (mobile ? "Mobile" : "Demo") + Suffixes[butIndex] : "";

    public void OnButton(int butIndex)
    {
        string name = SceneName(butIndex, loadMobileScene);
        // An empty name fails in the engine, which logs it.
        if (!Catalogue.IsScene(name))
        {
            Log.Warning("demo menu: no scene \"{0}\"", name);
            return;
        }
        Scenes.LoadByName(name);
    }

    public void OnHoverButton(int butIndex) { }

    public void OnExitButton(int butIndex) { }

    public void OnLink()
    {
        if (string.IsNullOrEmpty(HelpUrl))
        {
            Log.Info("demo menu: there is no help page");
            return;
        }
        App.OpenUrl(HelpUrl);
    }
}
