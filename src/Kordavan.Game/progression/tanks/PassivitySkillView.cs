/*
 * Fills one row of the passive skill list from its PassivitySkillViewData and ignores data of any
 * other type; the lock mask takes the unlocking stars first, then the tank's current stars.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>One passive skill: icon, name and its lock in stars.</summary>
public class PassivitySkillView : ListItemView
{
    public LockMask? lockMask;
    public Image? skillIcon;
    public Text? descLabel;

    protected override void SetItem(IListItemData? data)
    {
        if (data is not PassivitySkillViewData d) return;
        TankIcons.Show(skillIcon, d.icon);
        if (descLabel.Exists()) descLabel.Value = d.name;
        if (lockMask.Exists()) lockMask.SetMask(d.unlockLevel, d.level);
    }
}
