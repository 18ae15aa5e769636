using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Spawns a pooled effect at its own position and turn every interval and releases it after a while, as the battle does.</summary>
public sealed class EffectsCheckSpawner : Component
{
    public SceneObject? template;
    public float interval = 1f;
    public float activeDuration = 0.8f;
    public int poolSize = 2;
    /// <summary>Seconds from the first frame to the first spawn, to stagger spawners that share a rhythm.</summary>
    public float phase;

    [RuntimeState] float _next;

    protected override void OnFirstFrame()
    {
        if (template == null) return;
        ObjectPoolManager.InitPool(template, poolSize);
        _next = Time.Elapsed + phase;
    }

    protected override void OnFrame()
    {
        if (template == null || Time.Elapsed < _next) return;
        _next += interval;
        ObjectPoolManager.Spawn(template, Transform.Position, Transform.Rotation, activeDuration);
    }
}
