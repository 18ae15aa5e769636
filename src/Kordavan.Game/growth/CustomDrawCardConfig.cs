using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>Scripted card offers at given player levels and pick counts ("CustomDrawCardConfig").</summary>
public sealed class CustomDrawCardConfig : DataBaseSingleton<CustomDrawCardConfig>
{
    public const string AssetName = "CustomDrawCardConfig";

    public List<CustomCardItem> cardItems = new();

    /// <summary>The cards of the first group for that player level and pick count, or null.</summary>
    public static List<int>? GetScriptedCards(int playerLevel, int pickCount)
    {
        var config = Load();
        if (config == null) return null;
        foreach (var item in config.cardItems)
        {
            if (item.stageLevel != playerLevel) continue;
            foreach (var group in item.cardGroups)
                if (group.level == pickCount) return group.cards;
            return null;
        }
        return null;
    }
}
