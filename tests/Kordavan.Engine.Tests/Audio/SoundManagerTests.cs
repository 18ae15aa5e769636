/*
 * Checks the pooled sound player: its lifetime as a single instance, how it hands out and reuses
 * sources, and what its handles may control. Tests get the manager from SoundManager.Ensure, or
 * from the Manager helper when the pool size matters. PlaySound returns a SoundHandle, and the
 * tests compare that handle with what the HeadlessHost's audio recorded. Clips are given lengths
 * so that stepping the host either finishes them or leaves them playing.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Audio;

[Collection(StaticState.Name)]
public class SoundManagerTests
{
    static SoundManager Manager(int poolSize)
    {
        var obj = new SceneObject("Sounds");
        // The object is inactive while the component is added, so poolSize is already set when
        // activation brings the manager to life. Activating first would start it with the default
        // size.
        obj.SetActive(false);
        var m = obj.AddComponent<SoundManager>();
        m.poolSize = poolSize;
        obj.SetActive(true);
        return m;
    }

    [Fact]
    public void Exists_follows_the_manager_which_survives_scene_loads_until_destroyed()
    {
        using var host = new HeadlessHost();
        Assert.False(SoundManager.Exists);
        var m = SoundManager.Ensure();
        Assert.Same(m, SoundManager.Ensure());
        Assert.Equal(AudioMixer.Settings.soundManagerPoolSize, m.PoolCount);

        Catalogue.RegisterScene("test/next", _ => { });
        Scenes.Load("test/next");
        host.StepFrames(2);
        Assert.True(SoundManager.Exists);

        Objects.Destroy(m.Object);
        // Destroy takes effect with the frame, so a step is needed before Exists and Instance can
        // be checked.
        host.Step();
        Assert.False(SoundManager.Exists);
        Assert.Null(SoundManager.Instance);
    }

    [Fact]
    public void Sounds_take_free_pooled_sources_the_pool_grows_when_all_are_busy_and_freed_sources_are_reused()
    {
        using var host = new HeadlessHost();
        var m = Manager(poolSize: 2);
        Assert.Equal(2, m.PoolCount);
        var clip = AudioFixture.Clip("shot", 0.1f);
        // The third sound finds both sources busy, so the pool must grow to 3 instead of cutting
        // one off.
        var handles = new[] { m.PlaySound(clip), m.PlaySound(clip), m.PlaySound(clip) };
        Assert.Equal(3, m.PoolCount);
        Assert.Equal(3, handles.Select(h => h.Source).Distinct().Count());
        Assert.All(handles, h => Assert.True(h.IsPlaying));

        // 0.2 s outlasts the 0.1 s clips and frees all three sources. Three more sounds must then
        // fit without growing the pool again.
        host.StepSeconds(0.2f);
        Assert.All(handles, h => Assert.False(h.IsPlaying));
        m.PlaySound(clip);
        m.PlaySound(clip);
        m.PlaySound(clip);
        Assert.Equal(3, m.PoolCount);
    }

    [Fact]
    public void PlaySound_plays_on_the_track_with_loop_and_volume_and_Stop_ends_only_its_own_sound()
    {
        using var host = new HeadlessHost();
        var m = SoundManager.Ensure();
        var loop = m.PlaySound(AudioFixture.Clip("engine", 0.5f), AudioTrack.Music, new System.Numerics.Vector3(1, 0, 2), loop: true, volume: 0.3f);
        var other = m.PlaySound(AudioFixture.Clip("shot", 0.5f));

        var play = host.Audio.OfKind(AudioRecordKind.Play)[0];
        // The tuple compares clip, track, volume and loop in one assertion, so a failure shows all
        // four.
        Assert.Equal(("engine", AudioTrack.Music, 0.3f, true), (play.Clip, play.Track, play.Volume, play.Loop));
        Assert.Equal(AudioTrack.Sfx, host.Audio.OfKind(AudioRecordKind.Play)[1].Track);

        m.Stop(loop);
        Assert.False(loop.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Equal("engine", host.Audio.Only(AudioRecordKind.Stop).Clip);

        // The source now plays something else: the old handle must not stop it.
        var reuse = m.PlaySound(AudioFixture.Clip("hit", 0.5f));
        // Proves that the source really was reused; otherwise the stale handle would have nothing
        // to stop and the last check would mean little.
        Assert.Same(loop.Source, reuse.Source);
        m.Stop(loop);
        Assert.True(reuse.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        using var host = new HeadlessHost();
        // A null clip gives back the None handle rather than an exception, and stopping that
        // handle must leave no audio record either.
        var handle = SoundManager.Ensure().PlaySound(null);
        Assert.Equal(SoundHandle.None, handle);
        Assert.False(handle.IsPlaying);
        SoundManager.Ensure().Stop(handle);
        Assert.Empty(host.Audio.Records);
    }

    /// <summary>
    /// The two numbers are the levels of the Sfx and Ui sounds after the mute. Muting Master
    /// silences both, while muting one of the others leaves its neighbour at 1.
    /// </summary>
    [Theory]
    [InlineData(AudioTrack.Master, 0f, 0f)]
    [InlineData(AudioTrack.Sfx, 0f, 1f)]
    [InlineData(AudioTrack.Ui, 1f, 0f)]
    public void MuteTrack_silences_that_track_until_UnmuteTrack(AudioTrack muted, float sfxAfter, float uiAfter)
    {
        using var host = new HeadlessHost();
        AudioFixture.FlatMixer();
        var m = SoundManager.Ensure();
        var sfx = m.PlaySound(AudioFixture.Clip("shot", 2f), AudioTrack.Sfx);
        var ui = m.PlaySound(AudioFixture.Clip("click", 2f), AudioTrack.Ui);
        m.MuteTrack(muted);
        host.Step();
        Assert.True(m.IsTrackMuted(muted));
        Assert.Equal(sfxAfter, host.Audio.OutputVolume(sfx.Voice));
        Assert.Equal(uiAfter, host.Audio.OutputVolume(ui.Voice));
        Assert.Equal(muted, host.Audio.Only(AudioRecordKind.Mute).Track);

        m.UnmuteTrack(muted);
        host.Step();
        Assert.Equal(1f, host.Audio.OutputVolume(sfx.Voice));
        Assert.Equal(1f, host.Audio.OutputVolume(ui.Voice));
    }
}
