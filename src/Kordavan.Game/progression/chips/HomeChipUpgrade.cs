/*
 * Fills the result dialog once, on its first frame, from the chip row passed as data and the level
 * read back from the save, so the caller must store the new level before opening it.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>Shown after an unlock or upgrade: the chip, its new level and its attributes there.</summary>
public class HomeChipUpgrade : DialogBase
{
    public const string Key = "HomeChipUpgrade";

    public Text? levelLabel;
    public Image? icon;
    public Text? currentProperty;

    protected override void OnFirstFrame()
    {
        var row = GetData<ChipConfigItem>();
        // Without a row the dialog keeps the contents it came with.
        if (row == null) return;
        int level = ChipLocalityData.GetLocalityData(row.chipId).level;
        if (icon.Exists())
        {
            icon.Sprite = Sprites.Get(row.icon);
            icon.SetNativeSize();
        }
        if (levelLabel.Exists()) levelLabel.Value = level.ToString(CultureInfo.InvariantCulture) + "级";
        if (currentProperty.Exists()) currentProperty.Value = ChipConfig.GetAttributeLabelByLevel(row.chipId, level);
    }
}
