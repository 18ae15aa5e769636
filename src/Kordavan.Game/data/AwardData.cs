namespace Kordavan.Game.Data;

/// <summary>One reward line: an award type and an amount. Lists of it are every table's reward format.</summary>
public sealed class AwardData
{
    public AwardType type = new();
    public int amount;

    public AwardData() { }

    public AwardData(AwardType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }
}
