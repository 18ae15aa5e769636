using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Battle;

// What a taken pickup tells the battle. The objective count, the portal check and the draw-card
// queue belong to the stage rules; until they land these answer as a battle with nothing to do.
public partial class GameManager
{
    /// <summary>A pickup was taken; the objectives count it and the portal check runs.</summary>
    public static void CollectibleCollected(Collectible item)
    {
    }

    /// <summary>Queues one draw-card dialog.</summary>
    public static void ShowDrawCardView(AssetRef drawCardDialog)
    {
    }
}
