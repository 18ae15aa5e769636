/*
 * Sets up a stage battle once and then repeats a fixed set of static calls against it. The
 * constructor builds the controller with its gauge, the main player, a weapon and the event
 * listeners, then steps 30 frames. Round raises two events and queries GameManager without
 * stepping the host, so its cost is that of the calls alone.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// A stage battle as units see it: a controller with its gauge, a stage run, a main player and four
/// listeners on each hub event raised below. One operation is one round of the raises and the
/// facade queries a unit makes in a frame.
/// </summary>
public sealed class SpineWorld : IDisposable
{
    readonly HeadlessHost host;
    readonly UnitPlayer main;
    readonly UnitWeaponGroup group;
    readonly WeaponInstance weapon;
    float damageHeard;
    int firesHeard;

    public SpineWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();

        var root = new SceneObject("Battle");
        // The gauge and the game mode are attached while the root is inactive, so the controller
        // already has both when it is activated.
        root.SetActive(false);
        var gm = root.AddComponent<GameManager>();
        gm.gameMode = GameModeType.Stage;
        gm.playerLife = 3;
        var gauge = root.AddComponent<UltPowerComponent>();
        gm.ultPower = gauge;
        root.SetActive(true);
        gauge._maxPower = 500f;
        GameManager.ResumeGame();

        main = new SceneObject("Main").AddComponent<UnitPlayer>();
        group = new UnitWeaponGroup();
        weapon = main.Object.AddComponent<WeaponInstance>();
        GameManager.SetMainPlayer(main);
        for (int i = 0; i < 4; i++)
        {
            // The same handler is added four times, and an event calls it once per entry. One
            // round therefore adds 4 to firesHeard and, at 1 damage per raise, 4 to damageHeard.
            Skar.OnPlayerDamaged += OnDamaged;
            Skar.onWeaponFire += OnFire;
        }
        host.StepFrames(30);
    }

    void OnDamaged(UnitPlayer player, float dmg) => damageHeard += dmg;
    void OnFire(Unit unit, UnitWeaponGroup weaponGroup, WeaponInstance w) => firesHeard++;

    /// <summary>
    /// Adds up the answers so that no query is without effect. The listener totals are never reset,
    /// so the result differs from round to round even when the queries answer the same.
    /// </summary>
    public int Round()
    {
        Skar.PlayerDamaged(main, 1f);
        Skar.WeaponFire(main, group, weapon);
        int n = 0;
        if (GameManager.IsGamePlaying()) n++;
        if (GameManager.IsGamePaused()) n++;
        if (GameManager.IsGameOver()) n++;
        if (GameManager.EnableAutoFire()) n++;
        if (GameManager.EnableAutoReload()) n++;
        if (GameManager.EnableContinuousFire()) n++;
        if (GameManager.ShootObjectHitFriendly()) n++;
        if (GameManager.ShootObjectHitShootObject()) n++;
        if (GameManager.ShootObjectHitCollectible()) n++;
        if (GameManager.EnableAbility()) n++;
        if (GameManager.IsEnabledAbilityTrigger()) n++;
        if (GameManager.IsOutOfPower()) n++;
        if (GameManager.GetMainPlayer() != null) n++;
        if (GameManager.GetEnemyMark() != null) n++;
        n += GameManager.GetPlayerLife() + GameManager.GetScore() + GameManager.GetLevel() + GameManager.GetObjectiveStage();
        n += (int)GameManager.GetPower() + StageDataManager.GetCurrentStage();
        // A gain of 0 runs the call while adding no power, so rounds do not fill the gauge.
        GameManager.GainPower(0f);
        return n + firesHeard + (int)damageHeard;
    }

    public void Dispose()
    {
        host.Dispose();
        LogCapture.Enabled = true;
    }
}
