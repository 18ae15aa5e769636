/*
 * Holds the tuning values of the battle buttons, boss bar, range ring and indicators, with colours
 * kept as hex text. Load reads the asset or falls back to the defaults written here. Validate
 * reports bad values into a list, while BossColors and Parse turn the text into colours and
 * tolerate bad entries, so reading a colour does not depend on validation having passed.
 */
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The battle buttons' and indicators' tuned numbers, from content/ui/BattleButtons.json.</summary>
public sealed class BattleButtonsConfig : IValidatedAsset
{
    public const string AssetName = "ui/BattleButtons";

    public int hpPerBar = 100;
    public float decressingDelay = 0.2f;
    /// <summary>The boss segments' colours (#RRGGBB); the last is the final segment's.</summary>
    public List<string> bossColors = new();
    public float changeSpeed = 1f;
    public string outOfRangeColor = "#FF0000";
    public string withinRangeColor = "#FFFFFF";
    public bool fadeWithRange = true;
    public float checkInterval = 0.2f;
    public string countDescription = "敌人 ";
    /// <summary>Arrow sizes in reference pixels: enemies and the boss.</summary>
    public float indicatorSize = 64f;
    public float bossIndicatorSize = 96f;
    /// <summary>Feedback scales: the ready pop, a press, the boss bar's shake, the ring's pulse.</summary>
    public float readyPop = 1.2f;
    public float pressScale = 0.9f;
    public float bossShake = 1.06f;
    public float ringPulse = 1.08f;

    /// <summary>
    /// When the asset gives null, a fresh instance is returned, so callers need no null check; its
    /// bossColors list is then empty.
    /// </summary>
    public static BattleButtonsConfig Load() => ConfigAssets.Load<BattleButtonsConfig>(AssetName) ?? new BattleButtonsConfig();

    public List<Color> BossColors()
    {
        // Unparsable entries are dropped, not replaced: three entries with one bad give a list of
        // two, and the later colours move up one index.
        var list = new List<Color>(bossColors.Count);
        foreach (var c in bossColors)
            if (Color.TryParseHex(c, out var colour)) list.Add(colour);
        return list;
    }

    public static Color Parse(string hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;

    public void Validate(List<string> errors)
    {
        if (hpPerBar < 1) errors.Add("hpPerBar: must be at least 1");
        if (decressingDelay < 0f) errors.Add("decressingDelay: must not be below 0");
        // Two is the least that gives the final segment a colour of its own, as
        // BossSegments.ColourIndexes hides the background below that.
        if (bossColors.Count < 2) errors.Add("bossColors: at least two colours");
        foreach (var c in bossColors)
            if (!Color.TryParseHex(c, out _)) errors.Add("bossColors: \"" + c + "\" is not a colour");
        if (!Color.TryParseHex(outOfRangeColor, out _)) errors.Add("outOfRangeColor: not a colour");
        if (!Color.TryParseHex(withinRangeColor, out _)) errors.Add("withinRangeColor: not a colour");
        // Written as a negated comparison so that NaN is reported too; changeSpeed <= 0f would let
        // it through.
        if (!(changeSpeed > 0f)) errors.Add("changeSpeed: must be above 0");
        if (!(checkInterval > 0f)) errors.Add("checkInterval: must be above 0");
        if (!(indicatorSize > 0f) || !(bossIndicatorSize > 0f)) errors.Add("indicatorSize, bossIndicatorSize: must be above 0");
    }
}
