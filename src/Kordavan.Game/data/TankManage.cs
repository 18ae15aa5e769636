using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Progression;
using Kordavan.Game.Units;

namespace Kordavan.Game.Data;

/// <summary>
/// The tank rules over the catalogue, the tank records, the growth tiers and the equipped chips.
/// Nothing is cached: every call reads them afresh, so the numbers follow every change at once.
/// </summary>
public static class TankManage
{
    public static int GetTankAttack(string tankId) => GetTankAttack(tankId, Record(tankId).level);

    public static int GetTankAttack(string tankId, int level) => GetTankAttack(tankId, level, Record(tankId).evolutionLevel);

    public static int GetTankAttack(string tankId, int level, int evolutionLevel) =>
        TankRarityConfig.AttackFormula(TankConfig.GetTankConfig(tankId)?.attack ?? 0, level, evolutionLevel)
        + (int)ChipManager.GetChipResultByTank(tankId).addDamage;

    public static int GetTankBlood(string tankId) => GetTankBlood(tankId, Record(tankId).level);

    public static int GetTankBlood(string tankId, int level) => GetTankBlood(tankId, level, Record(tankId).evolutionLevel);

    public static int GetTankBlood(string tankId, int level, int evolutionLevel) =>
        TankRarityConfig.HitPointFormula(TankConfig.GetTankConfig(tankId)?.blood ?? 0, level, evolutionLevel)
        + (int)ChipManager.GetChipResultByTank(tankId).addHitPoint;

    public static int GetTankSkillDamage(string tankId) => GetTankSkillDamage(tankId, Record(tankId).level);

    public static int GetTankSkillDamage(string tankId, int level) => GetTankSkillDamage(tankId, level, Record(tankId).evolutionLevel);

    /// <summary>The growth formula plus the chips' hit-point bonus (not their damage bonus), as the tables were balanced.</summary>
    public static int GetTankSkillDamage(string tankId, int level, int evolutionLevel) =>
        TankRarityConfig.SkillDamageFormula(TankConfig.GetTankConfig(tankId)?.skillDamage ?? 0, level, evolutionLevel)
        + (int)ChipManager.GetChipResultByTank(tankId).addHitPoint;

    public static float GetTankMoveSpeed(string tankId) => GetTankMoveSpeed(tankId, Record(tankId).level);

    /// <summary>Catalogue speed × (1 + the chips' speed fraction); the level does not change it.</summary>
    public static float GetTankMoveSpeed(string tankId, int level) =>
        SpeedFormula(TankConfig.GetTankConfig(tankId)?.moveSpeed ?? 0f, level) * (1f + ChipManager.GetChipResultByTank(tankId).moveSpeed);

    public static float SpeedFormula(float baseSpeed, int level) => baseSpeed;

    /// <summary>Attack × 3 + hit points × 0.25 + speed × 10, truncated.</summary>
    public static int GetTankCombatCapability(string tankId)
    {
        int attack = GetTankAttack(tankId);
        int blood = GetTankBlood(tankId);
        float speed = GetTankMoveSpeed(tankId);
        float speed10 = speed * 10f;
        return (int)(attack * 3 + blood * 0.25 + speed10);
    }

    /// <summary>The saved main tank.</summary>
    public static string GetTankCombatId() => TankUnlockData.GetLocalityData().mainOfficerTankName;

    /// <summary>The officer tanks that are set: left, then right.</summary>
    public static List<string> GetAdjutantTankIdList()
    {
        var data = TankUnlockData.GetLocalityData();
        var list = new List<string>();
        if (data.leftAssistantOfficerTankName != "") list.Add(data.leftAssistantOfficerTankName);
        if (data.rightAssistantOfficerTankName != "") list.Add(data.rightAssistantOfficerTankName);
        return list;
    }

    /// <summary>The saved level of the catalogue entry's tank: an unknown id reads the first tank's record.</summary>
    public static int GetTankLevel(string tankName) => TankLocalityData.GetLevel(CatalogueId(tankName));

    /// <summary>The saved evolution level, looked up as <see cref="GetTankLevel"/>.</summary>
    public static int GetTankEvolutionLevel(string tankName) => TankLocalityData.GetLocalityData(CatalogueId(tankName)).evolutionLevel;

    /// <summary>Fragments to evolve from <paramref name="evolutionLevel"/>; unreachable when no tier has it.</summary>
    public static int GetUpgradeDemand(int evolutionLevel)
    {
        var tier = TankRarityConfig.GetTankRarityConfigItem(evolutionLevel);
        if (tier != null) return tier.upgradeDemand;
        Log.Error("TankRarityConfig: no tier for evolution level {0}; nothing can be evolved from it", evolutionLevel);
        return int.MaxValue;
    }

    /// <summary>
    /// Fragments to unlock a tank of base rarity level <paramref name="evolutionLevel"/>; unreachable
    /// when no tier has it (a tank whose rarity name is unknown asks for -1).
    /// </summary>
    public static int GetUnlockDemand(int evolutionLevel)
    {
        var tier = TankRarityConfig.GetTankRarityConfigItem(evolutionLevel);
        if (tier != null) return tier.unlockDemand;
        Log.Error("TankRarityConfig: no tier for base rarity level {0}; such a tank cannot be unlocked", evolutionLevel);
        return int.MaxValue;
    }

    /// <summary>
    /// A display copy of the tank's model under <paramref name="previewRoot"/> at zero local pose and
    /// uniform <paramref name="scale"/>, without player, physics or navigation behaviour (removed at
    /// the end of the frame); null when the model is not registered.
    /// </summary>
    public static SceneObject? SpawnSkinPreview(SceneObject previewRoot, string tankId, float scale)
    {
        var model = AssetManager.Load<SceneObject>(CatalogueId(tankId));
        if (model == null) return null;
        var copy = Objects.Instantiate(model);
        if (copy == null) return null;

        // The exhaust sits deep in the model; at a display scale its smoke would sweep across the screen.
        HideNamed(copy.Transform, "尾烟");
        // The range ring is battle-only and far wider than any frame; gone for good, a spawn effect
        // that would show its hidden node again at its end finds nothing to show.
        if (copy.GetComponentInChildren<ViewableRange>(includeInactive: true) is { } ring)
        {
            ring.Object.SetActive(false);
            Objects.Destroy(ring.Object);
        }
        var unit = copy.GetComponent<UnitPlayer>();
        if (unit != null)
        {
            // Only this tank's model needs its unit set up before it can be shown.
            if (string.Equals(tankId, "tank2", StringComparison.Ordinal)) unit.Init();
            if (copy.GetComponent<PlayerPerk>() is { } perk) Objects.Destroy(perk);
            Objects.Destroy(unit);
            if (copy.GetComponent<RigidBody>() is { } body) Remove(body);
        }
        // Removal waits for the frame's end; switched off now, copies made at one spot in this frame
        // do not push each other apart.
        var colliders = new List<Collider>();
        copy.GetComponentsInChildren(colliders);
        foreach (var c in colliders) Remove(c);
        if (copy.GetComponent<NavAgent>() is { } agent) Objects.Destroy(agent);

        copy.Transform.SetParent(previewRoot.Transform, keepWorld: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = new Vector3(scale, scale, scale);
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        return copy;
    }

    static void HideNamed(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Object.Name == name) child.Object.SetActive(false);
            else HideNamed(child, name);
        }
    }

    static void Remove(Component part)
    {
        part.Enabled = false;
        Objects.Destroy(part);
    }

    static TankLocalityData Record(string tankId) => TankLocalityData.GetLocalityData(tankId);

    static string CatalogueId(string tankId) => TankConfig.GetTankConfig(tankId)?.id ?? tankId;
}
