/*
 * Tests the components that turn battle events into sound and vibration, using clips chosen by the
 * test instead of the rig's own. Two tanks stand in the battle, but only one is registered as the
 * main player, because most events matter only when they concern that tank. Manager and Vibrate
 * build the component under test, events are raised through the static Skar hub, and the results
 * are read from the host's audio records and the haptic requests. Neither component exists until a
 * test asks for it, so settings can be put in place first.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Framework;

/// <summary>The battle's sound and vibration, heard from the battle hub.</summary>
[Collection(StaticState.Name)]
public sealed class BattleFeedbackTests : IDisposable
{
    /// <summary>
    /// Reports whatever speed the test has set, which drives the engine sound without any physics.
    /// </summary>
    public sealed class Tank : UnitPlayer
    {
        public float speed;
        public override float GetVelocity() => speed;
    }

    readonly HeadlessHost host;
    /// <summary>
    /// The officer is an ordinary player unit that is never made the main player; it serves as the
    /// counter-example.
    /// </summary>
    readonly Tank main, officer;
    readonly UnitWeaponGroup group = new();
    readonly WeaponInstance weapon;

    public BattleFeedbackTests()
    {
        host = DataFixture.Host();
        new SceneObject("Battle").AddComponent<GameManager>();
        main = new SceneObject("Main").AddComponent<Tank>();
        officer = new SceneObject("Officer").AddComponent<Tank>();
        // Shots are reported together with a weapon, and this one is used for both tanks.
        weapon = main.Object.AddComponent<WeaponInstance>();
        GameManager.SetMainPlayer(main);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes clips by their position in the known names, so HubEvents can state the expected clip
    /// as a number.
    /// </summary>
    static AudioClip Clip(int i) => AudioClips.Get(AudioClips.Names[i])!;

    /// <summary>
    /// Gives every slot its own clip, so a sound played from the wrong slot is noticed. The indices
    /// 0 to 12 are repeated in HubEvents, and the two lists must be changed together. The engine
    /// sound is off unless asked for, as it would add its own plays to the Sfx track.
    /// </summary>
    AudioManager Manager(bool moveIdle = false)
    {
        SoundManager.Ensure();
        var o = new SceneObject("Audio");
        o.SetActive(false);
        var m = o.AddComponent<AudioManager>();
        m.gameWinClip = Clip(0);
        m.gameLostClip = Clip(1);
        m.objectiveCompletedClip = Clip(2);
        m.timeWarningClip = Clip(3);
        m.timesUpClip = Clip(4);
        m.playerDamagedClip = Clip(5);
        m.playerDestroyedClip = Clip(6);
        m.playerRespawnedClip = Clip(7);
        m.fireFailedClip = Clip(8);
        m.fireAltFailedClip = Clip(9);
        m.fireAbilityFailedClip = Clip(10);
        m.playerLevelUpClip = Clip(11);
        m.perkPurchasedClip = Clip(12);
        m.playerMoveClip = Clip(13);
        m.playerIdleClip = Clip(14);
        m.playMoveIdleSound = moveIdle;
        m.moveIdleVolume = 0.3f;
        // Activated only after all fields are set, so the manager starts with the final engine
        // volume and switch.
        o.SetActive(true);
        host.Step();
        return m;
    }

    /// <summary>
    /// Only the effects track is listed, which makes a clip sent to another track show up as
    /// missing.
    /// </summary>
    List<string> Plays()
    {
        var names = new List<string>();
        foreach (var r in host.Audio.OfKind(Kordavan.Engine.Hosting.AudioRecordKind.Play))
            if (r.Track == AudioTrack.Sfx) names.Add(r.Clip);
        return names;
    }

    public static TheoryData<string, int> HubEvents => new()
    {
        { "win", 0 }, { "lose", 1 }, { "objective", 2 }, { "warning", 3 }, { "timeUp", 4 },
        { "damaged", 5 }, { "destroyed", 6 }, { "respawned", 7 }, { "fireFail", 8 }, { "altFail", 9 },
        { "abilityFail", 10 }, { "levelUp", 11 }, { "perk", 12 },
    };

    /// <summary>
    /// Translates a name from the test data into the matching hub call. An unknown name raises
    /// nothing, so a test that expects a clip would fail on it, but one that expects silence would
    /// pass.
    /// </summary>
    static void Raise(string e, UnitPlayer who)
    {
        switch (e)
        {
            case "win": Skar.GameOver(true); break;
            case "lose": Skar.GameOver(false); break;
            case "objective": Skar.ObjectiveCompleted(); break;
            case "warning": Skar.TimeWarning(); break;
            case "timeUp": Skar.TimeUp(); break;
            case "damaged": Skar.PlayerDamaged(who, 3f); break;
            case "destroyed": Skar.PlayerDestroyed(who); break;
            case "respawned": Skar.PlayerRespawned(who); break;
            case "fireFail": Skar.FireFail(who, new UnitWeaponGroup(), FireState.CoolDown); break;
            case "altFail": Skar.FireAltFail(who, "Ability on Cooldown"); break;
            case "abilityFail": Skar.AbilityActivationFailFail(who, "Insufficient Energy"); break;
            case "levelUp": Skar.PlayerLevelUp(who, 2); break;
            case "perk": Skar.PerkPurchased(who, new GeneralStatsPerk()); break;
        }
    }

    [Theory]
    [MemberData(nameof(HubEvents))]
    public void Each_hub_event_plays_its_clip_on_the_sound_effects_track(string e, int clip)
    {
        Manager();
        Raise(e, main);
        Assert.Equal(new[] { AudioClips.Names[clip] }, Plays());
        var play = host.Audio.OfKind(Kordavan.Engine.Hosting.AudioRecordKind.Play)[^1];
        // Hub sounds go out at full volume and once. The 0.3 set in Manager belongs to the engine
        // source alone.
        Assert.Equal((1f, false), (play.Volume, play.Loop));
    }

    /// <summary>
    /// These are the events that carry a unit. The five left out, such as win or timeUp, concern
    /// the whole battle and have no owner to filter by.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("destroyed")]
    [InlineData("respawned")]
    [InlineData("fireFail")]
    [InlineData("altFail")]
    [InlineData("abilityFail")]
    [InlineData("levelUp")]
    [InlineData("perk")]
    public void The_unit_events_of_an_officer_tank_play_nothing(string e)
    {
        Manager();
        Raise(e, officer);
        Assert.Empty(Plays());
    }

    [Fact]
    public void The_manager_makes_its_engine_source_and_stops_listening_when_disabled()
    {
        var m = Manager();
        Assert.Same(m, AudioManager.instance);
        var source = m.MoveIdleSource!;
        Assert.Equal("moveIdleAudioSource", source.Name);
        Assert.Same(m.Transform, source.Transform.Parent);
        // The source is made ready but silent: it loops and has the manager's volume, yet does not
        // start on creation, because the engine sound is off here.
        Assert.Equal((true, false, 0.3f), (source.Loop, source.PlayOnCreate, source.Volume));
        Assert.False(source.IsPlaying);

        m.Enabled = false;
        Skar.GameOver(true);
        Assert.Empty(Plays());
    }

    [Fact]
    public void PlaySound_does_nothing_without_a_live_manager_a_clip_or_the_sound_manager()
    {
        // No manager exists yet, so the static call must simply return.
        AudioManager.PlaySound(Clip(0));
        var m = Manager();
        AudioManager.PlaySound(null);
        Assert.Empty(Plays());
        AudioManager.PlaySound(Clip(0), loop: true);
        Assert.True(host.Audio.OfKind(Kordavan.Engine.Hosting.AudioRecordKind.Play)[^1].Loop);

        Objects.Destroy(m.Object);
        host.Step();
        // A destroyed manager has to clear the static reference, or later calls would reach a dead
        // object.
        Assert.Null(AudioManager.instance);
        AudioManager.PlaySound(Clip(0));
        // The one entry is the looped play from before the manager was destroyed; the last call
        // added nothing.
        Assert.Single(Plays());
    }

    [Fact]
    public void The_engine_sound_follows_the_main_tanks_speed_across_the_threshold_and_stops_without_a_clip()
    {
        var m = Manager(moveIdle: true);
        var source = m.MoveIdleSource!;
        host.Step();
        // The speed is still 0. The engine sound starts by itself with the idle clip, without any
        // hub event.
        Assert.Same(m.playerIdleClip, source.Clip);
        Assert.True(source.IsPlaying);

        // The two speeds enclose the threshold: 0.15 still counts as standing and 0.2 as moving.
        main.speed = 0.15f;
        host.Step();
        Assert.Same(m.playerIdleClip, source.Clip);
        main.speed = 0.2f;
        host.Step();
        Assert.Same(m.playerMoveClip, source.Clip);
        Assert.True(source.IsPlaying);
        int plays = host.Audio.Count(Kordavan.Engine.Hosting.AudioRecordKind.Play);
        host.StepFrames(5);
        // While the tank keeps moving, no new Play record may appear; restarting the clip each
        // frame would be heard as a stutter.
        Assert.Equal(plays, host.Audio.Count(Kordavan.Engine.Hosting.AudioRecordKind.Play));

        // The tank is still moving, so the clip now wanted is missing. The source must fall silent
        // and not carry on with the old clip.
        m.playerMoveClip = null;
        host.Step();
        Assert.False(source.IsPlaying);
    }

    // ---- vibration ----

    VibrateControl Vibrate(bool on, bool shoot = true)
    {
        var s = SetView.SettingLocalityData.GetLocalityData();
        s.openShake = on;
        SetView.SettingLocalityData.SetLocalityData(s);
        var o = new SceneObject("Vibrate");
        o.SetActive(false);
        var v = o.AddComponent<VibrateControl>();
        v.enableShootVibrate = shoot;
        o.SetActive(true);
        return v;
    }

    /// <summary>
    /// Skips the wake-up request with its empty preset, so an empty list means that nothing was
    /// felt.
    /// </summary>
    static List<string> Felt()
    {
        var names = new List<string>();
        foreach (var r in Haptics.Requests)
            if (r.Preset != "") names.Add(r.Preset);
        return names;
    }

    [Fact]
    public void Vibration_wakes_the_haptics_at_creation_and_plays_each_preset_for_the_main_player()
    {
        var v = Vibrate(on: true);
        // The expected value borrows the request's own time, so the time is not checked; an empty
        // preset and zero strengths are.
        Assert.Equal(new HapticRequest(Haptics.Requests[0].Time, "", 0f, 0f, 0f), Haptics.Requests[0]);

        Skar.WeaponFire(main, group, weapon);
        Skar.PlayerDamaged(main, 5f);
        Skar.FireULT(main);
        Skar.PlayerDestroyed(main);

        // The presets are compared with the component's own fields, which keeps the test valid
        // when their defaults are changed.
        Assert.Equal(new[] { v.shootPresetType, v.hitPresetType, v.ultFirePresetType, v.playerDestroyedPresetType }, Felt());
    }

    /// <summary>
    /// The first shot is the main player's and is held back by the shot switch alone. The other
    /// events come from the officer and must be dropped because of who raised them.
    /// </summary>
    [Fact]
    public void Other_units_shots_hits_and_ULTs_do_not_vibrate_and_shots_need_their_switch()
    {
        Vibrate(on: true, shoot: false);
        Skar.WeaponFire(main, group, weapon);
        Skar.WeaponFire(officer, group, weapon);
        Skar.PlayerDamaged(officer, 5f);
        Skar.FireULT(officer);
        Assert.Empty(Felt());
    }

    /// <summary>
    /// Half a second after the first hit is too soon to be felt. About 1.05 s after it, the next
    /// one counts again.
    /// </summary>
    [Fact]
    public void Two_hits_within_the_interval_vibrate_once_and_a_hit_after_it_again()
    {
        var v = Vibrate(on: true);
        Skar.PlayerDamaged(main, 1f);
        host.StepSeconds(0.5f);
        Skar.PlayerDamaged(main, 1f);
        Assert.Single(Felt());
        host.StepSeconds(0.55f);
        Skar.PlayerDamaged(main, 1f);
        Assert.Equal(new[] { v.hitPresetType, v.hitPresetType }, Felt());
    }

    /// <summary>
    /// SetShake changes the saved record, but the component decided when it started, so the change
    /// reaches only one created later.
    /// </summary>
    [Fact]
    public void With_vibration_off_at_creation_nothing_vibrates_even_if_switched_on_later()
    {
        Vibrate(on: false);
        SetView.SettingLocalityData.SetShake(true);
        Skar.WeaponFire(main, group, weapon);
        Skar.PlayerDamaged(main, 1f);
        Skar.FireULT(main);
        Skar.PlayerDestroyed(main);
        Assert.Empty(Felt());
    }

    /// <summary>
    /// One call on the hub feeds two events: the main player's death goes to OnPlayerDestroyed,
    /// that of another player unit to onWingmanDestroyed, and neither goes to both.
    /// </summary>
    [Fact]
    public void PlayerDestroyed_splits_the_main_player_from_wingmen()
    {
        int mains = 0, wingmen = 0;
        Skar.PlayerDestroyedHandler onMain = _ => mains++, onWing = _ => wingmen++;
        Skar.OnPlayerDestroyed += onMain;
        Skar.onWingmanDestroyed += onWing;
        // The hub's events are static and outlive this test. The handlers are taken off even when
        // an assertion fails, so that they do not stay behind for later tests.
        try
        {
            Skar.PlayerDestroyed(officer);
            Assert.Equal((0, 1), (mains, wingmen));
            Skar.PlayerDestroyed(main);
            Assert.Equal((1, 1), (mains, wingmen));
        }
        finally
        {
            Skar.OnPlayerDestroyed -= onMain;
            Skar.onWingmanDestroyed -= onWing;
        }
    }
}
