using System.Collections;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>The shop page. So far a page with its title only.</summary>
public class HomeShopManage : PanelInstance
{
    /// <summary>Scrolls the shop to its diamond draw box; the shop has no box yet, so it ends at once.</summary>
    public IEnumerator ScrollToDrawCardBox()
    {
        yield break;
    }
}
