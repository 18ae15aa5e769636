using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>A pause dialog kept beside the revive dialog; the battle's own pause panel does the pausing, so both handlers do nothing.</summary>
public class PauseView : DialogBase
{
    public void ExitClick() { }

    public void RecoverClick() { }
}
