/*
 * Shows won goods as cells and hands them over when the player claims. Both Show overloads and
 * ShowCredited wrap the lines in a GetAwardViewData, which SetUp unpacks at creation before
 * SetAwardView builds the cells under a hidden root. AfterPopup reveals the root and starts one
 * Timer per cell. GetAward then credits the lines, runs the claim callback, broadcasts the flying
 * icons and closes, with _claimed barring a second run.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The reward popup: one cell per line, appearing 0.3 s apart; the claim credits every line once,
/// flies the credited icons to their labels and closes. From the claim on it takes no input.
/// </summary>
public class GetAwardView : DialogBase
{
    public const string Key = "GetAwardView";
    public const float CellDelay = 0.3f;

    public SceneObject? itemRoot;
    public AssetRef itemTemplate;
    public Button? claimButton;
    [RuntimeState] public List<GetAwardViewItem> awardItemList = new();
    [RuntimeState] protected List<AwardData> _dataList = new();
    [RuntimeState] bool _claimed;
    [RuntimeState] bool _preCredited;
    [RuntimeState] protected Action? _onClaimed;

    public IReadOnlyList<AwardData> Lines => _dataList;
    public bool Claimed => _claimed;

    public static DialogBase? Show(List<AwardData> dataList, OnDialogCloseEvent? callback) => Show(dataList, callback, null);

    public static DialogBase? Show(List<AwardData> dataList, OnDialogCloseEvent? callback, Action? onClaimed) =>
        Open(new GetAwardViewData { awardDataList = dataList, onClaimed = onClaimed }, callback);

    /// <summary>The popup for goods the opener has already credited and saved: its claim only flies the icons and closes.</summary>
    public static DialogBase? ShowCredited(List<AwardData> dataList, OnDialogCloseEvent? callback) =>
        Open(new GetAwardViewData { awardDataList = dataList, credited = true }, callback);

    static DialogBase? Open(GetAwardViewData data, OnDialogCloseEvent? callback) =>
        DialogManager.OpenDialogWithData(HomeTemplates.Load(new AssetRef(Key)), data, callback, null);

    protected override void OnCreate() => SetUp();

    /// <summary>The set-up at creation: the lines (copied, zero lines dropped), then the cells.</summary>
    protected virtual void SetUp()
    {
        // A bare list is accepted as well as the wrapped form; it has no claim callback and counts
        // as not yet credited. Other data, or none, leaves the popup without lines.
        switch (GetData<object>())
        {
            case GetAwardViewData data:
                _dataList = AwardLines.GetAwards(data.awardDataList);
                _preCredited = data.credited;
                _onClaimed = data.onClaimed;
                break;
            case List<AwardData> list:
                _dataList = AwardLines.GetAwards(list);
                break;
        }
        SetAwardView();
    }

    protected override void OnDisable()
    {
        // Claimed or not: newly won fragments may light the home dots.
        EventManager.Broadcast(GameUIEvent.RefreshHomeTankRedDot);
        EventManager.Broadcast(GameUIEvent.RefreshHomeChipRedDot);
    }

    public void SetAwardView()
    {
        awardItemList.Clear();
        if (!itemRoot.Exists()) return;
        var root = itemRoot.Transform;
        // Walks backwards so that removing a child cannot shift the ones still to be visited.
        for (int i = root.ChildCount - 1; i >= 0; i--) Objects.Destroy(root.GetChild(i).Object);
        // Hidden until AfterPopup, so the full-size cells do not show before their appearance
        // starts.
        itemRoot.SetActive(false);
        var template = AssetManager.Load(itemTemplate);
        bool tank = false;
        foreach (var line in _dataList)
        {
            if (template == null) break;
            var cell = Objects.Instantiate(template, root, keepWorld: false)?.GetComponent<GetAwardViewItem>();
            if (cell == null) continue;
            awardItemList.Add(cell);
            cell.SetAwardData(line);
            tank |= AwardLines.IsTankFragment(line);
        }
        FitManyLines();
        if (tank) ChangePopupCanvas();
    }

    /// <summary>Past six lines (a ten-draw) the cells go five to a row and shrink to fit the grid's room.</summary>
    void FitManyLines()
    {
        if (_dataList.Count <= 6 || !itemRoot.Exists() || itemRoot.GetComponent<GridLayout>() is not { } grid) return;
        const int columns = 5;
        grid.ConstraintCount = columns;
        // Rounds up: 10 lines give 14 / 5 = 2 rows, 11 lines give 15 / 5 = 3.
        int rows = (_dataList.Count + columns - 1) / columns;
        // Gaps lie only between cells, so there is one fewer than columns: cells 100 wide with
        // spacing 10 need 500 + 40 = 540.
        float width = columns * grid.CellSize.X + (columns - 1) * grid.Spacing.X;
        float height = rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y;
        var room = ((RectTransform)itemRoot.Transform).SizeDelta;
        // The tighter direction decides, and the cap of 1 stops a roomy grid from enlarging the
        // cells. A width of 540 in a room of 432 gives 0.8 if the height fits.
        float scale = MathF.Min(1f, MathF.Min(room.X / width, room.Y / height));
        itemRoot.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    public void ChangePopupCanvas() => PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager.GetCanvas() : null);

    public override void AfterPopup()
    {
        if (itemRoot.Exists()) itemRoot.SetActive(true);
        for (int i = 0; i < awardItemList.Count; i++)
        {
            var cell = awardItemList[i];
            if (!cell.Exists()) continue;
            // Scaled to nothing until PlayCreateAnim brings the cell up. The first cell starts at
            // once, the third after 2 * 0.3 = 0.6 s.
            cell.Transform.LocalScale = System.Numerics.Vector3.Zero;
            StartRoutine(Timer(cell, i * CellDelay));
        }
    }

    public IEnumerator Timer(GetAwardViewItem getAwardViewItem, float delayed)
    {
        if (delayed > 0f) yield return Wait.RealSeconds(delayed);
        // The cell may have been destroyed during the wait, so it is checked again.
        if (getAwardViewItem.Exists()) getAwardViewItem.PlayCreateAnim();
    }

    public void OnGetAwardClick() => GetAward(1);

    /// <summary>Credits every line times <paramref name="multiple"/> once, flies the credited icons and closes.</summary>
    public void GetAward(int multiple)
    {
        if (_claimed || IsClosing) return;
        // Set before any credit or callback, so a repeated tap or a re-entrant call stops at the
        // check above.
        _claimed = true;
        if (claimButton.Exists()) claimButton.Interactable = false;
        bool[] credited;
        // One write scope covers the credit and the callback, so whatever the callback pays or
        // clears is saved together with the goods.
        using (SaveFile.BeginWriteScope())
        {
            if (_preCredited)
            {
                // Nothing is added here and the multiple plays no part; marking every line as
                // credited lets all the icons fly.
                credited = new bool[_dataList.Count];
                Array.Fill(credited, true);
            }
            else credited = AwardLines.Credit(_dataList, multiple);
            _onClaimed?.Invoke();
        }
        for (int i = 0; i < _dataList.Count; i++)
        {
            var cell = i < awardItemList.Count ? awardItemList[i] : null;
            // A line whose credit was refused sends no icon, and one without a cell has no
            // position to fly from.
            if (!credited[i] || !cell.Exists()) continue;
            // Must come before the broadcast, which hands over the cell's image object; a tank
            // cell may be showing its model instead.
            if (AwardLines.IsTankFragment(_dataList[i])) cell.ShowPlainFragmentIcon();
            var icon = cell.awardImage.Exists() ? cell.awardImage.Object : null;
            EventManager.Broadcast(GameUIEvent.ResourceIconFlyEffect, _dataList[i].type, cell.Transform.Position, icon);
        }
        CloseView();
    }
}
