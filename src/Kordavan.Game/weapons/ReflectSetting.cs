using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>How a shot bounces off walls and obstacles.</summary>
public class ReflectSetting
{
    public bool enable;
    /// <summary>When set, a new shot of this template continues after a bounce; none turns the shot itself.</summary>
    public SceneObject? prefab;
    /// <summary>Bounces left.</summary>
    public int times = 1;
    /// <summary>The beam's range after a bounce, when above 0.</summary>
    public int range;

    public bool GetReflectEnable(Unit? owner) => (owner.Exists() && owner.GetEffectReflectEnable()) || enable;

    public int GetRuntimeTimes(Unit? owner) => times + (owner.Exists() ? owner.GetEffectReflectTimes() : 0);
}
