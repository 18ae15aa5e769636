namespace Kordavan.Game.Home;

/// <summary>One tutorial step: when and where it shows, what it highlights and says, and how the mask behaves.</summary>
public sealed class TutorialItem
{
    /// <summary>The player level (main stages passed) at which the step shows.</summary>
    public int triggerLevel;
    /// <summary>The name of the screen's own component type, such as "HomePlayManage".</summary>
    public string view = "";
    public string desc = "";
    /// <summary>The object to highlight when the screen names no control; may be empty.</summary>
    public string triggerButton = "";
    public TipPos tipPos;
    /// <summary>The player must press the control, and the step advances on that press.</summary>
    public bool forceClick;
    /// <summary>The darkening stays in place but is drawn fully transparent.</summary>
    public bool hideMask;
}
