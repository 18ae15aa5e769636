/*
 * Groups the settings for the player's and enemies' overlays, the floating numbers' channels and
 * the hit flash. Load returns the asset or, if there is none, an instance with the defaults below.
 * Validate collects messages instead of throwing, and hands each nested overlay its own check.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The unit overlays, floating numbers and hit flash of the battle UI: content/BattleOverlaySettings.json.</summary>
public sealed class BattleOverlaySettings : IValidatedAsset
{
    public const string AssetName = "BattleOverlaySettings";

    public UnitOverlaySettings player = new();
    public UnitOverlaySettings enemy = new();
    /// <summary>World offset added to every floating number's place.</summary>
    public Vector3 textScreenOffset = new(0f, 1f, 0f);
    /// <summary>The floating-text channels of content/RenderSettings.json.</summary>
    public int damageChannel;
    public int criticalChannel = 1;
    public int recoveryChannel = 2;
    public Color flashColor = Color.FromBytes(0xFF, 0x30, 0x30);
    public float flashAlpha = 0.25f;
    public float flashDuration = 0.15f;
    public int flashId;
    public int flashChannel = 1;

    public void Validate(List<string> errors)
    {
        // The field name is passed along so that the nested check can tell the player's errors
        // from the enemy's.
        player.Validate(nameof(player), errors);
        enemy.Validate(nameof(enemy), errors);
        if (damageChannel < 0 || criticalChannel < 0 || recoveryChannel < 0) errors.Add("the text channels must be 0 or above");
        // The negated range test also reports NaN, which fails both comparisons.
        if (!(flashAlpha >= 0f && flashAlpha <= 1f)) errors.Add("flashAlpha: must be in [0, 1]");
        if (!(flashDuration > 0f)) errors.Add("flashDuration: must be above 0");
    }

    public static BattleOverlaySettings Load() => ConfigAssets.Load<BattleOverlaySettings>(AssetName) ?? new BattleOverlaySettings();
}
