using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Hits the shield from each source in turn, so ripples keep appearing on different sides.</summary>
public sealed class EffectsCheckShieldHitter : Component
{
    public Shield? shield;
    public List<Transform> sources = new();
    public float interval = 0.4f;

    [RuntimeState] float _next;
    [RuntimeState] int _turn;

    protected override void OnFrame()
    {
        if (!shield.Exists() || sources.Count == 0 || Time.Elapsed < _next) return;
        _next = Time.Elapsed + interval;
        shield.OnHit(sources[_turn % sources.Count]);
        _turn++;
    }
}
