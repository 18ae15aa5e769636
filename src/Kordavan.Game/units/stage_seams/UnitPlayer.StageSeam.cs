using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

// Members the stage rules call before the player unit lands; its own versions replace them.
public partial class UnitPlayer
{
    [RuntimeState] float _hitPointBase;

    public PlayerPerk? GetPlayerPerk() => GetComponent<PlayerPerk>();

    public void SetBaseHitPoint(float value) => _hitPointBase = value;
}
