using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Pulls every pickup on the map whose tag is listed to the main player.</summary>
public class CollectMagnet : CollectEffect
{
    public List<string> collectibleTagList = new();

    public override void ApplyEffectSelf(UnitPlayer player) => Pull();

    void Pull()
    {
        if (collectibleTagList.Count == 0) return;
        var all = Collectible.AllCollectibles();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Exists() && collectibleTagList.Contains(c.Object.Tag)) c.MoveTowardToPlayer(0f, Collectible.AutoFlightMoveSpeed);
        }
    }
}
