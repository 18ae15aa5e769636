/*
 * Recomputes its unit's hit points from a player's level when enabled and on each respawn Skar
 * raises, and switches itself off when its object has no Unit.
 */
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>Sets the unit's hit points, full and current, from the main tank's level, again at every respawn.</summary>
public class OverrideUnitHPByPlayerLevel : Component
{
    public const string NoUnitError = "未及配置Unit组件";

    /// <summary>
    /// With these defaults level 3 gives 50 + 10 * 3 = 80.
    /// </summary>
    public float HpBase = 50f;
    public float HpIncrease = 10f;

    [RuntimeState] Unit? _unit;
    [RuntimeState] Skar.PlayerRespawnedHandler? _onRespawned;

    protected override void OnCreate()
    {
        _unit = GetComponent<Unit>();
        if (_unit != null) return;
        Log.Error(NoUnitError);
        // Nothing may read the missing unit.
        Enabled = false;
    }

    protected override void OnEnable()
    {
        if (_unit == null) return;
        _onRespawned ??= OnPlayerRespawned;
        // Respawns raised earlier are missed, so the next line applies the current main player's
        // level at once.
        Skar.OnPlayerRespawned += _onRespawned;
        if (GameManager.GetMainPlayer() is { } main) Apply(main.level);
    }

    protected override void OnDisable()
    {
        if (_onRespawned != null) Skar.OnPlayerRespawned -= _onRespawned;
    }

    void OnPlayerRespawned(UnitPlayer player)
    {
        // The level comes from the respawned player, without asking whether that is the main one.
        if (player.Exists()) Apply(player.level);
    }

    void Apply(int playerLevel)
    {
        if (_unit.Exists()) _unit!.OverrideHitPoint(HpBase + HpIncrease * playerLevel, OverrideMode.Replace);
    }
}
