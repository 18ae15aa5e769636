using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>The map test tool. Only its stage count, which a battle without a level manager reads, is here so far.</summary>
public class MapTest : Component
{
    /// <summary>The number of stages set in the tool.</summary>
    public static int totalStage;

    [StaticReset]
    static void Reset() => totalStage = 0;
}
