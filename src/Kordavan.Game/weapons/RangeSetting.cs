using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The ranged settings of a ranged weapon. Only the shot is here so far.</summary>
public class RangeSetting
{
    public SceneObject? shootObject;
    public int shootObjectPoolSize = 10;
}
