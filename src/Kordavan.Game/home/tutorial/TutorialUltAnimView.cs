using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Game.Battle;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The tutorial's introduction of the ultimate: it pauses the battle (not the clock) until tapped,
/// no sooner than <see cref="waitingTime"/> after it appeared, plays its clip and then grants power.
/// </summary>
public sealed class TutorialUltAnimView : Component
{
    public const string UnlockEvent = "UnlockULT";
    public const int GrantedPower = 1000;

    public ClipAnimation? anim;
    public SceneObject? shine;
    public float waitingTime = 2f;

    [RuntimeState] bool _clicked;
    [RuntimeState] float _passTime;
    [RuntimeState] bool _timeUp;
    [RuntimeState] bool _ended;
    [RuntimeState] Action? _animEnd;

    public bool Ended => _ended;

    protected override void OnFirstFrame()
    {
        VelkPlatform.SendLogEvent(UnlockEvent, null);
        GameManager.PauseGame();
    }

    protected override void OnFrame()
    {
        _passTime += Time.Delta;
        if (_clicked && !_timeUp && _passTime >= waitingTime)
        {
            _timeUp = true;
            OnTimeUp();
        }
    }

    /// <summary>Bound to the panel.</summary>
    public void OnClick() => _clicked = true;

    public void OnTimeUp()
    {
        float length = 0f;
        if (anim.Exists() && anim!.Clips.Count > 0)
        {
            var clip = anim.Clips[0];
            anim.Play(clip.Name);
            length = clip.Length;
        }
        _animEnd ??= AnimEnd;
        Invoke(_animEnd, length);
    }

    public void AnimEnd()
    {
        if (_ended) return;
        _ended = true;
        if (shine.Exists()) shine!.SetActive(false);
        GameManager.GainPower(GrantedPower);
        GameManager.ResumeGame();
        Object.SetActive(false);
    }
}
