/*
 * Drives the ult button and the boost button frame by frame on a headless host and checks the
 * gauge fill, the countdown or lock text, and whether the node and the joystick are on. A test
 * first sets up a battle through AbilityFixture, then builds the button, changes power, lock or
 * main player, and steps frames before it reads the widgets. Battle and config live in statics
 * (GameManager, GameConfig.Current), so the class sits in the StaticState collection and disposes
 * its host after each test.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

[Collection(StaticState.Name)]
public sealed class UltBoostButtonTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The root stays inactive while its parts are made and assigned, so the button first becomes
    /// active with all four references in place. The gauge starts at 0, the base for the fill
    /// counts in the tests.
    /// </summary>
    static ULTButton Button(out Image gauge, out Text label, out SceneObject node, out Joystick stick)
    {
        var root = new SceneObject("Ult", null, rect: true);
        root.SetActive(false);
        gauge = UiFactory.CreateImage(root.Transform, "Gauge", Sprites.Circle, Color.White, Vector2.One);
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0f;
        label = UiFactory.CreateText(root.Transform, "Cd", "", 20f, Color.White, Vector2.One);
        node = new SceneObject("Node", root.Transform);
        stick = root.AddComponent<FixedJoystick>();
        var b = root.AddComponent<ULTButton>();
        b.cdImage = gauge;
        b.cdText = label;
        b.buttonNode = node;
        b.ultJoystick = stick;
        root.SetActive(true);
        return b;
    }

    [Fact]
    public void The_gauge_rises_at_most_005_per_frame_and_drops_at_once()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        tank.tankId = "ta";
        var b = Button(out var gauge, out _, out _, out _);
        // From 0 to 0.3 takes 6 frames at 0.05 each, so 10 frames leave room to settle and also
        // prove that the fill stops at its target.
        b.OnPowerGained(0.3f);
        host.StepFrames(10, AbilityFixture.Dt);
        Assert.Equal(0.3f, gauge.FillAmount, 4);
        b.OnPowerGained(0.9f);
        // The climb of 0.6 needs 12 frames: after 11 the gauge is near 0.85, and the next one
        // brings it to 0.9.
        host.StepFrames(11, AbilityFixture.Dt);
        Assert.True(gauge.FillAmount < 0.9f - 1e-4f);
        host.StepFrames(1, AbilityFixture.Dt);
        Assert.Equal(0.9f, gauge.FillAmount, 4);
        b.OnPowerGained(0.3f);
        host.StepFrames(1, AbilityFixture.Dt);
        Assert.Equal(0.3f, gauge.FillAmount, 4);
    }

    /// <summary>
    /// Full power is 500 and recovery is 5 per second, so an empty tank needs 500 / 5 = 100 s and a
    /// half full one 250 / 5 = 50 s. A regeneration bonus of 1 doubles the rate: 500 / 10 = 50 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "100")]
    [InlineData(250f, 0f, "50")]
    [InlineData(0f, 1f, "50")]
    public void The_label_shows_whole_seconds_to_full_power_while_the_gauge_fills(float power, float regenBonus, string text)
    {
        var (_, tank, _) = AbilityFixture.Battle(power);
        tank.tankId = "ta";
        tank.GetPlayerPerk()!.ultPowerRegenSpeed = regenBonus;
        // Short of power, not locked: the ULT is not ready and the label counts.
        tank.ultUnitWeaponGroup!.useEnergyAsAmmo = true;
        tank.ultUnitWeaponGroup.fireDisable = false;
        var b = Button(out _, out var label, out _, out _);
        b.OnPowerGained(power / 500f);
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.True(label.Enabled);
        Assert.Equal(text, label.Value);
    }

    [Fact]
    public void No_regeneration_reads_0_left_and_no_player_does_nothing()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // With a rate of 0 the time to full power has no finite value; the button must answer 0
        // instead of infinity.
        GameConfig.Current.ultFireSetting.ultRecoverPowerPerSecond = 0;
        var b = Button(out var gauge, out _, out _, out _);
        Assert.Equal(0f, b.CalculateLeftTime());
        GameManager.SetMainPlayer(null);
        b.OnPowerGained(1f);
        host.StepFrames(3, AbilityFixture.Dt);
        Assert.Equal(0f, gauge.FillAmount);
        Assert.Equal(0f, b.CalculateLeftTime());
        // The config is reached through a static, so the rate goes back to 5, the value the
        // countdown numbers in the label test rest on.
        GameConfig.Current.ultFireSetting.ultRecoverPowerPerSecond = 5;
        _ = tank;
    }

    /// <summary>
    /// An unlockLevel above 0 gives the tank level text ("unlocks at tank level 3"); 0 falls to the
    /// text about cleared stages. A tank without an entry has no text, so its label must be off.
    /// </summary>
    [Theory]
    [InlineData("lt", "坦克3级解锁")]
    [InlineData("lu", "通关4关后解锁")]
    [InlineData("missing_tank", null)]
    public void A_locked_ult_names_its_requirement_and_a_missing_entry_shows_nothing(string tankId, string? text)
    {
        Kordavan.Game.Tests.Data.DataFixture.UseContent(host, ("SkillConfigAsset", """
            { "itemList": [
                { "tankId": "lt", "ultAttack": { "skillType": "Ult", "unlockLevel": 3 } },
                { "tankId": "lu", "ultAttack": { "skillType": "Ult", "unlockLevel": 0 } } ] }
            """));
        var (_, tank, _) = AbilityFixture.Battle();
        tank.tankId = tankId;
        {
            tank.ultUnitWeaponGroup!.fireDisable = true;
            var b = Button(out var gauge, out var label, out var node, out var stick);
            // Gauge and share both start at full, so a label seen here comes from the lock and not
            // from a fill still under way.
            gauge.FillAmount = 1f;
            b.OnPowerGained(1f);
            host.StepFrames(2, AbilityFixture.Dt);
            Assert.Equal(text, ULTButton.LockText(tank));
            Assert.Equal(text != null, label.Enabled);
            if (text != null) Assert.Equal(text, label.Value);
            Assert.False(node.ActiveSelf);
            Assert.False(stick.Enabled);
            // Only the node is hidden. The button's own object must stay active, or it would get
            // no more updates to bring the node back after a swap.
            Assert.True(b.Object.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_swap_to_an_unlocked_tank_brings_the_button_and_the_stick_back()
    {
        var (_, tank, _) = AbilityFixture.Battle(500f);
        tank.tankId = "ta";
        tank.ultUnitWeaponGroup!.fireDisable = true;
        var b = Button(out _, out _, out var node, out var stick);
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.False(node.ActiveSelf);
        var other = AbilityFixture.Tank("Other", Vector3.One);
        other.tankId = "ta";
        other.ultUnitWeaponGroup!.fireDisable = false;
        GameManager.SetMainPlayer(other);
        host.StepFrames(1, AbilityFixture.Dt);
        Assert.True(node.ActiveSelf);
        // The stick is compared with the tank's own answer, so the test holds whether or not the
        // new tank can fire yet; being unlocked alone only guarantees the node.
        Assert.Equal(other.CanULTFire() == Kordavan.Game.Weapons.FireState.CanFire, stick.Enabled);
        Assert.Equal(stick.Enabled, b.LastFrameCanFire);
    }

    [Fact]
    public void The_boost_fill_follows_the_tanks_energy_share()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var o = new SceneObject("Boost", null, rect: true);
        var fill = UiFactory.CreateImage(o.Transform, "Fill", Sprites.White, Color.White, Vector2.One);
        fill.Type = ImageType.Filled;
        var boost = o.AddComponent<BoostButton>();
        boost.energyImage = fill;
        float full = tank.GetFullEnergy();
        tank.energy = full / 4f;
        host.StepFrames(1, AbilityFixture.Dt);
        // The expected share uses the energy as it stands after the step, so a change during the
        // frame does not matter. The check below rules out a match of 0 with 0.
        Assert.Equal(Math.Clamp(tank.energy / full, 0f, 1f), fill.FillAmount, 3);
        Assert.True(fill.FillAmount > 0f);
    }
}
