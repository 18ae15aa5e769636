/*
 * Hides its object on Skar's stage-pass event, listening only while enabled, with one cached
 * delegate used for both adding and removing the handler.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Deactivates its object when the stage is passed.</summary>
public class RemoveOnGameEnd : Component
{
    [RuntimeState] Skar.StagePassHandler? _onStagePass;

    protected override void OnEnable()
    {
        _onStagePass ??= OnStagePass;
        Skar.onStagePass += _onStagePass;
    }

    protected override void OnDisable()
    {
        if (_onStagePass != null) Skar.onStagePass -= _onStagePass;
    }

    void OnStagePass() => Object.SetActive(false);
}
