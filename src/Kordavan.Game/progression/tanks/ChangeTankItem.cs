/*
 * Fills one list entry with a tank's card, frame and model, and marks it when picked. SetItem
 * takes the tank id from the entry's data; after a tap, ChangeTankDialog calls SetPicked on its
 * items so that the mark follows the selected index.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>One tank of the main-tank dialog: its card, rarity frame and model.</summary>
public class ChangeTankItem : ListItemView
{
    public TankIntroduceData? tankIntroduceData;
    public SpriteList? bg;
    public SceneObject? showPreviewRoot;
    /// <summary>Shown on the picked tank.</summary>
    public SceneObject? selectedRoot;
    [RuntimeState] string _tankId = "";

    public string TankId => _tankId;

    public void SetPicked(bool picked)
    {
        selected = picked;
        if (selectedRoot.Exists()) selectedRoot.SetActive(picked);
    }

    protected override void SetItem(IListItemData? data)
    {
        // Data of another type, or null, leaves the item as it was.
        if (data is not ChangeTankData entry) return;
        _tankId = entry.tankId;
        if (tankIntroduceData.Exists()) tankIntroduceData.SetData(_tankId);
        if (bg.Exists() && TankConfig.GetTankConfig(_tankId) is { } row) bg.SetImage((int)row.tankTrait);
        if (showPreviewRoot.Exists())
        {
            // Clearing first keeps a refilled item from showing two models.
            CommonFunction.RemoveAllChildNodeImmediate(showPreviewRoot.Transform);
            TankPreview.Spawn(showPreviewRoot, _tankId, 1f);
        }
    }
}
