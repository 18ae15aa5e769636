using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>Flashes the screen when the main player's tank is hit, the same flash for any damage.</summary>
public class UIPlayerHitEffect : Component
{
    /// <summary>The flash's colour, duration, alpha, id and channel; played on unscaled time.</summary>
    public ScreenFlashStep flash = new();

    [RuntimeState] Skar.PlayerDamagedHandler? _handler;

    protected override void OnEnable()
    {
        _handler ??= Hit;
        Skar.OnPlayerDamaged += _handler;
    }

    protected override void OnDisable()
    {
        if (_handler != null) Skar.OnPlayerDamaged -= _handler;
    }

    public void Hit(UnitPlayer player, float dmg)
    {
        // Officers are player units too; only the tank the player drives flashes the screen.
        if (!ReferenceEquals(player, GameManager.GetMainPlayer())) return;
        ScreenFlash.Raise(new ScreenFlashRequest(flash.Color, flash.FlashDuration, flash.Alpha, flash.FlashId, flash.Channel));
    }
}
