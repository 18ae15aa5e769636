using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The chip list opened from the battle page: unlocked chips in unlock order, then locked chips in table order.</summary>
public class ChipView : DialogBase
{
    public const string Key = "ChipView";

    public SceneObject? itemRoot;
    public AssetRef homeChipItem;

    protected override void OnEnable() => RefreshUi();

    public void RefreshUi()
    {
        if (!itemRoot.Exists()) return;
        // At once, so the layout never counts last visit's cards beside the new ones.
        CommonFunction.RemoveAllChildNodeImmediate(itemRoot.Transform);
        var order = ChipUnlockData.GetChipUnlockedList();
        // The rest in table order: the locked chips, and any unlocked one the list lacks, so no chip goes missing.
        foreach (var id in ChipConfig.GetAllChipId())
            if (!order.Contains(id)) order.Add(id);
        foreach (var id in order)
        {
            if (ChipConfig.GetChipConfig(id) is not { } row) continue;
            var card = AssetManager.Instantiate(homeChipItem, itemRoot.Transform);
            if (card == null) return;
            card.SetActive(true);
            card.GetComponent<HomeChipItem>()?.Refresh(row);
        }
    }
}
