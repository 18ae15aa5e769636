/*
 * Checks how a material stores named properties on top of the defaults its look declares. Values
 * are set and read back on Material alone, by name or by integer id, and no host is opened because
 * nothing is drawn. The rules kept here are that reads never create a property, arrays have one
 * fixed length, and neither a returned array nor a copied material shares storage with its source.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class MaterialTests
{
    /// <summary>
    /// A property belongs to particular looks: _Cutoff is undeclared here, although the Dissolve
    /// look gives it a default of 1.
    /// </summary>
    [Theory]
    [InlineData("_BaseColor", true)]
    [InlineData("_RimAlpha", true)]
    [InlineData("_RimColor", true)]
    [InlineData("_MaskColor", true)]
    [InlineData("_Cutoff", false)]
    [InlineData("_Whatever", false)]
    public void The_unit_look_declares_rim_and_mask_properties(string name, bool declared)
    {
        var m = new Material(Look.Unit);
        Assert.Equal(declared, m.HasProperty(name));
    }

    [Fact]
    public void Setting_any_property_makes_it_known_and_unknown_reads_answer_defaults()
    {
        var m = new Material(Look.Lit);
        Assert.False(m.HasProperty("_Glow"));
        Assert.Equal(0f, m.GetFloat("_Glow"));
        Assert.Equal(0, m.GetInt("_Count"));
        Assert.Equal(default, m.GetColor("_Tint"));
        Assert.Equal(Vector4.Zero, m.GetVector("_Dir"));
        // An array that was never set still reads at full length, filled with zeros, so callers
        // can index it without a null or length check.
        Assert.All(m.GetFloatArray("_Weights"), v => Assert.Equal(0f, v));
        Assert.Equal(MaterialProperties.ArrayLength, m.GetFloatArray("_Weights").Length);
        // Asked again after the reads above, because a getter that stored its default would make
        // the property look declared.
        Assert.False(m.HasProperty("_Glow"));
        m.SetFloat("_Glow", 2.5f);
        Assert.True(m.HasProperty("_Glow"));
        Assert.Equal(2.5f, m.GetFloat("_Glow"));
    }

    [Fact]
    public void Every_kind_of_value_reads_back()
    {
        var m = new Material(Look.Shield);
        m.SetFloat("_F", 1.25f);
        m.SetInt(Look.InteractionNumber, 3);
        m.SetColor("_C", new Color(0.1f, 0.2f, 0.3f, 0.4f));
        m.SetVector("_V", new Vector4(1, 2, 3, 4));
        // Two values go into a longer fixed array; the third element reads back as 0 below, so the
        // unset tail stays at zero.
        m.SetFloatArray(Look.InteractionAlpha, new[] { 0.5f, 0.25f });
        m.SetColorArray(Look.InteractionColor, new[] { Color.Red, Color.Blue });
        m.SetVectorArray(Look.InteractionPosition, new[] { new Vector4(7, 8, 9, 0) });
        m.MainTextureOffset = new Vector2(0.5f, 0.25f);
        m.MainTextureScale = new Vector2(2f, 3f);

        Assert.Equal(1.25f, m.GetFloat("_F"));
        Assert.Equal(3, m.GetInt(Look.InteractionNumber));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor("_C"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_V"));
        var alpha = m.GetFloatArray(Look.InteractionAlpha);
        Assert.Equal(MaterialProperties.ArrayLength, alpha.Length);
        Assert.Equal(new[] { 0.5f, 0.25f, 0f }, alpha[..3]);
        Assert.Equal(new[] { Color.Red, Color.Blue }, m.GetColorArray(Look.InteractionColor)[..2]);
        Assert.Equal(new Vector4(7, 8, 9, 0), m.GetVectorArray(Look.InteractionPosition)[0]);
        Assert.Equal(new Vector2(0.5f, 0.25f), m.MainTextureOffset);
        Assert.Equal(new Vector2(2f, 3f), m.MainTextureScale);
    }

    [Fact]
    public void Arrays_keep_their_fixed_length_and_a_read_is_a_copy()
    {
        var m = new Material(Look.Shield);
        // Each value equals its index, so read[99] == 99 shows both that the order is kept and
        // that at least 100 elements fit.
        var longer = Enumerable.Range(0, 150).Select(i => (float)i).ToArray();
        m.SetFloatArray(Look.InteractionInnerRadius, longer);
        var read = m.GetFloatArray(Look.InteractionInnerRadius);
        Assert.Equal(MaterialProperties.ArrayLength, read.Length);
        Assert.Equal(99f, read[99]);
        // Changing the returned array must leave the material alone: element 0 still reads 0, not
        // -1.
        read[0] = -1f;
        Assert.Equal(0f, m.GetFloatArray(Look.InteractionInnerRadius)[0]);
        // A shorter write fills the start and leaves the rest.
        m.SetFloatArray(Look.InteractionInnerRadius, new[] { 5f });
        // Only element 0 was replaced, so 1 and 2 survive from the earlier write. A caller who
        // wants the old tail gone has to overwrite it.
        Assert.Equal(new[] { 5f, 1f, 2f }, m.GetFloatArray(Look.InteractionInnerRadius)[..3]);
    }

    [Fact]
    public void Texture_scale_defaults_to_one_and_offset_to_zero()
    {
        var m = new Material(Look.Unlit);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(Vector2.Zero, m.MainTextureOffset);
        // An unknown texture also answers a scale of one, since zero would collapse its
        // coordinates to a single point. Asking must not register the matching _ST property.
        Assert.Equal(Vector2.One, m.GetTextureScale("_Detail"));
        Assert.False(m.HasProperty("_Detail_ST"));
    }

    /// <summary>
    /// Covers declared and undeclared names alike: an id is handed out for any name. Setting by id
    /// and reading by name must reach the same value, and NameOf must turn the id back into the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("_BaseColor")]
    [InlineData("_Cutoff")]
    [InlineData("_SomethingNew")]
    public void Property_ids_are_stable_and_name_the_same_value(string name)
    {
        int id = Material.PropertyId(name);
        Assert.Equal(id, Material.PropertyId(name));
        Assert.NotEqual(id, Material.PropertyId(name + "x"));
        var m = new Material(Look.Dissolve);
        m.SetFloat(id, 0.75f);
        Assert.Equal(0.75f, m.GetFloat(name));
        Assert.Equal(name, MaterialProperties.NameOf(id));
    }

    [Theory]
    [InlineData("Dissolve", "_Cutoff", 1f)]
    [InlineData("Unit", "_RimAlpha", 0f)]
    [InlineData("Shield", "_DissolveThreshold", 0f)]
    public void Declared_properties_read_the_look_default(string look, string name, float expected)
    {
        // Attribute arguments must be constants, so looks are passed as strings and mapped here.
        // Anything unrecognised falls through to Shield, so a new row for another look needs its
        // own arm.
        var l = look switch { "Dissolve" => Look.Dissolve, "Unit" => Look.Unit, _ => Look.Shield };
        Assert.Equal(expected, new Material(l).GetFloat(name));
    }

    [Fact]
    public void A_copied_material_changes_apart_from_its_source()
    {
        var source = new Material(Look.Shield, Color.Red);
        source.SetFloatArray(Look.InteractionAlpha, new[] { 1f });
        var copy = new Material(source);
        copy.Color = Color.Blue;
        // Writes into the copy's array after construction; if the two materials shared the array,
        // the source would read 0.5 instead of 1.
        copy.SetFloatArray(Look.InteractionAlpha, new[] { 0.5f });
        Assert.Equal(Color.Red, source.Color);
        Assert.Equal(1f, source.GetFloatArray(Look.InteractionAlpha)[0]);
        Assert.Equal(Look.Shield, copy.Look);
    }
}
