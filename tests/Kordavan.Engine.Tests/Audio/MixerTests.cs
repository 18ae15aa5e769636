/*
 * Checks how the mixer arrives at the level a sound is heard at: source, track, master and
 * listener volumes multiplied together, with mutes and snapshot levels on top. Each test makes a
 * HeadlessHost, whose Audio records the calls and reports the output volume per voice, and most
 * call AudioFixture.FlatMixer so that levels start at 1. Sounds are played first, then mixer state
 * is changed, and frames are stepped by hand before the output is read. Snapshot ramps advance
 * only with those steps, so the frame counts and lengths are part of each expected number.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Audio;

/// <summary>
/// AudioMixer, AudioListener and Time are static, so these tests must not run alongside others that
/// change them.
/// </summary>
[Collection(StaticState.Name)]
public class MixerTests
{
    /// <summary>
    /// The second row gives 0.5 * 0.8 * 0.5 = 0.2. The last two rows would give 0.3 without the
    /// mute, so a zero there can only come from muting the track or the master.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 1.0f, 1f, false, false, 0.4f)]
    [InlineData(0.5f, 0.8f, 0.5f, 1f, false, false, 0.2f)]
    [InlineData(1.0f, 1.0f, 1.0f, 0f, false, false, 0f)]
    [InlineData(1.0f, 0.6f, 0.5f, 1f, true, false, 0f)]
    [InlineData(1.0f, 0.6f, 0.5f, 1f, false, true, 0f)]
    public void Output_is_source_times_track_times_master_times_listener_and_muted_is_zero(
        float source, float track, float master, float listener, bool muteTrack, bool muteMaster, float expected)
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        AudioMixer.SetVolume(AudioTrack.Music, track);
        AudioMixer.SetVolume(AudioTrack.Master, master);
        AudioListener.Volume = listener;
        if (muteTrack) AudioMixer.Mute(AudioTrack.Music);
        if (muteMaster) AudioMixer.Mute(AudioTrack.Master);

        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 1f), track: AudioTrack.Music);
        s.Volume = source;
        s.Play();

        var play = host.Audio.Only(AudioRecordKind.Play);
        // The Play record carries the source's own volume, before any mixing; the product shows up
        // only in OutputVolume and EffectiveVolume.
        Assert.Equal(source, play.Volume, 5);
        Assert.Equal(expected, host.Audio.OutputVolume(play.Voice), 5);
        Assert.Equal(expected, s.EffectiveVolume, 5);
    }

    [Fact]
    public void Mute_touches_only_its_track_and_unmute_brings_the_sound_back_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        var music = AudioFixture.Source("music", AudioFixture.Clip("bed", 2f), AudioTrack.Music, loop: true);
        var ui = AudioFixture.Source("ui", AudioFixture.Clip("click", 2f), AudioTrack.Ui);
        music.Play();
        ui.Play();
        // Voices are picked by record position, so music has to be played before ui.
        int musicVoice = host.Audio.Records[0].Voice, uiVoice = host.Audio.Records[1].Voice;

        AudioMixer.Mute(AudioTrack.Music);
        host.Step();
        Assert.Equal(0f, host.Audio.OutputVolume(musicVoice));
        Assert.Equal(1f, host.Audio.OutputVolume(uiVoice));
        Assert.True(music.IsPlaying);  // muted sound keeps its place

        AudioMixer.Unmute(AudioTrack.Music);
        host.Step();
        Assert.Equal(1f, host.Audio.OutputVolume(musicVoice));
        // The pattern "Mute or Unmute" belongs to "is" as a whole, so the track test applies to
        // both kinds.
        Assert.Equal(new[] { AudioRecordKind.Mute, AudioRecordKind.Unmute },
            host.Audio.Records.Where(r => r.Track == AudioTrack.Music && r.Kind is AudioRecordKind.Mute or AudioRecordKind.Unmute).Select(r => r.Kind));
    }

    [Fact]
    public void A_snapshot_ramps_over_its_time_in_unscaled_seconds_even_with_time_stopped()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 5f), loop: true);
        s.Play();
        int voice = host.Audio.Records[0].Voice;
        // With the scale at 0, scaled time stands still, so the ramp can only progress on unscaled
        // time.
        Time.Scale = 0f;

        AudioMixer.FindSnapshot("mute")!.TransitionTo(0.1f);
        Assert.Equal(1f, AudioMixer.GetSnapshotLevel(AudioTrack.Sfx));   // the ramp starts this frame
        // Three frames of 1/60 s are 0.05 s, half of the 0.1 s ramp from 1 to 0. Three more finish
        // it.
        host.StepFrames(3, 1f / 60f);
        Assert.Equal(0.5f, AudioMixer.GetSnapshotLevel(AudioTrack.Master), 2);
        Assert.Equal(0.25f, host.Audio.OutputVolume(voice), 2);           // master and sfx both at half
        host.StepFrames(3, 1f / 60f);
        Assert.Equal(0f, host.Audio.OutputVolume(voice));
        Assert.False(AudioMixer.IsTransitioning);
        Assert.Equal("mute", AudioMixer.CurrentSnapshot!.Name);

        // Read before the second transition, while a single snapshot has been recorded.
        var snap = host.Audio.Only(AudioRecordKind.Snapshot);
        Assert.Equal("mute", snap.Snapshot);
        Assert.Equal(0.1f, snap.Seconds);

        AudioMixer.FindSnapshot("unmute")!.TransitionTo();   // the settings' time, 0.1 s
        host.StepFrames(6, 1f / 60f);
        Assert.Equal(1f, host.Audio.OutputVolume(voice));
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a plain "seconds
    /// &lt;= 0" test would let it through. The step at the end checks that no NaN reaches the level
    /// a frame later.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_transition_of_no_time_arrives_at_once(float seconds)
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        AudioMixer.TransitionTo(AudioMixer.FindSnapshot("mute")!, seconds);
        Assert.False(AudioMixer.IsTransitioning);
        Assert.Equal(0f, AudioMixer.EffectiveVolume(AudioTrack.Ui));
        host.Step();
        Assert.False(float.IsNaN(AudioMixer.GetSnapshotLevel(AudioTrack.Ui)));
    }

    [Fact]
    public void A_new_ramp_starts_from_where_the_last_one_had_got_to()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        AudioMixer.FindSnapshot("mute")!.TransitionTo(0.1f);
        host.StepFrames(3, 1f / 60f);
        // The first ramp has got from 1 to 0.5. Half of the new one, taken in a single 0.05 s
        // step, covers half the way from 0.5 to 1 and gives 0.75. Starting from the mute
        // snapshot's target of 0 would give 0.5 instead.
        AudioMixer.FindSnapshot("unmute")!.TransitionTo(0.1f);
        host.Step(1f / 60f * 3f);
        Assert.Equal(0.75f, AudioMixer.GetSnapshotLevel(AudioTrack.Music), 2);
    }

    [Fact]
    public void Settings_come_from_content_and_volumes_are_clamped()
    {
        using var host = new HeadlessHost();
        var settings = AudioMixer.Settings;
        Assert.Equal(0.1f, settings.snapshotTransition);
        Assert.NotNull(AudioMixer.FindSnapshot("mute"));
        Assert.NotNull(AudioMixer.FindSnapshot("unmute"));
        Assert.Equal(settings.volumes.music, AudioMixer.GetVolume(AudioTrack.Music));
        AudioMixer.SetVolume(AudioTrack.Sfx, 3f);
        AudioListener.Volume = -2f;
        Assert.Equal(1f, AudioMixer.GetVolume(AudioTrack.Sfx));
        Assert.Equal(0f, AudioListener.Volume);
        // The record must hold the clamped 0, not the -2 that was assigned.
        Assert.Equal(0f, host.Audio.Only(AudioRecordKind.Listener).Volume);
    }

    [Fact]
    public void Settings_without_their_start_snapshot_are_refused()
    {
        using var host = new HeadlessHost();
        // No snapshot is called "loud", so Configure must refuse the settings and name the field
        // at fault.
        var bad = new AudioSettings { startSnapshot = "loud" };
        var e = Assert.Throws<ArgumentException>(() => AudioMixer.Configure(bad));
        Assert.Contains("startSnapshot", e.Message);
    }
}
