namespace Kordavan.Game.Units;

/// <summary>A player tank or an officer tank.</summary>
public class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";

    /// <summary>Prepares the unit from its tank's records.</summary>
    public virtual void Init()
    {
    }
}
