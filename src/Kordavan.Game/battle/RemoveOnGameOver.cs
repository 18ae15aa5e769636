using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Battle;

/// <summary>On a won battle (or a cleared stage) shrinks its object away over 1.5 s, then returns it to its pool.</summary>
public class RemoveOnGameOver : Component
{
    public const float ShrinkSeconds = 1.5f;

    [RuntimeState] CallBack<bool>? _onGameOver;
    [RuntimeState] Action? _onComplete;

    protected override void OnEnable()
    {
        _onGameOver ??= OnGameOver;
        EventManager.AddListener(GameEvent.GameOver, _onGameOver);
    }

    protected override void OnDisable()
    {
        if (_onGameOver != null) EventManager.RemoveListener(GameEvent.GameOver, _onGameOver);
    }

    void OnGameOver(bool won)
    {
        if (!won) return;
        _onComplete ??= OnComplete;
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(_onComplete);
    }

    /// <summary>The shrink's end: back to the pool, or destroyed when the object came from none.</summary>
    public void OnComplete()
    {
        if (!Object.Exists()) return;
        if (ObjectPoolManager.HasInstance && GetComponent<FromPoolTag>()?.pool != null) ObjectPoolManager.ReleaseObject(Object);
        else Objects.Destroy(Object);
    }
}
