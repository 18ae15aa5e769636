/*
 * Draws one gift of the chain and keeps it in dataSource, which MysticGiftDialog reads back when
 * the gift is claimed. A fragment shows only its rarity's look, a question mark and "1", while
 * other gifts show their real amount.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One cell of the mystic chain.</summary>
public class MysticGiftItem : Component
{
    public SpriteList? bg;
    public Image? icon;
    public SceneObject? questionMark;
    public Text? amount;
    public SceneObject? selected;
    [RuntimeState] public AwardData? dataSource;

    public void SetItem(AwardData data)
    {
        dataSource = data;
        if (data.type.IsFragment)
        {
            int r = DailyAwardLook.FragmentRarity(data.type);
            DailyAwardLook.SetSprite(bg, r);
            // The rarity level serves as both arguments, so the icon follows rarity and doesn't
            // tell which tank it is.
            if (icon.Exists()) icon!.SpriteName = FragmentIconConfig.GetFragmentIconByTrait(r, r).Key;
            DailyAwardLook.Show(questionMark, true);
            DailyAwardLook.Set(amount, "1");
            return;
        }
        // Non-fragments share sprite 1; SetSprite clamps it when the list is shorter.
        DailyAwardLook.SetSprite(bg, 1);
        DailyAwardLook.Show(questionMark, false);
        DailyAwardLook.Set(amount, data.amount.ToString(CultureInfo.InvariantCulture));
        // The template's icon stays unless it has none.
        if (icon.Exists() && string.IsNullOrEmpty(icon!.SpriteName)) icon.SpriteName = DailyAwardLook.Icon(data.type);
    }

    public void OnSelected(bool isSelect) => DailyAwardLook.Show(selected, isSelect);
}
