using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// Debug drawing on the ground plane. Until the engine draws debug lines, the lines are kept in
/// <see cref="Lines"/> so tools and tests can read them. Angles are degrees.
/// </summary>
public static class GizmosExt
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color);

    static readonly List<Line> lines = new();

    /// <summary>The colour of the lines drawn next; white unless a call sets it.</summary>
    public static Color DrawColor { get; set; } = Color.White;

    public static IReadOnlyList<Line> Lines => lines;

    public static void ClearLines() => lines.Clear();

    public static Vector3 PolarToCartesian(float angle, float length)
    {
        float r = angle * MathX.Deg2Rad;
        return new Vector3(MathF.Cos(r) * length, 0f, MathF.Sin(r) * length);
    }

    public static void DrawCircle(Vector3 position, float radius, Color color)
    {
        DrawColor = color;
        DrawCircle(position, radius);
        DrawColor = Color.White;
    }

    /// <summary>360 one-degree segments around the position.</summary>
    public static void DrawCircle(Vector3 position, float radius)
    {
        for (int a = 1; a <= 360; a++) DrawCirclePart(position, radius, a);
    }

    public static void DrawCirclePart(Vector3 position, float radius, float angle) =>
        Add(position + PolarToCartesian(angle - 1f, radius), position + PolarToCartesian(angle, radius));

    /// <summary>Two radii at heading ± arc/2 (heading 0 along +z, growing toward +x) and the arc between them in round(arc) pieces.</summary>
    public static void DrawWireArc(Vector3 position, float radius, float angle, float arc)
    {
        float from = angle - arc / 2f;
        int pieces = (int)MathF.Round(arc, MidpointRounding.ToEven);
        var start = position + Heading(from, radius);
        var end = position + Heading(from + arc, radius);
        Add(position, start);
        Add(position, end);
        if (pieces <= 0) return;
        var previous = start;
        for (int i = 1; i <= pieces; i++)
        {
            var next = position + Heading(from + arc * i / pieces, radius);
            Add(previous, next);
            previous = next;
        }
    }

    static Vector3 Heading(float degrees, float length)
    {
        float r = degrees * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(r) * length, 0f, MathF.Cos(r) * length);
    }

    // Kept for the callers; this build draws nothing for them.
    public static void DrawDottedCircle(Vector3 position, float radius) { }
    public static void DrawSolidCircle(Vector3 position, float radius) { }
    public static void DrawSolidRectangle(Vector3 position, Vector2 size) { }
    public static void DrawDottedCirclePart(Vector3 position, float radius, float angle) { }
    public static void DrawWireSector(Vector3 position, float radius, float angle, float arc) { }
    public static void DrawString(string text, Vector3 position) { }
    public static void DrawDebugCircle(Vector3 position, float radius) { }
    public static void DrawDebugCirclePart(Vector3 position, float radius, float angle) { }

    static void Add(Vector3 from, Vector3 to) => lines.Add(new Line(from, to, DrawColor));

    [StaticReset]
    static void Reset()
    {
        lines.Clear();
        DrawColor = Color.White;
    }
}
