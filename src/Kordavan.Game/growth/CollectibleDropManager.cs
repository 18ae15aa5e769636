using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Turns an enemy's death into drops. The drop roll is still to come: a death drops nothing yet.</summary>
public class CollectibleDropManager : Component
{
    public static void UnitDestroyed(Vector3 position, DropSetting? dropSetting) { }
}
