/*
 * Tests the stored sound settings and the two components that obey them: Bgm, which owns the
 * looping music and the click, and the mixer controller, which mutes all tracks and the listener.
 * Saving the switch and telling the components are separate steps: SaveSound writes the record,
 * and a broadcast UI event makes live components act. The constructor makes a fresh host for every
 * test case and Dispose ends it, so saved settings and audio records do not carry over. Results
 * are read from the host's audio records and from the components themselves.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Settings = Kordavan.Game.Home.SetView.SettingLocalityData;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public sealed class AudioComponentTests : IDisposable
{
    readonly HeadlessHost host;
    readonly AudioClip music, click;

    public AudioComponentTests()
    {
        host = DataFixture.Host();
        // Two different known clips, so that music and click can be told apart.
        music = AudioClips.Get(AudioClips.Names[0])!;
        click = AudioClips.Get(AudioClips.Names[1])!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes the switch into the record without broadcasting anything, so components that are
    /// already running hear nothing of it until an event is sent.
    /// </summary>
    static void SaveSound(bool on)
    {
        var s = Settings.GetLocalityData();
        s.openSound = on;
        Settings.SetLocalityData(s);
    }

    /// <summary>
    /// Builds the object inactive and activates it last, because Bgm reads its key and starts the
    /// music on activation; fields set after that would come too late. A null key leaves the
    /// component's own default in place.
    /// </summary>
    Bgm MakeBgm(string? dataKey = "SettingLocalityData")
    {
        var o = new SceneObject("Bgm");
        o.SetActive(false);
        var bgm = o.AddComponent<Bgm>();
        bgm.sound = o.AddComponent<AudioSource>();
        bgm.bgMusic = music;
        bgm.click = click;
        if (dataKey != null) bgm.dataKey = dataKey;
        o.SetActive(true);
        return bgm;
    }

    int Count(AudioRecordKind kind) => host.Audio.Count(kind);

    [Fact]
    public void A_new_settings_record_has_the_defaults_and_each_setter_writes_only_a_change()
    {
        var fresh = Settings.GetLocalityData();
        Assert.Equal((false, true, 1, 1f), (fresh.openShake, fresh.openSound, fresh.qualityLevel, fresh.cameraShakerStrength));
        // Reading a missing record hands out defaults but must not store them.
        Assert.False(SaveFile.HasKey("SettingLocalityData"));

        // These four calls repeat the defaults. The strength 1.005 differs from 1 by only 0.005,
        // which counts as no change, so still nothing may be written.
        Settings.SetQualityLevel(1);
        Settings.SetSound(true);
        Settings.SetShake(false);
        Settings.SetCameraShakeStrength(1.005f);
        Assert.False(SaveFile.HasKey("SettingLocalityData"));

        // Now each value really differs, and all four must end up in one record without
        // overwriting one another.
        Settings.SetQualityLevel(0);
        Settings.SetSound(false);
        Settings.SetShake(true);
        Settings.SetCameraShakeStrength(0.5f);
        var saved = Settings.GetLocalityData();
        Assert.Equal((true, false, 0, 0.5f), (saved.openShake, saved.openSound, saved.qualityLevel, saved.cameraShakerStrength));
        Assert.True(SaveFile.HasKey("SettingLocalityData"));
    }

    [Theory]
    [InlineData("SettingLocalityData", true, true)]
    [InlineData("SettingLocalityData", false, false)]
    // The component's default key is not where the record lives, so it finds no record and plays.
    [InlineData(null, false, true)]
    public void Bgm_reads_the_saved_switch_under_its_dataKey_and_starts_the_looping_music_only_when_on(string? dataKey, bool saved, bool plays)
    {
        // Must come before MakeBgm, which reads the switch once as it starts.
        SaveSound(saved);
        var bgm = MakeBgm(dataKey);
        Assert.Equal(dataKey ?? "SoundSetData", bgm.dataKey);
        Assert.Equal(plays, bgm.sound!.IsPlaying);
        Assert.Equal(plays, bgm.openSound);
        if (plays)
        {
            Assert.Same(music, bgm.sound.Clip);
            Assert.True(bgm.sound.Loop);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Bgm_plays_the_click_once_over_the_music_only_with_sound_on(bool on, int oneShots)
    {
        SaveSound(on);
        var bgm = MakeBgm();
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // The music starts as a Play record and the click as a OneShot, so the count leaves the
        // music out.
        Assert.Equal(oneShots, Count(AudioRecordKind.OneShot));
        Assert.Equal(on, bgm.sound!.IsPlaying);
    }

    [Fact]
    public void Turning_sound_off_stops_the_music_and_on_resumes_it_while_a_playing_music_is_never_restarted()
    {
        var bgm = MakeBgm();
        host.StepFrames(3);
        // The music is already running, so this must not add a second Play record to the one from
        // the start.
        EventManager.Broadcast(GameUIEvent.RecoverMusic);
        Assert.Equal(1, Count(AudioRecordKind.Play));

        SaveSound(false);
        EventManager.Broadcast(GameUIEvent.StopMusic);
        Assert.False(bgm.sound!.IsPlaying);
        // The switch is saved as off by now, so the click has to stay silent as well, not just the
        // music.
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        Assert.Equal(0, Count(AudioRecordKind.OneShot));

        SaveSound(true);
        EventManager.Broadcast(GameUIEvent.RecoverMusic);
        Assert.True(bgm.sound.IsPlaying);
        Assert.Equal(2, Count(AudioRecordKind.Play));
        // The music starts again from its beginning; the position it had when stopped is not kept.
        Assert.Equal(0f, bgm.sound.Time);
    }

    [Fact]
    public void Bgm_stops_listening_when_disabled()
    {
        var bgm = MakeBgm();
        bgm.Enabled = false;
        // Disabling alone is not expected to silence the source. Stopping it by hand gives
        // RecoverMusic something to restart, so that a handler still subscribed would show.
        bgm.sound!.Stop();
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        EventManager.Broadcast(GameUIEvent.RecoverMusic);
        Assert.Equal(0, Count(AudioRecordKind.OneShot));
        Assert.False(bgm.sound!.IsPlaying);
    }

    // ---- mixer ----

    static AudioMixerController MakeMixer() => new SceneObject("Mixer").AddComponent<AudioMixerController>();

    /// <summary>
    /// Checks the three places where muting shows: the listener volume, every track from Master to
    /// Ui, and the current snapshot. The loop relies on the enum's order, so a track added outside
    /// that range would go unchecked.
    /// </summary>
    static void AssertMuted(bool muted)
    {
        Assert.Equal(muted ? 0f : 1f, AudioListener.Volume);
        for (var t = AudioTrack.Master; t <= AudioTrack.Ui; t++) Assert.Equal(muted, AudioMixer.IsMuted(t));
        Assert.Equal(muted ? "mute" : "unmute", AudioMixer.CurrentSnapshot!.Name);
    }

    [Fact]
    public void The_mixer_mutes_everything_on_sound_off_within_a_tenth_of_a_second_and_unmutes_on_sound_on()
    {
        // Comes first because the per-track mutes need a sound manager; without one only the
        // snapshot and the listener change.
        SoundManager.Ensure();
        MakeMixer();
        AssertMuted(false);

        EventManager.Broadcast(GameUIEvent.StopMusic);
        // The snapshot fades over 0.1 s, so the state is read only after that time has passed.
        host.StepSeconds(0.1f);
        AssertMuted(true);
        var snapshot = host.Audio.OfKind(AudioRecordKind.Snapshot)[^1];
        Assert.Equal(("mute", 0.1f), (snapshot.Snapshot, snapshot.Seconds));

        EventManager.Broadcast(GameUIEvent.RecoverMusic);
        host.StepSeconds(0.1f);
        AssertMuted(false);
    }

    [Fact]
    public void The_mixer_applies_the_saved_setting_when_enabled_and_through_InitSoundPlayer()
    {
        SoundManager.Ensure();
        SaveSound(false);
        var mixer = MakeMixer();
        host.StepSeconds(0.1f);
        AssertMuted(true);

        SaveSound(true);
        // Nothing was broadcast after the save, so this call alone must read the record again and
        // unmute.
        mixer.InitSoundPlayer();
        host.StepSeconds(0.1f);
        AssertMuted(false);
    }

    [Fact]
    public void Without_a_sound_manager_the_mixer_still_sets_the_snapshot_and_listener()
    {
        MakeMixer();
        // AssertMuted is not used here, since it would also ask for muted tracks.
        EventManager.Broadcast(GameUIEvent.StopMusic);
        host.StepSeconds(0.1f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("mute", AudioMixer.CurrentSnapshot!.Name);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_mixer_survives_a_scene_load()
    {
        Catalogue.RegisterScene("test/audioNext", _ => new SceneObject("next"));
        var mixer = MakeMixer();
        var handle = Scenes.Load("test/audioNext");
        // The load has to be finished and one more step run, so that objects of the old scene are
        // really gone before the mixer is checked.
        Assert.True(host.RunUntil(() => handle.IsDone));
        host.Step();
        Assert.True(mixer.IsAlive);
    }
}
