/*
 * Each hit becomes a record in interactionDatas, which OnFrame ages, turns into ring radii and
 * alphas, and uploads to the materials. One index across the parallel arrays describes one ripple,
 * and each non-null material receives the same set. Progress maps a ripple's age to 0..1 before
 * the curve shapes it. Finished records move to _spare, where AddInteractionData looks first
 * before allocating.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Draws hit ripples on a spherical shield by feeding per-ripple arrays to its materials.</summary>
public class Shield : Component
{
    public const int MaxInteractions = MaterialProperties.ArrayLength;

    public class InteractionData
    {
        public Color color;
        public Vector3 interactionStartPos;
        public float timer;
    }

    static readonly int NumberId = Material.PropertyId(Look.InteractionNumber);

    public float interactionDuration;
    public float distortDuration;
    public float radius;
    public Curve curve = new();
    public List<Material> materials = new();
    public Color interactionColor = Color.White;
    public List<InteractionData> interactionDatas = new();

    // Reused every frame; the material store copies the values in.
    [RuntimeState] readonly Vector4[] _positions = new Vector4[MaxInteractions];
    [RuntimeState] readonly float[] _innerRadii = new float[MaxInteractions];
    [RuntimeState] readonly float[] _outerRadii = new float[MaxInteractions];
    [RuntimeState] readonly float[] _alphas = new float[MaxInteractions];
    [RuntimeState] readonly Color[] _colors = new Color[MaxInteractions];
    [RuntimeState] readonly float[] _distortAlphas = new float[MaxInteractions];
    [RuntimeState] readonly Stack<InteractionData> _spare = new();
    [RuntimeState] bool _warnedDuration;

    protected override void OnFrame()
    {
        Array.Clear(_positions);
        Array.Clear(_innerRadii);
        Array.Clear(_outerRadii);
        Array.Clear(_alphas);
        Array.Clear(_colors);
        Array.Clear(_distortAlphas);
        float dt = Time.Delta;
        int i = 0;
        while (i < interactionDatas.Count)
        {
            var data = interactionDatas[i];
            // The longer duration decides: with 1 and 2 seconds, a ripple stays until its timer
            // has passed 2, its first progress held at 1. The timer is tested before this frame's
            // step, so the finished state is still written once.
            if (data.timer > interactionDuration && data.timer > distortDuration)
            {
                interactionDatas.RemoveAt(i);
                _spare.Push(data);
                // No increment here: the removal has moved the next ripple into index i.
                continue;
            }
            data.timer += dt;
            float v = curve.Evaluate(Progress(data.timer, interactionDuration));
            float a = Math.Clamp(v, 0f, 1f);
            float w = curve.Evaluate(Progress(data.timer, distortDuration));
            // The list is public and may be filled past the cap from elsewhere; this keeps the
            // writes inside the arrays.
            if (i < MaxInteractions)
            {
                var p = data.interactionStartPos;
                _positions[i] = new Vector4(p, 0f);
                // The ring narrows as it grows: with radius 2, a = 0.5 gives inner 0 and outer 1,
                // a = 0.75 gives 1 and 1.5, and a = 1 closes both at 2. Below a = 0.5 the inner
                // radius is negative.
                _innerRadii[i] = 2f * radius * a - radius;
                _outerRadii[i] = radius * a;
                _alphas[i] = 1f - v;
                _colors[i] = data.color;
                _distortAlphas[i] = 1f - w;
            }
            i++;
        }
        int count = interactionDatas.Count;
        for (int m = 0; m < materials.Count; m++)
        {
            var material = materials[m];
            if (material == null) continue;
            material.SetInt(NumberId, count);
            // A count of zero has already been sent, replacing the last one; the arrays are then
            // left as they were.
            if (count < 1) continue;
            material.SetVectorArray(Look.InteractionPosition, _positions);
            material.SetFloatArray(Look.InteractionInnerRadius, _innerRadii);
            material.SetFloatArray(Look.InteractionOuterRadius, _outerRadii);
            material.SetFloatArray(Look.InteractionAlpha, _alphas);
            material.SetColorArray(Look.InteractionColor, _colors);
            material.SetFloatArray("_DistortAlphaArray", _distortAlphas);
        }
    }

    public void OnHit(Transform? source)
    {
        if (!source.Exists()) return;
        // The lift puts the ripple on the upper half, on the side facing the attacker.
        var d = source.Position + new Vector3(0f, 10f, 0f) - Transform.Position;
        float length = d.Length();
        // A source almost exactly 10 below the centre has no usable direction, so the ripple
        // starts at the centre instead of dividing by zero.
        var n = length > 0.00001f ? d / length : Vector3.Zero;
        AddInteractionData(Transform.Position + n * radius, interactionColor);
    }

    /// <summary>
    /// The position is used as given, not projected onto the sphere.
    /// </summary>
    public void OnHit(Vector3 position) => AddInteractionData(position, interactionColor);

    public void AddInteractionData(Vector3 position, Color color)
    {
        // When full, a new hit is dropped; running ripples are not replaced.
        if (interactionDatas.Count >= MaxInteractions) return;
        var data = _spare.Count > 0 ? _spare.Pop() : new InteractionData();
        // A reused record still holds its last ripple, so all three fields must be set.
        data.color = color;
        data.interactionStartPos = position;
        data.timer = 0f;
        interactionDatas.Add(data);
    }

    float Progress(float timer, float span)
    {
        // A NaN span also fails this test and takes the warning path.
        if (span > 0f) return Math.Clamp(timer / span, 0f, 1f);
        // A ripple with no time counts as finished, never NaN.
        if (!_warnedDuration)
        {
            _warnedDuration = true;
            Log.Warning(this, "Shield durations must be positive ({0}, {1}): ripples count as finished", interactionDuration, distortDuration);
        }
        return 1f;
    }
}
