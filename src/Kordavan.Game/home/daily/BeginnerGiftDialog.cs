/*
 * Lists the beginner gifts and hands a pressed one to the reward popup. AfterPopup builds the rows
 * through RefreshView and CreateItemView, and each row reports its press to OnClick. That opens
 * GetAwardView with a callback that records the gift, then closes this dialog, so the gift stays
 * untaken until the callback runs.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The beginner gifts as rows, locked, ready or taken. A ready gift goes to the reward popup, whose
/// claim records it taken in the same save write that credits it.
/// </summary>
public class BeginnerGiftDialog : DialogBase
{
    public const string Key = "BeginnerGiftDialog";

    [SharedReference] public BeginnerGiftConfig? config;
    public AssetRef itemTemplate;
    public Transform? giftRoot;
    [RuntimeState] Action<BeginnerGiftItem>? _onClick;
    [RuntimeState] bool _claiming;

    public override void AfterPopup() => RefreshView();

    public void RefreshView()
    {
        config ??= AssetManager.Load<BeginnerGiftConfig>(BeginnerGiftConfig.AssetName);
        if (config == null || !giftRoot.Exists()) return;
        // Counting down visits each old row whether or not Destroy shortens the child list at
        // once.
        for (int i = giftRoot!.ChildCount - 1; i >= 0; i--) Objects.Destroy(giftRoot.GetChild(i).Object);
        for (int i = 0; i < config.items.Count; i++) CreateItemView(config.items[i], i);
    }

    public void CreateItemView(BeginnerGiftConfigItem configItem, int idx)
    {
        // Needs config, which RefreshView has loaded by now. The index is also what the record
        // stores, so reordering the table changes which gifts count as taken.
        var state = config!.GetState(idx, GamePlayerData.GetLevel(), BeginnerGiftLocalityData.GetLocalityData());
        var row = AssetManager.Instantiate(itemTemplate, giftRoot)?.GetComponent<BeginnerGiftItem>();
        if (row == null) return;
        row.SetItem(configItem, state, idx);
        _onClick ??= OnClick;
        row.OnClicked += _onClick;
    }

    public void OnClick(BeginnerGiftItem itemView)
    {
        if (_claiming || IsClosing || itemView.sourceData == null) return;
        // Copied to a local because the callback runs later and must not depend on the row.
        int index = itemView.index;
        if (BeginnerGiftLocalityData.GetLocalityData().getAward.Contains(index)) return;
        _claiming = true;
        var line = new AwardData(itemView.sourceData.awardType, itemView.sourceData.amount);
        GetAwardView.Show(new List<AwardData> { line }, null, () => BeginnerGiftLocalityData.GetLocalityData().ReceivedReward(index));
        CloseView();
    }
}
