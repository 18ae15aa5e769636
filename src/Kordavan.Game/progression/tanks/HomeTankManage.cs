using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>The tanks page. So far a page with its title only.</summary>
public class HomeTankManage : PanelInstance
{
    /// <summary>Redraws the in-team marks of the tank cards; there are no cards yet.</summary>
    public void RefreshUnlockItem() { }
}
