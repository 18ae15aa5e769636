/*
 * Holds the tunable sizes, times and damage ranges for three level props, grouped into one nested
 * class per prop. Load asks the config loader for the asset and falls back to a fresh instance, so
 * callers get a usable object either way, and the field initialisers double as the fallback
 * values. Validate checks a filled instance and reports broken rules as text. The builders in
 * LevelPropTemplates copy these values onto components.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Content;

/// <summary>The numbers of the stage-exit portal and of the level props ("LevelPropSettings").</summary>
public sealed class LevelPropSettings : IValidatedAsset
{
    public const string AssetName = "LevelPropSettings";

    /// <summary>
    /// ringRadius and ringColor shape both the gate and its particle burst, so changing either
    /// alters the two together.
    /// </summary>
    public sealed class PortalNumbers
    {
        public Vector3 boxSize = new(3f, 2f, 3f);
        public float effActiveDur = 2f;
        public float ringRadius = 1.4f;
        public Color ringColor = Color.White;
        public Color glowColor = Color.White;
    }

    public sealed class SpikeNumbers
    {
        public float triggerTime = 2f;
        public float damageInterval = 1f;
        public float hitRadius = 0.9f;
        public float damageMin = 40f;
        public float damageMax = 60f;
    }

    public sealed class TrapNumbers
    {
        public float delayToShoot = 1f;
        public Vector3 boxSize = new(2f, 2f, 2f);
        public float damageMin = 60f;
        public float damageMax = 80f;
    }

    public PortalNumbers portal = new();
    public SpikeNumbers spike = new();
    public TrapNumbers trap = new();

    /// <summary>The shipped numbers, or the defaults (with the loader's warning) when the file is missing.</summary>
    public static LevelPropSettings Load() => ConfigAssets.Load<LevelPropSettings>(AssetName) ?? new LevelPropSettings();

    /// <summary>
    /// Adds a message per broken rule instead of stopping at the first, so one pass lists them all.
    /// Zero is accepted for effActiveDur and delayToShoot but refused for the spike's times and
    /// radius.
    /// </summary>
    public void Validate(List<string> errors)
    {
        if (portal.boxSize.X <= 0f || portal.boxSize.Y <= 0f || portal.boxSize.Z <= 0f) errors.Add("portal.boxSize: every side must be above 0");
        if (portal.effActiveDur < 0f) errors.Add("portal.effActiveDur: must not be negative");
        if (spike.triggerTime <= 0f) errors.Add("spike.triggerTime: must be above 0");
        if (spike.damageInterval <= 0f) errors.Add("spike.damageInterval: must be above 0");
        if (spike.hitRadius <= 0f) errors.Add("spike.hitRadius: must be above 0");
        // Equal bounds pass, which gives a fixed damage: 50 and 50 is valid, 60 and 40 is not.
        if (spike.damageMax < spike.damageMin) errors.Add("spike.damageMax: must not be below damageMin");
        if (trap.delayToShoot < 0f) errors.Add("trap.delayToShoot: must not be negative");
        if (trap.damageMax < trap.damageMin) errors.Add("trap.damageMax: must not be below damageMin");
    }
}
