using Kordavan.Engine.Hosting;
using Kordavan.Engine.Raylib;
using Raylib_cs;

namespace Kordavan.Engine.Tests.Raylib;

public class TextLayoutTests
{
    // UTF-16 units, since a lone surrogate cannot travel through an attribute's string.
    [Theory]
    [InlineData(new[] { 'A', '中' }, new[] { 0x41, 0x4E2D })]
    [InlineData(new[] { '\uD83D', '\uDE00', '!' }, new[] { 0x1F600, 0x21 })]
    [InlineData(new[] { '\uD83D', 'x' }, new[] { 0xFFFD, 0x78 })]  // a high surrogate without its pair
    [InlineData(new[] { 'x', '\uDE00' }, new[] { 0x78, 0xFFFD })]  // a low surrogate on its own
    [InlineData(new[] { '\uD83D' }, new[] { 0xFFFD })]             // a pair cut off by the end of the text
    [InlineData(new[] { 'a', '\n' }, new[] { 0x61, 0x0A })]
    public void Text_is_read_as_code_points_with_broken_pairs_as_replacement(char[] units, int[] expected)
    {
        var text = new string(units);
        var read = new List<int>();
        for (int i = 0; i < text.Length;) read.Add(MergedFont.NextCodepoint(text, ref i));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_drawn_size_up_to_64_px_and_within_7_percent_beyond()
    {
        var buckets = new HashSet<int>();
        for (float size = 8; size <= 512; size += 0.25f)
        {
            int bucket = MergedFont.BucketFor(size);
            buckets.Add(bucket);
            if (size <= 64 && size == MathF.Floor(size)) Assert.Equal((int)size, bucket);
            Assert.InRange(bucket / size, 0.93f, 1.07f);
        }
        // Growing text (a tween) must not rasterise a fresh size every frame.
        Assert.InRange(buckets.Count, 57, 120);
    }

    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var native = RaylibInput.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, native);
            Assert.True(seen.TryAdd(native, key), $"{key} and {seen.GetValueOrDefault(native)} both map to {native}");
        }
        Assert.Equal(KeyboardKey.Null, RaylibInput.ToRaylib(Key.None));
    }
}
