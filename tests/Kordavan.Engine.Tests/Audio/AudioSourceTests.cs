/*
 * Checks what an AudioSource asks of the audio backend and how its voices end. AudioFixture builds
 * the clips and sources, and the HeadlessHost supplies a recording backend that logs each Play,
 * OneShot, Stop and End and counts the voices still live. A test makes the host first, acts on a
 * source, steps time, and compares the log with the source's own IsPlaying and Time. Tests that
 * compare volumes call FlatMixer first, so mixer levels do not change the numbers.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Audio;

[Collection(StaticState.Name)]
public class AudioSourceTests
{
    [Fact]
    public void Play_records_the_clip_track_volume_and_loop_and_the_clip_ends_on_its_own()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("beep", 0.25f));
        Assert.Equal(AudioTrack.Sfx, s.Track);
        s.Volume = 0.5f;
        // Half a second passes before Play so that the recorded time, 0.5, can be told from a
        // position in the clip, which would be 0.
        host.StepSeconds(0.5f);
        s.Play();

        var play = host.Audio.Only(AudioRecordKind.Play);
        Assert.Equal(("beep", AudioTrack.Sfx, 0.5f, false), (play.Clip, play.Track, play.Volume, play.Loop));
        Assert.Equal(0.5f, play.Time, 3);

        host.StepSeconds(0.2f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 2);
        // The total is now 0.3 s, beyond the 0.25 s clip. A clip that runs out is logged as End
        // and never as Stop, and the source's time goes back to 0.
        host.StepSeconds(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal("beep", host.Audio.Only(AudioRecordKind.End).Clip);
        Assert.Equal(0, host.Audio.Count(AudioRecordKind.Stop));
        Assert.Equal(0, host.Audio.LiveCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void Time_scale_neither_slows_nor_stops_sound(float scale)
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        // The scale is set before anything plays, and both sources must still advance by real host
        // time: the 0.3 s clip is live at 0.2 s and over at 0.7 s, even at scale 0.
        Time.Scale = scale;
        var once = AudioFixture.Source("once", AudioFixture.Clip("beep", 0.3f));
        var loop = AudioFixture.Source("loop", AudioFixture.Clip("bed", 0.5f), loop: true);
        once.Play();
        loop.Play();
        host.StepSeconds(0.2f);
        Assert.True(once.IsPlaying);
        host.StepSeconds(0.5f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.2f, loop.Time, 2);   // 0.7 s into a 0.5 s loop
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_stopping_it_and_Stop_ends_both()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("music", 5f), track: AudioTrack.Music, loop: true);
        s.Volume = 0.8f;
        s.Play();
        s.PlayOneShot(AudioFixture.Clip("click", 0.05f), 0.5f);

        var shot = host.Audio.Only(AudioRecordKind.OneShot);
        // The one-shot's volume is the source's times its own, 0.8 × 0.5 = 0.4. It takes the
        // source's track but not its loop setting.
        Assert.Equal(("click", AudioTrack.Music, 0.4f, false), (shot.Clip, shot.Track, shot.Volume, shot.Loop));
        Assert.Equal(0, host.Audio.Count(AudioRecordKind.Stop));
        host.StepSeconds(0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, host.Audio.Count(AudioRecordKind.End));   // the click ended, the music goes on

        s.PlayOneShot(AudioFixture.Clip("click2", 1f));
        s.Stop();
        Assert.False(s.IsPlaying);
        // The names are sorted because the order in which the two voices stop is not part of the
        // check.
        Assert.Equal(new[] { "click2", "music" }, host.Audio.OfKind(AudioRecordKind.Stop).Select(r => r.Clip).OrderBy(c => c, StringComparer.Ordinal));
        Assert.Equal(0, host.Audio.LiveCount);
    }

    /// <summary>
    /// IsPlaying speaks for the source's main clip alone, so a live one-shot voice leaves it false.
    /// </summary>
    [Fact]
    public void One_shots_alone_do_not_make_the_source_playing()
    {
        using var host = new HeadlessHost();
        var s = AudioFixture.Source();
        s.PlayOneShot(AudioFixture.Clip("click", 1f));
        Assert.False(s.IsPlaying);
        Assert.Equal(1, host.Audio.LiveCount);
    }

    [Fact]
    public void Play_again_restarts_from_the_start_and_the_old_voice_stops()
    {
        using var host = new HeadlessHost();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 2f));
        s.Play();
        host.StepSeconds(0.5f);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, host.Audio.Count(AudioRecordKind.Play));
        // The first record is the first Play, so the voice that was stopped must be that one and
        // not the new one.
        Assert.Equal(host.Audio.Records[0].Voice, host.Audio.Only(AudioRecordKind.Stop).Voice);
        Assert.Equal(1, host.Audio.LiveCount);
    }

    /// <summary>
    /// The four cases must end alike: the looping clip and the one-shot are both stopped, which
    /// makes two Stop records and no live voice.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroyNow")]
    public void A_source_that_is_switched_off_or_destroyed_stops_all_it_plays(string how)
    {
        using var host = new HeadlessHost();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 2f), loop: true);
        s.Play();
        s.PlayOneShot(AudioFixture.Clip("click", 1f));
        switch (how)
        {
            case "disable": s.Enabled = false; break;
            case "deactivate": s.Object.SetActive(false); break;
            case "destroy": Objects.Destroy(s.Object); break;
            default: Objects.DestroyNow(s.Object); break;
        }
        // One frame is stepped in each case, so an object marked with Destroy is also gone before
        // the checks.
        host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, host.Audio.LiveCount);
        Assert.Equal(2, host.Audio.Count(AudioRecordKind.Stop));
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_a_warning()
    {
        using var host = new HeadlessHost();
        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 1f));
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(s.Clip);
        Assert.Empty(host.Audio.Records);
        // Play and PlayOneShot warn once each, and neither reaches the backend.
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_plays_on_create_when_asked_and_not_what_the_original_plays()
    {
        using var host = new HeadlessHost();
        var clip = AudioFixture.Clip("engine", 1f);
        Catalogue.RegisterTemplate("test/engine", () =>
        {
            var root = new SceneObject("Engine");
            var s = root.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Track = AudioTrack.Music;
            s.PlayOnCreate = true;
            // This child has the clip but does not ask to play on create. The single Play record
            // expected after copying shows that it stays silent.
            new SceneObject("Quiet", root.Transform).AddComponent<AudioSource>().Clip = clip;
            return root;
        });
        var template = Catalogue.LoadTemplate("test/engine")!;
        Assert.Empty(host.Audio.Records);   // a template plays nothing

        var copy = Objects.Instantiate(template)!;
        var play = host.Audio.Only(AudioRecordKind.Play);
        Assert.Equal(("engine", AudioTrack.Music, true), (play.Clip, play.Track, play.Loop));
        var copied = copy.GetComponent<AudioSource>()!;
        Assert.Same(clip, copied.Clip);
        Assert.True(copied.IsPlaying);

        // The copy is made from a source that is already playing. The second Play comes from the
        // new source's own PlayOnCreate, and the first voice goes on without a Stop, so two voices
        // are live.
        var second = Objects.Instantiate(copy)!;
        Assert.Equal(2, host.Audio.Count(AudioRecordKind.Play));
        Assert.Equal(0, host.Audio.Count(AudioRecordKind.Stop));   // the original plays on
        Assert.True(second.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(2, host.Audio.LiveCount);
    }

    [Fact]
    public void Volume_and_track_changes_reach_what_plays_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        AudioMixer.SetVolume(AudioTrack.Ui, 0.5f);
        var s = AudioFixture.Source(clip: AudioFixture.Clip("bed", 2f));
        s.Play();
        s.PlayOneShot(AudioFixture.Clip("click", 2f), 0.5f);
        // Both voices are noted before the changes, because the output volume is looked up by
        // voice.
        int main = host.Audio.Records.First(r => r.Kind == AudioRecordKind.Play).Voice;
        int shot = host.Audio.Only(AudioRecordKind.OneShot).Voice;
        s.Volume = 0.4f;
        s.Track = AudioTrack.Ui;
        host.Step();
        // The main clip gives 0.4 × 0.5 for the Ui track = 0.2. The one-shot keeps its own factor
        // of 0.5 on top of that, which gives 0.1.
        Assert.Equal(0.2f, host.Audio.OutputVolume(main), 5);
        Assert.Equal(0.1f, host.Audio.OutputVolume(shot), 5);
    }
}
