/*
 * Builds a row for each owned tank when the dialog is created and writes the picked tank into the
 * training record. The opener passes slot and place as an int array. A row reports its click
 * through onChange to ChangeTank, which saves first and then closes. OnCreate calls PopupShowModel
 * and BeforeCloseView answers it with PopupShowUi, paired by _showsModels.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// Chooses the tank for one place of a training slot (data: {slot, place}). Lists the owned tanks
/// in catalogue order, the place's current tank first.
/// </summary>
public class TrainingChangeTankDialog : DialogBase
{
    public SceneObject? changeRoot;
    public AssetRef changeItemTemplate;
    public ScrollView? scrollRect;
    [RuntimeState] public List<TrainingChangeTankItem> changeList = new();
    [RuntimeState] public Dictionary<string, string> tankBaseList = new(StringComparer.Ordinal);
    [RuntimeState] Action<string>? _onChange;
    [RuntimeState] bool _showsModels;

    /// <summary>
    /// Missing or short data reads as 0: {2} gives slot 2, place 0.
    /// </summary>
    int Slot => GetData<int[]>() is { Length: > 0 } d ? d[0] : 0;
    int Place => GetData<int[]>() is { Length: > 1 } d ? d[1] : 0;

    protected override void OnCreate()
    {
        // Scrolling stays off until AfterPopup turns it on again.
        if (scrollRect.Exists()) scrollRect.Enabled = false;
        tankBaseList.Clear();
        var record = TrainingLocalityData.Load();
        for (int i = 0; i < record.trainingDatas.Count; i++)
        {
            string title = TrainingConfig.GetItem(i)?.name ?? "";
            // Maps each tank id to the title of the slot it trains in; should an id stand in two
            // slots, the later slot's title wins.
            foreach (var id in record.trainingDatas[i].tankList)
                if (!string.IsNullOrEmpty(id)) tankBaseList[id] = title;
        }

        if (changeRoot.Exists())
            for (int i = changeRoot.Transform.ChildCount - 1; i >= 0; i--) Objects.Destroy(changeRoot.Transform.GetChild(i).Object);
        changeList.Clear();
        TrainingLocalityData.GetTrainingTank(Slot, Place, out string current);
        var ids = new List<string>(TankConfig.GetAllTankId());
        // Remove answers false for an id outside the catalogue, so such an occupant is not put
        // back in.
        if (current.Length > 0 && ids.Remove(current)) ids.Insert(0, current);
        var template = AssetManager.Load(changeItemTemplate);
        _onChange ??= ChangeTank;
        for (int i = 0; template != null && changeRoot.Exists() && i < ids.Count; i++)
        {
            if (!TankUnlockData.GetTankIdIsUnlock(ids[i])) continue;
            var row = Objects.Instantiate(template, changeRoot.Transform, keepWorld: false)?.GetComponent<TrainingChangeTankItem>();
            if (row == null) continue;
            row.SetItem(ids[i], tankBaseList, current);
            row.onChange += _onChange;
            changeList.Add(row);
        }
        PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
        _showsModels = true;
    }

    public override void AfterPopup()
    {
        if (scrollRect.Exists()) scrollRect.Enabled = true;
    }

    public override void BeforeCloseView()
    {
        if (!_showsModels) return;
        _showsModels = false;
        PopupManage.PopupShowUi(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
    }

    public void ChangeTank(string tankId)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        TrainingLocalityData.ChangeTrainingTank(Slot, Place, tankId);
        // Closing comes after the save, because the close callback makes the training page read
        // the record again.
        CloseView();
    }
}
