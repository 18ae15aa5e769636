using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// A flat marker on the ground at the object's pose (in its x-z plane, lifted a little so it never
/// fights the ground): a back area in <see cref="Color"/> and a filled part in <see cref="FillColor"/>.
/// <see cref="Fill"/> (0..1) shows at once; the shape's own values are taken at <see cref="Redraw"/>
/// (and once when the decal is created).
/// </summary>
public abstract class Decal : Component
{
    public const float Lift = 0.02f;
    protected const int Segments = 48;
    static readonly List<Decal> shown = new();

    public Color Color = new(1f, 1f, 1f, 0.25f);
    public Color FillColor = new(1f, 0.3f, 0.2f, 0.6f);

    float fill;
    bool warnedFill;
    // Local corners, four per quad: the back area, then the filled part.
    [RuntimeState] Vector3[] back = System.Array.Empty<Vector3>();
    [RuntimeState] Vector3[] filled = System.Array.Empty<Vector3>();
    [RuntimeState] int backCount, filledCount;
    [RuntimeState] bool built;

    internal static List<Decal> Live => shown;

    /// <summary>Clamped to 0..1; NaN is 0.</summary>
    public float Fill
    {
        get => fill;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (float.IsNaN(value) && !warnedFill)
            {
                warnedFill = true;
                Log.Warning("{0}: fill {1} is not a number; using 0", Name, value);
            }
            if (v == fill && built) return;
            fill = v;
            if (built) BuildFill();
        }
    }

    protected override void OnCreate() => Redraw();
    protected override void OnEnable() => shown.Add(this);
    protected override void OnDisable() => shown.Remove(this);

    /// <summary>Takes the current shape values.</summary>
    public void Redraw()
    {
        Apply();
        backCount = 0;
        BuildShape(ref back, ref backCount, 1f);
        built = true;
        BuildFill();
    }

    /// <summary>Copies the shape values into the drawn ones.</summary>
    protected abstract void Apply();

    /// <summary>Adds the quads of the shape filled to <paramref name="amount"/> (0..1) with <see cref="AddQuad"/>.</summary>
    protected abstract void BuildShape(ref Vector3[] into, ref int count, float amount);

    protected static void AddQuad(ref Vector3[] into, ref int count, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (count + 4 > into.Length) System.Array.Resize(ref into, Math.Max(16, into.Length * 2));
        into[count++] = a;
        into[count++] = b;
        into[count++] = c;
        into[count++] = d;
    }

    void BuildFill()
    {
        filledCount = 0;
        if (fill > 0f) BuildShape(ref filled, ref filledCount, fill);
    }

    /// <summary>Quads drawn (back area plus filled part).</summary>
    public int QuadCount => (backCount + filledCount) / 4;

    internal int WorldCorners(Span<Vector3> corners, Span<Color> colours)
    {
        var m = Transform.LocalToWorld;
        var lift = new Vector3(0f, Lift, 0f);
        int n = 0;
        for (int i = 0; i < backCount; i++, n++)
        {
            corners[n] = Vector3.Transform(back[i], m) + lift;
            colours[n] = Color;
        }
        for (int i = 0; i < filledCount; i++, n++)
        {
            corners[n] = Vector3.Transform(filled[i], m) + lift * 1.5f;
            colours[n] = FillColor;
        }
        return n;
    }

    internal int CornerCount => backCount + filledCount;

    [StaticReset]
    static void Reset() => shown.Clear();
}
