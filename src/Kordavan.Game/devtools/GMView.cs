/*
 * Turns typed numbers and toggles into changes to the player's data and the configuration. Each
 * time it is enabled, the dialog checks the developer gate, then fills the tank list and sets both
 * toggles from the current configuration. Numbers are read through TryRead, which shows a toast
 * and returns false on bad text, so the caller changes nothing. Widgets may be unset: a missing
 * list or toggle is skipped, and a missing input field reads as empty text, which is a bad number.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "GMView", the developer dialog: sets the player level, adds or takes coins, diamonds and tank
/// fragments, switches the frame-rate label and fire-on-move in memory, wipes the save and hands
/// out a normal chest. Opened while the developer gate is shut it closes at once.
/// </summary>
public class GMView : DialogBase
{
    public const string Key = "GMView";
    public const string BadNumber = "请输入整数";
    public const string NegativeLevel = "等级不能小于0";

    public Dropdown? tankList;
    public InputField? levelField;
    public InputField? goldField;
    public InputField? diamondField;
    public InputField? fragmentField;
    public Toggle? fpsToggle;
    public Toggle? fireOnMoveToggle;

    protected override void OnEnable()
    {
        if (!DevMode.IsOn)
        {
            Log.Warning("GMView opened while the developer tools are off: closed");
            CloseView();
            return;
        }
        SetDropdown();
        SetFpsToggle();
        SetFireOnMoveToggle();
    }

    public void SetDropdown()
    {
        if (!tankList.Exists()) return;
        // Cleared first because OnEnable can run more than once, and each run would otherwise add
        // the tanks again.
        tankList!.ClearOptions();
        var options = new List<DropdownOption>();
        foreach (var id in TankConfig.GetAllTankId())
        {
            var config = TankConfig.GetTankConfig(id);
            // Skipped ids make an option's index differ from the tank's place in GetAllTankId, so
            // AddFragment finds the tank by the option's text instead.
            if (config == null) continue;
            options.Add(new DropdownOption(config.shopName, config.matchingSprite.IsEmpty ? null : Sprites.Get(config.matchingSprite)));
        }
        tankList.AddOptions(options);
    }

    public void SetFpsToggle()
    {
        // Set without notifying, so that showing the current value is not handled as a click.
        if (fpsToggle.Exists()) fpsToggle!.SetIsOnWithoutNotify(GameConfig.CanShowFps());
    }

    public void SetFireOnMoveToggle()
    {
        if (fireOnMoveToggle.Exists()) fireOnMoveToggle!.SetIsOnWithoutNotify(GameConfig.EnableFireOnMove());
    }

    public void OnFpsToggleClicked(bool isOn) => GameConfig.SetShowFps(isOn);

    public void OnFireOnMoveToggleClick(bool isOn) => GameConfig.SetEnableFireOnMove(isOn);

    public void SetLevel()
    {
        if (!TryRead(levelField, out int n)) return;
        if (n < 0)
        {
            Toast.Show(NegativeLevel);
            return;
        }
        GamePlayerData.SetLevel(n);
    }

    public void AddGold()
    {
        // A negative amount is passed on as it is: "-50" calls Add with -50.
        if (TryRead(goldField, out int n)) ResourceLocalityData.Add(new AwardType(0), n);
    }

    public void AddDiamond()
    {
        if (TryRead(diamondField, out int n)) ResourceLocalityData.Add(new AwardType(1), n);
    }

    public void AddFragment()
    {
        // TryRead comes first, so a bad number shows its toast even when there is no tank to pick.
        // The empty-list test must precede the clamp, because Math.Clamp throws when its maximum,
        // here -1, is below its minimum of 0.
        if (!TryRead(fragmentField, out int n) || !tankList.Exists() || tankList!.Options.Count == 0) return;
        int index = Math.Clamp(tankList.Value, 0, tankList.Options.Count - 1);
        TankLocalityData.AddDebris(TankConfig.GetTankIdByName(tankList.Options[index].Text), n);
    }

    /// <summary>Every catalogue tank gains (or, judged by itself, loses) the amount once.</summary>
    public void AddFragmentForAll()
    {
        if (!TryRead(fragmentField, out int n)) return;
        foreach (var id in TankConfig.GetAllTankId()) TankLocalityData.AddDebris(id, n);
    }

    public void ClearData() => DevSaveWipe.Ask();

    public void OpenGetChestView()
    {
        // No data is changed here: the chest depends on what listens for this event.
        EventManager.Broadcast(GameUIEvent.GetChest, ChestType.NORMAL);
        CloseView();
    }

    public void OpenTestScenes() => Battle.GameManager.LoadScene(DevScenes.HubName);

    /// <summary>The field's trimmed text as a signed 32-bit whole number; anything else shows "请输入整数".</summary>
    internal static bool TryRead(InputField? field, out int value)
    {
        string text = field.Exists() ? field!.Text.Trim() : "";
        // " 7 ", "+5" and "-12" pass; "", "1.5", "1,000" and "2147483648" fail and leave value at
        // 0.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Toast.Show(BadNumber);
        return false;
    }
}
