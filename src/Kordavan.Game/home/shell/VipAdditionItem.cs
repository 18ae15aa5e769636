/*
 * Writes a description and a bonus into two labels, putting a plus sign before the bonus, so 5
 * shows as "+5"; missing labels are skipped.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Home;

/// <summary>One bonus row of the VIP dialog.</summary>
public class VipAdditionItem : Component
{
    public Text? describeText;
    public Text? addText;

    public void RefreshUi(int serialNumber, string describe, int add)
    {
        if (describeText.Exists()) describeText.Value = describe;
        if (addText.Exists()) addText.Value = "+" + add.ToString(CultureInfo.InvariantCulture);
    }
}
