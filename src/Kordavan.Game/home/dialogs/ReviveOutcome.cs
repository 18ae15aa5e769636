using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>
/// The revive dialog's one answer: the first outcome, a way back or the countdown's end, decides;
/// every later one is ignored. Without data nothing is reported, and that is logged.
/// </summary>
public sealed class ReviveOutcome
{
    readonly ResurgenceData? data;

    public ReviveOutcome(ResurgenceData? data)
    {
        this.data = data;
        if (data == null) Log.Error("revive dialog: opened without its data; neither outcome will be reported");
    }

    public bool Decided { get; private set; }

    /// <summary>True when this call decided.</summary>
    public bool Succeed()
    {
        if (Decided) return false;
        Decided = true;
        data?.successCallback?.Invoke();
        return true;
    }

    public bool Fail()
    {
        if (Decided) return false;
        Decided = true;
        data?.failCallback?.Invoke();
        return true;
    }
}
