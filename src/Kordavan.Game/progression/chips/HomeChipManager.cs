using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>The chips page. So far a page with its title only.</summary>
public class HomeChipManager : PanelInstance
{
}
