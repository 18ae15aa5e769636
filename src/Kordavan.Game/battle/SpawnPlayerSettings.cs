/*
 * Carries a scene's player-spawn fields, and ApplyTo writes them onto the SpawnPlayer component,
 * turning the two mark keys into loaded templates. The copy has to happen before the component's
 * first frame, when it reads the delay, the overrides and devMode to spawn the tank.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Battle;

/// <summary>The player spawn's fields a designer sets for a scene.</summary>
public sealed class SpawnPlayerSettings
{
    public float spawnDelay = 0.5f;
    public bool overridePlayerHP;
    public bool overridePlayerAttack;
    public bool overridePlayerMoveSpeed;
    [TemplateKey] public string playerMark = "";
    [TemplateKey] public string attackRangeMark = "";
    public AssetRef startDrawCardView;
    public bool devMode;

    public void ApplyTo(SpawnPlayer spawn)
    {
        spawn.spawnDelay = spawnDelay;
        spawn.overridePlayerHP = overridePlayerHP;
        spawn.overridePlayerAttack = overridePlayerAttack;
        spawn.overridePlayerMoveSpeed = overridePlayerMoveSpeed;
        // An empty key becomes null, for which PlaceMark creates no mark.
        spawn.playerMark = string.IsNullOrEmpty(playerMark) ? null : AssetManager.Load(playerMark);
        spawn.attackRangeMark = string.IsNullOrEmpty(attackRangeMark) ? null : AssetManager.Load(attackRangeMark);
        spawn.startDrawCardView = startDrawCardView;
        spawn.devMode = devMode;
    }

    public void Validate(string path, List<string> errors)
    {
        // NaN needs its own test because NaN < 0 is false; a delay of 0 passes.
        if (spawnDelay < 0f || float.IsNaN(spawnDelay)) errors.Add(path + ".spawnDelay: must not be negative");
    }
}
