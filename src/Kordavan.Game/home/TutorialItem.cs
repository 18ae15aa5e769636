namespace Kordavan.Game.Home;

/// <summary>One tutorial step.</summary>
public sealed class TutorialItem
{
    /// <summary>The name of the scene object to highlight when the caller names no control; may be empty.</summary>
    public string triggerButton = "";
}
