using System.Text.Json.Serialization;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>
/// One bonus of a player unit's build: a designer-made asset, never changed at run time. A build
/// buys a fresh copy (<see cref="Clone"/>) and applies that; the tank's own talents apply directly.
/// </summary>
public abstract class Perk
{
    /// <summary>Identity used by prerequisite lookups.</summary>
    public string ID = "";
    public string name = "";
    public AssetRef icon;
    public string description = "";
    public bool repeatable;
    /// <summary>Purchase limit of a repeatable perk; 0 or less means no limit.</summary>
    public int limit = 1;
    /// <summary>Energy taken from the unit on purchase.</summary>
    public float energyCost;
    /// <summary>Perk currency taken on purchase.</summary>
    public int cost = 1;
    public int minLevel = 1;
    /// <summary>One owned prerequisite suffices; else all are needed.</summary>
    public bool optionalPrerequisite;
    public List<Perk> prerequisitePerks = new();
    public int purchased;

    /// <summary>The asset a bought copy was made from; copies of one asset are counted by it.</summary>
    [JsonIgnore] public Perk? source;

    /// <summary>Applies the perk to the build. <paramref name="isNew"/> is false when a card level is bought again for a respawned unit.</summary>
    public abstract void ApplyPerk(PlayerPerk playerPerk, bool isNew);

    /// <summary>A new perk of the same kind with the same settings.</summary>
    public abstract Perk Clone();

    /// <summary>Copies the common fields into <paramref name="perk"/>, with a new list of the same prerequisites.</summary>
    public void CopyTo(Perk perk)
    {
        perk.ID = ID;
        perk.name = name;
        perk.icon = icon;
        perk.description = description;
        perk.repeatable = repeatable;
        perk.limit = limit;
        perk.energyCost = energyCost;
        perk.cost = cost;
        perk.minLevel = minLevel;
        perk.optionalPrerequisite = optionalPrerequisite;
        perk.prerequisitePerks = new List<Perk>(prerequisitePerks);
        perk.purchased = purchased;
    }

    public bool Purchased() => purchased > 0;
}
