using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>How a shot bounces: how often, and which shot (if any) continues after a bounce.</summary>
public class ReflectSetting
{
    public bool enable;
    public int times = 1;
    public SceneObject? prefab;
    public float range;

    public ReflectSetting Clone() => new() { enable = enable, times = times, prefab = prefab, range = range };
}
