using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>The perk menu's stats tab; its figures are filled by the battle buttons' work, so here it only keeps the player.</summary>
public class UIStatsTab : Component
{
    [RuntimeState] public UnitPlayer? player;

    public void Init() { }

    public void SetPlayer(UnitPlayer? p)
    {
        if (p != null) player = p;
    }

    public void Show() { }
}
