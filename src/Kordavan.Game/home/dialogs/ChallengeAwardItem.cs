/*
 * Fills a reward cell from one ChallengeAwardSetting. SetItem takes the icon from AwardDB first,
 * and a fragment then replaces it through the same SetIcon with the chip picture or a trait icon
 * chosen by rarity. The visible parts are optional, and a step whose part is missing is skipped.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One reward cell of a challenge card: "X" and the amount; a fragment shows a question mark and its rarity.</summary>
public class ChallengeAwardItem : Component
{
    public const string Key = "ChallengeAwardItem";

    public SpriteList? bg;
    public Image? icon;
    public Text? amountLabel;
    public SceneObject? questionMark;
    public AssetRef coin, diamond;
    public AssetRef chip;
    public StarBar? starBar;

    public void SetItem(ChallengeAwardSetting setting)
    {
        var db = AwardDB.Load();
        SetIcon(db?.GetIcon(setting.type) ?? AssetRef.Empty);
        bool fragment = setting.type.IsFragment;
        if (questionMark.Exists()) questionMark.SetActive(fragment);
        // Hidden first, so that the bar shows only for a Chip fragment.
        if (starBar.Exists()) starBar.Object.SetActive(false);
        if (fragment)
        {
            if (setting.type.subType == "Chip")
            {
                SetIcon(chip);
                if (starBar.Exists())
                {
                    starBar.Object.SetActive(true);
                    // The star count runs two above the rarity's upper end: a max of 1 gives 3
                    // stars.
                    starBar.CurrentCount = setting.rarityRange.max + 2;
                }
            }
            else SetIcon(FragmentIconConfig.GetFragmentIconByTrait(setting.rarityRange.min, setting.rarityRange.max));
        }
        if (bg.Exists())
        {
            // The rarity's upper end also picks the background; with an empty sprite list the
            // index falls back to 0 and nothing is set.
            int idx = setting.rarityRange.max;
            if (idx < 0 || idx >= bg.list.Count)
            {
                Log.Warning(this, "challenge reward: background {0} is outside the {1} sprites; the first is shown", idx, bg.list.Count);
                idx = 0;
            }
            if (bg.list.Count > 0) bg.SetImage(idx);
        }
        if (amountLabel.Exists()) amountLabel.Value = Fmt.Format("X{0}", setting.amount);
    }

    void SetIcon(AssetRef sprite)
    {
        if (icon.Exists()) icon.SpriteName = sprite.IsEmpty ? null : sprite.Key;
    }
}
