using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>Clears the trail on reuse, so a pooled object draws nothing from its previous place.</summary>
public class ResetTrailRenderer : Component
{
    [RuntimeState] TrailRenderer? _trail;

    protected override void OnCreate() => _trail = GetComponent<TrailRenderer>();

    protected override void OnEnable() => _trail?.Clear();
}
