using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Battle;

/// <summary>
/// A spike block: lowered and raised phases of <see cref="AnimatorSettings.triggerTime"/> alternate,
/// starting lowered. While raised it hurts everything within its radius: every frame until a hit,
/// then once per <see cref="damageInterval"/>.
/// </summary>
public class SpikeCube : HitCircle
{
    public class AnimatorSettings
    {
        public Animator? animator;
        public float triggerTime = 2f;
        public string triggeredParamName = "Triggered";
    }

    public float damageInterval = 1f;
    public AnimatorSettings animatorSettings = new();

    [RuntimeState] int _cachedTriggeredParamId;
    [RuntimeState] bool _triggered;
    [RuntimeState] RoutineHandle? _checkHitCo;
    [RuntimeState] bool _hitAfterTriggered;
    // The hit check restarts at every rise; one reused routine object keeps that free of garbage.
    [RuntimeState] HitCheck? _hitCheck;

    public bool IsTriggered => _triggered;
    public bool HitAfterTriggered => _hitAfterTriggered;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cachedTriggeredParamId = Animator.Id(animatorSettings.triggeredParamName);
    }

    protected override void OnFirstFrame() => StartRoutine(Phases());

    public override bool Hit()
    {
        bool hit = base.Hit();
        if (hit) _hitAfterTriggered = true;
        return hit;
    }

    IEnumerator Phases()
    {
        while (true)
        {
            if (animatorSettings.animator.Exists()) animatorSettings.animator!.SetBool(_cachedTriggeredParamId, _triggered);
            if (_triggered)
            {
                _hitCheck ??= new HitCheck(this);
                _checkHitCo = StartRoutine(_hitCheck);
                _hitAfterTriggered = false;
            }
            else if (_checkHitCo != null)
            {
                StopRoutine(_checkHitCo);
                _checkHitCo = null;
            }
            yield return Wait.Seconds(animatorSettings.triggerTime);
            _triggered = !_triggered;
        }
    }

    // Forever until stopped: a check, then a frame, or the interval after a hit.
    sealed class HitCheck : IEnumerator
    {
        readonly SpikeCube _spike;
        object? _current;

        public HitCheck(SpikeCube spike) => _spike = spike;

        public object? Current => _current;

        public bool MoveNext()
        {
            if (_spike._triggered) _spike.Hit();
            _current = _spike._hitAfterTriggered ? Wait.Seconds(_spike.damageInterval) : null;
            return true;
        }

        public void Reset() => _current = null;
    }
}
