using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The card screens' tuned numbers and the card faces' looks per category, from content/ui/CardScreens.json.</summary>
public sealed class CardScreensConfig : IValidatedAsset
{
    public const string AssetName = "ui/CardScreens";

    /// <summary>One face category: background sprite key, tint (#RRGGBB) and name.</summary>
    public sealed class Trait
    {
        public string sprite = "panel_rounded";
        public string color = "#5A6370";
        public string name = "";
    }

    public float marqueeLength = 1.2f;
    public float popupOffsetX;
    public float popupOffsetY = 90f;
    public bool autoHide = true;
    public float duration = 2f;
    public float resultShowDuration = 1.5f;
    public float animatedTime = 0.25f;
    public float closeDelay = 0.2f;
    /// <summary>General, Attack, Skill, Effect, Summon.</summary>
    public List<Trait> traits = new();

    public void Validate(List<string> errors)
    {
        if (!(marqueeLength > 0f)) errors.Add("marqueeLength: must be above 0");
        if (!(duration > 0f)) errors.Add("duration: must be above 0");
        if (!(resultShowDuration > 0f)) errors.Add("resultShowDuration: must be above 0");
        if (closeDelay < 0f) errors.Add("closeDelay: must not be below 0");
        if (traits.Count != 5) errors.Add("traits: five entries, General, Attack, Skill, Effect, Summon");
        foreach (var t in traits)
            if (!Color.TryParseHex(t.color, out _)) errors.Add("traits: \"" + t.color + "\" is not a colour");
    }
}
