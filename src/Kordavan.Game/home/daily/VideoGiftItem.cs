/*
 * Draws one video gift and the number of videos it needs. SetItem fills the cell from the gift and
 * its target, while VideoGiftDialog sets the claimable and taken marks separately through
 * OnSelected and OnRecieved. Fragments and other gifts take different looks, and the target text
 * is common to both.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One video gift cell: its reward, its target, and the claimable and taken marks.</summary>
public class VideoGiftItem : Component
{
    public SpriteList? bg;
    public SpriteList? awardbg;
    public Image? icon;
    public SceneObject? questionMark;
    public Text? amount;
    public Text? desc;
    public SceneObject? selected;
    public SceneObject? recieved;
    [RuntimeState] public AwardData? dataSource;

    public void SetItem(AwardData data, int target)
    {
        dataSource = data;
        DailyAwardLook.Set(desc, "累计" + target.ToString(CultureInfo.InvariantCulture) + "次");
        if (data.type.IsFragment)
        {
            // The day's fragment stays a surprise: its rarity's look, a question mark and "1".
            int r = DailyAwardLook.FragmentRarity(data.type);
            // The rarity level picks both backgrounds; SetSprite clamps it to each list, so lists
            // of different lengths work.
            DailyAwardLook.SetSprite(bg, r);
            DailyAwardLook.SetSprite(awardbg, r);
            // The icon follows rarity alone, so it doesn't tell which tank the fragment belongs
            // to.
            if (icon.Exists()) icon!.SpriteName = FragmentIconConfig.GetFragmentIconByTrait(r, r).Key;
            DailyAwardLook.Show(questionMark, true);
            DailyAwardLook.Set(amount, "1");
            return;
        }
        // Other gifts use fixed sprites whatever their rarity, again clamped to the lists.
        DailyAwardLook.SetSprite(bg, 2);
        DailyAwardLook.SetSprite(awardbg, 1);
        DailyAwardLook.Show(questionMark, false);
        DailyAwardLook.Set(amount, data.amount.ToString(CultureInfo.InvariantCulture));
        if (icon.Exists()) icon!.SpriteName = DailyAwardLook.Icon(data.type);
    }

    public void OnSelected(bool isSelect) => DailyAwardLook.Show(selected, isSelect);

    public void OnRecieved(bool isRecieved) => DailyAwardLook.Show(recieved, isRecieved);
}
