using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Content;

/// <summary>
/// The looks of an enemy's arrival: "SpawnMark", a flat pulsing red-orange ring on the ground
/// (radius 1.2, no collider), and the shared dissolve materials that every model's
/// <see cref="UnitSpawnEffect"/> shows while it materialises.
/// </summary>
public static class SpawnLooks
{
    public const string SpawnMark = UnitSpawner.SpawnMarkKey;
    public const float MarkRadius = 1.2f;

    static readonly Color MarkColour = Color.FromBytes(0xFF, 0x55, 0x22, 0xD0);
    static readonly Color PulseColour = Color.FromBytes(0xFF, 0x8A, 0x30, 0x90);
    static readonly Color DissolveBase = Color.FromBytes(0xE8, 0xF0, 0xFF);

    static Material?[]? _respawnMaterials;

    /// <summary>The one set of dissolve materials every spawn effect shows; the edge band takes each renderer's own mask colour.</summary>
    public static Material?[] RespawnMaterials => _respawnMaterials ??= new Material?[] { new Material(Look.Dissolve, DissolveBase, "Respawn") };

    public static void Register() => Catalogue.RegisterTemplate(SpawnMark, BuildSpawnMark);

    /// <summary>Gives a model its spawn effect with the shared dissolve materials; its renderers are collected at creation.</summary>
    public static UnitSpawnEffect AddSpawnEffect(SceneObject model, SceneObject? hideNode = null)
    {
        var effect = model.GetComponent<UnitSpawnEffect>() ?? model.AddComponent<UnitSpawnEffect>();
        effect.respawnMaterials = RespawnMaterials;
        effect.hideNode = hideNode;
        return effect;
    }

    static SceneObject BuildSpawnMark()
    {
        var root = new SceneObject(SpawnMark);
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.04f, 0f), Vector3.Zero,
            new Vector3(MarkRadius, 1f, MarkRadius), new Material(Look.Transparent, MarkColour, "SpawnMark"));
        var pulse = ModelBuilder.AddPart(root.Transform, "Pulse", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero,
            new Vector3(0.3f, 1f, 0.3f), new Material(Look.Transparent, PulseColour, "SpawnMarkPulse"));
        var p = pulse.Object.AddComponent<SpawnMarkPulse>();
        p.maxScale = MarkRadius;
        var disc = ModelBuilder.AddPart(root.Transform, "Disc", PrimitiveKind.Cylinder, new Vector3(0f, 0.02f, 0f), Vector3.Zero,
            new Vector3(MarkRadius * 2f, 0.01f, MarkRadius * 2f), new Material(Look.Transparent, Color.FromBytes(0xFF, 0x40, 0x10, 0x40), "SpawnMarkDisc"));
        _ = disc;
        return root;
    }

    [StaticReset]
    static void Reset() => _respawnMaterials = null;
}
