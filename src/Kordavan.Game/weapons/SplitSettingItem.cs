using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One split step of a shot.</summary>
public class SplitSettingItem
{
    public SplitMode mode = SplitMode.Aim;
    /// <summary>Children of the split; in <see cref="SplitMode.Aim"/>, at most this many targets.</summary>
    public int count = 8;
    /// <summary>Search radius and the children's range; -1 is the splitting shot's own range.</summary>
    public int range = -1;
    /// <summary>The children's template; none is a copy of the splitting shot.</summary>
    public SceneObject? prefab;
}
