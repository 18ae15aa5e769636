/*
 * Slides from one page to another and remembers the open one in currentPanel. The new page is
 * activated before its slide starts, while the old one is deactivated only when its own slide
 * ends, so both are active in between.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;

namespace Kordavan.Game.Home;

/// <summary>The sliding pages of a screen: page 1 holds the tanks, 2 the battle, 4 the chips.</summary>
public class PanelManager : Component
{
    public const int TankPage = 1;
    public const int BattlePage = 2;
    public const int ChipPage = 4;

    public PanelInstance?[] Pages = Array.Empty<PanelInstance?>();
    public HomeRedDotManager? homeRedDotManager;
    [RuntimeState] public PanelInstance? currentPanel;

    public void OpenPanel(PanelInstance? page)
    {
        if (page == null || page == currentPanel) return;
        var old = currentPanel;
        if (old != null && homeRedDotManager.Exists())
        {
            if (old == Page(TankPage)) homeRedDotManager.RefreshTankRedDot();
            else if (old == Page(ChipPage)) homeRedDotManager.RefreshChipRedDot();
        }
        // From page 1 to 2 this is true: the new page enters from the right and the old leaves to
        // the left. From 4 to 2, or with no old page, it is false and the new one enters from the
        // left.
        bool isLeft = old != null && old.panelNumber < page.panelNumber;
        page.Object.SetActive(true);
        page.ShowPanel(isLeft);
        if (old != null) old.ClosePanel(isLeft);
        currentPanel = page;
        SetOpen(page);
    }

    public void CloseAllPanels()
    {
        // Hides at once, without a slide, and leaves currentPanel unchanged for the caller to set.
        foreach (var page in Pages)
            if (page.Exists()) page.Object.SetActive(false);
    }

    protected PanelInstance? Page(int index) => index >= 0 && index < Pages.Length ? Pages[index] : null;

    protected static void SetOpen(PanelInstance page)
    {
        var animator = page.GetComponent<Animator>();
        if (animator.Exists() && animator.IsActiveAndEnabled) animator.SetBool("Open", true);
    }
}
