/*
 * Builds the chest models from primitive parts and registers one template per chest type. Register
 * gives the catalogue a deferred builder for each type; Build then assembles the box and its
 * hinged lid in the two colours that Colours picks, and wires the opening clip so that its event
 * reaches BoxAnimCallback.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Content;

/// <summary>
/// "ChestModel/&lt;TYPE&gt;": one chest per <see cref="ChestType"/>, a box with a hinged lid in the
/// type's colours, one unit wide, with <see cref="BoxAnimCallback"/> and the "openBox" clip.
/// </summary>
public static class ChestModels
{
    public const string Prefix = "ChestModel/";
    const float OpenLength = 0.6f;

    public static void Register()
    {
        foreach (var type in Enum.GetValues<ChestType>())
        {
            var t = type;
            Catalogue.RegisterTemplate(Prefix + t, () => Build(t));
        }
    }

    /// <summary>
    /// A type without a case of its own takes the last arm, so a new ChestType member still gets a
    /// model, in green with a pale trim.
    /// </summary>
    static (Color body, Color trim) Colours(ChestType type) => type switch
    {
        ChestType.NORMAL => (Color.FromBytes(0x9A, 0x6A, 0x3C), Color.FromBytes(0xC9, 0xCF, 0xD6)),
        ChestType.HIGHER => (Color.FromBytes(0x3A, 0x6E, 0xC8), Color.FromBytes(0xF2, 0xC1, 0x4E)),
        ChestType.ULTIMATE => (Color.FromBytes(0x8E, 0x3C, 0xC8), Color.FromBytes(0xFF, 0xD8, 0x4A)),
        ChestType.NORMAL_GOLD => (Color.FromBytes(0xD8, 0xA0, 0x20), Color.FromBytes(0xFF, 0xF0, 0xA0)),
        ChestType.NORMAL_DIAMOND => (Color.FromBytes(0x2A, 0xB4, 0xE0), Color.FromBytes(0xE0, 0xF8, 0xFF)),
        ChestType.NORMAL_FRAGMENT => (Color.FromBytes(0x7A, 0x4C, 0xB8), Color.FromBytes(0xD0, 0xB0, 0xFF)),
        ChestType.LOSE => (Color.FromBytes(0x6A, 0x6E, 0x76), Color.FromBytes(0xA8, 0xAC, 0xB4)),
        _ => (Color.FromBytes(0x3C, 0xA0, 0x6A), Color.FromBytes(0xE6, 0xE9, 0xEF)),
    };

    static SceneObject Build(ChestType type)
    {
        var root = new SceneObject(Prefix + type);
        var (bodyColour, trimColour) = Colours(type);
        var body = new Material(Look.Lit, bodyColour, "ChestBody");
        var trim = new Material(Look.Lit, trimColour, "ChestTrim");
        ModelBuilder.AddPart(root.Transform, "Box", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(1f, 0.6f, 0.7f), body);
        // Wider and deeper than the box by 0.02, so the band stands 0.01 proud on each side
        // instead of sharing the box's faces.
        ModelBuilder.AddPart(root.Transform, "Band", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(1.02f, 0.12f, 0.72f), trim);
        // The lid turns about its back edge.
        var hinge = new SceneObject("Hinge", root.Transform);
        // The box spans y 0 to 0.6 and z -0.35 to 0.35, which puts this point on its top back
        // edge; the lid's local z of 0.35 brings it back over the box's middle.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.35f);
        ModelBuilder.AddPart(hinge.Transform, "Lid", PrimitiveKind.Box, new Vector3(0f, 0.12f, 0.35f), Vector3.Zero, new Vector3(1.04f, 0.24f, 0.74f), body);
        ModelBuilder.AddPart(hinge.Transform, "Lock", PrimitiveKind.Box, new Vector3(0f, 0f, 0.72f), Vector3.Zero, new Vector3(0.18f, 0.22f, 0.06f), trim);

        root.AddComponent<BoxAnimCallback>();
        var anim = root.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = false;
        // The track addresses its target by the name "Hinge", so the two must match. The angle
        // runs evenly from 0 to -110, passing -55 at 0.3, and the event sits at the clip's end,
        // when the lid is fully open.
        anim.Add(new AnimationClip(BoxAnimCallback.OpenClip, OpenLength)
            .Track("Hinge", ClipProperty.EulerX, Curve.Linear(0f, 0f, OpenLength, -110f))
            .Event(OpenLength, BoxAnimCallback.OpenedEvent));
        anim.OnEvent(BoxAnimCallback.OpenedEvent).Bind(root.GetComponent<BoxAnimCallback>()!, c => c.OnBoxOpened());
        return root;
    }
}
