namespace Kordavan.Game.Data;

/// <summary>The ULT power gauge and the slow motion of a ULT.</summary>
public sealed class UltFireSetting
{
    public int maxPower = 500;
    /// <summary>Power one ULT spends; the gauge counts as empty below it.</summary>
    public int ultPowerCharge = 500;
    public bool enableUltCD = false;
    public bool ultAutoRecover = true;
    public int ultRecoverPowerPerSecond = 5;
    /// <summary>Player level below which the ULT cannot be fired.</summary>
    public int ultUnlockLevel = 4;
    public float ultSlowDownScale = 0.3f;
    public float ultSlowDownDuration = 0.3f;
}
