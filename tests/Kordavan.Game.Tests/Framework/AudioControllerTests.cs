/*
 * Covers the controller that turns UI events into sounds, and the home rig that combines it with
 * the music and the mixer. The controller puts the event's clip into the first step of a feedback
 * player and plays that player, so the track and other settings come from the step. Make builds
 * one controller with all its clips, events are broadcast, and Played reads back from the host's
 * records what was heard. The later tests add the rig instead and follow it through a saved switch
 * and a scene load.
 */
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Settings = Kordavan.Game.Home.SetView.SettingLocalityData;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public sealed class AudioControllerTests : IDisposable
{
    /// <summary>
    /// A step that does nothing of its own, used to put something other than a sound step in first
    /// place.
    /// </summary>
    sealed class SilentStep : FeedbackStep
    {
    }

    readonly HeadlessHost host;

    public AudioControllerTests()
    {
        host = DataFixture.Host();
        GameContent.Register();
    }

    public void Dispose() => host.Dispose();

    static AudioClip Clip(string name) => AudioClips.Get(name)!;

    /// <summary>
    /// Wires the controller while its object is inactive, so that it has its clips and player
    /// before it starts. Without a player the clips are still set, which leaves the player as the
    /// only thing missing.
    /// </summary>
    static AudioController Make(bool withPlayer = true, FeedbackStep? firstStep = null)
    {
        var o = new SceneObject("UiAudio");
        o.SetActive(false);
        var c = o.AddComponent<AudioController>();
        if (withPlayer)
        {
            var player = o.AddComponent<FeedbackPlayer>();
            player.Steps.Add(firstStep ?? new SoundStep { Track = AudioTrack.Ui });
            c.soundPlayer = player;
        }
        c.clickClip = Clip("UI/Click");
        c.popupClip = Clip("UI/Popup");
        c.closePopupClip = Clip("UI/ClosePopup");
        c.switchTabClip = Clip("UI/SwitchTab");
        c.goldClip = Clip("UI/Gold");
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Lists plays and one-shots together in the order they were recorded, so a sound made by
    /// either route is counted.
    /// </summary>
    List<string> Played()
    {
        var names = new List<string>();
        foreach (var r in host.Audio.Records)
            if (r.Kind is AudioRecordKind.Play or AudioRecordKind.OneShot) names.Add(r.Clip);
        return names;
    }

    /// <summary>
    /// The event names are written out as strings here, so renaming a GameUIEvent value without its
    /// users would fail the test.
    /// </summary>
    public static TheoryData<string, string> Events() => new()
    {
        { "PlayClickMusic", "UI/Click" },
        { "PlayPopupSound", "UI/Popup" },
        { "PlayClosePopupSound", "UI/ClosePopup" },
        { "PlaySwitchTabSound", "UI/SwitchTab" },
        { "PlayGoldSound", "UI/Gold" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_ui_event_plays_its_own_clip_once_through_the_players_sound_step(string uiEvent, string clip)
    {
        var c = Make();
        EventManager.Broadcast(uiEvent);
        Assert.Equal(new[] { clip }, Played());
        var play = host.Audio.OfKind(AudioRecordKind.Play).Single();
        Assert.Equal(AudioTrack.Ui, play.Track);
        // The clip is left in the step itself: one step is shared by all the sounds and is
        // rewritten for each.
        Assert.Same(Clip(clip), ((SoundStep)c.soundPlayer!.Steps[0]).Clip);
    }

    [Fact]
    public void Sounds_in_a_row_each_play_with_their_own_clip()
    {
        Make();
        EventManager.Broadcast(GameUIEvent.PlayPopupSound);
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // The first three sounds come within one frame on the same step. Each must be recorded
        // with the clip it was started with, although the step's clip has changed since.
        EventManager.Broadcast(GameUIEvent.PlayPopupSound);
        host.Step();
        EventManager.Broadcast(GameUIEvent.PlayGoldSound);
        Assert.Equal(new[] { "UI/Popup", "UI/Click", "UI/Popup", "UI/Gold" }, Played());
    }

    [Fact]
    public void A_missing_clip_or_player_and_a_disabled_controller_play_nothing()
    {
        var noClip = Make();
        noClip.goldClip = null;
        EventManager.Broadcast(GameUIEvent.PlayGoldSound);
        noClip.PlaySound(null, loop: true);
        // Each case is switched off before the next one is built. Otherwise an earlier controller
        // that is still listening could play the next event and spoil the final empty check.
        noClip.Object.SetActive(false);

        var noPlayer = Make(withPlayer: false);
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        noPlayer.Object.SetActive(false);

        var dead = Make();
        // The reference stays set but the component is destroyed, which is a different case from a
        // player that was never assigned.
        Objects.DestroyNow(dead.soundPlayer);
        EventManager.Broadcast(GameUIEvent.PlayPopupSound);
        dead.Enabled = false;

        var disabled = Make();
        disabled.Enabled = false;
        EventManager.Broadcast(GameUIEvent.PlaySwitchTabSound);
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);

        Assert.Empty(Played());
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_player_whose_first_step_is_not_a_sound_step_plays_nothing_and_warns_once()
    {
        var c = Make(firstStep: new SilentStep());
        // A proper sound step in second place must not be picked up, since only the first one
        // counts.
        c.soundPlayer!.Steps.Add(new SoundStep());
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        EventManager.Broadcast(GameUIEvent.PlayGoldSound);
        Assert.Empty(Played());
        Assert.False(c.soundPlayer.IsPlaying);
        // Two events but one warning, so a wrongly set up player does not fill the log with every
        // tap.
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    // ---- the home rig ----

    static void SaveSound(bool on)
    {
        var s = Settings.GetLocalityData();
        s.openSound = on;
        Settings.SetLocalityData(s);
    }

    [Fact]
    public void The_home_rig_loops_the_home_music_and_a_tap_clicks_once()
    {
        var rig = HomeAudioRig.AddTo()!;
        var bgm = rig.GetComponent<Bgm>()!;
        Assert.Equal("SettingLocalityData", bgm.dataKey);
        Assert.True(bgm.sound!.IsPlaying);
        Assert.Equal(AudioTrack.Music, bgm.sound.Track);
        Assert.True(bgm.sound.Loop);
        Assert.Equal(new[] { "Music/Home" }, Played());

        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // The click must appear once although the rig has both a Bgm and UI sounds; if both
        // answered the event, "UI/Click" would be listed twice.
        EventManager.Broadcast(GameUIEvent.PlayClosePopupSound);
        Assert.Equal(new[] { "Music/Home", "UI/Click", "UI/ClosePopup" }, Played());
    }

    [Fact]
    public void The_home_rig_keeps_quiet_when_sound_was_saved_off()
    {
        // Has to be saved before the rig is added, since the rig takes its state from the record
        // as it starts.
        SaveSound(false);
        HomeAudioRig.AddTo();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.DoesNotContain("Music/Home", Played());
    }

    [Fact]
    public void The_mixer_is_added_only_when_none_survives_and_the_music_stays_behind_on_a_scene_load()
    {
        const string Next = "test/afterHome";
        Catalogue.RegisterScene(Next, _ => new SceneObject("Next"));
        var home = HomeAudioRig.AddTo()!;
        var mixers = new List<AudioMixerController>();
        Objects.FindAll(mixers);
        Assert.Single(mixers);

        Scenes.Load(Next);
        host.StepFrames(3);
        // The rig and its music belong to the home scene and end with it, so no sound may still be
        // live, while the mixer outlives the load.
        Assert.False(home.IsAlive);
        Assert.Equal(0, host.Audio.LiveCount);

        // A second visit must find the surviving mixer and not add another, or two would answer
        // each sound switch.
        HomeAudioRig.AddTo();
        Objects.FindAll(mixers);
        Assert.Single(mixers);
    }
}
