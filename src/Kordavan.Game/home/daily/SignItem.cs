/*
 * Draws one day of the sign-in sheet from its SignConfig row. SetData first fills in the general
 * look, then replaces the picture and the amount text for a tank fragment; SetSigned and
 * SetTodayFrameShow switch their marks independently of it. SignView calls all three and may
 * refill the same cell many times.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One day cell of the sign-in sheet.</summary>
public class SignItem : Component
{
    [StaticCache("a fixed table of numerals, never changed")]
    static readonly string[] Numerals = { "一", "二", "三", "四", "五", "六", "七" };

    public Text? dayLabel;
    public Image? awardImage;
    public Text? awardAmountLabel;
    public SceneObject? todayFrame;
    public SceneObject? alreadyReceived;
    public SpriteList? bg;

    /// <summary>Fills the cell of <paramref name="day"/>; a missing row leaves it blank.</summary>
    public void SetData(int day, SignConfig.SignConfigItem? daySignConfig)
    {
        // Days count from 1, so day 7 reads index 6; a day outside 1 to 7 falls back to the first
        // numeral.
        string numeral = day >= 1 && day <= 7 ? Numerals[day - 1] : Numerals[0];
        DailyAwardLook.Set(dayLabel, "第" + numeral + "天");
        // Undoes the threefold scale a tank fragment may have left here on an earlier fill.
        if (awardImage.Exists()) awardImage!.Transform.LocalScale = Vector3.One;
        if (daySignConfig == null)
        {
            DailyAwardLook.Set(awardAmountLabel, "");
            if (awardImage.Exists()) awardImage!.SpriteName = null;
            return;
        }
        var award = daySignConfig.awardData;
        DailyAwardLook.Set(awardAmountLabel, award.amount.ToString(CultureInfo.InvariantCulture));
        if (awardImage.Exists()) awardImage!.SpriteName = DailyAwardLook.Icon(award.type);
        // Rarity 1 maps to sprite 0. A missing AwardDB gives -1, which SetSprite clamps to 0.
        DailyAwardLook.SetSprite(bg, (AwardDB.Load()?.GetRarity(award.type) ?? 0) - 1);
        // Must follow the general fill, since it overwrites that icon and amount; if the tank
        // isn't found, the general look stays.
        if (DailyAwardLook.IsTankFragment(award.type) && TankConfig.GetTankConfig(award.type.subTypeId) is { } tank)
        {
            if (awardImage.Exists())
            {
                awardImage!.SpriteName = tank.matchingSprite.Key;
                awardImage.Transform.LocalScale = new Vector3(3f, 3f, 1f);
            }
            DailyAwardLook.Set(awardAmountLabel, tank.shopName);
        }
    }

    public void SetSigned(bool isSign) => DailyAwardLook.Show(alreadyReceived, isSign);

    public void SetTodayFrameShow(bool isShow) => DailyAwardLook.Show(todayFrame, isShow);
}
