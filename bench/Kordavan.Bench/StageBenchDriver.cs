using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>Each frame: a kill and a pickup reported, the objective judged, and ten draws from each area.</summary>
public sealed class StageBenchDriver : Component
{
    public ObjectiveTracker? tracker;
    public Unit? reported;
    public Collectible? picked;
    public SkarArea? square;
    public SkarArea? circle;
    public Vector3 sum;

    protected override void OnFrame()
    {
        tracker!.UnitDestroyed(reported);
        tracker.ColletibleCollected(picked);
        tracker.CheckObjectiveComplete();
        for (int i = 0; i < 10; i++) sum += square!.GetPosition() + circle!.GetPosition();
    }
}
