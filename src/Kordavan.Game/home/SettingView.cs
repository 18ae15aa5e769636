using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The side settings panel of the battle page. So far only its closing end.</summary>
public class SettingView : Component
{
    public SceneObject? topDataRoot;
    public SceneObject? changePanelHurdle;

    /// <summary>Run when the panel has slid out: the top bar and the hurdle come back, the panel goes.</summary>
    public void OnHideSettingPanel()
    {
        if (topDataRoot.Exists()) topDataRoot.SetActive(true);
        if (changePanelHurdle.Exists()) changePanelHurdle.SetActive(true);
        Object.SetActive(false);
    }
}
