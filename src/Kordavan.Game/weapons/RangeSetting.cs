using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The ranged settings of a ranged weapon: its shot, pool and fan.</summary>
public class RangeSetting
{
    public SceneObject? shootObject;
    public int shootObjectPoolSize = 10;
    public int instantiatePerFrame = 5;
    public bool continuousFire = true;
    public int spreadCount = 1;
    public int randomSpreadAngleOffset;
    public float spreadAngle = 15f;
    public float spreadDelay;
    public float shootPointDelay = 0.05f;

    public RangeSetting Clone() => (RangeSetting)MemberwiseClone();
}
