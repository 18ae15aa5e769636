using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The main-tank dialog: every owned tank in unlock order; a tap picks, the confirm makes the
/// picked tank main. Confirming before any tap closes without a change.
/// </summary>
public class ChangeTankDialog : DialogBase
{
    public const string Key = "ChangeTankDialog";

    public ListViewExt? tankList;
    [RuntimeState] bool _picked;
    [RuntimeState] Action? _onPick;

    public bool Picked => _picked;

    protected override void OnEnable()
    {
        if (!tankList.Exists()) return;
        // Every tap may change the pick, not only the first.
        tankList.allowMultiSelect = true;
        _onPick ??= OnPicked;
        tankList.onClick.AddListener(_onPick);
        var list = new List<ChangeTankData>();
        var unlocked = TankUnlockData.GetLocalityData().tankUnlockList;
        for (int i = 0; i < unlocked.Count; i++) list.Add(new ChangeTankData(unlocked[i]) { Index = i });
        tankList.RefreshView(list);
    }

    protected override void OnDisable()
    {
        if (tankList.Exists() && _onPick != null) tankList.onClick.RemoveListener(_onPick);
        PopupManage.PopupShowUi(dialogManager?.GetCanvas());
    }

    public override void AfterPopup() => PopupManage.PopupShowModel(dialogManager?.GetCanvas());

    void OnPicked()
    {
        _picked = true;
        if (!tankList.Exists()) return;
        var items = tankList.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is ChangeTankItem item) item.SetPicked(item.DataSource?.Index == tankList.SelectedIndex);
    }

    public void OnChangeTank()
    {
        if (_picked && tankList.Exists() && tankList.GetSelectedData<ChangeTankData>() is { } data)
        {
            ChangeTankView.ChangeTank(data.tankId, OfficerType.MainOfficer);
            EventManager.Broadcast(GameUIEvent.ChangeHomeTank, data.tankId);
        }
        CloseView();
    }
}
