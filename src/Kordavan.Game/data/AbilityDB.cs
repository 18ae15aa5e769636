using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>
/// The ability registry ("AbilityDB"), one list per ability kind. Units change abilities while
/// using them, so callers get copies, never the registry's own entries.
/// </summary>
public sealed class AbilityDB : DataBaseSingleton<AbilityDB>
{
    public const string AssetName = "AbilityDB";

    public List<Ability> abilityList = new();
    public List<AbilityAttack> abilityAttacks = new();
    public List<AbilityShoot> abilityShoots = new();
    public List<AbilityMovement> abilityMovements = new();
    public List<AbilityApplyEffect> abilityApplyEffects = new();

    /// <summary>A copy of the first ability with the id, looked for in the plain list, then attacks, shoots, movements and effects; null when none has it.</summary>
    public static Ability? CloneItem(int ID)
    {
        var db = Load();
        if (db == null) return null;
        return (Find(db.abilityList, ID) ?? Find(db.abilityAttacks, ID) ?? Find(db.abilityShoots, ID)
            ?? Find(db.abilityMovements, ID) ?? Find(db.abilityApplyEffects, ID))?.Clone();
    }

    /// <summary>A new list with a copy of every plain ability, in order.</summary>
    public static List<Ability> LoadClone()
    {
        var list = new List<Ability>();
        if (Load() is { } db)
            foreach (var ability in db.abilityList)
                if (ability != null) list.Add(ability.Clone());
        return list;
    }

    /// <summary>Appends to the list of the ability's exact kind; any other kind goes to the plain list.</summary>
    public static void Add(Ability ability)
    {
        var db = Load();
        if (db == null) return;
        switch (ability)
        {
            case AbilityShoot shoot when ability.GetType() == typeof(AbilityShoot): db.abilityShoots.Add(shoot); break;
            case AbilityAttack attack when ability.GetType() == typeof(AbilityAttack): db.abilityAttacks.Add(attack); break;
            case AbilityMovement movement when ability.GetType() == typeof(AbilityMovement): db.abilityMovements.Add(movement); break;
            case AbilityApplyEffect effect when ability.GetType() == typeof(AbilityApplyEffect): db.abilityApplyEffects.Add(effect); break;
            default: db.abilityList.Add(ability); break;
        }
    }

    /// <summary>Removes the first occurrence from the list chosen as <see cref="Add"/> chooses it.</summary>
    public static void Remove(Ability ability)
    {
        var db = Load();
        if (db == null) return;
        switch (ability)
        {
            case AbilityShoot shoot when ability.GetType() == typeof(AbilityShoot): db.abilityShoots.Remove(shoot); break;
            case AbilityAttack attack when ability.GetType() == typeof(AbilityAttack): db.abilityAttacks.Remove(attack); break;
            case AbilityMovement movement when ability.GetType() == typeof(AbilityMovement): db.abilityMovements.Remove(movement); break;
            case AbilityApplyEffect effect when ability.GetType() == typeof(AbilityApplyEffect): db.abilityApplyEffects.Remove(effect); break;
            default: db.abilityList.Remove(ability); break;
        }
    }

    static Ability? Find<T>(List<T> list, int id) where T : Ability
    {
        foreach (var ability in list)
            if (ability != null && ability.ID == id) return ability;
        return null;
    }
}
