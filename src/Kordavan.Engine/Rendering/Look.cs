using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A way of drawing (the shader) and the properties it declares with their defaults. A material
/// reads a declared property it has not set as the look's default. The built-in looks cover the
/// game: lit colour, unlit, transparent, the unit look (lit with rim flash and mask colour),
/// dissolve and shield.
/// </summary>
[SharedReference]
public sealed class Look
{
    public const string BaseColor = "_BaseColor";
    public const string RimAlpha = "_RimAlpha";
    public const string RimColor = "_RimColor";
    public const string MaskColor = "_MaskColor";
    public const string Cutoff = "_Cutoff";
    public const string Position = "_Position";
    public const string Scale = "_Scale";
    public const string MainTexST = "_MainTex_ST";
    public const string InteractionNumber = "_InteractionNumber";
    public const string InteractionPosition = "_InteractionStartPosArray";
    public const string InteractionInnerRadius = "_InteractionInnerRadiusArray";
    public const string InteractionOuterRadius = "_InteractionOuterRadiusArray";
    public const string InteractionAlpha = "_InteractionAlphaArray";
    public const string InteractionColor = "_InteractionColorArray";
    public const string DissolveThreshold = "_DissolveThreshold";

    public static readonly Look Lit = new("Lit", LookKind.Lit, false, UnitLike(false));
    public static readonly Look Unlit = new("Unlit", LookKind.Unlit, false, Colour());
    public static readonly Look Transparent = new("Transparent", LookKind.Transparent, true, Colour(new Color(1f, 1f, 1f, 0.5f)));

    /// <summary>Lit, with the rim flash and the mask colour that unit feedbacks drive.</summary>
    public static readonly Look Unit = new("Unit", LookKind.Lit, false, UnitLike(true));

    /// <summary>Fragments whose noise, anchored by "_Position" and "_Scale", exceeds "_Cutoff" are dropped; an edge band shows "_MaskColor".</summary>
    public static readonly Look Dissolve = new("Dissolve", LookKind.Dissolve, false, DissolveProps());

    /// <summary>A translucent shell with one ring per active interaction entry.</summary>
    public static readonly Look Shield = new("Shield", LookKind.Shield, true, ShieldProps());

    readonly Dictionary<int, PropertyValue> defaults = new();

    public Look(string name, LookKind kind, bool transparent, IEnumerable<(string Name, PropertyValue Default)> properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        IsTransparent = transparent;
        foreach (var (n, v) in properties) defaults[Material.PropertyId(n)] = v;
        if (!defaults.ContainsKey(Material.PropertyId(MainTexST)))
            defaults[Material.PropertyId(MainTexST)] = PropertyValue.Of(new Vector4(1f, 1f, 0f, 0f));
    }

    public string Name { get; }
    public LookKind Kind { get; }

    /// <summary>Drawn after the opaque looks, blended by alpha.</summary>
    public bool IsTransparent { get; }

    public bool Declares(int id) => defaults.ContainsKey(id);

    internal bool TryDefault(int id, out PropertyValue value) => defaults.TryGetValue(id, out value);

    public override string ToString() => $"Look {Name}";

    static IEnumerable<(string, PropertyValue)> Colour(Color? color = null)
    {
        yield return (BaseColor, PropertyValue.Of(color ?? Color.White));
    }

    static IEnumerable<(string, PropertyValue)> UnitLike(bool unit)
    {
        yield return (BaseColor, PropertyValue.Of(Color.White));
        if (!unit) yield break;
        yield return (RimAlpha, PropertyValue.Of(0f));
        yield return (RimColor, PropertyValue.Of(Color.White));
        yield return (MaskColor, PropertyValue.Of(Color.Clear));
    }

    static IEnumerable<(string, PropertyValue)> DissolveProps()
    {
        yield return (BaseColor, PropertyValue.Of(Color.White));
        yield return (Cutoff, PropertyValue.Of(1f));
        yield return (MaskColor, PropertyValue.Of(new Color(1f, 0.6f, 0.1f)));
        yield return (Position, PropertyValue.Of(Vector4.Zero));
        yield return (Scale, PropertyValue.Of(Vector4.One));
        yield return (RimAlpha, PropertyValue.Of(0f));
        yield return (RimColor, PropertyValue.Of(Color.White));
    }

    static IEnumerable<(string, PropertyValue)> ShieldProps()
    {
        yield return (BaseColor, PropertyValue.Of(new Color(0.3f, 0.7f, 1f, 0.35f)));
        yield return (InteractionNumber, PropertyValue.Of(0));
        yield return (InteractionPosition, PropertyValue.Array(PropertyType.VectorArray));
        yield return (InteractionInnerRadius, PropertyValue.Array(PropertyType.FloatArray));
        yield return (InteractionOuterRadius, PropertyValue.Array(PropertyType.FloatArray));
        yield return (InteractionAlpha, PropertyValue.Array(PropertyType.FloatArray));
        yield return (InteractionColor, PropertyValue.Array(PropertyType.ColorArray));
        yield return (DissolveThreshold, PropertyValue.Of(0f));
    }
}
