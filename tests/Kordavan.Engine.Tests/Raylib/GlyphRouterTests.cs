using Kordavan.Engine.Raylib;

namespace Kordavan.Engine.Tests.Raylib;

public class GlyphRouterTests
{
    // A Latin face like DejaVu (no Chinese) and a CJK face that also carries Latin letters, as Noto CJK does.
    static readonly FontFile Latin = Face("ABCabc012 .,!:é€");
    static readonly FontFile Cjk = Face("ABCabc012 .,!:中文你好【】，。！：Ä€");

    [Theory]
    [InlineData('A', "Latin")]
    [InlineData('0', "Latin")]
    [InlineData('!', "Latin")]
    [InlineData('é', "Latin")]
    [InlineData('Ä', "Cjk")]     // a Latin letter the Latin face lacks comes from the other face
    [InlineData('中', "Cjk")]
    [InlineData('【', "Cjk")]
    [InlineData('，', "Cjk")]
    [InlineData('！', "Cjk")]    // full-width punctuation is not Latin, though its ASCII twin is
    [InlineData('：', "Cjk")]
    [InlineData('€', "Cjk")]     // outside the Latin script: the CJK face first
    [InlineData('ก', "Missing")]
    public void Latin_script_comes_from_the_latin_face_and_everything_else_from_the_cjk_face(char c, string expected)
    {
        Assert.Equal(expected, new GlyphRouter(Latin, Cjk).Route(c).ToString());
    }

    [Theory]
    [InlineData('A', true, false, "Cjk")]
    [InlineData('中', true, false, "Cjk")]
    [InlineData('A', false, true, "Latin")]
    [InlineData('中', false, true, "Missing")]
    [InlineData('A', false, false, "Missing")]
    public void With_one_face_missing_the_other_serves_what_it_can(char c, bool hasCjk, bool hasLatin, string expected)
    {
        var router = new GlyphRouter(hasLatin ? Latin : null, hasCjk ? Cjk : null);
        Assert.Equal(expected, router.Route(c).ToString());
    }

    static FontFile Face(string covered) => FontFile.Parse(new SfntBuilder().Metrics(1000, 880, -120).Covering(covered).Build(), 0);
}
