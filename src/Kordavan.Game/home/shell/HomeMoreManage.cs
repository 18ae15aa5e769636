namespace Kordavan.Game.Home;

/// <summary>The page for further modes; a page and nothing more.</summary>
public class HomeMoreManage : PanelInstance
{
}
