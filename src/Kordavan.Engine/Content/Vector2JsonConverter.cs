/*
 * Maps a Vector2 to and from two floats, X first; the base class checks the array's length.
 */
using System.Numerics;

namespace Kordavan.Engine;

internal sealed class Vector2JsonConverter : FloatArrayJsonConverter<Vector2>
{
    protected override int Count => 2;
    protected override Vector2 FromFloats(ReadOnlySpan<float> v) => new(v[0], v[1]);

    protected override void ToFloats(Vector2 value, Span<float> v)
    {
        v[0] = value.X;
        v[1] = value.Y;
    }
}
