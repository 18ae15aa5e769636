using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// The battle's sound and vibration, "BattleAudio": <see cref="AudioManager"/> with a clip for each
/// hub event and the engine loops, and <see cref="VibrateControl"/> with our haptic presets. Every
/// battle scene builder adds it once through <see cref="AddTo"/>.
/// </summary>
public static class BattleAudioRig
{
    public const string Key = "BattleAudio";

    public const string GameWonClip = "Battle/GameWon";
    public const string GameLostClip = "Battle/GameLost";
    public const string TimeWarningClip = "Battle/TimeWarning";
    public const string TimeUpClip = "Battle/TimeUp";
    public const string PlayerDamagedClip = "Battle/PlayerDamaged";
    public const string PlayerDestroyedClip = "Battle/PlayerDestroyed";
    public const string PlayerRespawnedClip = "Battle/PlayerRespawned";
    public const string FireFailedClip = "Battle/FireFailed";
    public const string FireAltFailedClip = "Battle/FireAltFailed";
    public const string AbilityFailedClip = "Battle/AbilityFailed";
    public const string LevelUpClip = "Battle/LevelUp";
    public const string PerkBoughtClip = "Battle/PerkBought";
    public const string ObjectiveCompletedClip = "Battle/ObjectiveCompleted";
    public const string EngineMoveClip = "Battle/EngineMove";
    public const string EngineIdleClip = "Battle/EngineIdle";

    // Presets of content/HapticPresets.json: a shot is felt lightly, a hit more, the ULT most,
    // and a destroyed tank with the failure pattern.
    public const string ShotPreset = "Light";
    public const string HitPreset = "Medium";
    public const string UltPreset = "Heavy";
    public const string DestroyedPreset = "Failure";

    public static void Register() => Catalogue.RegisterTemplate(Key, Build);

    /// <summary>For a battle scene builder: the battle's audio manager and vibration under <paramref name="parent"/>.</summary>
    public static SceneObject? AddTo(Transform? parent = null) => Catalogue.Instantiate(Key, parent);

    static SceneObject Build()
    {
        var root = new SceneObject(Key);
        var audio = root.AddComponent<AudioManager>();
        audio.gameWinClip = AudioClips.Get(GameWonClip);
        audio.gameLostClip = AudioClips.Get(GameLostClip);
        audio.timeWarningClip = AudioClips.Get(TimeWarningClip);
        audio.timesUpClip = AudioClips.Get(TimeUpClip);
        audio.playerDamagedClip = AudioClips.Get(PlayerDamagedClip);
        audio.playerDestroyedClip = AudioClips.Get(PlayerDestroyedClip);
        audio.playerRespawnedClip = AudioClips.Get(PlayerRespawnedClip);
        audio.fireFailedClip = AudioClips.Get(FireFailedClip);
        audio.fireAltFailedClip = AudioClips.Get(FireAltFailedClip);
        audio.fireAbilityFailedClip = AudioClips.Get(AbilityFailedClip);
        audio.playerLevelUpClip = AudioClips.Get(LevelUpClip);
        audio.perkPurchasedClip = AudioClips.Get(PerkBoughtClip);
        audio.objectiveCompletedClip = AudioClips.Get(ObjectiveCompletedClip);
        audio.playerMoveClip = AudioClips.Get(EngineMoveClip);
        audio.playerIdleClip = AudioClips.Get(EngineIdleClip);
        audio.playMoveIdleSound = true;

        var vibrate = root.AddComponent<VibrateControl>();
        vibrate.shootPresetType = ShotPreset;
        vibrate.hitPresetType = HitPreset;
        vibrate.ultFirePresetType = UltPreset;
        vibrate.playerDestroyedPresetType = DestroyedPreset;
        return root;
    }
}
