using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// The UI sounds: click, dialog popup and close, tab switch and gold, each played when its UI event
/// is broadcast. A clip plays through <see cref="soundPlayer"/>, whose first step is a sound step:
/// the clip is put on that step and the player is played, so the step's own settings decide the rest.
/// </summary>
public class AudioController : Component
{
    public AudioClip? popupClip;
    public AudioClip? closePopupClip;
    public AudioClip? clickClip;
    public AudioClip? switchTabClip;
    public AudioClip? goldClip;
    public FeedbackPlayer? soundPlayer;

    [RuntimeState] CallBack? _onClick, _onPopup, _onClosePopup, _onSwitchTab, _onGold;
    [RuntimeState] bool _warnedNoSoundStep;

    protected override void OnCreate()
    {
        if (soundPlayer.Exists()) soundPlayer!.Initialize(Object);
    }

    protected override void OnEnable()
    {
        _onClick ??= PlayClickSound;
        _onPopup ??= PlayPopupSound;
        _onClosePopup ??= PlayClosePopupSound;
        _onSwitchTab ??= PlaySwitchTabSound;
        _onGold ??= PlayGoldSound;
        EventManager.AddListener(GameUIEvent.PlayClickMusic, _onClick);
        EventManager.AddListener(GameUIEvent.PlayPopupSound, _onPopup);
        EventManager.AddListener(GameUIEvent.PlayClosePopupSound, _onClosePopup);
        EventManager.AddListener(GameUIEvent.PlaySwitchTabSound, _onSwitchTab);
        EventManager.AddListener(GameUIEvent.PlayGoldSound, _onGold);
    }

    protected override void OnDisable()
    {
        if (_onClick == null) return;
        EventManager.RemoveListener(GameUIEvent.PlayClickMusic, _onClick);
        EventManager.RemoveListener(GameUIEvent.PlayPopupSound, _onPopup!);
        EventManager.RemoveListener(GameUIEvent.PlayClosePopupSound, _onClosePopup!);
        EventManager.RemoveListener(GameUIEvent.PlaySwitchTabSound, _onSwitchTab!);
        EventManager.RemoveListener(GameUIEvent.PlayGoldSound, _onGold!);
    }

    public void PlayClickSound() => PlaySound(clickClip);
    public void PlayPopupSound() => PlaySound(popupClip);
    public void PlayClosePopupSound() => PlaySound(closePopupClip);
    public void PlaySwitchTabSound() => PlaySound(switchTabClip);
    public void PlayGoldSound() => PlaySound(goldClip);

    /// <summary>Plays <paramref name="clip"/> through the sound player; <paramref name="loop"/> is not used, the sound step decides.</summary>
    public void PlaySound(AudioClip? clip, bool loop = false)
    {
        if (clip == null || !soundPlayer.Exists()) return;
        if (soundPlayer!.Steps.Count == 0 || soundPlayer.Steps[0] is not SoundStep step)
        {
            // A wrongly built player would silently drop every UI sound; say so once.
            if (!_warnedNoSoundStep) Log.Warning("AudioController on \"{0}\": the sound player's first step is not a sound step", Object.Name);
            _warnedNoSoundStep = true;
            return;
        }
        step.Clip = clip;
        soundPlayer.Play();
    }
}
