/*
 * Tests how UnitAbilityManager sets up, selects, adds, launches and cools down abilities. The
 * constructor puts abilities 9001 to 9003 into AbilityDB and writes the static Skar events into
 * heard as short texts, so a test can check both which events came and in what order. Manager
 * builds a probe tank and sets up its abilities, which already raises a switch event when one gets
 * selected; tests that look only at later events clear heard first. The id 4242 serves as the
 * unknown one.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class AbilityManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// abilities are added to AbilityDB.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();
    readonly List<string> heard = new();

    public AbilityManagerTests()
    {
        foreach (int id in new[] { 9001, 9002, 9003 }) AbilityDB.Add(PlayerFixture.Ability(id));
        Skar.OnSwitchAbility += (u, a) => heard.Add("switch " + a.ID);
        Skar.OnNewAbility += (u, a, i) => heard.Add($"new {a.ID} at {i}");
        Skar.OnAbilityActivationFail += (u, msg) => heard.Add("fail " + msg);
    }

    public void Dispose() => host.Dispose();

    static UnitAbilityManager Manager(params int[] ids)
    {
        var tank = PlayerFixture.Probe();
        var m = tank.GetAbilityManager()!;
        m.SetupAbility(tank, ids);
        return m;
    }

    [Fact]
    public void Setup_copies_each_known_id_in_order_selects_the_first_and_skips_an_unknown_id_with_a_warning()
    {
        var m = Manager(9002, 4242, 9001);
        // The unknown id leaves no gap: 9001 moves up to index 1.
        Assert.Equal(new[] { 9002, 9001 }, m.GetAbilityList().Select(a => a.ID));
        // The unit must hold its own copy, because a cooldown written to the database entry would
        // show up in every unit that uses it.
        Assert.NotSame(AbilityDB.Load()!.abilityList.First(a => a.ID == 9002), m.GetAbilityList()[0]);
        Assert.Equal(0, m.GetSelectID());
        Assert.Equal(new[] { "switch 9002" }, heard);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "4242"));
    }

    [Fact]
    public void An_empty_setup_selects_nothing_launches_nothing_and_answers_invalid()
    {
        var m = Manager();
        Assert.Equal(UnitAbilityManager.NoSelection, m.GetSelectID());
        Assert.Null(m.GetSelectedAbility());
        // -1 means the selected ability. With nothing selected, the launch must pass without an
        // exception or a failure event.
        m.LaunchAbility(-1);
        Assert.Equal(UnitAbilityManager.InvalidAbility, m.IsAbilityReady(-1));
        Assert.Equal(UnitAbilityManager.InvalidAbility, m.IsAbilityReady(3));
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    public void Select_ignores_a_negative_the_current_and_a_past_the_end_index(int index, int expected)
    {
        var m = Manager(9001, 9002);
        heard.Clear();
        m.Select(index);
        Assert.Equal(expected, m.GetSelectID());
        // Only index 1 is a real change from the initial 0, so only that row may raise an event.
        Assert.Equal(expected != 0 ? 1 : 0, heard.Count);
    }

    [Fact]
    public void Add_replaces_only_the_first_carrier_of_the_id_passes_its_slot_and_selects_it()
    {
        // 9002 is carried twice, to show that the replacement stops at the first match and leaves
        // index 2 alone.
        var m = Manager(9001, 9002, 9002);
        heard.Clear();
        m.AddAbility(9003, 9002);
        Assert.Equal(new[] { 9001, 9003, 9002 }, m.GetAbilityList().Select(a => a.ID));
        Assert.Equal(1, m.GetSelectID());
        Assert.Equal(new[] { "new 9003 at 1", "switch 9003" }, heard);
    }

    [Fact]
    public void Add_appends_for_an_id_nobody_carries_and_a_replaced_selected_slot_is_announced_again()
    {
        var m = Manager(9001);
        heard.Clear();
        // Nobody carries 4242, so 9002 goes to the end. The event reports -1 for the replaced
        // slot, although the new ability sits at index 1 and is selected there.
        m.AddAbility(9002, 4242);
        Assert.Equal(new[] { "new 9002 at -1", "switch 9002" }, heard);
        Assert.Equal(1, m.GetSelectID());

        heard.Clear();
        // Slot 1 is already selected, and Select ignores the current index, yet the switch event
        // must still come because the slot now holds another ability.
        m.AddAbility(9003, 9002);
        Assert.Equal(new[] { "new 9003 at 1", "switch 9003" }, heard);
        // An unknown new id adds nothing, so the count stays at two.
        m.AddAbility(4242, -1);
        Assert.Equal(2, m.GetAbilityCount());
    }

    [Fact]
    public void A_launch_pays_the_cooldown_and_a_second_one_is_refused_with_the_reason()
    {
        var m = Manager(9001);
        heard.Clear();
        Assert.Equal("", m.IsAbilityReady(-1));
        m.LaunchAbility(-1);
        Assert.Equal(1f, m.GetSelectedAbility()!.currentCD);
        // Index 0 is the slot that -1 just launched, so it is still on cooldown and the refusal
        // arrives as a fail event.
        m.LaunchAbility(0);
        Assert.Equal(new[] { "fail " + Ability.OnCooldown }, heard);
        Assert.Equal(Ability.OnCooldown, m.IsAbilityReady(0));
    }

    [Theory]
    [InlineData(true, -0.5f)]
    [InlineData(false, 1f)]
    public void Cooldowns_fall_by_the_frame_time_only_with_abilities_on_and_have_no_floor(bool enabled, float expected)
    {
        PlayerFixture.Battle(gm => gm.enableAbility = enabled);
        var m = Manager(9001);
        m.LaunchAbility(-1);
        // The launch leaves 1 on the cooldown. After 1.5 seconds it reads 1 - 1.5 = -0.5 with
        // abilities enabled, and still 1 with them disabled.
        host.StepSeconds(1.5f);
        Assert.Equal(expected, m.GetSelectedAbility()!.currentCD, 1);
    }

    [Fact]
    public void Shield_events_reset_and_fire_only_the_shield_abilities()
    {
        var shieldAbility = PlayerFixture.Ability(9004);
        shieldAbility.triggerSetting = new AbilityTriggerSetting { needShield = true, triggerType = AbilityTriggerType.Immediately };
        AbilityDB.Add(shieldAbility);
        var m = Manager(9001, 9004);
        m.OnShieldRestore();
        // A launch would leave 9001 at 1, so its 0 shows that the shield event did not launch it.
        Assert.Equal(new[] { 0f, 0f }, m.GetAbilityList().Select(a => a.currentCD));
        // Triggering 9004 leaves its cooldown at 0, while the direct launch of 9001 charges the
        // usual 1.
        m.TriggerAbility(m.GetAbility(9004), null);
        m.LaunchAbility(m.GetAbility(9001), m.Transform, true);
        Assert.Equal(1f, m.GetAbility(9001)!.currentCD);
        Assert.Equal(0f, m.GetAbility(9004)!.currentCD);
    }
}
