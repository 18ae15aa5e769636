using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>One reward line: an award type and an amount. Lists of it are every table's reward format.</summary>
public sealed class AwardData : IValidatedAsset
{
    public AwardType type = new();
    public int amount;

    public AwardData() { }

    public AwardData(AwardType type, int amount)
    {
        this.type = type;
        this.amount = amount;
    }

    /// <summary>A reward table never takes from the player: an amount below zero is a content error.</summary>
    public void Validate(List<string> errors)
    {
        if (amount < 0) errors.Add(Fmt.Format("amount: {0} is below zero; a reward is never negative", amount));
    }
}
