/*
 * Checks how WeaponParticleSystem turns fire states into particle emission and a raised weapon
 * range into start speed. Rig builds a weapon, its handler and one smoke system; the tests then
 * call the handler directly, or reset the weapon, and read EmissionEnabled and StartSpeed from the
 * smoke.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class WeaponParticleTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive until settings, particles and weapon are linked, so enabling sees
    /// the finished rig. Init gets no owner or group, as these tests use neither.
    /// </summary>
    static (FakeWeapon weapon, WeaponParticleSystem handler, ParticleSystem main) Rig(float range = 10f)
    {
        var o = new SceneObject("weapon");
        o.SetActive(false);
        var w = o.AddComponent<FakeWeapon>();
        w.weaponSo = new WeaponSO();
        w.weaponSo.setting.range = range;
        var smoke = new SceneObject("smoke", o.Transform).AddComponent<ParticleSystem>();
        smoke.StartSpeed = 2f;
        var h = o.AddComponent<WeaponParticleSystem>();
        h.mainParticles = new[] { smoke };
        h.weapon = w;
        o.SetActive(true);
        w.Init(null!, null!);
        return (w, h, smoke);
    }

    /// <summary>
    /// The third value is the emission expected, and null means that the state leaves it as it was.
    /// Each state therefore runs from both off and on.
    /// </summary>
    [Theory]
    [InlineData(FireState.CanFire, true)]
    [InlineData(FireState.OutOfAmmo, false)]
    [InlineData(FireState.Reloading, false)]
    [InlineData(FireState.OutOfEnergy, false)]
    [InlineData(FireState.OutOfAttackRange, false)]
    [InlineData(FireState.NoTarget, false)]
    [InlineData(FireState.DisableFire, false)]
    [InlineData(FireState.CoolDown, null)]
    [InlineData(FireState.WaitingToShoot, null)]
    [InlineData(FireState.Attacking, null)]
    public void The_fire_state_switches_the_particles(FireState state, bool? on)
    {
        foreach (bool before in new[] { false, true })
        {
            var (w, h, ps) = Rig();
            if (before) h.OnBeginContinuousFire(w);
            else h.Reset();
            h.OnFireState(w, state);
            Assert.Equal(on ?? before, ps.EmissionEnabled);
            if (before) h.OnEndContinuousFire(w);
            h.FireFail(w, state);
            // Continuous fire has ended by now, so a state that changes nothing leaves the
            // emission off, while CanFire keeps it on.
            Assert.Equal(on ?? false, ps.EmissionEnabled);
        }
    }

    [Fact]
    public void Reset_and_enabling_switch_the_particles_off()
    {
        var (w, h, ps) = Rig();
        Assert.False(ps.EmissionEnabled);
        h.OnFireState(w, FireState.CanFire);
        Assert.True(ps.EmissionEnabled);
        w.Reset();
        Assert.False(ps.EmissionEnabled);
    }

    /// <summary>
    /// Speed grows with the range ratio: 15 / 10 x 2 = 3. It is only raised, so the fall back to 10
    /// leaves it at 3.
    /// </summary>
    [Fact]
    public void A_raised_range_speeds_the_main_particles_and_the_speed_stays_when_it_falls_back()
    {
        var (w, h, ps) = Rig(range: 10f);
        var perk = new SceneObject("perk").AddComponent<Kordavan.Game.Growth.PlayerPerk>();
        w.SetPlayerPerk(perk);
        perk.weapStatG.rangeMul = 1.5f;
        h.OnFireState(w, FireState.CanFire);
        Assert.Equal(3f, ps.StartSpeed, 3);
        perk.weapStatG.rangeMul = 1f;
        h.OnFireState(w, FireState.CanFire);
        Assert.Equal(3f, ps.StartSpeed, 3);
    }

    /// <summary>
    /// A range of zero gives no ratio to scale by, so the speed keeps its 2. The second call must
    /// stay silent.
    /// </summary>
    [Fact]
    public void A_configured_range_of_zero_changes_nothing_and_warns_once()
    {
        var (w, h, ps) = Rig(range: 0f);
        LogCapture.Clear();
        h.OnFireState(w, FireState.CanFire);
        h.OnFireState(w, FireState.CanFire);
        Assert.Equal(2f, ps.StartSpeed);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }
}
