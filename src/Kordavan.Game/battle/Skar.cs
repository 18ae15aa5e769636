using Kordavan.Engine;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Battle;

/// <summary>
/// The typed battle event hub. Each event is a multicast delegate: handlers run in subscription
/// order, an equal handler (target and method) is removed last-first, and a raise walks the list as
/// it stood when it began. Only the events heard so far are here.
/// </summary>
public static partial class Skar
{
    public delegate void GameOverHandler(bool won);
    public delegate void ObjectiveCompletedHandler();
    public delegate void TimeWarningHandler();
    public delegate void TimeUpHandler();
    public delegate void PlayerDamagedHandler(UnitPlayer player, float dmg);
    public delegate void PlayerDestroyedHandler(UnitPlayer player);
    public delegate void PlayerRespawnedHandler(UnitPlayer player);
    public delegate void FireFailHandler(Unit unit, UnitWeaponGroup weaponGroup, FireState state);
    public delegate void FireAltFailHandler(Unit unit, string msg);
    public delegate void AbilityActivationFailHandler(UnitPlayer player, string msg);
    public delegate void LevelUpHandler(UnitPlayer player, int newLevel);
    public delegate void PerkPurchasedHandler(UnitPlayer player, Perk perk);
    public delegate void WeaponFireHandler(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon);
    public delegate void FireULTHandler(Unit unit);
    public delegate void CameraShakeHandler(Unit? source, float amplitude);
    public delegate void PlayerResurgenceHandler();
    public delegate void BossDestroyedHandler(Unit unit);

    public static event GameOverHandler? OnGameOver;
    public static event ObjectiveCompletedHandler? OnObjectiveCompleted;
    public static event TimeWarningHandler? OnTimeWarning;
    public static event TimeUpHandler? OnTimeUp;
    public static event PlayerDamagedHandler? OnPlayerDamaged;
    public static event PlayerDestroyedHandler? OnPlayerDestroyed;
    public static event PlayerDestroyedHandler? onWingmanDestroyed;
    public static event PlayerRespawnedHandler? OnPlayerRespawned;
    public static event FireFailHandler? OnFireFail;
    public static event FireAltFailHandler? OnFireAltFail;
    public static event AbilityActivationFailHandler? OnAbilityActivationFail;
    public static event LevelUpHandler? OnPlayerLevelUp;
    public static event PerkPurchasedHandler? OnPerkPurchased;
    public static event WeaponFireHandler? onWeaponFire;
    public static event FireULTHandler? onFireULT;
    public static event CameraShakeHandler? OnCameraShake;
    public static event PlayerResurgenceHandler? onPlayerResurgence;
    public static event BossDestroyedHandler? onBossDestroyed;

    public static void GameOver(bool won) => OnGameOver?.Invoke(won);
    public static void ObjectiveCompleted() => OnObjectiveCompleted?.Invoke();
    public static void TimeWarning() => OnTimeWarning?.Invoke();
    public static void TimeUp() => OnTimeUp?.Invoke();
    public static void PlayerDamaged(UnitPlayer player, float dmg) => OnPlayerDamaged?.Invoke(player, dmg);

    /// <summary>The main player's destruction goes to <see cref="OnPlayerDestroyed"/>, any other player unit's to <see cref="onWingmanDestroyed"/>.</summary>
    public static void PlayerDestroyed(UnitPlayer? player)
    {
        var main = GameManager.GetMainPlayer();
        bool isMain = ReferenceEquals(player.Exists() ? player : null, main);
        if (isMain) OnPlayerDestroyed?.Invoke(player!);
        else onWingmanDestroyed?.Invoke(player!);
    }

    public static void PlayerRespawned(UnitPlayer player) => OnPlayerRespawned?.Invoke(player);
    public static void FireFail(Unit unit, UnitWeaponGroup weaponGroup, FireState state) => OnFireFail?.Invoke(unit, weaponGroup, state);
    public static void FireAltFail(Unit unit, string msg) => OnFireAltFail?.Invoke(unit, msg);
    public static void AbilityActivationFailFail(UnitPlayer player, string msg) => OnAbilityActivationFail?.Invoke(player, msg);
    public static void PlayerLevelUp(UnitPlayer player, int newLevel) => OnPlayerLevelUp?.Invoke(player, newLevel);
    public static void PerkPurchased(UnitPlayer player, Perk perk) => OnPerkPurchased?.Invoke(player, perk);
    public static void WeaponFire(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon) => onWeaponFire?.Invoke(unit, weaponGroup, weapon);
    public static void FireULT(Unit unit) => onFireULT?.Invoke(unit);

    /// <summary>Asks the battle camera to shake; <paramref name="source"/> is null for a blast nobody fired.</summary>
    public static void CameraShake(Unit? source, float amplitude) => OnCameraShake?.Invoke(source, amplitude);

    public static void PlayerResurgence() => onPlayerResurgence?.Invoke();
    public static void BossDestroyed(Unit unit) => onBossDestroyed?.Invoke(unit);

    // Lists survive scene loads on purpose; only a fresh start (a test) empties them.
    [StaticReset]
    static void Reset()
    {
        OnGameOver = null;
        OnObjectiveCompleted = null;
        OnTimeWarning = null;
        OnTimeUp = null;
        OnPlayerDamaged = null;
        OnPlayerDestroyed = null;
        onWingmanDestroyed = null;
        OnPlayerRespawned = null;
        OnFireFail = null;
        OnFireAltFail = null;
        OnAbilityActivationFail = null;
        OnPlayerLevelUp = null;
        OnPerkPurchased = null;
        onWeaponFire = null;
        onFireULT = null;
        OnCameraShake = null;
        onPlayerResurgence = null;
        onBossDestroyed = null;
    }
}
