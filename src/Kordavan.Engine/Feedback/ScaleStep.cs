using System.Numerics;
using Kordavan.Engine.Animation;

namespace Kordavan.Engine.Feedback;

/// <summary>Scales <see cref="Target"/> (the host when null) from <see cref="From"/> to <see cref="To"/> over the duration along <see cref="Curve"/> (linear when null).</summary>
public sealed class ScaleStep : FeedbackStep
{
    public Transform? Target;
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;
    public Curve? Curve;

    protected override void OnProgress(float t)
    {
        var target = Target ?? Host;
        if (target == null || !target.Object.IsAlive) return;
        float k = Curve != null ? Curve.Evaluate(t) : t;
        target.LocalScale = From + (To - From) * k;
    }
}
