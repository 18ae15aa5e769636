using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>An officer tank; a pickup that appears while every officer position is taken goes straight back.</summary>
public class CollectibleTankGained : CollectEffect
{
    protected override void OnEnable()
    {
        if (UnitPlayerManager.GetWingManCount() < WingMan.GetPositionCount()) return;
        var pickup = GetComponentInParent<Collectible>();
        ObjectPoolManager.ReleaseObject(pickup != null ? pickup.Object : Object);
    }

    public override void ApplyEffectSelf(UnitPlayer player) => UnitPlayerManager.AddTank(null);
}
