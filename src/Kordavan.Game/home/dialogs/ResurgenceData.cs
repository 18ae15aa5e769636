namespace Kordavan.Game.Home;

/// <summary>What the revive dialog reports to its opener: exactly one of the two callbacks runs.</summary>
public class ResurgenceData
{
    public delegate void FailCallback();
    public delegate void SuccessCallback();

    public FailCallback? failCallback;
    public SuccessCallback? successCallback;
}
