/*
 * Switches between the landscape home view and the pages that open over it. Each open handler
 * activates its page and then hides the view's own object; the matching close handler runs while
 * the view is inactive and reverses both. The top bar stays visible over the shop alone and comes
 * back with the view.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The landscape home view: dialogs go to the landscape canvas, and pages open over the view.</summary>
public class HomeViewH : Component
{
    public SceneObject? shopPage;
    public SceneObject? trainingPage;
    public SceneObject? chipsPage;
    public SceneObject? tankPage;
    public SceneObject? topDataRoot;
    public HomePlayManage? homePlayManage;

    protected override void OnFirstFrame() => DialogManager.isHorizontal = true;

    public void TankPageClick()
    {
        if (homePlayManage.Exists()) homePlayManage.RemoveTankSlide();
        OpenPageCloseHome(tankPage, false);
    }

    public void ShopPageClick() => OpenPageCloseHome(shopPage, true);
    public void TrainingPageClick() => OpenPageCloseHome(trainingPage, false);
    public void ChipPageClick() => OpenPageCloseHome(chipsPage, false);

    public void OpenPageCloseHome(SceneObject? page, bool isShowTopData)
    {
        if (page.Exists()) page.SetActive(true);
        // Deactivates the object this component sits on; the method still runs on and sets the top
        // bar.
        Object.SetActive(false);
        if (topDataRoot.Exists()) topDataRoot.SetActive(isShowTopData);
    }

    public void CloseTankPageClick() => ClosePageOpenHome(tankPage);
    public void CloseShopPageClick() => ClosePageOpenHome(shopPage);
    public void CloseTrainingPageClick() => ClosePageOpenHome(trainingPage);
    public void CloseChipPageClick() => ClosePageOpenHome(chipsPage);

    public void ClosePageOpenHome(SceneObject? page)
    {
        if (page.Exists()) page.SetActive(false);
        Object.SetActive(true);
        if (topDataRoot.Exists()) topDataRoot.SetActive(true);
    }
}
