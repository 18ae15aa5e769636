namespace Kordavan.Game.Data;

/// <summary>What one video or diamond exchange of coins, diamonds and stamina gives and costs.</summary>
public sealed class ResourceExchange
{
    public int moneyExchangeAmount = 1500;
    public int diamondExchangeAmount = 50;
    public int staminaExchangeAmount = 10;
    public int staminaExchangeDiamondCost = 100;
    public int staminaExchangeTimes = 10;
}
