namespace Kordavan.Game.Battle;

/// <summary>One officer tank carried into the next stage: its tank id and hit points.</summary>
public class WingmanData
{
    public string Name = "";
    public float Hp;
}
