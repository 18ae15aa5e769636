using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>The training page. So far a page with its title only.</summary>
public class HomeTrainingManage : PanelInstance
{
}
