using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The stage strip of the battle page. So far it has nothing to redraw.</summary>
public class HomeLevelManage : Component
{
    public void RefreshUI() { }
}
