using System.Collections;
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
        var o = pickup != null ? pickup.Object : Object;
        // A pool's first copy is enabled inside its own creation, before the pool has tagged it:
        // released then, it would be destroyed as a stray. It goes back a frame later instead.
        if (o.GetComponent<FromPoolTag>()?.pool != null) ObjectPoolManager.ReleaseObject(o);
        else StartRoutine(ReleaseNextFrame(o));
    }

    static IEnumerator ReleaseNextFrame(SceneObject o)
    {
        yield return null;
        ObjectPoolManager.ReleaseObject(o);
    }

    public override void ApplyEffectSelf(UnitPlayer player) => UnitPlayerManager.AddTank(null);
}
