/*
 * Lets battle code announce what happened without knowing who listens: a component adds a handler
 * to an event, and other code calls the matching raise method, which hands its arguments to the
 * handlers before it returns. The raise methods keep no state and check nothing, apart from
 * PlayerDestroyed, which picks one of two events by asking GameManager for the main player. The
 * lists are static and outlive the components in them, so a component has to remove its own
 * handler, as OverrideUnitHPByPlayerLevel and RemoveOnGameEnd do when disabled. Reset empties the
 * lists.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Battle;

/// <summary>
/// The typed battle event hub, with the physics layers every battle scene shares. Each event is a
/// multicast delegate: handlers run in subscription order, a handler subscribed twice runs twice,
/// an equal handler (target and method) is removed last-first, a raise walks the list as it stood
/// when it began, and a handler's exception reaches the raiser and skips the later handlers.
/// </summary>
public static class Skar
{
    /// <summary>
    /// These are layer indices, not masks: a mask for TerrainLayer is 1 &lt;&lt; 13 = 8192. Being
    /// constants, they are copied into the code that uses them, so a changed number needs every
    /// assembly that refers to it rebuilt.
    /// </summary>
    public const int PlayerLayer = 8;
    public const int AIUnitLayer = 9;
    public const int ShootObjectLayer = 10;
    public const int CollectibleLayer = 11;
    public const int TriggerLayer = 12;
    public const int TerrainLayer = 13;
    public const int HighObstacleLayer = 14;
    public const int LowObstacleLayer = 15;

    public const bool ScaleGizmos = true;

    /// <summary>
    /// Each handler type is distinct even where signatures match: a PlayerRespawnedHandler variable
    /// cannot be added to an event of PlayerDestroyedHandler. A subscriber that caches its delegate
    /// must declare the field with the event's own type.
    /// </summary>
    public delegate void GameMessageHandler(string msg);
    public delegate void GameOverHandler(bool won);
    public delegate void ObjectiveCompletedHandler();
    public delegate void TimeWarningHandler();
    public delegate void TimeUpHandler();
    public delegate void NewUnitHandler(Unit unit);
    public delegate void GainEffectHandler(Unit unit, Effect effect);
    public delegate void ResetAllEffectHandler(Unit unit);
    public delegate void MainPlayerChangedHandler(UnitPlayer player);
    public delegate void PlayerDamagedHandler(UnitPlayer player, float dmg);
    /// <summary>
    /// Shared by two events, OnPlayerDestroyed and onWingmanDestroyed, so a signature change here
    /// reaches the subscribers of both.
    /// </summary>
    public delegate void PlayerDestroyedHandler(UnitPlayer player);
    public delegate void PlayerRespawnedHandler(UnitPlayer player);
    public delegate void ReloadingHandler(Unit unit);
    public delegate void SwitchAbilityHandler(Unit unit, Ability ability);
    public delegate void NewAbilityHandler(Unit unit, Ability ability, int replaceIndex);
    public delegate void SwitchWeaponHandler(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon);
    public delegate void NewWeaponHandler(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon, int replaceIndex);
    public delegate void FireFailHandler(Unit unit, UnitWeaponGroup weaponGroup, FireState state);
    public delegate void FireAltFailHandler(Unit unit, string msg);
    public delegate void AbilityActivationFailHandler(UnitPlayer player, string msg);
    public delegate void LevelUpHandler(UnitPlayer player, int newLevel);
    public delegate void PerkCurrencyHandler(UnitPlayer player, int value);
    public delegate void PerkPurchasedHandler(UnitPlayer player, Perk perk);
    public delegate void CameraShakeHandler(Unit? source, float amplitude);
    /// <summary>
    /// Carries no player; a handler that needs one has to look it up, for instance through
    /// GameManager.GetMainPlayer, and allow for null.
    /// </summary>
    public delegate void PlayerResurgenceHandler();
    public delegate void AddWingmanHandler();
    public delegate void WeaponFireHandler(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon);
    public delegate void FireULTHandler(Unit unit);
    public delegate void BossDestroyedHandler(Unit unit);
    public delegate void UnitDestroyedHandler(Unit unit);
    public delegate void StagePassHandler();
    /// <summary>
    /// Four of the arguments before the progress value are plain integers in a row, so the compiler
    /// will not notice two of them swapped; raisers and handlers must keep this order.
    /// </summary>
    public delegate void GainExpHandler(UnitPlayer player, int gain, int currentExp, int currentLvExp, int expToNextLevel, float currentLevelProgress, int level);
    public delegate void PlayerLastShootHandler();
    public delegate void HitUnitHandler(Unit unit);
    /// <summary>
    /// The icon may be null, so a handler needs a way to show the warning without one.
    /// </summary>
    public delegate void BossWarningHandler(Sprite? icon);
    public delegate void AddBossHandler(Unit unit);
    public delegate void SpawnerClearHandler(UnitSpawner spawner);
    public delegate void AfterDrawCardHandler();
    public delegate void PlayerAttackHandler(UnitPlayer player);
    public delegate void EnergyTriggerHandler(UnitPlayer player);
    /// <summary>
    /// The argument is the killer, not the unit being removed; a handler cannot learn from it which
    /// unit went.
    /// </summary>
    public delegate void ClearUnitHandler(Unit? byWho);
    public delegate void FireSkillHandler(Unit unit);

    /// <summary>
    /// Code outside this class can only add and remove handlers; invoking an event or setting it to
    /// null is allowed only in here, which is why both the raise methods and Reset live in this
    /// class. Each entry for an instance method also keeps its target object reachable until it is
    /// removed.
    /// </summary>
    public static event GameMessageHandler? OnGameMessage;
    public static event GameOverHandler? OnGameOver;
    public static event ObjectiveCompletedHandler? OnObjectiveCompleted;
    public static event TimeWarningHandler? OnTimeWarning;
    public static event TimeUpHandler? OnTimeUp;
    public static event NewUnitHandler? OnNewUnit;
    public static event GainEffectHandler? OnGainEffect;
    public static event ResetAllEffectHandler? OnResetAllEffect;
    public static event MainPlayerChangedHandler? OnMainPlayerChanged;
    public static event PlayerDamagedHandler? OnPlayerDamaged;
    public static event PlayerDestroyedHandler? OnPlayerDestroyed;
    /// <summary>
    /// Receives any player unit that PlayerDestroyed does not match to the main player, including a
    /// null argument while a main player exists.
    /// </summary>
    public static event PlayerDestroyedHandler? onWingmanDestroyed;
    public static event PlayerRespawnedHandler? OnPlayerRespawned;
    public static event ReloadingHandler? OnReloading;
    public static event SwitchAbilityHandler? OnSwitchAbility;
    public static event NewAbilityHandler? OnNewAbility;
    public static event SwitchWeaponHandler? OnSwitchWeapon;
    public static event NewWeaponHandler? OnNewWeapon;
    public static event FireFailHandler? OnFireFail;
    public static event FireAltFailHandler? OnFireAltFail;
    public static event AbilityActivationFailHandler? OnAbilityActivationFail;
    public static event LevelUpHandler? OnPlayerLevelUp;
    public static event PerkCurrencyHandler? OnPerkCurrency;
    public static event PerkPurchasedHandler? OnPerkPurchased;
    public static event CameraShakeHandler? OnCameraShake;
    public static event PlayerResurgenceHandler? onPlayerResurgence;
    public static event AddWingmanHandler? onAddWingman;
    public static event WeaponFireHandler? onWeaponFire;
    public static event FireULTHandler? onFireULT;
    public static event BossDestroyedHandler? onBossDestroyed;
    public static event UnitDestroyedHandler? onUnitDestroyed;
    public static event StagePassHandler? onStagePass;
    public static event GainExpHandler? OnGainExp;
    public static event PlayerLastShootHandler? onPlayerLastShoot;
    public static event HitUnitHandler? onHitUnit;
    public static event BossWarningHandler? onBossWaring;
    public static event AddBossHandler? onAddBoss;
    public static event SpawnerClearHandler? onSpawnerClear;
    public static event AfterDrawCardHandler? onAfterDrawCard;
    public static event PlayerAttackHandler? onPlayerAttack;
    public static event EnergyTriggerHandler? onEnergyTrigger;
    public static event ClearUnitHandler? onClearUnit;
    public static event FireSkillHandler? onFireSkill;

    /// <summary>
    /// An event without handlers is null, and the ?. then makes the raise do nothing; the other
    /// raise methods rely on the same check.
    /// </summary>
    public static void GameMessage(string msg) => OnGameMessage?.Invoke(msg);
    /// <summary>
    /// Reaches OnGameOver's handlers only. Listeners of GameEvent.GameOver, such as
    /// RemoveOnGameOver, are registered with EventManager, a separate list this call does not
    /// touch.
    /// </summary>
    public static void GameOver(bool won) => OnGameOver?.Invoke(won);
    public static void ObjectiveCompleted() => OnObjectiveCompleted?.Invoke();
    public static void TimeWarning() => OnTimeWarning?.Invoke();
    public static void TimeUp() => OnTimeUp?.Invoke();
    public static void NewUnit(Unit unit) => OnNewUnit?.Invoke(unit);
    public static void GainEffect(Unit unit, Effect effect) => OnGainEffect?.Invoke(unit, effect);
    public static void ResetAllEffect(Unit unit) => OnResetAllEffect?.Invoke(unit);
    public static void MainPlayerChanged(UnitPlayer player) => OnMainPlayerChanged?.Invoke(player);
    public static void PlayerDamaged(UnitPlayer player, float dmg) => OnPlayerDamaged?.Invoke(player, dmg);

    /// <summary>The main player's destruction goes to <see cref="OnPlayerDestroyed"/>, any other player unit's to <see cref="onWingmanDestroyed"/>.</summary>
    public static void PlayerDestroyed(UnitPlayer? player)
    {
        // The main player is read at the moment of the call, so the order matters: if GameManager
        // already returns a replacement, the old main player's destruction goes to the wingman
        // event.
        var main = GameManager.GetMainPlayer();
        // A player that no longer exists is compared as null, so it counts as the main one only
        // when GetMainPlayer returns null as well. With a live main player A, passing A gives
        // true, while passing another unit or null gives false.
        bool isMain = ReferenceEquals(player.Exists() ? player : null, main);
        // Handlers get the argument as it was passed in, not the value used for the comparison, so
        // it can be null or a unit that no longer exists; the ! only quiets the compiler.
        if (isMain) OnPlayerDestroyed?.Invoke(player!);
        else onWingmanDestroyed?.Invoke(player!);
    }

    /// <summary>
    /// OverrideUnitHPByPlayerLevel reads player.level inside its handler, so the level has to be
    /// set before this is raised.
    /// </summary>
    public static void PlayerRespawned(UnitPlayer player) => OnPlayerRespawned?.Invoke(player);
    public static void Reloading(Unit unit) => OnReloading?.Invoke(unit);
    public static void SwitchAbility(Unit unit, Ability ability) => OnSwitchAbility?.Invoke(unit, ability);
    public static void NewAbility(Unit unit, Ability ability, int replaceIndex) => OnNewAbility?.Invoke(unit, ability, replaceIndex);
    public static void SwitchWeapon(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon) => OnSwitchWeapon?.Invoke(unit, weaponGroup, weapon);

    /// <summary>
    /// The index is forwarded without a range check; its meaning is a matter between the raiser and
    /// the handlers.
    /// </summary>
    public static void NewWeapon(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon, int replaceIndex) =>
        OnNewWeapon?.Invoke(unit, weaponGroup, weapon, replaceIndex);

    public static void FireFail(Unit unit, UnitWeaponGroup weaponGroup, FireState state) => OnFireFail?.Invoke(unit, weaponGroup, state);
    public static void FireAltFail(Unit unit, string msg) => OnFireAltFail?.Invoke(unit, msg);
    public static void AbilityActivationFailFail(UnitPlayer player, string msg) => OnAbilityActivationFail?.Invoke(player, msg);
    public static void PlayerLevelUp(UnitPlayer player, int newLevel) => OnPlayerLevelUp?.Invoke(player, newLevel);
    public static void PerkCurrency(UnitPlayer player, int value) => OnPerkCurrency?.Invoke(player, value);
    public static void PerkPurchased(UnitPlayer player, Perk perk) => OnPerkPurchased?.Invoke(player, perk);

    /// <summary>Asks the battle camera to shake; <paramref name="source"/> is null for a blast nobody fired.</summary>
    public static void CameraShake(Unit? source, float amplitude) => OnCameraShake?.Invoke(source, amplitude);

    public static void PlayerResurgence() => onPlayerResurgence?.Invoke();
    public static void AddWingman() => onAddWingman?.Invoke();
    public static void WeaponFire(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance weapon) => onWeaponFire?.Invoke(unit, weaponGroup, weapon);
    public static void FireULT(Unit unit) => onFireULT?.Invoke(unit);
    public static void BossDestroyed(Unit unit) => onBossDestroyed?.Invoke(unit);
    public static void UnitDestroyed(Unit unit) => onUnitDestroyed?.Invoke(unit);
    /// <summary>
    /// RemoveOnGameEnd deactivates its object within this call, so code after the raise already
    /// finds those objects switched off.
    /// </summary>
    public static void StagePassed() => onStagePass?.Invoke();

    public static void GainExp(UnitPlayer player, int gain, int currentExp, int currentLvExp, int expToNextLevel, float currentLevelProgress, int level) =>
        OnGainExp?.Invoke(player, gain, currentExp, currentLvExp, expToNextLevel, currentLevelProgress, level);

    public static void PlayerLastShoot() => onPlayerLastShoot?.Invoke();
    public static void HitUnit(Unit unit) => onHitUnit?.Invoke(unit);
    public static void BossWaring(Sprite? icon) => onBossWaring?.Invoke(icon);
    public static void AddBoss(Unit unit) => onAddBoss?.Invoke(unit);
    public static void SpawnerClear(UnitSpawner spawner) => onSpawnerClear?.Invoke(spawner);
    public static void AfterDrawCard() => onAfterDrawCard?.Invoke();
    public static void PlayerAttack(UnitPlayer player) => onPlayerAttack?.Invoke(player);
    public static void EnergyTrigger(UnitPlayer player) => onEnergyTrigger?.Invoke(player);

    /// <summary>A unit is being removed; <paramref name="byWho"/> is its killer, null when nobody killed it.</summary>
    public static void ClearUnit(Unit? byWho) => onClearUnit?.Invoke(byWho);

    public static void FireSkill(Unit unit) => onFireSkill?.Invoke(unit);

    // Lists survive scene loads on purpose; only a fresh start (a test) empties them.
    [StaticReset]
    static void Reset()
    {
        // Assigning null drops a whole list at once without telling its subscribers: a component
        // that is still enabled hears nothing until it subscribes again, and its later -= simply
        // finds nothing to remove. Each event needs its own line here, because one left out would
        // carry its handlers into the next start.
        OnGameMessage = null;
        OnGameOver = null;
        OnObjectiveCompleted = null;
        OnTimeWarning = null;
        OnTimeUp = null;
        OnNewUnit = null;
        OnGainEffect = null;
        OnResetAllEffect = null;
        OnMainPlayerChanged = null;
        OnPlayerDamaged = null;
        OnPlayerDestroyed = null;
        // Cleared on its own, since sharing a handler type with OnPlayerDestroyed does not mean
        // sharing a list.
        onWingmanDestroyed = null;
        OnPlayerRespawned = null;
        OnReloading = null;
        OnSwitchAbility = null;
        OnNewAbility = null;
        OnSwitchWeapon = null;
        OnNewWeapon = null;
        OnFireFail = null;
        OnFireAltFail = null;
        OnAbilityActivationFail = null;
        OnPlayerLevelUp = null;
        OnPerkCurrency = null;
        OnPerkPurchased = null;
        OnCameraShake = null;
        onPlayerResurgence = null;
        onAddWingman = null;
        onWeaponFire = null;
        onFireULT = null;
        onBossDestroyed = null;
        onUnitDestroyed = null;
        onStagePass = null;
        OnGainExp = null;
        onPlayerLastShoot = null;
        onHitUnit = null;
        onBossWaring = null;
        onAddBoss = null;
        onSpawnerClear = null;
        onAfterDrawCard = null;
        onPlayerAttack = null;
        onEnergyTrigger = null;
        onClearUnit = null;
        // No handler runs during the reset, so the order of these assignments has no effect; they
        // follow the order of the declarations, which makes a missing one easy to spot.
        onFireSkill = null;
    }
}
