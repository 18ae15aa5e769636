/*
 * Tests the packer that places rectangles in an area that can grow. One test packs many random
 * sizes, doubling the area whenever TryPack refuses, then compares the placements pair by pair.
 * The other walks a fixed sequence of fill, refuse, grow and clear.
 */
using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Raylib;

public class ShelfPackerTests
{
    [Fact]
    public void Packed_glyphs_never_overlap_and_stay_inside_while_the_area_grows()
    {
        var packer = new ShelfPacker(64, 64);
        var placed = new List<(int X, int Y, int W, int H)>();
        // A fixed seed repeats the same sizes, so a failure can be reproduced.
        var random = new Random(7);
        for (int n = 0; n < 400; n++)
        {
            int w = random.Next(3, 40), h = random.Next(3, 40);
            int x, y;
            while (!packer.TryPack(w, h, out x, out y)) packer.Grow(packer.Width * 2, packer.Height * 2);
            placed.Add((x, y, w, h));
        }

        // Bounds and overlaps are checked after all growth, so positions handed out early must
        // still hold in the larger area.
        foreach (var r in placed)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= packer.Width && r.Y + r.H <= packer.Height, $"{r} outside {packer.Width}x{packer.Height}");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                // Strict comparisons let rectangles share an edge.
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_full_area_refuses_until_it_grows_and_a_cleared_one_starts_at_the_corner()
    {
        var packer = new ShelfPacker(32, 32);
        Assert.True(packer.TryPack(32, 20, out _, out _));
        // Only 12 rows remain below the first rectangle, too few for a height of 20; the next
        // request is wider than the area.
        Assert.False(packer.TryPack(10, 20, out _, out _));
        Assert.False(packer.TryPack(40, 5, out _, out _));

        packer.Grow(64, 64);
        Assert.True(packer.TryPack(10, 20, out int x, out int y));
        Assert.True(y >= 20 || x >= 32, $"placed at {x},{y} over the first rectangle");

        packer.Clear();
        Assert.True(packer.TryPack(8, 8, out x, out y));
        Assert.Equal((0, 0), (x, y));
        // One smaller side is enough for Grow to refuse: the width would drop from 64 to 32.
        Assert.Throws<ArgumentException>(() => packer.Grow(32, 64));
    }
}
