using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>Fires a lab's weapons on a loop and keeps each target's hit counter.</summary>
public sealed class WeaponLabDriver : Component
{
    public readonly List<WeaponInstance> weapons = new();
    /// <summary>The unit each weapon aims at; none fires along its shoot points.</summary>
    public readonly List<WeaponLabUnit?> aims = new();
    public readonly List<WeaponLabUnit> owners = new();
    /// <summary>Above 0: the weapon's range, set once it is initialised.</summary>
    public readonly List<float> ranges = new();
    /// <summary>Above 0: the ring is rebuilt to this many muzzles once it is initialised.</summary>
    public readonly List<int> muzzles = new();
    public readonly List<WeaponLabUnit> targets = new();
    public readonly List<Text> labels = new();
    public float interval = 0.8f;
    public bool firing = true;

    [RuntimeState] float _next;
    [RuntimeState] int[] _shown = Array.Empty<int>();

    protected override void OnFirstFrame()
    {
        // A controller starts paused until a map is built; the lab has no map.
        GameManager.ResumeGame();
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            w.Init(owners[i], new UnitWeaponGroup());
            if (ranges[i] > 0f && w.weaponSetting != null) w.weaponSetting.range = ranges[i];
            if (muzzles[i] > 0) w.GetComponent<DynamicMuzzle>()?.SetMuzzle(muzzles[i]);
        }
        _shown = new int[targets.Count];
        for (int i = 0; i < _shown.Length; i++) _shown[i] = -1;
        _next = 0.2f;
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < targets.Count && i < labels.Count; i++)
        {
            int n = targets[i].Exists() ? targets[i].hits : 0;
            if (n == _shown[i]) continue;
            _shown[i] = n;
            labels[i].Value = "命中：" + n;
        }
        if (!firing) return;
        _next -= Time.Delta;
        if (_next > 0f) return;
        _next = interval;
        for (int i = 0; i < weapons.Count; i++)
        {
            var aim = i < aims.Count ? aims[i] : null;
            // A bullet flies along its muzzle: the gun turns to its target as a turret would.
            if (aim.Exists() && weapons[i] is RangeWeaponInstance)
            {
                var d = aim.Transform.Position - weapons[i].Transform.Position;
                d.Y = 0f;
                if (d.LengthSquared() > 1e-6f) weapons[i].Transform.Rotation = MathX.LookRotation(System.Numerics.Vector3.Normalize(d), System.Numerics.Vector3.UnitY);
            }
            weapons[i].Fire(FireState.CanFire, 0, 0f, aim.Exists() ? new AimInfo(aim) : null);
        }
    }
}
