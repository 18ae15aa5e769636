using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The battle page's team button. So far it has nothing to redraw.</summary>
public class ChangeTankButton : ButtonExt
{
    public void RefreshButton() { }
}
