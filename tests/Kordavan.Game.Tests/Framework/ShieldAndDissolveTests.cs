/*
 * Tests two effects that write material properties frame by frame: Shield, which keeps a list of
 * hit ripples and sends them as parallel arrays, and DissolveManager, which moves one threshold
 * forward or backward. The helpers Rig and Dissolve build a component with a linear curve, so
 * expected values follow directly from elapsed time over duration. Tests start an effect, step the
 * host by fixed amounts and read the material back. Durations of zero must give finite end values
 * and a single warning.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class ShieldAndDissolveTests
{
    /// <summary>
    /// The shield sits at (1, 0, 1) with radius 2. With the linear curve the outer radius is simply
    /// 2 × timer / interactionDuration, which the expected numbers rely on.
    /// </summary>
    static (Shield shield, Material material) Rig(float interaction = 0.5f, float distort = 1f)
    {
        var o = new SceneObject("shield");
        o.Transform.Position = new Vector3(1, 0, 1);
        var shield = o.AddComponent<Shield>();
        shield.interactionDuration = interaction;
        shield.distortDuration = distort;
        shield.radius = 2f;
        shield.curve = Curve.Linear(0f, 0f, 1f, 1f);
        shield.interactionColor = new Color(0.1f, 0.2f, 0.9f, 0.8f);
        var material = new Material(Look.Shield);
        shield.materials.Add(material);
        return (shield, material);
    }

    /// <summary>
    /// Slot 0 belongs to the first ripple in the list; later hits take the following slots.
    /// </summary>
    static float At(Material m, string name) => m.GetFloatArray(name)[0];

    [Fact]
    public void A_ripple_grows_fades_and_is_removed_the_frame_after_both_durations_passed()
    {
        using var host = new HeadlessHost();
        var (shield, m) = Rig();
        shield.OnHit(new Vector3(3, 1, 1));
        // timer, outer, inner, alpha, distort alpha
        float[,] frames =
        {
            { 0.25f, 1f, 0f, 0.5f, 0.75f },
            { 0.5f, 2f, 2f, 0f, 0.5f },
            { 0.75f, 2f, 2f, 0f, 0.25f },
            { 1f, 2f, 2f, 0f, 0f },
        };
        // With durations 0.5 and 1, the first row has the ripple half done: outer radius 0.5 × 2 =
        // 1 and alpha 1 − 0.5 = 0.5, while the distortion has run a quarter and stands at 0.75.
        // From the second row on the ripple holds its end values and only the distortion goes on
        // fading.
        for (int f = 0; f < frames.GetLength(0); f++)
        {
            host.Step(0.25f);
            Assert.Equal(1, m.GetInt("_InteractionNumber"));
            Assert.Equal(frames[f, 0], shield.interactionDatas[0].timer, 4);
            Assert.Equal(frames[f, 1], At(m, "_InteractionOuterRadiusArray"), 4);
            Assert.Equal(frames[f, 2], At(m, "_InteractionInnerRadiusArray"), 4);
            Assert.Equal(frames[f, 3], At(m, "_InteractionAlphaArray"), 4);
            Assert.Equal(frames[f, 4], At(m, "_DistortAlphaArray"), 4);
        }
        Assert.Equal(new Vector4(3, 1, 1, 0), m.GetVectorArray("_InteractionStartPosArray")[0]);
        // The colour keeps its own alpha of 0.8 although the ripple has faded out; the fade is
        // sent separately in _InteractionAlphaArray.
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f, 0.8f), m.GetColorArray("_InteractionColorArray")[0]);

        // The ripple is still listed after the fifth step, at 1.25 seconds in all, and gone after
        // the sixth.
        host.Step(0.25f);
        Assert.Single(shield.interactionDatas);
        host.Step(0.25f);
        Assert.Empty(shield.interactionDatas);
        Assert.Equal(0, m.GetInt("_InteractionNumber"));
        // Removal lowers the number but leaves the old radius in slot 0, so a reader of the arrays
        // must go by _InteractionNumber.
        Assert.Equal(2f, At(m, "_InteractionOuterRadiusArray"));
    }

    [Fact]
    public void A_later_frame_does_not_change_the_values_an_earlier_frame_left_on_another_material()
    {
        using var host = new HeadlessHost();
        var (shield, m) = Rig();
        shield.OnHit(Vector3.Zero);
        host.Step(0.25f);
        // The copy is taken after one frame. If frames shared one array between materials, the
        // next step would turn its radius from 1 into 2 and fill slot 1, so this guards against
        // reusing a buffer that a material still holds.
        var kept = new Material(m);
        shield.OnHit(Vector3.One);
        host.Step(0.25f);
        Assert.Equal(1f, At(kept, "_InteractionOuterRadiusArray"), 4);
        Assert.Equal(0f, kept.GetFloatArray("_InteractionOuterRadiusArray")[1]);
        Assert.Equal(1f, m.GetFloatArray("_InteractionOuterRadiusArray")[1], 4);
    }

    /// <summary>
    /// Offsets are relative to the shield's centre. In the first row a source far below counts as
    /// level with the centre, so the direction is (1, 0, 0) and the ripple sits at (1, 0, 1) + 2 ×
    /// (1, 0, 0) = (3, 0, 1). In the second no direction is left and the ripple stays at the
    /// centre. In the third the lift alone gives straight up, so y is 2.
    /// </summary>
    [Theory]
    [InlineData(3f, -10f, 0f, 3f, 0f, 1f)]
    [InlineData(0f, -10f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 1f)]
    public void A_ripple_from_a_source_sits_on_the_sphere_towards_the_lifted_source(float dx, float dy, float dz, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var (shield, _) = Rig();
        var source = new SceneObject("attacker");
        source.Transform.Position = shield.Transform.Position + new Vector3(dx, dy, dz);
        shield.OnHit(source.Transform);
        var centre = shield.interactionDatas[0].interactionStartPos;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), centre) < 1e-4f, centre.ToString());
        Assert.Equal(shield.interactionColor, shield.interactionDatas[0].color);
    }

    [Fact]
    public void A_missing_or_destroyed_source_and_the_hundred_and_first_hit_add_nothing()
    {
        using var host = new HeadlessHost();
        var (shield, m) = Rig();
        shield.OnHit((Transform?)null);
        var gone = new SceneObject("gone");
        Objects.DestroyNow(gone);
        shield.OnHit(gone.Transform);
        Assert.Empty(shield.interactionDatas);
        // The loop adds x = 0 to 100. The list stops at 100 entries and the last one has x = 99,
        // so a full list refuses the newest hit and does not push out the oldest.
        for (int i = 0; i < 101; i++) shield.AddInteractionData(new Vector3(i, 0, 0), Color.White);
        Assert.Equal(100, shield.interactionDatas.Count);
        Assert.Equal(99f, shield.interactionDatas[^1].interactionStartPos.X);
        host.Step(0.25f);
        Assert.Equal(100, m.GetInt("_InteractionNumber"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    public void Shield_durations_without_time_count_as_finished_and_warn_once(float interaction, float distort)
    {
        using var host = new HeadlessHost();
        var (shield, m) = Rig(interaction, distort);
        shield.OnHit(Vector3.Zero);
        // Two short frames show that the warning is not repeated per frame, and 0.02 seconds is
        // far too short for a real duration to end, so end values here come only from the zero
        // duration.
        host.StepFrames(2, 0.01f);
        foreach (var name in new[] { "_InteractionOuterRadiusArray", "_InteractionInnerRadiusArray", "_InteractionAlphaArray", "_DistortAlphaArray" })
            Assert.True(float.IsFinite(At(m, name)), name);
        if (interaction <= 0f) Assert.Equal(2f, At(m, "_InteractionOuterRadiusArray"));
        if (distort <= 0f) Assert.Equal(0f, At(m, "_DistortAlphaArray"));
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The linear curve makes the threshold equal to the progress. Show takes duration seconds,
    /// Hide takes duration × hideScale.
    /// </summary>
    static (DissolveManager dissolve, Material material) Dissolve(float duration, float hideScale)
    {
        var material = new Material(Look.Dissolve);
        var d = new SceneObject("model").AddComponent<DissolveManager>();
        d.material = material;
        d.duration = duration;
        d.hideScale = hideScale;
        d.curve = Curve.Linear(0f, 0f, 1f, 1f);
        return (d, material);
    }

    [Fact]
    public void Show_runs_the_curve_forward_and_then_stops_writing()
    {
        using var host = new HeadlessHost();
        var (d, m) = Dissolve(1f, 0.1f);
        d.Show();
        float[] expected = { 0.25f, 0.5f, 0.75f, 1f, 1f };
        foreach (var v in expected)
        {
            host.Step(0.25f);
            Assert.Equal(v, m.GetFloat("_DissolveThreshold"), 4);
        }
        Assert.False(d.IsRunning);
        // The run would never produce 7, so finding it unchanged after a step proves that a
        // finished dissolve no longer writes.
        m.SetFloat("_DissolveThreshold", 7f);
        host.Step(0.25f);
        Assert.Equal(7f, m.GetFloat("_DissolveThreshold"));
    }

    [Fact]
    public void Hide_during_a_show_restarts_and_runs_backwards_over_the_scaled_duration()
    {
        using var host = new HeadlessHost();
        var (d, m) = Dissolve(2f, 0.5f);
        d.Show();
        host.Step(0.25f);
        d.Hide();
        // Hide lasts 2 × 0.5 = 1 second and starts from the full value: 1 − 0.25 = 0.75 after one
        // step, although the interrupted show had only reached 0.125.
        float[] expected = { 0.75f, 0.5f, 0.25f, 0f, 0f };
        foreach (var v in expected)
        {
            host.Step(0.25f);
            Assert.Equal(v, m.GetFloat("_DissolveThreshold"), 4);
        }
        Assert.False(d.IsRunning);
    }

    [Theory]
    [InlineData(0f, 0.1f, true, 1f)]
    [InlineData(0f, 0.1f, false, 0f)]
    [InlineData(1f, 0f, false, 0f)]
    public void A_dissolve_without_time_lands_on_its_end_value_at_once_and_warns_once(float duration, float hideScale, bool show, float expected)
    {
        using var host = new HeadlessHost();
        var (d, m) = Dissolve(duration, hideScale);
        if (show) d.Show(); else d.Hide();
        host.Step(0.25f);
        Assert.Equal(expected, m.GetFloat("_DissolveThreshold"));
        Assert.False(d.IsRunning);
        // The second run meets the same zero time again, yet the total stays at one warning. In
        // the last row that zero comes from 1 × 0.
        if (show) d.Show(); else d.Hide();
        host.Step(0.25f);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }
}
