namespace Kordavan.Game.Home;

/// <summary>An old reward line format; nothing reads or writes it.</summary>
public sealed class AwardDataOld
{
    public int type;
    public int amount;
    public string skinId = "";
    public string chipId = "";
}
