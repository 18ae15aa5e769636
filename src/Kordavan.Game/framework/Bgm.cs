using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// The home music and its click, switched by the saved sound setting. The record is read straight
/// from the save file under <see cref="dataKey"/>; the home scene sets it to "SettingLocalityData",
/// the record's real key.
/// </summary>
public class Bgm : Component
{
    public AudioSource? sound;
    public AudioClip? click;
    public AudioClip? bgMusic;
    public bool openSound = true;
    public string dataKey = "SoundSetData";

    [RuntimeState] CallBack? _onClick, _onStop, _onRecover;

    protected override void OnEnable()
    {
        _onClick ??= PlayClickMusic;
        _onStop ??= StopMusic;
        _onRecover ??= RecoverMusic;
        EventManager.AddListener(GameUIEvent.PlayClickMusic, _onClick);
        EventManager.AddListener(GameUIEvent.StopMusic, _onStop);
        EventManager.AddListener(GameUIEvent.RecoverMusic, _onRecover);
        RefreshSoundSet();
        PlayHomeBgMusic();
    }

    protected override void OnDisable()
    {
        if (_onClick == null) return;
        EventManager.RemoveListener(GameUIEvent.PlayClickMusic, _onClick!);
        EventManager.RemoveListener(GameUIEvent.StopMusic, _onStop!);
        EventManager.RemoveListener(GameUIEvent.RecoverMusic, _onRecover!);
    }

    public void RefreshSoundSet() => openSound = SaveFile.Load(dataKey, new SetView.SettingLocalityData()).openSound;

    /// <summary>Starts the music when it is not playing and sound is on; a playing music is never restarted.</summary>
    public void PlayHomeBgMusic()
    {
        if (sound == null || sound.IsPlaying || !openSound) return;
        sound.Clip = bgMusic;
        sound.Loop = true;
        sound.Play();
    }

    public void PlayClickMusic()
    {
        if (openSound && sound != null) sound.PlayOneShot(click);
    }

    public void StopMusic()
    {
        RefreshSoundSet();
        if (sound != null) sound.Stop();
    }

    public void RecoverMusic()
    {
        RefreshSoundSet();
        PlayHomeBgMusic();
    }
}
