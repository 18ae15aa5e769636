/*
 * Holds per-tank and shared tuning values for player tanks as field defaults that loaded data can
 * replace, finds a tank by id, and checks the values, adding one message per broken rule to a list
 * the caller supplies.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Content;

/// <summary>The player tank templates' tuned numbers and colours, from content/units/PlayerTanks.json.</summary>
public sealed class PlayerTanksConfig : IValidatedAsset
{
    public const string AssetName = "units/PlayerTanks";

    public float spawnImmunity = 2f;
    public float energyFull = 100f;
    public float energyRate = 5f;
    public float boostEnergyRate = 0.2f;
    public float boostMultiplier = 1.8f;
    public float turretTrackingSpeed = 360f;
    /// <summary>The view ring's radius before the build's multiplier: the tanks' targeting range.</summary>
    public float viewRange = 12f;
    public List<Tank> tanks = new();

    /// <summary>One tank's numbers and look.</summary>
    public sealed class Tank
    {
        public string id = "";
        public int defaultCard;
        public float hitPoint = 300f;
        public float moveSpeed = 5f;
        public Color hull = Color.White;
        public Color turret = Color.White;
        /// <summary>The rarity colour on the hull's "_MaskColor".</summary>
        public Color mask = Color.White;
        public int barrels = 1;
        public float hullLength = 1.6f;
        public PrimitiveKind turretShape = PrimitiveKind.Cylinder;
    }

    /// <summary>
    /// Scans in list order with an exact, case-sensitive comparison and returns the first match, or
    /// null for an unknown id, which callers must handle.
    /// </summary>
    public Tank? Get(string id)
    {
        foreach (var t in tanks)
            if (string.Equals(t.id, id, StringComparison.Ordinal)) return t;
        return null;
    }

    public void Validate(List<string> errors)
    {
        if (spawnImmunity < 0f) errors.Add("spawnImmunity: must not be negative");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tanks.Count; i++)
        {
            var t = tanks[i];
            // An empty id short-circuits before it reaches the set. With ids "a", "b", "a" only
            // tanks[2] is reported, because the first "a" was still new.
            if (string.IsNullOrEmpty(t.id) || !seen.Add(t.id)) errors.Add($"tanks[{i}].id: \"{t.id}\" is empty or appears twice");
            // Written as a negation so that NaN fails too, which a plain "<= 0" test would let
            // through.
            if (!(t.hitPoint > 0f)) errors.Add($"tanks[{i}].hitPoint: must be positive");
            if (t.moveSpeed < 0f) errors.Add($"tanks[{i}].moveSpeed: must not be negative");
            if (t.barrels < 1 || t.barrels > 3) errors.Add($"tanks[{i}].barrels: 1 to 3");
        }
    }
}
