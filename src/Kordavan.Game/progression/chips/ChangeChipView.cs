/*
 * Builds the list of chips for one tank slot, once, on the first frame, from the tank and slot
 * index passed as dialog data. Rows are not updated in place: a row that changes a chip broadcasts
 * ChangeChip, and the dialog answers by closing.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>Fills one chip slot: the slot's chip first, then every chip not on this tank. Closes on any chip change.</summary>
public class ChangeChipView : DialogBase
{
    public const string Key = "ChangeChipView";

    public SceneObject? itemRoot;
    public AssetRef itemTemplate;
    public ScrollView? scrollRect;

    [RuntimeState] CallBack<string>? _close;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the very delegate added here.
        _close ??= CloseSelf;
        EventManager.AddListener(GameUIEvent.ChangeChip, _close);
        // No scrolling while the popup grows: a drag would fight the animation.
        if (scrollRect.Exists()) scrollRect.Vertical = false;
    }

    public override void AfterPopup()
    {
        if (scrollRect.Exists()) scrollRect.Vertical = true;
    }

    protected override void OnDisable()
    {
        if (_close != null) EventManager.RemoveListener(GameUIEvent.ChangeChip, _close);
    }

    protected override void OnFirstFrame()
    {
        var data = GetData<TankExplainChipViewData>();
        if (data == null || !itemRoot.Exists()) return;
        CommonFunction.RemoveAllChildNodeImmediate(itemRoot.Transform);
        string current = ChipUnlockData.GetEquippedUnlockChip(data.tankId, data.idx);
        // An empty name means nothing is in the slot. The equipped chip is added on its own,
        // because the list below leaves out chips on this tank.
        if (current != "") AddChipItem(current, data);
        foreach (var id in ChipUnlockData.GetUnequippedUnlockList(data.tankId)) AddChipItem(id, data);
    }

    public void AddChipItem(string chipId, TankExplainChipViewData data)
    {
        var row = AssetManager.Instantiate(itemTemplate, itemRoot.Exists() ? itemRoot.Transform : Transform);
        if (row == null) return;
        row.SetActive(true);
        row.GetComponent<ChangeChipViewItem>()?.SetSelfData(chipId, data);
    }

    /// <summary>
    /// The name is there to fit the event's signature; whichever chip changed, the dialog closes.
    /// </summary>
    public void CloseSelf(string name) => CloseView();
}
