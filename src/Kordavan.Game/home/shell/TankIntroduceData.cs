/*
 * Fills a small tank card from a tank id and keeps its red dot current. SetData stores the id,
 * writes the labels and evaluates the dot; while enabled, the card evaluates it again on every
 * RefreshHomeTankRedDot broadcast.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The small tank card: level, name and a red dot when the tank can be levelled up or evolved.</summary>
public class TankIntroduceData : Component
{
    public Text? tankLevel;
    public Text? tankName;
    public SceneObject? redDot;
    [SharedReference] public TankUpgradeCostConfig? costConfig;

    /// <summary>
    /// Empty until SetData runs; until then RefreshRedDot leaves the dot untouched, so a broadcast
    /// may arrive early.
    /// </summary>
    [RuntimeState] string _tankId = "";
    [RuntimeState] CallBack? _refresh;

    public string TankId => _tankId;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate that was added here.
        _refresh ??= RefreshRedDot;
        EventManager.AddListener(GameUIEvent.RefreshHomeTankRedDot, _refresh);
    }

    protected override void OnDisable()
    {
        if (_refresh != null) EventManager.RemoveListener(GameUIEvent.RefreshHomeTankRedDot, _refresh);
    }

    public void SetData(string tankId)
    {
        _tankId = tankId;
        if (tankLevel.Exists()) tankLevel.Value = "Lv." + TankManage.GetTankLevel(tankId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tankName.Exists()) tankName.Value = TankConfig.GetTankConfig(tankId)?.shopName ?? "";
        RefreshRedDot();
    }

    public void RefreshRedDot()
    {
        if (!redDot.Exists() || _tankId.Length == 0) return;
        redDot.SetActive(RedDotRules.TankCard(_tankId, costConfig));
    }
}
