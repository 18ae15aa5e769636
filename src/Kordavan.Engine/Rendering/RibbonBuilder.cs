/*
 * Widens a line's or trail's points into a strip that faces the camera and hands it to the
 * renderer. DrawLine and DrawTrail first call Ensure, then fill the shared points and along
 * buffers, and Emit turns those into strip and colours. The buffers are static and overwritten by
 * each ribbon, so only one can be built at a time.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Rendering;

/// <summary>Turns lines and trails into camera-facing triangle strips in reused buffers.</summary>
internal static class RibbonBuilder
{
    [StaticCache("scratch, grown as needed, written before every read")]
    static Vector3[] points = new Vector3[64];
    [StaticCache("scratch, grown as needed, written before every read")]
    static float[] along = new float[64];
    [StaticCache("scratch, grown as needed, written before every read")]
    static Vector3[] strip = new Vector3[128];
    [StaticCache("scratch, grown as needed, written before every read")]
    static Color[] colours = new Color[128];

    public static void DrawLine(IRenderer r, Camera cam, LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        Ensure(n);
        line.WorldPoints(points);
        // Width and colour follow the fraction of the length travelled.
        float total = 0f;
        along[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            along[i] = total;
        }
        // Segments of length 3 and 1 give 0, 0.75 and 1. When all points coincide the index sets
        // the fraction instead, avoiding 0 / 0; n is at least 2 here, so n - 1 is not zero.
        for (int i = 0; i < n; i++) along[i] = total > 0f ? along[i] / total : i / (float)(n - 1);
        Emit(r, cam, n, line.StartWidth * line.WidthMultiplier, line.EndWidth * line.WidthMultiplier, line.StartColor, line.EndColor);
    }

    public static void DrawTrail(IRenderer r, Camera cam, TrailRenderer trail)
    {
        Ensure(trail.PositionCount + 1);
        // Ribbon fills both buffers and returns how many points to draw, so along needs no pass
        // here.
        int n = trail.Ribbon(points, along);
        if (n < 2) return;
        Emit(r, cam, n, trail.StartWidth * trail.WidthMultiplier, trail.EndWidth * trail.WidthMultiplier, trail.StartColor, trail.EndColor);
    }

    static void Emit(IRenderer r, Camera cam, int n, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var fallback = cam.Transform.Right;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            // Inner points use the direction between their two neighbours; the clamps make the
            // ends use their single segment.
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var toEye = cam.Orthographic ? -forward : eye - p;
            var side = Vector3.Cross(tangent, toEye);
            // The cross product vanishes when the tangent is zero or points at the eye, and
            // normalising it would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : fallback;
            float t = along[i];
            float half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            var c = Color.Lerp(startColor, endColor, t);
            strip[i * 2] = p - side * half;
            strip[i * 2 + 1] = p + side * half;
            colours[i * 2] = c;
            colours[i * 2 + 1] = c;
        }
        // The buffers may be longer and hold an earlier ribbon's data, so only the n pairs just
        // written are passed.
        r.DrawStrip(strip.AsSpan(0, n * 2), colours.AsSpan(0, n * 2));
    }

    static void Ensure(int n)
    {
        // Checking points is enough, as all four grow together, the last two at double size: n =
        // 65 gives 128 and 256. Old contents are dropped, so call this before filling.
        if (points.Length >= n) return;
        int size = Math.Max(n, points.Length * 2);
        points = new Vector3[size];
        along = new float[size];
        strip = new Vector3[size * 2];
        colours = new Color[size * 2];
    }
}
