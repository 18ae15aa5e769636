/*
 * Shows one beginner gift and passes a press on to its owner. SetItem stores the gift, its state
 * and its index, then draws them; the state is a snapshot, so a later change shows only after
 * another SetItem.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>One beginner gift row; only a ready row takes a press.</summary>
public class BeginnerGiftItem : Component
{
    public Image? icon;
    public Text? rewardLabel;
    public Text? StateLabel;
    public SceneObject? mask;
    [RuntimeState] public BeginnerGiftConfigItem? sourceData;
    [RuntimeState] public int index;
    [RuntimeState] BeginnerGiftState _state;
    [RuntimeState] public Action<BeginnerGiftItem>? OnClicked;

    public BeginnerGiftState State => _state;

    /// <summary>
    /// Drops the subscribers with the row, so a row enabled again reports no press until its owner
    /// subscribes anew.
    /// </summary>
    protected override void OnDisable() => OnClicked = null;

    public void SetItem(BeginnerGiftConfigItem itemData, BeginnerGiftState state, int idx)
    {
        sourceData = itemData;
        _state = state;
        index = idx;
        RefreshView();
    }

    public void RefreshView()
    {
        if (sourceData == null) return;
        var tank = TankConfig.GetTankConfig(sourceData.awardType.subTypeId ?? "");
        if (icon.Exists()) icon!.SpriteName = tank?.matchingSprite.Key;
        // When no tank is found the name is left empty, so an amount of 5 reads "碎片X5", and the
        // icon gets no sprite.
        DailyAwardLook.Set(rewardLabel, string.Format(CultureInfo.InvariantCulture, "{0}碎片X{1}", tank?.shopName ?? "", sourceData.amount));
        DailyAwardLook.Set(StateLabel, _state switch
        {
            BeginnerGiftState.Locked => string.Format(CultureInfo.InvariantCulture, "通关<color=yellow>关卡{0}</color>", sourceData.unlockLevel),
            BeginnerGiftState.Ready => "领取",
            _ => "<color=#00ffffff>已领取</color>",
        });
        // The mask covers locked and taken rows alike, matching the presses that OnClick ignores.
        DailyAwardLook.Show(mask, _state != BeginnerGiftState.Ready);
    }

    public void OnClick()
    {
        if (_state == BeginnerGiftState.Ready) OnClicked?.Invoke(this);
    }
}
