using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The extra modes: two buttons, each loading the scene its field names.</summary>
public class MorePatternView : DialogBase
{
    public const string Key = "MorePatternView";
    public const string NotOpenMessage = "暂未开放";

    public string mode3v3 = "";
    public string chickenMode = "";

    public void startMode3v3() => StartMode(mode3v3);

    public void startChickenMode() => StartMode(chickenMode);

    // Neither mode has a scene yet: a name the catalogue does not know tells the player and loads nothing.
    void StartMode(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName) || !Catalogue.IsScene(sceneName))
        {
            Log.Warning(this, "MorePatternView: no scene \"{0}\" to load", sceneName);
            Toast.Show(NotOpenMessage);
            return;
        }
        AssetManager.LoadScene(sceneName);
    }
}
