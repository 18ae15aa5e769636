/*
 * Maps a Vector3 to and from three floats in X, Y, Z order; the base class sizes the span from
 * Count.
 */
using System.Numerics;

namespace Kordavan.Engine;

internal sealed class Vector3JsonConverter : FloatArrayJsonConverter<Vector3>
{
    protected override int Count => 3;
    protected override Vector3 FromFloats(ReadOnlySpan<float> v) => new(v[0], v[1], v[2]);

    protected override void ToFloats(Vector3 value, Span<float> v)
    {
        v[0] = value.X;
        v[1] = value.Y;
        v[2] = value.Z;
    }
}
