using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A unit's group of weapons that share one cooldown, one clip, one reserve and one reload: a plain
/// record inside the unit template, copied deeply with it. Every timed routine of the group runs on
/// its owner unit.
/// </summary>
public class UnitWeaponGroup
{
    /// <summary>Base seconds between two fire requests.</summary>
    public float cooldown = 0.15f;
    /// <summary>Paid from the ULT gauge: refused while it is out of power; each request spends one charge.</summary>
    public bool useEnergyAsAmmo;
    public float energyCost = 1f;
    /// <summary>Base clip size; the clip counts requests, not shots.</summary>
    public int clipSize = 30;
    /// <summary>Base reserve capacity; below 0 the reserve is unlimited.</summary>
    public int ammoCap = 300;
    public float reloadDuration = 2f;
    /// <summary>The owner's turret may turn while this group fires.</summary>
    public bool allowRotationWhenFiring = true;
    /// <summary>Where the weapons are mounted; the owner's transform when empty at set-up.</summary>
    public Transform? weaponMountPoint;
    /// <summary>The group's weapons, in firing order.</summary>
    public List<UnitWeaponGroupItem> weaponItems = new();
    /// <summary>Every request answers <see cref="FireState.DisableFire"/>; the player's ULT group uses it as its lock.</summary>
    public bool fireDisable;

    [RuntimeState] Unit? _owner;
    [RuntimeState] bool _weaponInitiated;
    [RuntimeState] UnitWeaponGroupItem? _tempWeaponItem;
    [RuntimeState] PlayerPerk? _perk;
    [RuntimeState] float _currentReload;
    [RuntimeState] bool _reloading;
    [RuntimeState] int _ammo = 300;
    [RuntimeState] int _currentClip = 30;
    [RuntimeState] float _currentAttackCD = 0.25f;
    [RuntimeState] bool _cdFlag = true;
    [RuntimeState] bool _isUlt;
    [RuntimeState] bool _active;
    [RuntimeState] RoutineHandle _postFireRoutine;
    [RuntimeState] PostFireRoutine? _postFire;
    [RuntimeState] RoutineHandle _reloadRoutine;

    public Unit? Owner => _owner;
    public bool IsUlt => _isUlt;
    /// <summary>The value of the last <see cref="SetActive"/>: the unit's current group and its ULT group are active.</summary>
    public bool IsActive => _active;

    // ---- set-up and mounting ----

    /// <summary>Refills clip and reserve and clears cooldown and reload; the first call also mounts the weapons.</summary>
    public void Init(Unit player, PlayerPerk? perk, bool isUlt)
    {
        _owner = player;
        _cdFlag = true;
        _reloading = false;
        _isUlt = isUlt;
        // The perk is bound below, so the first clip and reserve carry none of its factors.
        _currentClip = GetClipSize();
        _ammo = GetAmmoCap();
        _currentAttackCD = 0f;
        if (!_weaponInitiated)
        {
            _weaponInitiated = true;
            _perk = perk;
            if (!weaponMountPoint.Exists()) weaponMountPoint = player.Transform;
            RemoveCopiedWeapons();
            for (int i = 0; i < weaponItems.Count; i++)
            {
                var item = weaponItems[i];
                if (item == null || item.weapon == null) continue;
                var instance = MountWeapon(item.weapon, item.weaponMountPoint.Exists() ? item.weaponMountPoint : weaponMountPoint, "");
                item.weaponInstance = instance;
                if (instance == null) continue;
                instance.Object.SetActive(false);
                if (perk.Exists()) instance._perk = perk;
            }
        }
        if (weaponItems.Count > 0) Skar.SwitchWeapon(player, this, weaponItems[0].weaponInstance!);
    }

    // A copy of a unit with mounted weapons (a respawn copies the dying tank) brings those weapon
    // objects along; they still name this group's copy as theirs. The set-up mounts afresh, so they go.
    void RemoveCopiedWeapons()
    {
        if (!_owner.Exists()) return;
        var found = new List<WeaponInstance>();
        _owner.Object.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            var w = found[i];
            if (w.ownerWeaponGroup != this || IsItemTemplate(w)) continue;
            Objects.DestroyNow(w.Object);
        }
    }

    bool IsItemTemplate(WeaponInstance w)
    {
        for (int i = 0; i < weaponItems.Count; i++)
            if (weaponItems[i] != null && ReferenceEquals(weaponItems[i].weapon, w)) return true;
        return false;
    }

    WeaponInstance? MountWeapon(WeaponInstance weaponItem, Transform? mountPoint, string objName)
    {
        WeaponInstance? weapon = weaponItem;
        if (weaponItem.Transform.Parent == null)
        {
            var copy = Objects.Instantiate(weaponItem.Object, mountPoint, keepWorld: false);
            weapon = copy?.GetComponent<WeaponInstance>();
        }
        if (weapon == null) return null;
        var t = weapon.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        if (!string.IsNullOrEmpty(objName)) weapon.Object.Name = objName;
        if (_owner.Exists()) weapon.Init(_owner, this);
        return weapon;
    }

    /// <summary>Mounts a weapon: in place of all (replace), over the others for a while (temporary) or at the end.</summary>
    public void AddWeapon(WeaponInstance? weaponItem, bool replaceWeapon, bool temporary, float temporaryTimer)
    {
        if (weaponItem == null || !_owner.Exists()) return;
        var weapon = MountWeapon(weaponItem, weaponMountPoint.Exists() ? weaponMountPoint : _owner.Transform, "");
        if (weapon == null) return;
        if (replaceWeapon)
        {
            for (int i = 0; i < weaponItems.Count; i++)
            {
                var old = weaponItems[i]?.weaponInstance;
                if (old.Exists()) Objects.Destroy(old.Object);
            }
            weaponItems.Clear();
            weaponItems.Add(new UnitWeaponGroupItem { weaponInstance = weapon });
            Skar.NewWeapon(_owner, this, weapon, 0);
        }
        else if (temporary)
        {
            RemoveTemporaryWeapon();
            _tempWeaponItem = new UnitWeaponGroupItem { weaponInstance = weapon };
            ShowItems(false);
            int clip = GetClipSize();
            _currentClip = _ammo == -1 ? clip : Math.Min(clip, _ammo);
            if (_ammo > 0) _ammo = Math.Max(0, _ammo - clip);
            if (temporaryTimer > 0f && _owner.Object.ActiveInHierarchy) _owner.StartRoutine(TemporaryWeaponTimer(weapon, temporaryTimer));
        }
        else
        {
            weaponItems.Add(new UnitWeaponGroupItem { weaponInstance = weapon });
            Skar.NewWeapon(_owner, this, weapon, -1);
        }
        weapon.Reset();
        Skar.SwitchWeapon(_owner, this, weapon);
    }

    IEnumerator TemporaryWeaponTimer(WeaponInstance weapon, float time)
    {
        var effect = new Effect { ID = 999, duration = time };
        _owner?.ApplyEffect(effect);
        while (effect.duration > 0f && weapon.Exists()) yield return null;
        effect.duration = -1f;
        if (weapon.Exists()) RemoveTemporaryWeapon();
    }

    public void RemoveTemporaryWeapon()
    {
        if (_tempWeaponItem == null) return;
        var instance = _tempWeaponItem.weaponInstance;
        if (instance.Exists()) Objects.Destroy(instance.Object);
        _tempWeaponItem = null;
        ShowItems(true);
        if (weaponItems.Count > 0 && _owner.Exists()) Skar.SwitchWeapon(_owner, this, weaponItems[0].weaponInstance!);
    }

    public bool UsingTemporaryWeapon() => _tempWeaponItem != null;

    void ShowItems(bool show)
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) instance.Object.SetActive(show);
        }
    }

    // ---- the fire request ----

    public FireState CanFire()
    {
        if (fireDisable) return FireState.DisableFire;
        if (_currentAttackCD > 0f || !_cdFlag) return FireState.CoolDown;
        if (_currentClip == 0 && !UnlimitedClipSwitch()) return FireState.OutOfAmmo;
        if (_reloading) return FireState.Reloading;
        if (useEnergyAsAmmo && GameManager.IsOutOfPower()) return FireState.OutOfEnergy;
        return FireState.CanFire;
    }

    public float GetRepeatCount(UnitWeaponGroupItem item)
    {
        int n = item.repeatCount + (_perk.Exists() ? _perk.GetWeaponRepeatCount() : 0);
        if (item.limitRepeatCount > 0) n = Math.Min(n, item.limitRepeatCount);
        return n;
    }

    /// <summary>Fires at the unit; with no unit the request carries no aim.</summary>
    public bool FireWeapon(Unit? target) => DoFireWeapon(target.Exists() ? new AimInfo(target) : null);

    public bool FireWeapon(Vector3 targetPos) => DoFireWeapon(new AimInfo(targetPos));

    /// <summary>Fires at whatever the camera ray through the screen point hits first, on every layer.</summary>
    public void FireWeaponToScreenPosition(Camera? cam, Vector2 screenPos)
    {
        if (cam == null) return;
        if (Physics.Raycast(cam.ScreenPointToRay(screenPos), out var hit)) DoFireWeapon(new AimInfo(hit));
        else Log.Warning("FireWeaponToScreenPosition Raycast failed");
    }

    bool DoFireWeapon(AimInfo? aimInfo)
    {
        var state = CanFire();
        if (state != FireState.CanFire)
        {
            if (_tempWeaponItem != null)
            {
                var temp = _tempWeaponItem.weaponInstance;
                if (temp.Exists()) temp.FireFail(state);
            }
            else
            {
                for (int i = 0; i < weaponItems.Count; i++)
                {
                    var instance = weaponItems[i]?.weaponInstance;
                    if (instance.Exists()) instance.FireFail(state);
                }
            }
            if (_owner.Exists()) Skar.FireFail(_owner, this, state);
            if (_currentClip == 0 && GameManager.EnableAutoReload()) Reload();
            return false;
        }

        bool fired = false;
        float total = 0f;
        var rng = Rng.Shared;
        if (_tempWeaponItem != null)
        {
            var item = _tempWeaponItem;
            float delay = 0f;
            for (int k = 0; GetRepeatCount(item) > k; k++)
            {
                // A temporary weapon destroyed meanwhile (its clip ran out elsewhere) ends the repeats.
                var instance = item.weaponInstance;
                if (!instance.Exists()) break;
                delay += rng.Range(item.fireMinDelay, item.fireMaxDelay) + (k >= 1 ? item.repeatDelay : 0f);
                if (instance.Fire(FireState.CanFire, k, delay, aimInfo) != FireState.CanFire) break;
                fired = true;
            }
            total = delay;
        }
        else
        {
            for (int i = 0; i < weaponItems.Count; i++)
            {
                var item = weaponItems[i];
                if (item == null) continue;
                float n = GetRepeatCount(item);
                float itemDelay = 0f;
                for (int k = 0; n > k; k++)
                {
                    var instance = item.weaponInstance;
                    if (!instance.Exists()) break;
                    itemDelay += rng.Range(item.fireMinDelay, item.fireMaxDelay) + (k >= 1 ? item.repeatDelay : 0f);
                    if (instance.Fire(FireState.CanFire, k, itemDelay, aimInfo) != FireState.CanFire) break;
                    fired = true;
                }
                total = MathF.Max(total, itemDelay);
            }
        }
        if (!fired) return false;

        if (_owner is UnitPlayer player) Skar.PlayerAttack(player);
        _currentAttackCD = _isUlt && !UltCoolDownSwitch() ? 0f : GetCoolDown();
        if (useEnergyAsAmmo) GameManager.FireUlt();
        if (_owner.Exists() && _owner.Object.ActiveInHierarchy) _postFireRoutine = _owner.StartRoutine(DelaySetCDFlagAndReload(total));
        return true;
    }

    /// <summary>Fires every item at once whatever the group's state: no test, no cooldown, no clip, no event.</summary>
    public void ForceFireWeapon()
    {
        var rng = Rng.Shared;
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var item = weaponItems[i];
            if (item == null) continue;
            float delay = 0f;
            for (int k = 0; GetRepeatCount(item) > k; k++)
            {
                delay += rng.Range(item.fireMinDelay, item.fireMaxDelay) + (k >= 1 ? item.repeatDelay : 0f);
                var instance = item.weaponInstance;
                if (instance.Exists()) instance.DoFire(FireState.CanFire, k, delay, null);
            }
        }
    }

    // Holds the group until the request's last shot is due, then spends the clip. The routine object
    // is reused once the last one has ended, so a request starts no new one.
    IEnumerator DelaySetCDFlagAndReload(float delay)
    {
        var routine = _postFire != null && _postFireRoutine.IsDone ? _postFire : _postFire = new PostFireRoutine(this);
        routine.Set(delay);
        return routine;
    }

    void SpendClipAfterFire()
    {
        bool unlimited = UnlimitedClipSwitch() || (_owner.Exists() && _owner.IsUnlimitedClip());
        if (!unlimited && (!useEnergyAsAmmo || _currentClip > 0)) _currentClip -= 1;
        if (_currentClip <= 0)
        {
            RemoveTemporaryWeapon();
            if (GameManager.EnableAutoReload()) Reload();
            if (_perk.Exists()) Skar.PlayerLastShoot();
        }
        _cdFlag = true;
    }

    sealed class PostFireRoutine : IEnumerator
    {
        readonly UnitWeaponGroup g;
        float delay;
        int stage;

        public PostFireRoutine(UnitWeaponGroup group) => g = group;

        public object? Current { get; private set; }

        public void Set(float delay)
        {
            this.delay = delay;
            stage = 0;
            Current = null;
        }

        public void Reset() => stage = 0;

        public bool MoveNext()
        {
            switch (stage)
            {
                case 0:
                    g._cdFlag = false;
                    stage = 1;
                    Current = Wait.Seconds(delay);
                    return true;
                case 1:
                    if (GameManager.IsGamePaused())
                    {
                        Current = null;
                        return true;
                    }
                    stage = 2;
                    Current = null;
                    g.SpendClipAfterFire();
                    return false;
            }
            return false;
        }
    }

    /// <summary>
    /// Called when the owner is enabled again: a routine that stopped with the owner's deactivation
    /// would leave the group held or reloading for good.
    /// </summary>
    public void RepairStoppedRoutines()
    {
        if (!_cdFlag && _postFireRoutine.IsDone) _cdFlag = true;
        if (_reloading && _reloadRoutine.IsDone)
        {
            _reloading = false;
            _currentReload = 0f;
        }
    }

    static bool UnlimitedClipSwitch() => GameConfig.Load()?.unlimitedClip ?? false;

    static bool UltCoolDownSwitch() => GameConfig.Load()?.ultFireSetting.enableUltCD ?? false;

    // ---- clip, reserve, reload, cooldown ----

    public int GetClipSize()
    {
        float perkMul = _perk.Exists() ? _perk.GetWeaponClipSizeMul() : 1f;
        int perkAdd = _perk.Exists() ? _perk.GetWeaponClipSize() : 0;
        float ownerMul = _owner.Exists() ? _owner.GetClipSizeMultiplier() : 1f;
        return (int)(clipSize * perkMul * ownerMul + perkAdd);
    }

    /// <summary>The reserve's capacity; -1 (unlimited) for a capacity below 0, whatever the multipliers.</summary>
    public int GetAmmoCap()
    {
        if (ammoCap < 0) return -1;
        return (int)(ammoCap * (_perk.Exists() ? _perk.GetWeaponAmmoCapMul() : 1f));
    }

    public float GetReloadDuration() =>
        reloadDuration * (_perk.Exists() ? _perk.GetWeaponReloadDurMul() : 1f) * (_owner.Exists() ? _owner.GetReloadDurationMultiplier() : 1f);

    public float GetCoolDown()
    {
        if (_isUlt) return GetUltCoolDown();
        return cooldown * (_perk.Exists() ? _perk.GetWeaponCDMul() : 1f) * (_owner.Exists() ? _owner.GetCoolDownMultiplier() : 1f);
    }

    public float GetUltCoolDown() => _owner.Exists() ? cooldown * _owner.GetUltCoolDownMultiplier() : cooldown;

    /// <summary>Starts a reload unless the reserve is empty, one runs or the clip is full.</summary>
    public bool Reload()
    {
        if (_ammo == 0 || _reloading) return false;
        if (_currentClip == GetClipSize()) return false;
        if (!_owner.Exists() || !_owner.Object.ActiveInHierarchy) return false;
        _reloadRoutine = _owner.StartRoutine(ReloadRoutine());
        Skar.Reloading(_owner);
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.continuousFire) instance.Reload();
        }
        return true;
    }

    // A reload takes a whole clip from the reserve, whatever was left in the clip.
    IEnumerator ReloadRoutine()
    {
        _reloading = true;
        _currentReload = 0f;
        while (_currentReload < GetReloadDuration())
        {
            if (!GameManager.IsGamePaused()) _currentReload += Time.Delta;
            yield return null;
        }
        int clip = GetClipSize();
        _currentClip = _ammo == -1 ? clip : Math.Min(clip, _ammo);
        if (_ammo > 0) _ammo = Math.Max(0, _ammo - clip);
        _reloading = false;
    }

    /// <summary>Reload progress from 0 to 1; 1 when not reloading.</summary>
    public float IsReload()
    {
        if (!_reloading) return 1f;
        float d = GetReloadDuration();
        return d <= 0f ? 1f : Math.Clamp(_currentReload / d, 0f, 1f);
    }

    public bool Reloading() => _reloading;
    public float GetCurrentReload() => _currentReload;
    public int GetCurrentClip() => _currentClip;
    public int GetAmmo() => _ammo;
    public bool OutOfAmmo() => _currentClip == 0 && !UnlimitedClipSwitch();

    public void FullAmmo() => _ammo = GetAmmoCap();

    /// <summary>Below 0 fills the reserve, 0 does nothing, above 0 adds up to the capacity; an unlimited reserve stays unlimited.</summary>
    public void GainAmmo(int value)
    {
        if (ammoCap < 0)
        {
            _ammo = -1;
            return;
        }
        if (value < 0) _ammo = GetAmmoCap();
        else if (value > 0) _ammo += Math.Min(value, GetAmmoCap() - _ammo);
    }

    public bool OnCoolDown() => _currentAttackCD > 0f;
    public float GetCurrentAttackCD() => _currentAttackCD;
    public void SetCurrentAttackCD(float cd) => _currentAttackCD = cd;
    public bool UseEnergyAsAmmo() => useEnergyAsAmmo;

    /// <summary>The per-frame step: the cooldown counts down only once the post-fire routine let go.</summary>
    public void OnUpdate()
    {
        if (_cdFlag) _currentAttackCD -= Time.Delta;
    }

    // ---- broadcasts and queries ----

    public void BeginContinuousFire()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.continuousFire) instance.OnBeginContinuousFire();
        }
    }

    public void EndContinuousFire()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.continuousFire) instance.OnEndContinuousFire();
        }
    }

    public void FireAlt(UnitAbilityManager? abilityManager)
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.continuousFire) instance.FireAlt(abilityManager);
        }
    }

    public void OnNoTarget()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) instance.OnNoTarget();
        }
    }

    public void OnDisableFire()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) instance.OnDisableFire();
        }
    }

    /// <summary>The largest range of the mounted weapons; 0 without one.</summary>
    public float GetRange()
    {
        float range = 0f;
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) range = MathF.Max(range, instance.GetRange());
        }
        return range;
    }

    public bool GetAllowMove()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && !instance.GetAllowMove()) return false;
        }
        return true;
    }

    /// <summary>True while any mounted weapon of the group is firing.</summary>
    public bool IsFiring()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.IsFiring()) return true;
        }
        return false;
    }

    public bool IsSlowDown()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.IsSlowDown()) return true;
        }
        return false;
    }

    public void ChangeWeaponEffect(int effectID)
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) instance.ChangeEffect(effectID);
        }
    }

    public void ChangeWeaponEffect(Toolkit.Weapon? weapon, int effectID)
    {
        if (weapon == null) return;
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.ID == weapon.ID) instance.ChangeEffect(effectID);
        }
    }

    public void ChangeWeaponAbility(int abilityID)
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) instance.ChangeAbility(abilityID);
        }
    }

    public void ChangeWeaponAbility(Toolkit.Weapon? weapon, int abilityID)
    {
        if (weapon == null) return;
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists() && instance.ID == weapon.ID) instance.ChangeAbility(abilityID);
        }
    }

    /// <summary>Shows or hides the mounted weapons (the temporary one is left alone).</summary>
    public void SetActive(bool active)
    {
        _active = active;
        ShowItems(active);
    }

    public void StopWeapons()
    {
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (!instance.Exists()) continue;
            instance.StopAllRoutines();
            instance.Reset();
        }
    }

    /// <summary>Destroys every weapon of the group and empties it (a mounted turret brings its own groups).</summary>
    public void Destroy()
    {
        if (_tempWeaponItem != null)
        {
            var temp = _tempWeaponItem.weaponInstance;
            if (temp.Exists()) Objects.Destroy(temp.Object);
            _tempWeaponItem = null;
        }
        for (int i = 0; i < weaponItems.Count; i++)
        {
            var instance = weaponItems[i]?.weaponInstance;
            if (instance.Exists()) Objects.Destroy(instance.Object);
        }
        weaponItems.Clear();
    }

    public AttackStats? GetRuntimeAttackStats()
    {
        var first = weaponItems.Count > 0 ? weaponItems[0]?.weaponInstance : null;
        return first.Exists() ? first.GetRuntimeAttackStats() : null;
    }

    /// <summary>Rebuilds the weapon's dynamic muzzle with <paramref name="addCount"/> more muzzles, only when the count would change.</summary>
    public void ChangeWeaponMuzzle(WeaponInstance? weapon, int addCount)
    {
        if (!weapon.Exists()) return;
        var muzzle = weapon.GetComponent<DynamicMuzzle>();
        if (muzzle == null || weapon is not RangeWeaponInstance ranged) return;
        int count = muzzle.muzzleCount + addCount;
        if (count == ranged.shootPointList.Count) return;
        muzzle.SetMuzzle(count);
    }
}
