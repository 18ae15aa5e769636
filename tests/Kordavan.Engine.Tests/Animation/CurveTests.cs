/*
 * Checks the value a Curve gives before, between and after its keys, and how curves are read from
 * JSON. The curves are evaluated directly, so no host or stepping is needed.
 */
using System.Text.Json;
using Kordavan.Engine.Animation;

namespace Kordavan.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(0.5f, 0f)]                     // no keys
    public void An_empty_curve_is_zero(float t, float expected) => Assert.Equal(expected, new Curve().Evaluate(t));

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void One_key_is_constant_everywhere(float t, float expected) => Assert.Equal(expected, Curve.Constant(1f, time: 1f).Evaluate(t));

    /// <summary>
    /// At 0.25 the value is 2 + 4 × 0.25 = 3. Times outside the keys hold the nearest end, and NaN
    /// gives the first value, so it cannot spread into a pose.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(float.NaN, 2f)]
    public void A_linear_curve_interpolates_and_holds_its_ends(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 2f, 1f, 6f).Evaluate(t), 4);

    [Fact]
    public void Between_keys_the_curve_follows_the_hermite_of_values_and_tangents()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 1f, 0f, 0f));
        // Flat tangents: smoothstep.
        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // This is a quarter of the 2 s span: 3 × 0.25² − 2 × 0.25³ = 0.1875 − 0.03125 = 0.15625.
        Assert.Equal(0.15625f, curve.Evaluate(0.5f), 4);
        // Both values are 0, so the height comes from the outgoing tangent of 4 alone: about 0.56
        // at 0.25.
        var steep = new Curve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, 0f, 0f));
        Assert.True(steep.Evaluate(0.25f) > 0.3f);
    }

    /// <summary>
    /// A key is [time, value] with two optional tangents, and the last case lists its keys out of
    /// time order.
    /// </summary>
    [Theory]
    [InlineData("[[0, 0], [1, 2, 0.5, 0.5]]", 1f, 2f)]
    [InlineData("[[1, 1]]", 0f, 1f)]
    [InlineData("[[2, 5, 0, 0], [0, 1, 0, 0]]", 0f, 1f)]
    public void Curves_read_from_their_content_form(string json, float t, float expected)
    {
        var curve = JsonSerializer.Deserialize<Curve>(json, JsonFormats.Content)!;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    /// <summary>
    /// The cases are too few numbers, too many, an object in place of the list, and text in place
    /// of a number.
    /// </summary>
    [Theory]
    [InlineData("[[0]]")]
    [InlineData("[[0, 1, 2, 3, 4]]")]
    [InlineData("{\"Keys\": []}")]
    [InlineData("[[0, \"a\"]]")]
    public void Malformed_curves_are_rejected(string json) =>
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Curve>(json, JsonFormats.Content));
}
