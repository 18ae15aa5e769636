/*
 * Fills one numbered passive-skill entry for a tank with the icon and text that
 * TankSkillDescribeConfig holds for it. The item number picks both: a position in the icon list
 * and one of three description fields.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>A passive skill item for layouts that show the described passives by number.</summary>
public class TankExplainViewItem : Component
{
    public SceneObject? unlockRoot;
    public Image? skillIcon;
    public Text? unlockLevelText;
    public Text? descLabel;

    /// <summary>
    /// Leaves the item as it stands when the tank has no describe row, so a reused item would then
    /// keep its former icon and text.
    /// </summary>
    public void RefreshData(string tankName, int itemNumber, int currentLevel)
    {
        var describe = TankSkillDescribeConfig.GetTankSkillDescribe(tankName);
        if (describe == null) return;
        // The number is checked against the list's own length, since the icon list may hold fewer
        // entries than there are texts; out of range, the old sprite stays.
        if (skillIcon.Exists() && itemNumber >= 0 && itemNumber < describe.passivityImageNumberList.Count)
        {
            skillIcon.Sprite = TankSkillDescribeConfig.GetSkillIcon(describe.passivityImageNumberList[itemNumber]);
            skillIcon.SetNativeSize();
        }
        // Numbers count from 0, so item 1 shows passivity2; a number outside 0 to 2 clears the
        // text.
        if (descLabel.Exists())
            descLabel.Value = itemNumber switch { 0 => describe.passivity1, 1 => describe.passivity2, 2 => describe.passivity3, _ => "" };
    }
}
