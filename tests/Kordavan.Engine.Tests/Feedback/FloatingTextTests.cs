/*
 * Tests the pop-up texts that start at a world point and are drawn on a canvas. A test configures
 * the styles and a camera first, then shows a text directly or through a FloatingTextStep and
 * steps the host. The channel number picks the style by its index in the configured list. Results
 * are read from the draw calls of the headless renderer, from the live count, or from the labels
 * below the canvas.
 */
using System.Numerics;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Feedback;

[Collection(StaticState.Name)]
public class FloatingTextTests
{
    /// <summary>
    /// Sets up two styles that differ in colour, size, rise and lifetime, so a test can tell from
    /// the drawn text which channel was used.
    /// </summary>
    static void Styles()
    {
        var config = new RenderConfig();
        config.floatingTextStyles.Add(new FloatingTextStyle { color = Color.White, size = 40f, rise = 100f, lifetime = 1f });
        config.floatingTextStyles.Add(new FloatingTextStyle { color = Color.Yellow, size = 60f, rise = 50f, lifetime = 0.5f });
        RenderConfig.Configure(config);
    }

    [Fact]
    public void A_text_rises_from_its_world_point_fades_and_goes_back_to_the_pool()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Styles();
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // From ten units back the camera looks along +z at the origin, which puts the text's start
        // at the centre of the window.
        cam.Transform.Position = new Vector3(0, 0, -10);
        FloatingTexts.Show("-120", Vector3.Zero, channel: 0);
        host.Step(0.5f);
        // The draw call is kept for the last assertion, since the text itself is gone by then.
        var call = Assert.Single(host.Renderer.Texts, t => t.Text == "-120");
        Assert.Equal(1, FloatingTexts.Count);
        // Two steps of 0.5 add up to the lifetime of 1 second, and reaching it is enough to end
        // the text.
        host.Step(0.5f);
        Assert.Equal(0, FloatingTexts.Count);
        Assert.DoesNotContain(host.Renderer.Texts, t => t.Text == "-120");
        FloatingTexts.Show("暴击", Vector3.Zero, channel: 1);
        FloatingTexts.Show("+5", Vector3.Zero, channel: 9); // past the end: the last style
        host.Step(0.1f);
        Assert.Equal(Color.Yellow.R, host.Renderer.Texts.Single(t => t.Text == "+5").Color.R, 3);
        Assert.True(call.Position.Y < 480f); // risen half of 100 screen pixels above the centre (window y down)
    }

    [Fact]
    public void The_floating_text_step_shows_its_text_in_its_channel_style()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Styles();
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var p = new SceneObject("Feedbacks").AddComponent<FeedbackPlayer>();
        var step = new FloatingTextStep { Channel = 1 };
        p.Steps.Add(step);
        // Set after the step was added, which works because the text is read when the step plays.
        step.Text = "升级";
        p.Play(Vector3.Zero);
        host.Step();
        var t = Assert.Single(host.Renderer.Texts, c => c.Text == "升级");
        Assert.Equal(Color.Yellow.G, t.Color.G, 3);
        Assert.Equal(1, FloatingTexts.Count);
    }

    [Fact]
    public void A_popping_style_starts_large_and_eases_to_its_size_and_the_canvas_takes_the_configured_order()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var config = new RenderConfig { floatingTextSortingOrder = 5 };
        config.floatingTextStyles.Add(new FloatingTextStyle { size = 40f, rise = 0f, lifetime = 1f, pop = 1.6f, popTime = 0.2f });
        config.floatingTextStyles.Add(new FloatingTextStyle { size = 40f, rise = 0f, lifetime = 1f });
        RenderConfig.Configure(config);
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        FloatingTexts.Show("128", Vector3.Zero, channel: 0);
        FloatingTexts.Show("12", Vector3.Zero, channel: 1);
        var canvas = Objects.FindByName("FloatingTexts")!.GetComponent<Kordavan.Engine.Ui.Canvas>()!;
        Assert.Equal(5, canvas.SortingOrder);
        // Read before any step of the host, so the starting scale of 1.6 must already be applied
        // by Show.
        Scale(canvas, "128", out float popped);
        Scale(canvas, "12", out float plain);
        Assert.Equal(1.6f, popped, 3);
        Assert.Equal(1f, plain);
        host.Step(0.1f);
        Scale(canvas, "128", out float half);
        // Halfway through the pop a linear change would give 1 + 0.6 * 0.5 = 1.3; the easing must
        // have come at least that far without being finished.
        Assert.InRange(half, 1.01f, 1.3f);
        // At 0.25 seconds the pop time of 0.2 is over but the lifetime of 1 is not, so the label
        // still exists and rests at exactly 1.
        host.Step(0.15f);
        Scale(canvas, "128", out float done);
        Assert.Equal(1f, done);
    }

    /// <summary>
    /// Finds the label by its text among the canvas's direct children. If none matches, scale stays
    /// 0, which fails the assertions above instead of passing unnoticed.
    /// </summary>
    static void Scale(Kordavan.Engine.Ui.Canvas canvas, string text, out float scale)
    {
        scale = 0f;
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.GetComponent<Kordavan.Engine.Ui.Text>() is { } label && label.Value == text) scale = t.GetChild(i).LocalScale.X;
    }
}
