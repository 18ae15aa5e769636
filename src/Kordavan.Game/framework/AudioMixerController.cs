/*
 * Switches three layers together: a mixer snapshot, the listener volume and the mute state of the
 * sound manager's tracks. The saved setting is applied on enable, and the StopMusic and
 * RecoverMusic events switch the layers afterwards. Both paths end in Apply.
 */
using Kordavan.Engine;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>Mutes or unmutes everything by the saved sound setting; survives scene loads.</summary>
public class AudioMixerController : Component
{
    const float TransitionSeconds = 0.1f;

    public MixerSnapshot? mute;
    public MixerSnapshot? unmute;

    [RuntimeState] CallBack? _onMute, _onUnmute;

    protected override void OnCreate()
    {
        mute ??= AudioMixer.FindSnapshot("mute");
        unmute ??= AudioMixer.FindSnapshot("unmute");
        Objects.KeepAcrossScenes(Object);
    }

    protected override void OnEnable()
    {
        _onMute ??= MuteMaster;
        _onUnmute ??= UnmuteMaster;
        EventManager.AddListener(GameUIEvent.StopMusic, _onMute);
        EventManager.AddListener(GameUIEvent.RecoverMusic, _onUnmute);
        // Reads the setting again on each enable, which catches up with events missed while
        // disabled.
        InitSoundPlayer();
    }

    protected override void OnDisable()
    {
        if (_onMute == null) return;
        EventManager.RemoveListener(GameUIEvent.StopMusic, _onMute!);
        EventManager.RemoveListener(GameUIEvent.RecoverMusic, _onUnmute!);
    }

    /// <summary>Applies the saved setting: sound on unmutes, off mutes.</summary>
    public void InitSoundPlayer()
    {
        if (SetView.SettingLocalityData.GetLocalityData().openSound) UnmuteMaster();
        else MuteMaster();
    }

    public void MuteMaster() => Apply(mute, 0f, muted: true);

    public void UnmuteMaster() => Apply(unmute, 1f, muted: false);

    static void Apply(MixerSnapshot? snapshot, float listenerVolume, bool muted)
    {
        // A missing snapshot skips just this transition; the listener volume below is still set at
        // once.
        snapshot?.TransitionTo(TransitionSeconds);
        AudioListener.Volume = listenerVolume;
        var manager = SoundManager.Instance;
        if (manager == null) return;
        // Relies on the enum's order: a track declared outside Master to Ui would be left
        // untouched.
        for (var track = AudioTrack.Master; track <= AudioTrack.Ui; track++)
        {
            if (muted) manager.MuteTrack(track);
            else manager.UnmuteTrack(track);
        }
    }
}
