/*
 * Lists the tanks that can fill a seat and applies the player's choice to the saved line-up. The
 * first frame reads the seat from the dialog's data and builds the rows. A tapped
 * ChangeTankViewItem does not call this dialog but broadcasts an event, which the listeners added
 * in OnEnable turn into a change, a discharge or a close. The static ChangeTank holds the seat
 * change itself, so ChangeTankDialog can use it without opening this dialog.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The seat dialog: fills one seat of the line-up from the owned tanks. Its data is the boxed
/// seat. It closes after the first change, discharge or "CloseChangeTank".
/// </summary>
public class ChangeTankView : DialogBase
{
    public const string Key = "ChangeTankView";
    /// <summary>With this many owned tanks or fewer a blank row ends the list.</summary>
    public const int BlankRowBelow = 4;

    public SceneObject? itemRoot;
    public AssetRef tankItem;
    public Text? explainText;
    public ScrollView? scrollRect;
    public OfficerType changeOfficerType;

    [RuntimeState] CallBack<string>? _onChange;
    [RuntimeState] CallBack? _onClose, _onDischarge;
    /// <summary>
    /// Set by the first change or discharge and never reset here, so further row events are ignored
    /// while the dialog closes.
    /// </summary>
    [RuntimeState] bool _changed;
    [RuntimeState] readonly List<ChangeTankViewItem> _rows = new();

    public IReadOnlyList<ChangeTankViewItem> Rows => _rows;

    /// <summary>Puts a tank into a seat by the swap rules, saves and tells "ChangeHomeTank"; a refused move saves nothing.</summary>
    public static void ChangeTank(string tankName, OfficerType changeOfficerType)
    {
        Log.Info("更换坦克:{0}, 类型:{1}", tankName, changeOfficerType.ToString());
        var team = TankUnlockData.GetLocalityData();
        var failure = TeamSeats.ChangeTank(team, tankName, changeOfficerType);
        // A non-null result is the refusal text: it is shown to the player, and neither the save
        // nor the broadcast below happens.
        if (failure != null)
        {
            Toast.Show(failure);
            return;
        }
        TankUnlockData.SetTankUnlockData(team);
        EventManager.Broadcast(GameUIEvent.ChangeHomeTank, tankName);
    }

    protected override void OnCreate()
    {
        // Scrolling stays off until AfterPopup turns it on, so the list cannot be dragged during
        // the popup.
        if (scrollRect.Exists()) scrollRect.Enabled = false;
    }

    protected override void OnEnable()
    {
        // The delegate type takes one string, so this binds the instance overload, which adds the
        // dialog's own seat, and not the static one.
        _onChange ??= ChangeTank;
        _onClose ??= CloseSelfView;
        _onDischarge ??= DischargeTank;
        EventManager.AddListener(GameUIEvent.ChangeTankOfficer, _onChange);
        EventManager.AddListener(GameUIEvent.CloseChangeTank, _onClose);
        EventManager.AddListener(GameUIEvent.DischargeTank, _onDischarge);
    }

    protected override void OnDisable()
    {
        if (_onChange != null) EventManager.RemoveListener(GameUIEvent.ChangeTankOfficer, _onChange);
        if (_onClose != null) EventManager.RemoveListener(GameUIEvent.CloseChangeTank, _onClose);
        if (_onDischarge != null) EventManager.RemoveListener(GameUIEvent.DischargeTank, _onDischarge);
    }

    protected override void OnFirstFrame()
    {
        // The seat must be known before the rows are built, because the title, the current tank
        // and the hidden row depend on it.
        changeOfficerType = GetData<OfficerType>();
        RefreshUi();
    }

    public override void AfterPopup()
    {
        PopupManage.PopupShowModel(dialogManager?.GetCanvas());
        if (scrollRect.Exists()) scrollRect.Enabled = true;
    }

    public override void BeforeCloseView() => PopupManage.PopupShowUi(dialogManager?.GetCanvas());

    public void RefreshUi()
    {
        _rows.Clear();
        if (itemRoot.Exists()) CommonFunction.RemoveAllChildNodeImmediate(itemRoot.Transform);
        var team = TankUnlockData.GetLocalityData();
        string current = TeamSeats.SeatTank(team, changeOfficerType);
        if (explainText.Exists())
        {
            explainText.Value = changeOfficerType switch
            {
                OfficerType.LeftAssistantOfficer => "更换左副官坦克",
                OfficerType.RightAssistantOfficer => "更换右副官坦克",
                OfficerType.MainOfficer => "更换出战坦克",
                _ => "",
            };
        }
        var rows = TeamSeats.SeatRows(team.tankUnlockList, current, TankManage.GetTankLevel);
        // An empty wingman seat has no tank to swap back, so the main tank's row is hidden below.
        // With the seat filled, or for the main seat, that row stays visible.
        bool emptyWingman = current == "" && changeOfficerType != OfficerType.MainOfficer;
        foreach (var id in rows)
        {
            var row = MakeRow();
            // A failed row means a missing root or an unusable template, which the next ids would
            // hit as well, so the loop stops.
            if (row == null) break;
            row.SetData(TankConfig.GetTankConfig(id), current, false);
            if (emptyWingman && string.Equals(id, team.mainOfficerTankName, StringComparison.Ordinal)) row.Object.SetActive(false);
        }
        // The count includes a hidden row, and the limit is inclusive: four ids add a blank row,
        // while five or none add nothing. The first tank's config is only a filler argument, as
        // the blank flag makes SetData return before reading it.
        if (rows.Count > 0 && rows.Count <= BlankRowBelow) MakeRow()?.SetData(TankConfig.GetTankConfig(rows[0]), current, true);
    }

    ChangeTankViewItem? MakeRow()
    {
        if (!itemRoot.Exists()) return null;
        var row = AssetManager.Instantiate(tankItem, itemRoot.Transform)?.GetComponent<ChangeTankViewItem>();
        if (row == null)
        {
            Log.Error("ChangeTankView: the row template \"{0}\" has no ChangeTankViewItem", tankItem.Key);
            return null;
        }
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        _rows.Add(row);
        return row;
    }

    /// <summary>The dialog's own seat takes the tank; then it closes.</summary>
    public void ChangeTank(string tankName)
    {
        if (_changed) return;
        _changed = true;
        // The dialog closes even when the move is refused; the toast then tells the player why.
        ChangeTank(tankName, changeOfficerType);
        CloseView();
    }

    /// <summary>Empties the dialog's wingman seat, saves and closes; the main seat is only saved.</summary>
    public void DischargeTank()
    {
        if (_changed) return;
        _changed = true;
        var team = TankUnlockData.GetLocalityData();
        TeamSeats.Discharge(team, changeOfficerType);
        TankUnlockData.SetTankUnlockData(team);
        CloseView();
    }

    public void CloseSelfView() => CloseView();
}
