/*
 * Checks the toolkit weapon's volley logic, from refusals, fan and damage sharing to wind-up, slow
 * motion and reset, without real projectiles. Gun builds a weapon whose template is a
 * RecordingShot, which notes its direction and attack in a static list where a real shot would
 * fly. Tests call Fire, step the host past the delays and read that list. The counts rely on the
 * list starting empty, which is the job of the method marked StaticReset.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Weapons;
using ToolkitWeapon = Kordavan.Game.Weapons.Toolkit.Weapon;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A shot that writes down its launches.</summary>
public class RecordingShot : ShootObjectBase
{
    /// <summary>
    /// Static because the weapon makes the pellets itself, so the tests hold no reference to them.
    /// </summary>
    public static readonly List<(float yaw, AttackInstance? attack)> launches = new();

    [StaticReset]
    static void ResetStatics() => launches.Clear();

    /// <summary>
    /// Does not call the base method, so a pellet is logged and never enters flight.
    /// </summary>
    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        var f = Transform.Forward;
        // Taking X before Z makes yaw 0 point along +z and 90 along +x, matching the fan angles
        // the tests expect.
        launches.Add((MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg, aInstance));
    }
}

[Collection(StaticState.Name)]
public sealed class ToolkitWeaponTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    static SceneObject ShotTemplate()
    {
        var t = new SceneObject("pellet");
        t.SetActive(false);
        t.AddComponent<RecordingShot>();
        return t;
    }

    /// <summary>
    /// Sets everything up while the object is inactive, so the changes made by set are in place
    /// before activation and Init. Recoil and shoot point delay are zeroed to keep angles exact and
    /// launches prompt.
    /// </summary>
    static ToolkitWeapon Gun(Action<ToolkitWeapon>? set = null, bool template = true)
    {
        var o = new SceneObject("gun");
        o.SetActive(false);
        var w = o.AddComponent<ToolkitWeapon>();
        w.recoilMagnitude = 0f;
        w.shootPointDelay = 0f;
        w.aStats = new AttackStats { damageMin = 3f, damageMax = 6f };
        if (template) w.shootObject = ShotTemplate();
        set?.Invoke(w);
        o.SetActive(true);
        w.Init(null, null);
        return w;
    }

    [Fact]
    public void The_defaults_are_the_designers()
    {
        // Uses a bare component, because Gun overrides some of these values.
        var w = new SceneObject("d").AddComponent<ToolkitWeapon>();
        Assert.Equal(("Weapon", 0.05f, 20f, 0.2f, 1, 15f, -1), (w.weaponName, w.shootPointDelay, w.range, w.recoilMagnitude, w.spread, w.spreadAngle, w.abilityID));
        Assert.True(w.continuousFire);
        Assert.Equal(0.5f, w.RecoilSignThreshold);
        Assert.Single(w.shootPointList);
    }

    [Fact]
    public void Fire_answers_refusals_in_order()
    {
        var w = Gun();
        Assert.Equal(FireState.CoolDown, w.Fire(FireState.CoolDown, true, 0f, null));
        // The aim point at 25 lies beyond the default range of 20; the one at 10 below is within
        // it.
        Assert.Equal(FireState.OutOfAttackRange, w.Fire(FireState.CanFire, true, 0f, new AimInfo(new Vector3(0f, 0f, 25f))));
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, true, 0.5f, new AimInfo(new Vector3(0f, 0f, 10f))));
        // The volley accepted just before is still waiting, so this call is refused. With false as
        // the second argument the next call gets past that check, which makes two accepted volleys
        // and two launches.
        Assert.Equal(FireState.WaitingToShoot, w.Fire(FireState.CanFire, true, 0f, null));
        Assert.Equal(FireState.CanFire, w.Fire(FireState.CanFire, false, 0f, null));
        host.StepSeconds(0.6f);
        Assert.Equal(2, RecordingShot.launches.Count);
        Assert.False(w.IsWaitingToShoot);
    }

    [Fact]
    public void A_fan_of_three_spreads_over_its_angle_with_a_third_of_the_damage_each()
    {
        var w = Gun(x => { x.spread = 3; x.spreadAngle = 30f; });
        w.Fire(FireState.CanFire, true, 0f, null);
        host.StepFrames(3);
        Assert.Equal(3, RecordingShot.launches.Count);
        var yaws = RecordingShot.launches.Select(l => l.yaw).ToArray();
        // Three pellets leave two gaps, so 30 / 2 = 15 degrees apart, centred on the aim: -15, 0,
        // 15. Damage of 3 to 6 divided by three gives 1 to 2.
        Assert.Equal(-15f, yaws[0], 2);
        Assert.Equal(0f, yaws[1], 2);
        Assert.Equal(15f, yaws[2], 2);
        Assert.All(RecordingShot.launches, l => Assert.Equal((1f, 2f), (l.attack!.aStats.damageMin, l.attack.aStats.damageMax)));
    }

    [Fact]
    public void The_recoil_side_walks_by_a_quarter_away_from_the_last_side()
    {
        var w = Gun();
        float th = w.RecoilSignThreshold;
        for (int i = 0; i < 20; i++)
        {
            float side = w.NextRecoilSide();
            // The side is taken as it comes and only the threshold is predicted. From 0.5, two
            // positive sides lead to 0.75 and 1, where the clamp holds it. Quarters are exact in
            // binary, so no tolerance is needed.
            float expected = Math.Clamp(th + (side > 0f ? 0.25f : -0.25f), 0f, 1f);
            Assert.Equal(expected, w.RecoilSignThreshold);
            th = expected;
        }
    }

    [Fact]
    public void A_wind_up_locks_movement_and_slows_time_through_its_own_request()
    {
        var gm = UnitFixture.Battle();
        var w = Gun(x => { x.aimDuration = 0.5f; x.shootTimeScale = true; });
        w.Fire(FireState.CanFire, true, 0f, null);
        host.StepFrames(2);
        Assert.False(w.GetAllowMove());
        Assert.True(w.IsFiring());
        Assert.Empty(RecordingShot.launches);
        // Outlasts the wind-up of 0.5 seconds: the shot leaves and movement is free again, while
        // the slowdown stays until Reset.
        host.StepSeconds(0.6f);
        Assert.Single(RecordingShot.launches);
        Assert.True(w.GetAllowMove());
        Assert.True(w.IsSlowDown());
        Assert.Equal(0.5f, Time.Scale, 3);
        // The base scale stays at 1, so the slowdown is laid over it and can be withdrawn without
        // touching other settings.
        Assert.Equal(1f, Time.BaseScale, 3);
        w.Reset();
        Assert.False(w.IsSlowDown());
        Assert.Equal(1f, Time.Scale, 3);
    }

    [Fact]
    public void A_missing_template_or_no_spread_still_settles_the_volley()
    {
        var none = Gun(template: false);
        Assert.Equal(FireState.CanFire, none.Fire(FireState.CanFire, true, 0f, null));
        host.StepFrames(2);
        Assert.False(none.IsWaitingToShoot);

        var zero = Gun(x => x.spread = 0);
        zero.Fire(FireState.CanFire, true, 0f, null);
        host.StepFrames(2);
        // The gun without a template added nothing to the list, so this one launch comes from the
        // spread of 0, which still fires a single pellet.
        Assert.Single(RecordingShot.launches);
        Assert.False(zero.IsWaitingToShoot);
    }

    [Fact]
    public void A_reset_mid_volley_returns_the_unlaunched_pellets()
    {
        var w = Gun(x => { x.spread = 2; x.aimDuration = 1f; });
        w.Fire(FireState.CanFire, true, 0f, null);
        host.StepFrames(2);
        // Pellets are taken out before the wind-up ends, so a reset has to give them back.
        Assert.Equal(2, w.PendingPellets);
        w.Reset();
        Assert.Equal(0, w.PendingPellets);
        // Goes past the full wind-up of one second to show that the cancelled volley does not
        // launch late.
        host.StepSeconds(1.2f);
        Assert.Empty(RecordingShot.launches);
        Assert.False(w.IsWaitingToShoot);
    }
}
