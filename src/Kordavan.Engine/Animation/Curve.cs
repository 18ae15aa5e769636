using System.Text.Json.Serialization;

namespace Kordavan.Engine.Animation;

/// <summary>
/// An animation curve: keys evaluated by cubic Hermite between them, constant before the first key
/// and after the last. No keys is 0; one key is constant. Content writes it as a list of
/// [time, value, inTangent, outTangent] (the tangents may be left out: 0).
/// </summary>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    public List<Keyframe> Keys = new();

    public Curve() { }

    public Curve(params Keyframe[] keys)
    {
        Keys.AddRange(keys);
        Sort();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>One key of <paramref name="value"/> at <paramref name="time"/>: the value everywhere.</summary>
    public static Curve Constant(float value, float time = 0f) => new(new Keyframe(time, value));

    public int Length => Keys.Count;

    public float StartTime => Keys.Count > 0 ? Keys[0].Time : 0f;
    public float EndTime => Keys.Count > 0 ? Keys[^1].Time : 0f;

    public void AddKey(Keyframe key)
    {
        Keys.Add(key);
        Sort();
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>NaN answers the first key's value: a 0/0 age never poisons what it drives.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        var first = keys[0];
        if (n == 1 || float.IsNaN(time) || time <= first.Time) return first.Value;
        var last = keys[n - 1];
        if (time >= last.Time) return last.Value;
        int i = 1;
        while (i < n - 1 && keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        float m0 = a.OutTangent, m1 = b.InTangent;
        // An infinite tangent is a step: hold the key's value.
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.Value;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    void Sort() => Keys.Sort(static (x, y) => x.Time.CompareTo(y.Time));
}
