using System.Numerics;

namespace Kordavan.Game.BattleUi;

/// <summary>One overlay template's numbers in content/BattleOverlaySettings.json.</summary>
public sealed class UnitOverlaySettings
{
    /// <summary>World offset from the unit's position: above it, clear of its model.</summary>
    public Vector3 screenOffset = new(0f, 2.2f, 0f);
    /// <summary>"Linear", "Exponential" or "Offset".</summary>
    public string hpCurve = "Linear";
    /// <summary>The exponential curve's power or the offset curve's offset; unused by the linear one.</summary>
    public float curveValue;
    /// <summary>The HP bar's size in overlay units (100 units are one metre).</summary>
    public Vector2 barSize = new(120f, 16f);

    public void Validate(string name, List<string> errors)
    {
        if (hpCurve is not ("Linear" or "Exponential" or "Offset"))
            errors.Add(name + ".hpCurve: must be \"Linear\", \"Exponential\" or \"Offset\"");
        if (hpCurve == "Exponential" && !(curveValue > 0f)) errors.Add(name + ".curveValue: the power must be above 0");
        if (hpCurve == "Offset" && !(curveValue > -11f)) errors.Add(name + ".curveValue: the offset must be above -11");
        if (!(barSize.X > 0f && barSize.Y > 0f)) errors.Add(name + ".barSize: both sides must be above 0");
    }
}
