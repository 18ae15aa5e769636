using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>A strip of <see cref="Length"/> and <see cref="Width"/> running from the object along +z; the fill grows from the start.</summary>
public sealed class DecalLine : Decal
{
    public float Length = 3f;
    public float Width = 0.5f;

    public float DrawnLength { get; private set; }
    public float DrawnWidth { get; private set; }

    protected override void Apply()
    {
        DrawnLength = MathF.Max(0f, Length);
        DrawnWidth = MathF.Max(0f, Width);
    }

    protected override void BuildShape(ref Vector3[] into, ref int count, float amount)
    {
        float l = DrawnLength * amount, w = DrawnWidth * 0.5f;
        if (!(l > 0f) || !(w > 0f)) return;
        AddQuad(ref into, ref count, new Vector3(-w, 0f, 0f), new Vector3(w, 0f, 0f), new Vector3(w, 0f, l), new Vector3(-w, 0f, l));
    }
}
