/*
 * Checks the battle audio rig together with the clips and haptic presets it ships with, where the
 * audio components are otherwise tested with clips chosen by the test. The constructor prepares
 * what a battle scene would offer: vibration saved as on, a sound manager, a game manager and a
 * main tank with a weapon. Each test then adds the rig, raises events on the static Skar hub and
 * reads the sounds from the host's records and the vibrations from the haptic requests.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Framework;

/// <summary>The battle rig as a battle scene gets it: its clips and presets heard from the battle hub.</summary>
[Collection(StaticState.Name)]
public sealed class BattleAudioRigTests : IDisposable
{
    /// <summary>
    /// Its velocity is a plain field, so a test can set the speed without moving anything.
    /// </summary>
    public sealed class Tank : UnitPlayer
    {
        public float speed;
        public override float GetVelocity() => speed;
    }

    readonly HeadlessHost host;
    readonly Tank main;
    readonly UnitWeaponGroup group = new();

    public BattleAudioRigTests()
    {
        host = DataFixture.Host();
        GameContent.Register();
        var settings = SetView.SettingLocalityData.GetLocalityData();
        // Vibration is off in a new record and is read when the rig's component starts, so it must
        // be saved before a test calls Rig.
        settings.openShake = true;
        SetView.SettingLocalityData.SetLocalityData(settings);
        SoundManager.Ensure();
        new SceneObject("Battle").AddComponent<GameManager>();
        // A player tank always has a ULT group; without one it warns.
        var o = new SceneObject("Main");
        // Kept inactive until the ULT group is set, so the tank never starts without it.
        o.SetActive(false);
        main = o.AddComponent<Tank>();
        main.ultUnitWeaponGroup = new UnitWeaponGroup();
        o.SetActive(true);
        main.Object.AddComponent<WeaponInstance>();
        GameManager.SetMainPlayer(main);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds the rig and runs one step, so its components are listening before the test raises
    /// anything.
    /// </summary>
    SceneObject Rig()
    {
        var rig = BattleAudioRig.AddTo();
        Assert.NotNull(rig);
        host.Step();
        return rig!;
    }

    /// <summary>
    /// Leaves the engine loop out. It also plays on the Sfx track and would otherwise show up
    /// beside each event's clip.
    /// </summary>
    List<string> SfxPlays()
    {
        var names = new List<string>();
        foreach (var r in host.Audio.OfKind(AudioRecordKind.Play))
            if (r.Track == AudioTrack.Sfx && r.Clip != BattleAudioRig.EngineIdleClip && r.Clip != BattleAudioRig.EngineMoveClip) names.Add(r.Clip);
        return names;
    }

    /// <summary>
    /// Names of the presets played so far, in order. Requests with an empty preset only wake the
    /// haptics and are skipped.
    /// </summary>
    static List<string> Felt()
    {
        var names = new List<string>();
        foreach (var r in Haptics.Requests)
            if (r.Preset != "") names.Add(r.Preset);
        return names;
    }

    [Theory]
    [InlineData("win", BattleAudioRig.GameWonClip)]
    [InlineData("lose", BattleAudioRig.GameLostClip)]
    [InlineData("damaged", BattleAudioRig.PlayerDamagedClip)]
    [InlineData("destroyed", BattleAudioRig.PlayerDestroyedClip)]
    [InlineData("levelUp", BattleAudioRig.LevelUpClip)]
    [InlineData("abilityFail", BattleAudioRig.AbilityFailedClip)]
    public void A_hub_event_plays_the_rigs_clip_for_it(string e, string clip)
    {
        Rig();
        switch (e)
        {
            case "win": Skar.GameOver(true); break;
            case "lose": Skar.GameOver(false); break;
            case "damaged": Skar.PlayerDamaged(main, 3f); break;
            case "destroyed": Skar.PlayerDestroyed(main); break;
            case "levelUp": Skar.PlayerLevelUp(main, 2); break;
            case "abilityFail": Skar.AbilityActivationFailFail(main, "Insufficient Energy"); break;
        }
        // Compares the whole list, so a second sound for the same event fails as well as a wrong
        // one.
        Assert.Equal(new[] { clip }, SfxPlays());
    }

    [Fact]
    public void Every_clip_of_the_rig_is_a_known_sound()
    {
        var audio = Rig().GetComponent<AudioManager>()!;
        AudioClip?[] clips =
        {
            audio.gameWinClip, audio.gameLostClip, audio.timeWarningClip, audio.timesUpClip,
            audio.playerDamagedClip, audio.playerDestroyedClip, audio.playerRespawnedClip,
            audio.fireFailedClip, audio.fireAltFailedClip, audio.fireAbilityFailedClip,
            audio.playerLevelUpClip, audio.perkPurchasedClip, audio.objectiveCompletedClip,
            audio.playerMoveClip, audio.playerIdleClip,
        };
        Assert.All(clips, Assert.NotNull);
        // No clip may serve two purposes, or the player could not tell the events apart by ear.
        Assert.Equal(clips.Length, clips.Distinct().Count());
        // The fixture itself must stay free of warnings too, which is why the tank is given its
        // ULT group.
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_engine_sound_is_on_and_follows_the_main_tank()
    {
        var audio = Rig().GetComponent<AudioManager>()!;
        Assert.True(audio.playMoveIdleSound);
        host.Step();
        // The main tank's speed is still 0, so the idle clip is the one expected.
        Assert.Equal(BattleAudioRig.EngineIdleClip, audio.MoveIdleSource!.Clip!.Name);
        main.speed = 2f;
        host.Step();
        Assert.Equal(BattleAudioRig.EngineMoveClip, audio.MoveIdleSource!.Clip!.Name);
    }

    [Fact]
    public void Shot_hit_ULT_and_destroyed_vibrate_with_our_presets()
    {
        Rig();
        var weapon = main.GetComponent<WeaponInstance>()!;
        Skar.WeaponFire(main, group, weapon);
        Skar.PlayerDamaged(main, 5f);
        Skar.FireULT(main);
        Skar.PlayerDestroyed(main);
        // One vibration for each event, in the order raised. The hit and the destruction are
        // different kinds, so neither holds the other back.
        Assert.Equal(new[] { "Light", "Medium", "Heavy", "Failure" }, Felt());
        // Also asks the haptics whether each name is registered, since a misspelt preset could be
        // requested without being known.
        foreach (var name in Felt()) Assert.True(Haptics.HasPreset(name), name);
    }
}
