using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>The toolkit demos' way to fire: a copy of the projectile launched with the main player as its source.</summary>
public static class DemoShots
{
    public static AttackStats Stats(float damage) => new() { damageMin = damage, damageMax = damage };

    /// <summary>Fires one copy of <paramref name="shootObject"/> from <paramref name="from"/>; false when there is nothing to fire.</summary>
    public static bool Fire(SceneObject? shootObject, Transform from, float range, AttackStats stats)
    {
        if (!shootObject.Exists()) return false;
        var copy = Objects.Instantiate(shootObject, from.Position, from.Rotation);
        var shot = copy?.GetComponent<ShootObjectBase>();
        if (shot == null)
        {
            if (copy.Exists()) Objects.Destroy(copy!);
            return false;
        }
        var main = GameManager.GetMainPlayer();
        int layer = main != null ? main.Object.Layer : from.Object.Layer;
        shot.Shoot(layer, range, from, new AttackInstance(main, stats), null);
        return true;
    }
}
