using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A solid box of one colour, sized by <see cref="Size"/> times the transform's scale: the primitive
/// the game's models are built from. Outside a canvas it is drawn by the cameras; under a camera-mode
/// canvas, by that canvas's camera in its place among the UI graphics.
/// </summary>
public sealed class BoxRenderer : Component
{
    static readonly List<BoxRenderer> shown = new();

    public Color Color = Color.White;
    public Vector3 Size = Vector3.One;
    public Vector3 Center;

    internal static List<BoxRenderer> Live => shown;

    /// <summary>The box's own world matrix: unit cube to world.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorld;

    protected override void OnEnable() => shown.Add(this);
    protected override void OnDisable() => shown.Remove(this);

    [StaticReset]
    static void Reset() => shown.Clear();
}
