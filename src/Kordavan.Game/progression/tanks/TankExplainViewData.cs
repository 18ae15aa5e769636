namespace Kordavan.Game.Progression;

/// <summary>What the tank detail dialog opens on.</summary>
public sealed class TankExplainViewData
{
    /// <summary>The tank shown first.</summary>
    public string previewTankName = "";
    /// <summary>Page through the team instead of all unlocked tanks.</summary>
    public bool onlyShowOfficer;

    public TankExplainViewData() { }

    public TankExplainViewData(string previewTankName, bool onlyShowOfficer)
    {
        this.previewTankName = previewTankName;
        this.onlyShowOfficer = onlyShowOfficer;
    }
}
