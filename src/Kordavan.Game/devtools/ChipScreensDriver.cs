/*
 * Shows the chip screens on known data: two tanks, seven chips and a fixed sum of coins. Seed
 * writes that data, and OnSeeded then fills the slot views and opens the screen named in the
 * screen field. While the component is enabled, a ChangeChip event runs Refill again, so the slots
 * and captions follow changes made in the dialogs. Open does nothing until Seeded is true.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the chip check, fills the two tanks' slots and opens the chosen screen.</summary>
public sealed class ChipScreensDriver : FreshSaveCheckDriver
{
    /// <summary>Level 10: slots 1-3 open, the fourth closed; tank B, level 1, has only its first slot.</summary>
    public const string TankA = "tank4";
    public const string TankB = "tank1";
    public const int TankALevel = 10;
    public const int PlayerLevel = 6;
    public const long Coins = 6000;

    public string screen = "";
    public List<TankExplainChipItem> slotsA = new();
    public List<TankExplainChipItem> slotsB = new();
    [RuntimeState] CallBack<string>? _refill;

    protected override void OnEnable()
    {
        // Holding the delegate in a field lets OnDisable remove the same object that was added
        // here, and enabling again reuses it.
        _refill ??= _ => Refill();
        EventManager.AddListener(GameUIEvent.ChangeChip, _refill);
    }

    protected override void OnDisable()
    {
        if (_refill != null) EventManager.RemoveListener(GameUIEvent.ChangeChip, _refill);
    }

    protected override string CheckName => ChipScreensScene.Name;
    protected override string CheckTitle => ChipScreensScene.Title;

    protected override void OnRefused()
    {
        // After a refusal there is no seeded data for the slots to show, so they are hidden.
        foreach (var slot in slotsA) slot.Object.SetActive(false);
        foreach (var slot in slotsB) slot.Object.SetActive(false);
    }

    protected override void OnSeeded()
    {
        Refill();
        if (note.Exists()) note!.Value = "金币 6000；可升级：合金装甲；可解锁：冷却模块；点击芯片槽更换芯片";
        // An empty screen name leaves just the slots on show and avoids the unknown-screen warning
        // in Open.
        if (screen != "") Open(screen);
    }

    /// <summary>Chips that can and cannot be unlocked or upgraded, and chips on both tanks.</summary>
    protected override void Seed()
    {
        GamePlayerData.SetLevel(PlayerLevel);
        ResourceLocalityData.Set(new AwardType(0), Coins);
        TankLocalityData.SetLocalityData(TankA, new TankLocalityData { level = TankALevel });
        Chip("chip1", true, 3, 20);
        Chip("chip2", true, 2, 2);
        // chip3 and chip4 are both locked and differ in debris, 15 against 3, so the two sides of
        // the unlock condition can be compared.
        Chip("chip3", false, 1, 15);
        Chip("chip4", false, 1, 3);
        Chip("chip5", true, 1, 0);
        Chip("chip7", true, 2, 4);
        Chip("chip6", true, 1, 0);
        ChipUnlockData.ChangeEquippedChip("chip1", TankA, 0);
        ChipUnlockData.ChangeEquippedChip("chip5", TankA, 1);
        // Confirm depends on this line: it taps chip7 for tank A while tank B carries it.
        ChipUnlockData.ChangeEquippedChip("chip7", TankB, 0);
    }

    /// <summary>
    /// An unlocked chip is recorded twice, in its own data and in the list of unlocked chips, and
    /// the two have to agree.
    /// </summary>
    static void Chip(string id, bool unlocked, int level, int debris)
    {
        ChipLocalityData.SetLocalityData(id, new ChipLocalityData { isUnlock = unlocked, level = level, debrisAmount = debris });
        if (unlocked) ChipUnlockData.AddUnlockedChip(id);
    }

    void Refill()
    {
        // The position in the list is the slot number passed to SetData, so slotsA and slotsB must
        // be filled in slot order; slotsA[1] shows the slot that holds chip5.
        for (int i = 0; i < slotsA.Count; i++) if (slotsA[i].Exists()) slotsA[i].SetData(TankA, i);
        for (int i = 0; i < slotsB.Count; i++) if (slotsB[i].Exists()) slotsB[i].SetData(TankB, i);
        var captions = new List<ChipScreensCaption>();
        Objects.FindAll(captions);
        foreach (var caption in captions) caption.Refresh();
    }

    public void Open(string which)
    {
        if (!Seeded) return;
        var popup = new DialogManager.Option { showPopupAnim = true, hideBlackMask = false };
        switch (which)
        {
            case "Page":
                // The opener is created in the load callback, so it comes into being after the
                // main menu has loaded.
                AssetManager.LoadScene(GameManager.MainMenu, _ => new SceneObject("ChipScreensPage").AddComponent<ChipScreensPageOpener>());
                break;
            case "List":
                DialogManager.OpenDialog(AssetManager.Load(ChipView.Key), popup);
                break;
            case "Upgrade":
                // Without a config row for chip2 no dialog opens, and nothing is logged.
                if (ChipConfig.GetChipConfig("chip2") is { } row) DialogManager.OpenDialogWithData(AssetManager.Load(HomeChipUpgrade.Key), row, null, popup);
                break;
            case "Slot":
                DialogManager.OpenDialogWithData(AssetManager.Load(ChangeChipView.Key), new TankExplainChipViewData(TankA, 0), null, popup);
                break;
            case "Confirm":
                StartRoutine(Confirm(popup));
                break;
            default:
                Log.Warning(this, "ChipScreens: no screen \"{0}\"", which);
                break;
        }
    }

    // The slot dialog of tank A's first slot, then a tap on the chip that tank B carries.
    IEnumerator Confirm(DialogManager.Option popup)
    {
        var dialog = DialogManager.OpenDialogWithData(AssetManager.Load(ChangeChipView.Key), new TankExplainChipViewData(TankA, 0), null, popup);
        // The rows are searched for two frames after opening, which gives the dialog time to
        // create them; if none is named chip7, nothing is tapped.
        yield return null;
        yield return null;
        if (dialog == null) yield break;
        var rows = new List<ChangeChipViewItem>();
        dialog.Object.GetComponentsInChildren(rows);
        foreach (var row in rows)
            if (row.selfName == "chip7") row.ChangeClick();
    }
}
