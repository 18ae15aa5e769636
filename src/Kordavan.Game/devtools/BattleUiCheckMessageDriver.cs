using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The battle UI check's "messages" state: the three messages, sent again every few seconds; the
/// main tank kept reloading, so the cursor shows its reload look; and a hit flash over and over.
/// </summary>
public sealed class BattleUiCheckMessageDriver : Component
{
    // The first round comes after a second, so a screenshot at two and a half seconds shows all three.
    public float firstDelay = 1.2f;
    public float roundSeconds = 3.5f;
    public float messageSpacing = 0.1f;
    public float flashInterval = 0.1f;
    public BattleUiCheckTank? tank;
    public UICursor? cursor;
    [RuntimeState] float _clock;
    [RuntimeState] float _nextRound;
    [RuntimeState] int _sent = -1;
    [RuntimeState] FrameTimer _flash;

    protected override void OnFirstFrame()
    {
        _nextRound = firstDelay;
        _flash.Start(flashInterval, unscaled: true);
    }

    protected override void OnFrame()
    {
        _clock += Time.UnscaledDelta;
        if (tank.Exists() && !tank!.Reloading()) tank.StartReload(6f);
        if (_sent < 0 && _clock >= _nextRound) _sent = 0;
        if (_sent >= 0 && _clock >= _nextRound + _sent * messageSpacing)
        {
            UIMessage.Display(BattleUiCheckOverlays.MessageTexts[_sent], default);
            _sent++;
            if (_sent == BattleUiCheckOverlays.MessageTexts.Length)
            {
                _sent = -1;
                _nextRound += roundSeconds;
            }
        }
        if (_flash.Ended())
        {
            _flash.Start(flashInterval, unscaled: true);
            if (tank.Exists()) Skar.PlayerDamaged(tank!, 1f);
        }
    }
}
