using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// Plays a chest's opening dialog as the look of a draw: no popup animation, the black mask shown.
/// The goods are already credited, so a missing dialog only skips the show.
/// </summary>
static class ShopChestOpening
{
    /// <summary>Whether the chest table has the row of <paramref name="type"/>; a draw without its look is refused.</summary>
    public static bool HasRow(ChestType type)
    {
        if (ChestConfig.GetChestItemConfig(type) != null) return true;
        Log.Error("chests: no row of {0} in \"ChestConfig\"; refused", type);
        return false;
    }

    public static void Open(AssetRef template, ChestType type, Action onClosed)
    {
        var row = ChestConfig.GetChestItemConfig(type);
        var dialogTemplate = HomeTemplates.Load(template);
        var dialog = row == null || dialogTemplate == null ? null : DialogManager.OpenDialogWithData(dialogTemplate, row, _ => onClosed(),
            new DialogManager.Option { showPopupAnim = false });
        if (dialog == null) onClosed();
    }
}
