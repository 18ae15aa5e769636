/*
 * Scans the game assembly for mutable statics that nothing resets or declares a cache, because
 * such state would carry over from one test to the next.
 */
using Kordavan.Engine;
using Kordavan.Game.Content;

namespace Kordavan.Game.Tests;

public class StaticStateCheckTests
{
    [Fact]
    public void Every_mutable_static_of_the_game_is_reset_or_marked_as_a_cache()
    {
        var uncovered = StaticStateCheck.Uncovered(typeof(GameContent).Assembly);
        Assert.True(uncovered.Count == 0,
            "statics with neither a [StaticReset] method in their type nor [StaticCache(reason)]:\n  " + string.Join("\n  ", uncovered));
    }
}
