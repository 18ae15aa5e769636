using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>Places a child object on the unit, named after the perk, at every application.</summary>
public class InstantiatePrefabPerk : Perk
{
    /// <summary>Suffix of the child's name; the build's copies drop such children.</summary>
    public const string CustomObjectSuffix = "_CustomObject";

    /// <summary>The object template placed on the unit.</summary>
    public SceneObject? prefab;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        var o = Objects.Instantiate(prefab, playerPerk.Transform, true);
        if (o == null) return;
        o.Name = name + CustomObjectSuffix;
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = Quaternion.Identity;
    }

    public override Perk Clone()
    {
        var p = new InstantiatePrefabPerk();
        CopyTo(p);
        p.prefab = prefab;
        return p;
    }
}
