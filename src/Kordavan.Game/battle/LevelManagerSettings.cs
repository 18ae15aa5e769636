/*
 * Carries a scene's elite and drop settings to a LevelManager and checks them for mistakes.
 * ApplyTo copies the values and turns the elite mark's key into a loaded template. Validate only
 * appends messages to the caller's list, and ApplyTo neither calls it nor looks at its result.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Battle;

/// <summary>The level manager's fields a designer sets for a scene.</summary>
public sealed class LevelManagerSettings
{
    public bool enableOverride;
    public float eliteHitPointMultiply = 2f;
    public Vector3 eliteScale = new(1.5f, 1.5f, 1.5f);
    [TemplateKey] public string eliteMark = "";
    public DropSetting? normalDrop;
    public DropSetting? eliteDrop;
    public DropSetting? bossDrop;

    public void ApplyTo(LevelManager levels)
    {
        levels.enableOverride = enableOverride;
        levels.eliteHitPointMultiply = eliteHitPointMultiply;
        levels.eliteScale = eliteScale;
        // An empty key gives null, and AddEliteMark then places no mark.
        levels.eliteMark = string.IsNullOrEmpty(eliteMark) ? null : AssetManager.Load(eliteMark);
        levels.normalDrop = normalDrop;
        levels.eliteDrop = eliteDrop;
        levels.bossDrop = bossDrop;
    }

    public void Validate(string path, List<string> errors)
    {
        // The negated comparison also rejects NaN, which a plain <= 0 test would let through.
        if (!(eliteHitPointMultiply > 0f)) errors.Add(path + ".eliteHitPointMultiply: must be positive");
        if (!(eliteScale.X > 0f && eliteScale.Y > 0f && eliteScale.Z > 0f)) errors.Add(path + ".eliteScale: every component must be positive");
        Check(path + ".normalDrop", normalDrop, 0, errors);
        Check(path + ".eliteDrop", eliteDrop, 1, errors);
        Check(path + ".bossDrop", bossDrop, 2, errors);
    }

    /// <summary>
    /// A missing drop passes; otherwise its unitType must match its slot: 0 normal, 1 elite, 2
    /// boss.
    /// </summary>
    static void Check(string path, DropSetting? drop, int unitType, List<string> errors)
    {
        if (drop == null) return;
        if (drop.unitType != unitType) errors.Add(path + ".unitType: must be " + unitType);
        if (drop.dropAmount < 0) errors.Add(path + ".dropAmount: must not be negative");
    }
}
