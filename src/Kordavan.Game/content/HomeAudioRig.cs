using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// The home scene's sound: "HomeAudio" (the music through <see cref="Bgm"/> and the UI sounds through
/// <see cref="AudioController"/>) and "AudioMixerController" (the mute switch, which outlives its scene).
/// The mixer is a template of its own because it keeps its whole object across loads, and the home
/// music must not follow the player into battle.
/// </summary>
public static class HomeAudioRig
{
    public const string HomeAudioKey = "HomeAudio";
    public const string MixerKey = "AudioMixerController";
    /// <summary>The settings record's real save key; the component's own default is not it.</summary>
    public const string SettingsKey = "SettingLocalityData";

    public const string MusicClip = "Music/Home";
    public const string ClickClip = "UI/Click";
    public const string PopupClip = "UI/Popup";
    public const string ClosePopupClip = "UI/ClosePopup";
    public const string SwitchTabClip = "UI/SwitchTab";
    public const string GoldClip = "UI/Gold";

    public static void Register()
    {
        Catalogue.RegisterTemplate(HomeAudioKey, BuildHomeAudio);
        Catalogue.RegisterTemplate(MixerKey, BuildMixer);
    }

    /// <summary>For a home scene builder: the home sound, and the mixer only when none survives from an earlier scene.</summary>
    public static SceneObject? AddTo(Transform? parent = null)
    {
        if (Objects.FindFirst<AudioMixerController>() == null) Catalogue.Instantiate(MixerKey);
        return Catalogue.Instantiate(HomeAudioKey, parent);
    }

    static SceneObject BuildHomeAudio()
    {
        var root = new SceneObject(HomeAudioKey);
        // The source comes first, so that it is enabled before the music asks it to play.
        var source = root.AddComponent<AudioSource>();
        source.Track = AudioTrack.Music;
        source.PlayOnCreate = false;

        var bgm = root.AddComponent<Bgm>();
        bgm.sound = source;
        bgm.bgMusic = AudioClips.Get(MusicClip);
        // The click is the controller's alone: both hear "PlayClickMusic", and a tap clicks once.
        bgm.click = null;
        bgm.dataKey = SettingsKey;

        var player = root.AddComponent<FeedbackPlayer>();
        player.Steps.Add(new SoundStep { Label = "UI sound", Track = AudioTrack.Ui });

        var controller = root.AddComponent<AudioController>();
        controller.soundPlayer = player;
        controller.clickClip = AudioClips.Get(ClickClip);
        controller.popupClip = AudioClips.Get(PopupClip);
        controller.closePopupClip = AudioClips.Get(ClosePopupClip);
        controller.switchTabClip = AudioClips.Get(SwitchTabClip);
        controller.goldClip = AudioClips.Get(GoldClip);
        return root;
    }

    static SceneObject BuildMixer()
    {
        var root = new SceneObject(MixerKey);
        root.AddComponent<AudioMixerController>();
        return root;
    }
}
