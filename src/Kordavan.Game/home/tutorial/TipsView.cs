using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>A tips panel that shows only while the tutorial runs with tips on; closing it turns tips off for good.</summary>
public sealed class TipsView : Component
{
    protected override void OnCreate()
    {
        if (!TutorialManager.CanShowTips()) Objects.Destroy(Object);
    }

    /// <summary>Bound to the panel's close button.</summary>
    public void OnClose()
    {
        TutorialManager.DisableTips();
        Objects.Destroy(Object);
    }
}
