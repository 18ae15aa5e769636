namespace Kordavan.Game.Home;

/// <summary>What the revive dialog is opened with: it calls exactly one of the two callbacks.</summary>
public class ResurgenceData
{
    /// <summary>The player refused the revive or it failed.</summary>
    public Action? failCallback;
    /// <summary>The revive was paid for and the battle may go on.</summary>
    public Action? successCallback;
}
