using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class IconTests
{
    /// <summary>
    /// The caller owns the host and must dispose of it. Content is registered only once the host
    /// exists.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_listed_icon_key_paints_a_real_picture_at_twice_its_drawn_size(bool flat)
    {
        using var host = Host();
        // This has to be set before the first sprite is asked for, since a key is painted once and
        // the same sprite is handed out afterwards.
        IconSkia.ForceFlat = flat;
        var keys = IconContent.AllKeys();

        Assert.True(keys.Count > 100, keys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var key in keys)
        {
            var sprite = Sprites.Get(key);
            Assert.False(sprite.IsMissing || sprite.IsBlank, key);
            Assert.Equal(key, sprite.Name);
            // At two pixels per unit the drawn size is half the pixel size, which is what the next
            // check compares with DrawnSize.
            Assert.Equal((IconPainter.PixelSize, 2f), (sprite.Width, sprite.PixelsPerUnit));
            Assert.Equal(IconPainter.DrawnSize, sprite.Size.X);
            int opaque = 0;
            // A pixel takes four bytes with alpha last, so starting at 3 and stepping by 4 reads
            // only the alpha values. More than one pixel in twenty must be over half opaque: for a
            // 100 by 100 picture, more than 500.
            for (int i = 3; i < sprite.Pixels.Length; i += 4) if (sprite.Pixels[i] > 128) opaque++;
            Assert.True(opaque > sprite.Width * sprite.Height / 20, key + " is nearly empty");
        }
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        // The flat stand-in says once why the icons look plain.
        Assert.Equal(flat ? 1 : 0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Every_family_has_its_own_look_and_a_key_is_painted_once()
    {
        using var host = Host();
        var samples = IconSheetScene.FamilySamples();
        Assert.Equal(IconContent.Painters.Count, samples.Count);
        var looks = new HashSet<string>();
        // The pixels are turned into text because a set compares byte arrays by reference, so two
        // equal pictures would pass as different.
        foreach (var key in samples) Assert.True(looks.Add(Convert.ToBase64String(Sprites.Get(key).Pixels)), key);
        Assert.Same(Sprites.Get("icon/award/0"), Sprites.Get(new AssetRef("icon/award/0")));
    }

    [Theory]
    [InlineData("icon/award/99")]      // an award type that does not exist
    [InlineData("icon/tank/tank404")]  // not in the tank catalogue
    [InlineData("icon/tank/tank3/attack4")]
    [InlineData("icon/fragment/Mythic")]
    [InlineData("icon/passive/7")]
    [InlineData("icon/unlock/Nothing")]
    [InlineData("icon/chest/3")]       // chest types by name only
    [InlineData("icon/enemy_nobody")]
    [InlineData("icon/effect/999")]    // the temporary weapon's timer is no effect
    public void Unknown_icon_keys_get_the_missing_stand_in_with_one_warning(string key)
    {
        using var host = Host();
        Assert.True(Sprites.Get(key).IsMissing);
        // Asked a second time on purpose: the count below must still be one, so a repeated request
        // may not warn again.
        Assert.True(Sprites.Get(key).IsMissing);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_content_check_fails_on_an_icon_key_nobody_paints_naming_file_path_and_key()
    {
        using var host = Host();
        DataFixture.UseContent(host, ("AwardDB", """
            {
              "items": [
                { "ID": 0, "name": "金币", "icon": "icon/award/0", "rarityLevel": 0 },
                { "ID": 1, "name": "钻石", "icon": "icon/award/9", "rarityLevel": 2 },
                { "ID": 2, "name": "碎片", "icon": "icon/shards/2", "rarityLevel": 1 }
              ],
              "fragmentType": 2,
              "fragmentItems": ["Tank", "Chip"]
            }
            """));

        Assert.Equal(new[]
        {
            "content/AwardDB.json: $.items[1].icon: no icon is painted under the key \"icon/award/9\" (line 4)",
            "content/AwardDB.json: $.items[2].icon: no icon is painted under the key \"icon/shards/2\" (line 5)",
        }, ConfigAssets.CheckAll());
    }

    [Fact]
    public void Painters_read_their_table_when_they_paint_and_fall_back_to_the_id_without_a_row()
    {
        using var host = Host();
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [{ "ID": 7, "name": "中毒" }] }"""),
            ("AbilityDB", """{ "abilityList": [], "abilityAttacks": [], "abilityShoots": [{ "ID": 3, "name": "自动炮台" }], "abilityMovements": [], "abilityApplyEffects": [] }"""));

        // Effect 7 has a row in the table put in above and effect 1 has none, yet both must be
        // listed.
        Assert.Contains("icon/effect/7", IconContent.AllKeys());
        Assert.Contains("icon/effect/1", IconContent.AllKeys());
        // The shooting kind's orange rim against the grey of an ability without a row.
        var shoot = Sprites.Get("icon/ability/3").Pixels;
        var plain = Sprites.Get("icon/ability/30").Pixels;
        // Byte offset of the pixel in row 10, middle column. With a pixel size of 128 it would be
        // (10 * 128 + 64) * 4 = 5376. The red value is at that offset and the blue one two bytes
        // on, so orange shows as red well above blue, and grey as the two nearly equal.
        int rim = (10 * IconPainter.PixelSize + IconPainter.PixelSize / 2) * 4;
        Assert.True(shoot[rim] > shoot[rim + 2] + 60, "the shooting kind is orange");
        Assert.True(Math.Abs(plain[rim] - plain[rim + 2]) < 40, "no row is grey");
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Resolves award types 0 and 1 through the award table's GetIcon and compares sprite names,
    /// which are the keys they were painted under.
    /// </summary>
    [Fact]
    public void The_consume_button_shows_the_painted_icon_of_its_award()
    {
        using var host = Host();
        var coins = AwardDbIcon(0);
        var diamonds = AwardDbIcon(1);
        Assert.Equal(("icon/award/0", "icon/award/1"), (coins.Name, diamonds.Name));
        Assert.False(coins.IsMissing || diamonds.IsMissing);
    }

    [Fact]
    public void The_icon_sheet_shows_every_key_with_its_key_and_every_family_on_both_panels()
    {
        using var host = Host();
        Scenes.Load(IconSheetScene.Name);
        host.StepFrames(3);

        var keys = IconContent.AllKeys();
        var images = new List<Image>();
        Objects.FindAll(images);
        // The name is tested before the parent, so only images called "Icon" have their parent
        // looked up. The cell's own name carries the key, which the check below compares with the
        // sprite shown.
        var cells = images.Where(i => i.Object.Name == "Icon" && i.Transform.Parent!.Object.Name.StartsWith("Cell ", StringComparison.Ordinal)).ToList();
        Assert.Equal(keys.Count, cells.Count);
        Assert.All(cells, c => Assert.Equal(c.Transform.Parent!.Object.Name, "Cell " + c.SpriteName));
        Assert.Contains(host.Renderer.Commands, c => c.Kind == DrawKind.Text && c.Text == IconSheetScene.Label("icon/award/0"));
        // Each panel must hold one sample per painter, so a new icon family has to appear on both.
        foreach (var panel in new[] { "DarkPanel", "LightPanel" })
            Assert.Equal(IconContent.Painters.Count, images.Count(i => i.Transform.Parent!.Object.Name == panel && i.Object.Name.StartsWith("Sample ", StringComparison.Ordinal)));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning) + LogCapture.Count(LogLevel.Error));
    }

    static Sprite AwardDbIcon(int type) =>
        Sprites.Get(Kordavan.Game.Data.AwardDB.Load()!.GetIcon(new Kordavan.Game.Data.AwardType(type)));
}
