namespace Kordavan.Game.Data;

/// <summary>The home fragment draw ("HomeDrawCardConfig") and the tank pool every tank-fragment draw uses.</summary>
public sealed class HomeDrawCardConfig : DataBaseSingleton<HomeDrawCardConfig>
{
    public const string AssetName = "HomeDrawCardConfig";

    /// <summary>Resource type id of the draw's price.</summary>
    public int costType;
    public int drawCardCost = 2000;
    /// <summary>While the player level equals <see cref="tutorialLevel"/> and this tank is not owned, draws give it.</summary>
    public string tutorialTank = "tank9";
    public int tutorialLevel = 2;
    /// <summary>Given by the fragment draw until owned or ready for its next evolution.</summary>
    public string firstTank = "tank4";
    public RandomWeightConfig? tankWeightConfig;
}
