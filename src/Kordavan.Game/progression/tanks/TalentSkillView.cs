/*
 * Looks up a tank's talent by id and shows it; without a skill row or talent it returns before
 * touching any widget, and a talent without a perk gets an empty icon and text.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The tank's talent: name, perk icon and perk description.</summary>
public class TalentSkillView : Component
{
    public Image? icon;
    public Text? nameLabel;
    public Text? descLabel;

    public void SetView(string tankId)
    {
        var talent = SkillConfig.GetTankById(tankId)?.talentSkill;
        if (talent == null) return;
        if (nameLabel.Exists()) nameLabel.Value = talent.description;
        TankIcons.Show(icon, talent.perk?.icon ?? AssetRef.Empty);
        if (descLabel.Exists()) descLabel.Value = talent.perk?.description ?? "";
    }
}
