/*
 * Destroys the muzzles behind the weapon's shoot points and refills the same list with copies of
 * muzzlePrefab, turned evenly about the local Y axis. A frame later, the UnitSpawnEffect found
 * among the parents at creation, if any, refreshes its renderers.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>Rebuilds a ranged weapon's shoot points as a ring of muzzles.</summary>
public class DynamicMuzzle : Component
{
    public Muzzle? muzzlePrefab;
    public int muzzleCount;
    public RangeWeaponInstance? rangeWeapon;

    [RuntimeState] float _angle;
    [RuntimeState] UnitSpawnEffect? _spawnEffect;

    protected override void OnCreate() => _spawnEffect = GetComponentInParent<UnitSpawnEffect>();

    /// <summary>A ring of <paramref name="count"/> muzzles at i × 360 / count; a count of 0 or less changes nothing.</summary>
    public void SetMuzzle(int count)
    {
        if (count <= 0 || rangeWeapon == null) return;
        _angle = 360f / count;
        var list = rangeWeapon.shootPointList;
        for (int i = 0; i < list.Count; i++)
        {
            // A shoot point can be a child of its muzzle, so the muzzle is looked up through the
            // parents and destroyed whole.
            var muzzle = list[i].Exists() ? list[i].Object.GetComponentInParent<Muzzle>() : null;
            if (muzzle != null) Objects.Destroy(muzzle.Object);
        }
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            var o = Objects.Instantiate(muzzlePrefab?.Object, Transform);
            if (o == null) continue;
            // A count of 4 makes _angle 90 and turns the copies to 0, 90, 180 and 270 degrees.
            o.Transform.LocalRotation = MathX.Euler(0f, i * _angle, 0f);
            var m = o.GetComponent<Muzzle>()!;
            list.Add(m.shootPoint ?? o.Transform);
        }
        if (Object.ActiveInHierarchy) StartRoutine(RefreshNextFrame());
    }

    public void ResetMuzzles() => SetMuzzle(muzzleCount);

    IEnumerator RefreshNextFrame()
    {
        yield return null;
        if (_spawnEffect.Exists()) _spawnEffect.RefreshRenderers();
    }
}
