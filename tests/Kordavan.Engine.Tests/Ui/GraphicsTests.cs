/*
 * Checks what images hand to the renderer and what a copied widget keeps of its template. The
 * drawing tests step a UiHost and read its recorded commands, while native size is read from the
 * rectangle without a step. The copy test goes through real input, so that the button's click
 * wiring is tested and not just its references.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class GraphicsTests
{
    [Fact]
    public void An_unknown_sprite_draws_magenta_and_warns_once()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        UiFactory.CreateImage(canvas.Transform, "A", "no_such_icon", Color.White, new Vector2(50, 50));
        UiFactory.CreateImage(canvas.Transform, "B", "no_such_icon", Color.White, new Vector2(50, 50));
        // Runs two frames with two images of the same missing name, and still expects one warning.
        // Two commands, not four, show that the list holds only the last frame.
        ui.Step(2);
        var drawn = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Sprite).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(new Color(1, 0, 1), c.Color));
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The type alone does not settle the kind: the white sprite asked to be sliced is drawn as a
    /// plain one.
    /// </summary>
    [Theory]
    [InlineData(Sprites.PanelRounded, ImageType.Sliced, DrawKind.SlicedSprite)]
    [InlineData(Sprites.White, ImageType.Sliced, DrawKind.Sprite)]
    [InlineData(Sprites.Circle, ImageType.Filled, DrawKind.FilledSprite)]
    [InlineData(Sprites.Check, ImageType.Simple, DrawKind.Sprite)]
    public void Image_types_draw_as_their_kind(string sprite, ImageType type, DrawKind expected)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var image = UiFactory.CreateImage(canvas.Transform, "I", sprite, Color.White, new Vector2(300, 80));
        image.Type = type;
        image.FillAmount = 0.3f;
        ui.Step();
        var c = Assert.Single(ui.Renderer.Commands);
        Assert.Equal(expected, c.Kind);
        Assert.Equal(sprite, c.Sprite);
        if (expected == DrawKind.FilledSprite) Assert.Equal(0.3f, c.Fill);
    }

    [Fact]
    public void SetNativeSize_takes_the_sprites_size_in_reference_units()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var image = UiFactory.CreateImage(canvas.Transform, "I", Sprites.Circle, Color.White, new Vector2(10, 10));
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 128), ((RectTransform)image.Transform).Size);
        image.SpriteName = Sprites.PanelRounded;
        image.SetNativeSize();
        Assert.Equal(Sprites.Get(Sprites.PanelRounded).Size, ((RectTransform)image.Transform).Size);
    }

    [Fact]
    public void A_copied_widget_template_wires_to_its_own_parts()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var template = UiFactory.CreateButton(canvas.Transform, "Template", "确定", Color.White, new Vector2(200, 100));
        var counter = template.Object.AddComponent<Counter>();
        // The counter is passed as the bound target and not captured by the lambda, so that
        // copying can swap in the copy's own Counter.
        template.OnClick.Bind(counter, c => c.Count++);
        template.Object.SetActive(false);
        var copy = Objects.Instantiate(template, canvas.Transform)!;
        // The copy comes from an inactive template and must be switched on. The template stays
        // off, so the tap at the window's centre can only reach the copy.
        copy.Object.SetActive(true);
        Assert.NotSame(template.TargetGraphic, copy.TargetGraphic);
        Assert.Same(copy.Object, copy.TargetGraphic!.Object);
        ui.Step();
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
    }

    sealed class Counter : Component
    {
        public int Count;
    }
}
