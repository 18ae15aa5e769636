/*
 * Tests how a turret is mounted on a tank, how mask colours are synced, how a view ring grows to
 * its tank's range, and how a weapon part spins after a shot. Tests build scene objects, often
 * inactive until their fields are set, then activate them and step the headless host by hand.
 * Timed effects are read only after such steps. Main player, event bus and log are reached through
 * static members, so the class sits in a named xUnit collection, whose classes do not run in
 * parallel with each other.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class TurretRangeSpinTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row gets its own call to
    /// Host and its own Dispose.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The settings are values the mounting test can recognise on the tank afterwards: both
    /// switches off, speed 45, group cooldowns 1 and 2, and 3 for the ULT group.
    /// </summary>
    static UnitTurret Turret(Color? mask = null)
    {
        var o = new SceneObject("Turret");
        // Inactive until the groups and settings are filled in, so that activation already finds
        // them in place.
        o.SetActive(false);
        var look = new Material(Look.Unit, Color.White, "turret");
        ModelBuilder.AddPart(o.Transform, "body", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, look);
        var t = o.AddComponent<UnitTurret>();
        t.enableTurretRotate = false;
        t.smoothTurretRotation = false;
        t.turretTrackingSpeed = 45f;
        t.aimAtTravelDirection = false;
        t.weaponGroups = new List<UnitWeaponGroup> { new() { cooldown = 1f }, new() { cooldown = 2f } };
        t.ultUnitWeaponGroup = new UnitWeaponGroup { cooldown = 3f };
        o.SetActive(true);
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mounting_parents_the_turret_and_hands_over_its_settings_and_groups(bool mountPoint)
    {
        var tank = PlayerFixture.Probe(set: t =>
        {
            if (!mountPoint) return;
            var mount = new SceneObject("Mount", t.Transform);
            // The mount sits one unit above the tank, so a turret at local zero under it is at a
            // different place from one parented to the tank itself.
            mount.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            t.turretMountPoint = mount.Transform;
        });
        // With the field cleared, mounting has to fall back to the tank's own transform, which the
        // first assertion expects.
        if (!mountPoint) tank.turretMountPoint = null;
        // Kept so that the last assertion can show that the tank's former group was replaced and
        // not merely joined by the new ones.
        var former = tank.weaponGroups.Count > 0 ? tank.weaponGroups[0] : null;
        var turret = Turret();
        turret.AssembleToUnit(tank, false);

        Assert.Same(mountPoint ? tank.turretMountPoint : tank.Transform, turret.Transform.Parent);
        Assert.Equal(Vector3.Zero, turret.Transform.LocalPosition);
        Assert.Same(turret.Transform, tank.turretObj);
        Assert.False(tank.enableTurretRotate);
        Assert.False(tank.smoothTurretRotation);
        Assert.Equal(45f, tank.turretTrackingSpeed);
        Assert.False(tank.aimAtTravelDirection);
        // Comparing cooldowns checks the number and the order of the groups; the ULT group below
        // is compared by reference.
        Assert.Equal(new[] { 1f, 2f }, tank.weaponGroups.ConvertAll(g => g.cooldown));
        Assert.Same(turret.ultUnitWeaponGroup, tank.ultUnitWeaponGroup);
        if (former != null) Assert.DoesNotContain(former, tank.weaponGroups);
    }

    [Fact]
    public void Synced_colours_take_the_units_mask_or_white_without_one()
    {
        // The hull comes first among the children, as in a tank template; its look has no mask.
        var tank = PlayerFixture.Probe(set: t => ModelBuilder.AddPart(t.Transform, "hull", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.White, "plain")), turret: false);
        var turret = Turret();
        // Painting the turret first matters: white at the end then shows that syncing overwrote
        // (1, 2, 3), and not that the colour was never touched.
        turret.SetMaskColor(Color.FromBytes(1, 2, 3));
        turret.AssembleToUnit(tank, true);
        var material = turret.GetComponentInChildren<Renderer>()!.SharedMaterial!;
        Assert.Equal(new Color(1f, 1f, 1f, 1f), material.GetColor(UnitTurret.MaskColor));

        var painted = PlayerFixture.Probe();
        var look = new Material(Look.Unit, Color.White, "hull");
        look.SetColor(UnitTurret.MaskColor, Color.FromBytes(0x3D, 0x8B, 0xFF));
        // This hull does have a mask, so the lookup must return its colour unchanged instead of
        // the white used for the plain hull above.
        ModelBuilder.AddPart(painted.Transform, "hull", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, look);
        Assert.Equal(Color.FromBytes(0x3D, 0x8B, 0xFF), UnitTurret.GetUnitMaskColor(painted));
    }

    [Fact]
    public void The_view_ring_binds_to_its_own_tank_and_scales_with_the_multiplier_over_a_second()
    {
        PlayerFixture.Battle();
        // The main player is deliberately a different tank from the ring's owner, so a ring that
        // bound to the main player would fail both binding assertions.
        var main = PlayerFixture.Probe();
        GameManager.SetMainPlayer(main);
        var officer = PlayerFixture.Probe(new Vector3(5f, 0f, 0f));
        var holder = new SceneObject("视野", officer.Transform);
        holder.SetActive(false);
        var mark = new SceneObject("环", holder.Transform);
        var view = holder.AddComponent<ViewableRange>();
        view.range = 6f;
        view.viewMark = mark;
        holder.SetActive(true);

        Assert.Same(view, officer.viewableRange);
        Assert.Null(main.viewableRange);
        // Halfway through, the scale must have left 1 but not reached 6, which rules out a jump.
        // The next 0.6 s brings the total to 1.1 s, just past the one-second growth.
        host.StepSeconds(0.5f);
        Assert.InRange(mark.Transform.LocalScale.X, 1.1f, 5.99f);
        host.StepSeconds(0.6f);
        Assert.Equal(6f, mark.Transform.LocalScale.X, 3);
        Assert.Equal(6f, officer.GetRange(), 3);

        // The multiplier is added to one: 6 × (1 + 0.5) = 9. The ring again gets 1.1 s after the
        // event to finish growing.
        officer.GetPlayerPerk()!._viewRangeMul = 0.5f;
        EventManager.Broadcast(GameEvent.UpdateViewRange);
        host.StepSeconds(1.1f);
        Assert.Equal(9f, mark.Transform.LocalScale.X, 3);
        Assert.Equal(9f, officer.GetRange(), 3);
    }

    [Fact]
    public void A_ring_without_a_tank_above_it_does_nothing()
    {
        var o = new SceneObject("预览");
        o.SetActive(false);
        var mark = new SceneObject("环", o.Transform);
        var view = o.AddComponent<ViewableRange>();
        view.viewMark = mark;
        o.SetActive(true);
        host.StepSeconds(1.2f);
        Assert.Equal(1f, mark.Transform.LocalScale.X);
        EventManager.Broadcast(GameEvent.UpdateViewRange);
        // Read after the broadcast, so the count covers both the wait and the event handling
        // without a tank.
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_tank_template_carries_a_view_ring_of_the_configured_range()
    {
        PlayerFixture.Content();
        var tank = Objects.Instantiate(Catalogue.LoadTemplate("tank1"))!.GetComponent<UnitPlayer>()!;
        Assert.NotNull(tank.viewableRange);
        Assert.Equal(12f, tank.viewableRange!.range);
        Assert.NotNull(tank.viewableRange.viewMark);
    }

    [Fact]
    public void A_part_spins_from_the_first_shot_until_that_shots_delay_ends()
    {
        var o = new SceneObject("炮管");
        var spin = o.AddComponent<WeaponRotate>();
        spin.spinSpeed = 90f;
        spin.spinDelay = 1f;
        host.Step();
        spin.StartShoot();
        host.StepSeconds(0.6f);
        Assert.True(spin.IsSpinning);
        // A second shot at 0.6 s does not extend the spin. The stop of the first, due at 1.0 s,
        // still applies, so the part turns at 0.95 s and rests at 1.05 s.
        spin.StartShoot();
        host.StepSeconds(0.35f);
        Assert.True(spin.IsSpinning);
        host.StepSeconds(0.1f);
        Assert.False(spin.IsSpinning);
        var still = o.Transform.LocalRotation;
        // The 0.6 s shot's stop at 1.6 s changes nothing further; a new shot spins again until its own or an older stop.
        host.StepSeconds(0.3f);
        Assert.Equal(still, o.Transform.LocalRotation);
        // This shot comes at 1.35 s and its own stop is due at 2.35 s, so being at rest at 1.65 s
        // means the older stop ended it.
        spin.StartShoot();
        host.StepSeconds(0.3f);
        Assert.False(spin.IsSpinning);
        float yaw = MathX.ToEuler(o.Transform.LocalRotation).Y;
        Assert.True(yaw > 80f && yaw < 110f, $"yaw {yaw}");
    }
}
