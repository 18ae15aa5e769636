/*
 * Checks how a sprite key turns into a sprite. A test registers a producer for a key prefix, asks
 * for keys through `Sprites.Get`, an image or `Catalogue`, and then compares the returned sprites,
 * the draw commands and the captured log. The registry and the log are static, so the tests use
 * prefixes of their own and rely on exact log counts. The last test works on a content folder
 * instead of a `UiHost` and checks the keys written in config files.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tests.Content;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because `Sprites`, `Catalogue` and `LogCapture` are static, and a parallel test could add to the
/// counted warnings.
/// </summary>
[Collection(StaticState.Name)]
public class SpriteRegistryTests
{
    /// <summary>
    /// The 16 bytes are 2 × 2 pixels at 4 bytes each, so the array must grow with the size. The key
    /// becomes the sprite's `Name`, which the prefix test reads to see which producer answered.
    /// </summary>
    static Sprite Dot(string key) => new(key, 2, 2, new byte[16], default, 2f);

    [Fact]
    public void A_producer_paints_a_key_on_first_use_once_and_every_path_gets_the_same_sprite()
    {
        using var ui = new UiHost();
        int painted = 0;
        Sprites.RegisterProducer("test/once/", key => { painted++; return key == "test/once/a" ? Dot(key) : null; });
        // Registering alone must not call the producer; painting waits for the first request.
        Assert.Equal(0, painted);

        var canvas = ui.NewCanvas();
        var image = UiFactory.CreateImage(canvas.Transform, "I", "test/once/a", Color.White, new Vector2(10, 10));
        var fromContent = Sprites.Get(new AssetRef("test/once/a"));
        var fromCatalogue = Catalogue.Load<Sprite>("test/once/a");
        ui.Step(3);

        // Three lookups by different routes and three frames share one painting, so the result is
        // kept under its key.
        Assert.Equal(1, painted);
        Assert.Same(image.Sprite, fromContent);
        Assert.Same(fromContent, fromCatalogue);
        Assert.True(Catalogue.IsValidKey("test/once/a"));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_key_under_a_prefix_is_the_missing_stand_in_with_one_warning_and_is_asked_once()
    {
        using var ui = new UiHost();
        int asked = 0;
        Sprites.RegisterProducer("test/unknown/", _ => { asked++; return null; });

        // A null answer is remembered like a sprite: five requests reach the producer once and log
        // one warning.
        for (int i = 0; i < 5; i++) Assert.True(Sprites.Get("test/unknown/x").IsMissing);

        Assert.Equal(1, asked);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        // The two questions differ: a valid key needs a sprite behind it, while a produced key
        // only has to fall under a registered prefix.
        Assert.False(Catalogue.IsValidKey("test/unknown/x"));
        Assert.True(Sprites.IsProducedKey("test/unknown/x"));
    }

    [Fact]
    public void A_throwing_producer_gives_the_missing_stand_in_with_one_error_naming_the_key_and_the_frame_goes_on()
    {
        using var ui = new UiHost();
        Sprites.RegisterProducer("test/throws/", _ => throw new InvalidOperationException("bad brush"));
        var canvas = ui.NewCanvas();
        var image = UiFactory.CreateImage(canvas.Transform, "I", "test/throws/k", Color.White, new Vector2(10, 10));
        Sprites.Get("test/throws/k");
        ui.Step(3);

        Assert.True(image.Sprite!.IsMissing);
        // The exception is caught and logged once, although the key is requested by the image and
        // again by `Sprites.Get`. The entry carries the quoted key and the exception's message,
        // and no missing-key warning is added to it.
        var error = Assert.Single(LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"test/throws/k\"", error.Text);
        Assert.Contains("bad brush", error.Text);
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_key_shows_nothing_without_a_warning(string? key)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var image = UiFactory.CreateImage(canvas.Transform, "I", null, Color.White, new Vector2(10, 10));
        image.SpriteName = key;
        ui.Step();

        // Blank differs from missing: no key is a legal state that draws nothing, and an empty
        // string reads back as null.
        Assert.True(image.Sprite!.IsBlank);
        Assert.Null(image.SpriteName);
        Assert.Empty(ui.Renderer.Commands);
        Assert.Same(Sprites.Blank, Sprites.Get(AssetRef.Empty));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_key_that_names_a_template_shows_nothing_and_warns_once()
    {
        using var ui = new UiHost();
        Catalogue.RegisterTemplate("test/a_template", () => new SceneObject("T"));
        var canvas = ui.NewCanvas();
        UiFactory.CreateImage(canvas.Transform, "A", "test/a_template", Color.White, new Vector2(10, 10));
        UiFactory.CreateImage(canvas.Transform, "B", "test/a_template", Color.White, new Vector2(10, 10));
        ui.Step();

        // Two images share the wrong key, so the single warning is counted per key and not per
        // image.
        Assert.Empty(ui.Renderer.Commands);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_longest_prefix_wins_and_listed_keys_follow_registration_order()
    {
        using var ui = new UiHost();
        Sprites.RegisterProducer("test/order/", key => Dot(key), () => new[] { "test/order/z" });
        // Both producers match "test/order/deep/a", and the added "!" shows that the longer prefix
        // answered. This one also lists "test/order/z", which must appear only once, at the place
        // the first registration gave it.
        Sprites.RegisterProducer("test/order/deep/", key => Dot(key + "!"), () => new[] { "test/order/deep/a", "test/order/z" });

        Assert.Equal("test/order/deep/a!", Sprites.Get("test/order/deep/a").Name);
        Assert.Equal("test/order/z", Sprites.Get("test/order/z").Name);
        var keys = Sprites.ProducedKeys();
        // `IndexOf` gives -1 for an absent key, which would pass this comparison for z; the
        // `Single` check below rules that out.
        Assert.True(keys.IndexOf("test/order/z") < keys.IndexOf("test/order/deep/a"));
        Assert.Single(keys, k => k == "test/order/z");
    }

    [Fact]
    public void The_content_check_names_file_path_and_key_of_an_icon_nobody_paints()
    {
        using var content = new ContentFolder()
            .With("GameConfig", "{\"prefab\": \"test/check/unknown\"}")
            .With("Bullets/Fast", "{\"speed\": 1}")
            .Ready();
        // The prefix is covered but the producer returns null for "test/check/unknown", so the
        // check has to ask for the key itself. The exact comparison also proves that Bullets/Fast
        // adds no message.
        Sprites.RegisterProducer("test/check/", key => key == "test/check/known" ? Dot(key) : null);

        Assert.Equal(new[] { "content/GameConfig.json: $.prefab: no icon is painted under the key \"test/check/unknown\" (line 1)" }, ConfigAssets.CheckAll());
    }
}
