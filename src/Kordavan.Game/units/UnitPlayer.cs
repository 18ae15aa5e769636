namespace Kordavan.Game.Units;

/// <summary>A player tank or an officer tank.</summary>
public partial class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";

    /// <summary>Prepares the unit from its tank's records.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The tank's current speed. Movement is still to come, so this answers 0 until then.</summary>
    public virtual float GetVelocity() => 0f;
}
