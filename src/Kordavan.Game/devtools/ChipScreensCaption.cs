using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>The chip check's caption over a tank's slots: its name and level.</summary>
public sealed class ChipScreensCaption : Component
{
    public string tankId = "";

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text) return;
        text.Value = (TankConfig.GetTankConfig(tankId)?.shopName ?? tankId) + " · "
            + TankManage.GetTankLevel(tankId).ToString(CultureInfo.InvariantCulture) + "级 · 芯片槽";
    }
}
