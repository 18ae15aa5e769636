using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// The marks of a stage, made in code: "EliteMark", a ring over an elite enemy that follows it;
/// "PlayerMark", a ring under the main tank; "AttackRangeMark", a thin ring of radius 1 at scale 1.
/// </summary>
public static class StageMarkTemplates
{
    public const string EliteMark = "EliteMark";
    public const string PlayerMark = "PlayerMark";
    public const string AttackRangeMark = "AttackRangeMark";

    /// <summary>Height of the elite ring above the enemy's feet, before the elite scale.</summary>
    public const float EliteRingHeight = 1.6f;

    static readonly Color EliteColour = Color.FromBytes(0xFF, 0x4A, 0x3A, 0xE0);
    static readonly Color PlayerColour = Color.FromBytes(0x3C, 0xD2, 0xFF, 0xC0);
    static readonly Color RangeColour = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x60);

    public static void Register()
    {
        Catalogue.RegisterTemplate(EliteMark, BuildEliteMark);
        Catalogue.RegisterTemplate(PlayerMark, BuildPlayerMark);
        Catalogue.RegisterTemplate(AttackRangeMark, BuildAttackRangeMark);
    }

    static SceneObject BuildEliteMark()
    {
        var root = new SceneObject(EliteMark);
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, EliteRingHeight, 0f), Vector3.Zero,
            new Vector3(0.6f), new Material(Look.Transparent, EliteColour, "EliteMark"));
        root.AddComponent<TransformFollow>();
        return root;
    }

    static SceneObject BuildPlayerMark()
    {
        var root = new SceneObject(PlayerMark);
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.03f, 0f), Vector3.Zero,
            new Vector3(1.1f), new Material(Look.Transparent, PlayerColour, "PlayerMark"));
        return root;
    }

    // The ring eases to the tank's range and turns white with an enemy inside it (content/ui/BattleButtons.json).
    static SceneObject BuildAttackRangeMark()
    {
        var config = BattleButtonsConfig.Load();
        var root = new SceneObject(AttackRangeMark);
        root.SetActive(false);
        var ring = ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.02f, 0f), Vector3.Zero,
            Vector3.One, new Material(Look.Transparent, RangeColour, "AttackRangeMark"));
        var range = root.AddComponent<AttackRange>();
        range.changeSpeed = config.changeSpeed;
        range.outOfRangeColor = BattleButtonsConfig.Parse(config.outOfRangeColor, new Color(1f, 0f, 0f, 1f)).WithAlpha(RangeColour.A);
        range.withinRangeColor = BattleButtonsConfig.Parse(config.withinRangeColor, Color.White).WithAlpha(RangeColour.A);
        range.meshRenderer = ring;
        var pulse = new SceneObject("RangeChanged", root.Transform).AddComponent<FeedbackPlayer>();
        float p = config.ringPulse;
        pulse.Steps.Add(new ScaleStep { Label = "Pulse", Target = ring.Transform, From = new Vector3(p, 1f, p), To = Vector3.One, BaseDuration = 0.25f });
        range.rangChangedFeedbacks = pulse;
        root.SetActive(true);
        return root;
    }
}
