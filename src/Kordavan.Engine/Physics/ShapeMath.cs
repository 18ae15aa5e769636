using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// Distances, overlaps, penetrations and casts between the two kinds of world shape: rounded
/// (a segment with a radius: spheres and capsules) and oriented boxes.
/// </summary>
internal static class ShapeMath
{
    const float Tiny = 1e-6f;

    // ---- points ----

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < 1e-12f ? 0f : MathX.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>: p itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half);
            return s.FromLocal(l);
        }
        var q = ClosestOnSegment(p, s.P0, s.P1, out _);
        var d = p - q;
        float len = d.Length();
        return len <= s.Radius ? p : q + d * (s.Radius / len);
    }

    /// <summary>0 inside or on the surface, else the distance to the surface.</summary>
    public static float DistanceToPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = s.ToLocal(p);
            var c = Vector3.Clamp(l, -s.Half, s.Half);
            return Vector3.Distance(l, c);
        }
        var q = ClosestOnSegment(p, s.P0, s.P1, out _);
        return MathF.Max(0f, Vector3.Distance(p, q) - s.Radius);
    }

    /// <summary>The outward normal at (or near) a surface point.</summary>
    public static Vector3 SurfaceNormal(in WorldShape s, Vector3 p, Vector3 fallback)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var l = s.ToLocal(p);
            int best = 0;
            float bestGap = float.NegativeInfinity;
            for (int i = 0; i < 3; i++)
            {
                float gap = MathF.Abs(Get(l, i)) - Get(s.Half, i);
                if (gap > bestGap) { bestGap = gap; best = i; }
            }
            return s.Axis(best) * (Get(l, best) < 0f ? -1f : 1f);
        }
        var q = ClosestOnSegment(p, s.P0, s.P1, out _);
        var n = MathX.Normalize(p - q);
        return n == Vector3.Zero ? fallback : n;
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    // ---- segment helpers ----

    /// <summary>Closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1; c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = MathX.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = MathX.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? MathX.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = MathX.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = MathX.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The segment point nearest to a box (in the box's local space) and that box point, exactly:
    /// the squared distance along the segment is a quadratic between the places where the segment
    /// crosses a face plane, so the least of each piece's minimum is the answer.
    /// </summary>
    static float SegmentBoxLocal(Vector3 la, Vector3 lb, Vector3 half, out Vector3 segPoint, out Vector3 boxPoint)
    {
        var d = lb - la;
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = Get(d, i);
            if (di == 0f) continue;
            float ai = Get(la, i), hi = Get(half, i);
            float t1 = (-hi - ai) / di, t2 = (hi - ai) / di;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
            if (t2 > 0f && t2 < 1f) cuts[n++] = t2;
        }
        cuts[n++] = 1f;
        for (int i = 2; i < n - 1; i++)
        {
            float x = cuts[i];
            int j = i - 1;
            while (j > 0 && cuts[j] > x)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = x;
        }
        float bestT = 0f, best = DistLocal(la, lb, half, 0f);
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            if (!(t1 > t0)) continue;
            // On this piece each axis is either inside its slab or past one face for the whole piece.
            float mid = (t0 + t1) * 0.5f, num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float ai = Get(la, i), di = Get(d, i), hi = Get(half, i);
                float v = ai + mid * di;
                float off = v > hi ? ai - hi : v < -hi ? ai + hi : float.NaN;
                if (float.IsNaN(off)) continue;
                num += off * di;
                den += di * di;
            }
            float t = den > 0f ? Math.Clamp(-num / den, t0, t1) : t0;
            float f = DistLocal(la, lb, half, t);
            if (f < best) { best = f; bestT = t; }
            float fe = DistLocal(la, lb, half, t1);
            if (fe < best) { best = fe; bestT = t1; }
        }
        segPoint = Vector3.Lerp(la, lb, bestT);
        boxPoint = Vector3.Clamp(segPoint, -half, half);
        return best;
    }

    static float DistLocal(Vector3 la, Vector3 lb, Vector3 half, float t)
    {
        var p = Vector3.Lerp(la, lb, t);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    // ---- pairs ----

    /// <summary>Whether two shapes overlap or come within <paramref name="margin"/> of each other.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin)
    {
        if (a.Min.X > b.Max.X + margin || b.Min.X > a.Max.X + margin
            || a.Min.Y > b.Max.Y + margin || b.Min.Y > a.Max.Y + margin
            || a.Min.Z > b.Max.Z + margin || b.Min.Z > a.Max.Z + margin) return false;
        return Gap(a, b) <= margin;
    }

    /// <summary>The distance between the surfaces: negative (roughly the depth) when they overlap.</summary>
    public static float Gap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Rounded && b.Kind == ShapeKind.Rounded)
        {
            ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            return Vector3.Distance(c1, c2) - a.Radius - b.Radius;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, out _, out _);
        return a.Kind == ShapeKind.Rounded ? RoundedBoxGap(a, b) : RoundedBoxGap(b, a);
    }

    static float RoundedBoxGap(in WorldShape r, in WorldShape box)
    {
        float d2 = SegmentBoxLocal(box.ToLocal(r.P0), box.ToLocal(r.P1), box.Half, out _, out _);
        if (d2 > 1e-10f) return MathF.Sqrt(d2) - r.Radius;
        RoundedIntoBox(r, box, out _, out float depth);
        return -depth;
    }

    /// <summary>
    /// When the shapes overlap: the direction that moves <paramref name="a"/> out of
    /// <paramref name="b"/> by the least distance, and that distance.
    /// </summary>
    public static bool Penetrate(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Rounded && b.Kind == ShapeKind.Rounded)
        {
            ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            var d = c1 - c2;
            float len = d.Length();
            depth = a.Radius + b.Radius - len;
            if (depth <= 0f) { normal = Vector3.Zero; return false; }
            normal = len > Tiny ? d / len : Fallback(a.Centre - b.Centre);
            return true;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            float gap = BoxBox(a, b, out normal, out _);
            depth = -gap;
            return depth > 0f;
        }
        if (a.Kind == ShapeKind.Rounded) return RoundedIntoBox(a, b, out normal, out depth);
        bool hit = RoundedIntoBox(b, a, out var n, out depth);
        normal = -n;
        return hit;
    }

    static Vector3 Fallback(Vector3 between)
    {
        var flat = MathX.Normalize(new Vector3(between.X, 0f, between.Z));
        if (flat != Vector3.Zero) return flat;
        var n = MathX.Normalize(between);
        return n != Vector3.Zero ? n : Vector3.UnitX;
    }

    static bool RoundedIntoBox(in WorldShape r, in WorldShape box, out Vector3 normal, out float depth)
    {
        var la = box.ToLocal(r.P0);
        var lb = box.ToLocal(r.P1);
        float d2 = SegmentBoxLocal(la, lb, box.Half, out var sp, out var bp);
        if (d2 > 1e-10f)
        {
            float d = MathF.Sqrt(d2);
            depth = r.Radius - d;
            if (depth <= 0f) { normal = Vector3.Zero; return false; }
            var ln = (sp - bp) / d;
            normal = box.AxisX * ln.X + box.AxisY * ln.Y + box.AxisZ * ln.Z;
            return true;
        }
        // The core is inside the box: leave through the face that takes the least travel.
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(Get(la, i), Get(lb, i)), hi = MathF.Max(Get(la, i), Get(lb, i)), h = Get(box.Half, i);
            float up = h - lo + r.Radius, down = hi + h + r.Radius;
            if (up < depth) { depth = up; normal = box.Axis(i); }
            if (down < depth) { depth = down; normal = -box.Axis(i); }
        }
        return true;
    }

    /// <summary>Separating-axis test of two boxes: the largest separation over the axes (negative: overlap), with its axis pointing from b to a.</summary>
    static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out bool separated)
    {
        var t = a.Centre - b.Centre;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        separated = false;
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        axes[n++] = a.AxisX; axes[n++] = a.AxisY; axes[n++] = a.AxisZ;
        axes[n++] = b.AxisX; axes[n++] = b.AxisY; axes[n++] = b.AxisZ;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = c.Length();
                if (len > 1e-4f) axes[n++] = c / len;
            }
        for (int k = 0; k < n; k++)
        {
            var axis = axes[k];
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            float dist = Vector3.Dot(t, axis);
            float sep = MathF.Abs(dist) - ra - rb;
            if (sep > best)
            {
                best = sep;
                normal = dist < 0f ? -axis : axis;
            }
        }
        separated = best > 0f;
        return best;
    }

    /// <summary>A contact point between two touching shapes: the midpoint of their nearest points.</summary>
    public static Vector3 ContactPoint(in WorldShape a, in WorldShape b)
    {
        var pa = ClosestPoint(a, b.Centre);
        var pb = ClosestPoint(b, pa);
        pa = ClosestPoint(a, pb);
        return (pa + pb) * 0.5f;
    }

    // ---- casts ----

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> (0: a ray) from <paramref name="o"/> along the
    /// unit direction <paramref name="d"/>; the first touch within <paramref name="maxT"/>. The
    /// start is outside the shape (callers handle start overlaps).
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t)
    {
        if (s.Kind == ShapeKind.Rounded) return RayCapsule(o, d, s.P0, s.P1, s.Radius + radius, maxT, out t);
        var lo = s.ToLocal(o);
        var ld = s.LocalDirection(d);
        if (radius <= 0f) return RayBox(lo, ld, s.Half, maxT, out t);
        return SphereCastBox(lo, ld, s.Half, radius, maxT, out t);
    }

    /// <summary>Where a cast that stopped at <paramref name="t"/> touches the shape, and the surface normal there.</summary>
    public static void HitDetails(in WorldShape s, Vector3 o, Vector3 d, float radius, float t, out Vector3 point, out Vector3 normal)
    {
        var c = o + d * t;
        if (radius > 0f)
        {
            var q = ClosestPoint(s, c);
            var n = c - q;
            float len = n.Length();
            point = q;
            normal = len > Tiny ? n / len : SurfaceNormal(s, q, -d);
            return;
        }
        point = c;
        normal = SurfaceNormal(s, c, -d);
    }

    static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0f;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t)
    {
        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float qa = baba - bard * bard;
            if (qa > 1e-9f)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y >= 0f && y <= baba) best = tc;
                }
            }
            if (RaySphere(o, d, b, r, out float tb) && tb < best) best = tb;
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < best) best = ta;
        t = best;
        return best <= maxT;
    }

    static bool RayBox(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t)
    {
        float tmin = 0f, tmax = maxT;
        t = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), ei = Get(e, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        t = tmin;
        return true;
    }

    // A sphere swept against a box is a ray against the box grown by the radius with rounded
    // edges: hit the grown box, then where the entry lies beyond two or three faces, the edge
    // capsules decide.
    static bool SphereCastBox(Vector3 o, Vector3 d, Vector3 h, float r, float maxT, out float t)
    {
        if (!RayBox(o, d, h + new Vector3(r), maxT, out t)) return false;
        var p = o + d * t;
        int u = 0, v = 0;
        for (int i = 0; i < 3; i++)
        {
            float pi = Get(p, i), hi = Get(h, i);
            if (pi < -hi) u |= 1 << i;
            if (pi > hi) v |= 1 << i;
        }
        int m = u + v;
        if ((m & (m - 1)) == 0) return true;
        if (m == 7)
        {
            float best = float.PositiveInfinity;
            var corner = Corner(h, v);
            for (int bit = 1; bit <= 4; bit <<= 1)
                if (RayCapsule(o, d, corner, Corner(h, v ^ bit), r, maxT, out float tc) && tc < best) best = tc;
            t = best;
            return best <= maxT;
        }
        return RayCapsule(o, d, Corner(h, u ^ 7), Corner(h, v), r, maxT, out t);
    }

    static Vector3 Corner(Vector3 h, int n) => new((n & 1) != 0 ? h.X : -h.X, (n & 2) != 0 ? h.Y : -h.Y, (n & 4) != 0 ? h.Z : -h.Z);
}
