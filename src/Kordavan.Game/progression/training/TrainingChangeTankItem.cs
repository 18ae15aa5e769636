/*
 * Fills one row from a tank id and hands that id to onChange when the row is clicked. SetItem must
 * run first, since OnClick sends the id stored there. The tank already in the place gets a
 * disabled button, and OnClick checks that same state before reporting.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>One owned tank in the tank choice dialog: name, level, income per minute, where it trains, and "派遣".</summary>
public class TrainingChangeTankItem : Component
{
    public const string CurrentLabel = "当前坦克";
    public const float ModelScale = 50f;

    public Text? trainingTitle;
    public Text? earningLabel;
    public Text? tankName;
    public Text? tankLevel;
    public Text? buttonLabel;
    public Button? changeButton;
    public SceneObject? previewRoot;
    public SpriteList? tankBg;

    [RuntimeState] string _tankId = "";
    public Action<string>? onChange;

    public string TankId => _tankId;

    public void SetItem(string tankId, Dictionary<string, string> tankBaseList, string currentTank)
    {
        _tankId = tankId;
        var config = TankConfig.GetTankConfig(tankId);
        // Without a config row the id itself is shown.
        if (tankName.Exists()) tankName.Value = config?.shopName ?? tankId;
        if (tankLevel.Exists()) tankLevel.Value = "LV." + TankManage.GetTankLevel(tankId).ToString(CultureInfo.InvariantCulture);
        if (tankBg.Exists() && config != null) tankBg.SetImage((int)config.tankTrait);
        int perMinute = TankRarityConfig.GetCoinEarnPerMinutes(TankManage.GetTankEvolutionLevel(tankId));
        if (earningLabel.Exists()) earningLabel.Value = perMinute.ToString(CultureInfo.InvariantCulture) + "/分";
        if (previewRoot.Exists()) TankManage.SpawnSkinPreview(previewRoot, tankId, ModelScale);
        // The list holds only tanks that stand in a slot, so a missing key means the tank is free
        // and the title's parent is hidden.
        bool trains = tankBaseList.TryGetValue(tankId, out string? slot);
        if (trainingTitle.Exists())
        {
            trainingTitle.Value = trains ? slot! : "";
            if (trainingTitle.Transform.Parent is { } parent) parent.Object.SetActive(trains);
        }
        // An empty place passes "" and marks no row as current.
        bool current = currentTank.Length > 0 && string.Equals(currentTank, tankId, StringComparison.Ordinal);
        if (current)
        {
            // Nothing here enables the button again, so each SetItem expects a freshly made row.
            if (changeButton.Exists()) changeButton.Interactable = false;
            if (buttonLabel.Exists()) buttonLabel.Value = CurrentLabel;
        }
    }

    public void OnClick()
    {
        if (changeButton.Exists() && !changeButton.Interactable) return;
        onChange?.Invoke(_tankId);
    }
}
