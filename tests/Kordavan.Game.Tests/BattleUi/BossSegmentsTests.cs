/*
 * Pins the arithmetic behind the boss bar as pure functions: segment size, then count and fill
 * from the size, and the colour pair from the count.
 */
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Tests.BattleUi;

[Collection(StaticState.Name)]
public sealed class BossSegmentsTests
{
    /// <summary>
    /// 250 points make three segments of 83.3, cut to 83; 2500 would make 25, so ten of 250 are
    /// used. Zero or negative points give size 1, which keeps later divisions valid.
    /// </summary>
    [Theory]
    [InlineData(1000f, 100, 100)]
    [InlineData(2500f, 100, 250)]
    [InlineData(250f, 100, 83)]
    [InlineData(50f, 100, 50)]
    [InlineData(1050f, 100, 95)]
    [InlineData(0f, 100, 1)]
    [InlineData(-5f, 100, 1)]
    [InlineData(300f, 0, 30)]
    public void Segments_are_at_most_ten_evened_out_and_never_below_1(float full, int hpPerBar, int expected) =>
        Assert.Equal(expected, BossSegments.SegmentSize(full, hpPerBar));

    [Fact]
    public void A_boss_of_1050_starts_at_twelve_segments_with_five_of_ninety_five_filled()
    {
        int size = BossSegments.SegmentSize(1050f, 100);
        Assert.Equal(12, BossSegments.HpCount(1050f, size));
        Assert.Equal(5f / 95f, BossSegments.HpValue(1050f, size), 5);
    }

    [Theory]
    [InlineData(200f, 100, 1f, 2)]
    [InlineData(150f, 100, 0.5f, 2)]
    [InlineData(0f, 100, 0f, 1)]
    [InlineData(-20f, 100, -20f, 1)]
    public void Fill_and_count_follow_the_hit_points(float hp, int size, float fill, int count)
    {
        Assert.Equal(fill, BossSegments.HpValue(hp, size), 5);
        Assert.Equal(count, BossSegments.HpCount(hp, size));
    }

    /// <summary>
    /// With four colours the front is residue % 3 and index 3 is kept for residue 1. An index of -1
    /// means no colour.
    /// </summary>
    [Theory]
    [InlineData(1, 4, -1, 3)]
    [InlineData(2, 4, 3, 2)]
    [InlineData(3, 4, 2, 0)]
    [InlineData(4, 4, 0, 1)]
    [InlineData(5, 4, 1, 2)]
    [InlineData(3, 1, -1, 0)]
    [InlineData(3, 0, -1, -1)]
    public void The_background_shows_the_next_segments_colour_and_the_final_segment_the_last(int residue, int colours, int bg, int front) =>
        Assert.Equal((bg, front), BossSegments.ColourIndexes(residue, colours));
}
