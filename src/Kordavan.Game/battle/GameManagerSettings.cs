/*
 * Carries a scene's battle options as plain data, which ApplyTo copies one by one onto a
 * GameManager before its OnCreate and OnFirstFrame read them.
 */
namespace Kordavan.Game.Battle;

/// <summary>The battle controller's fields a designer sets for a scene; the defaults are the controller's own.</summary>
public sealed class GameManagerSettings
{
    public GameModeType gameMode = GameModeType.Boss;
    public int playerLife = 1;
    public bool enableTimer;
    /// <summary>
    /// Seconds of play time, used only with enableTimer; zero or less marks the time as up as soon
    /// as the countdown starts.
    /// </summary>
    public float timerDuration;
    public bool enableAbility;
    public bool enableAltFire;
    public bool enableContinuousFire = true;
    public bool enableAutoReload = true;
    public bool enableAutoFire = true;
    public bool friendly;
    public bool shootObject = true;
    public bool collectible;
    public bool enalbeReleasableItem;
    public bool enableAbilityAutoTrigger;
    public string nextScene = "";
    public bool debugMode;

    /// <summary>Writes the settings onto a controller that has not been created yet.</summary>
    public void ApplyTo(GameManager gm)
    {
        // OnCreate reads this once to add the mode component, so setting it later would leave the
        // earlier mode in place.
        gm.gameMode = gameMode;
        gm.playerLife = playerLife;
        gm.enableTimer = enableTimer;
        gm.timerDuration = timerDuration;
        gm.enableAbility = enableAbility;
        gm.enableAltFire = enableAltFire;
        gm.enableContinuousFire = enableContinuousFire;
        gm.enableAutoReload = enableAutoReload;
        gm.enableAutoFire = enableAutoFire;
        gm.friendly = friendly;
        // OnCreate turns this and collectible into layer collision rules, so later writes change
        // only what the static queries answer.
        gm.shootObject = shootObject;
        gm.collectible = collectible;
        gm.enalbeReleasableItem = enalbeReleasableItem;
        gm.enableAbilityAutoTrigger = enableAbilityAutoTrigger;
        gm.nextScene = nextScene;
        gm.debugMode = debugMode;
    }
}
