/*
 * Tests the battle ability bar on a headless host, where time moves only when a test steps frames.
 * Each test starts a battle through AbilityFixture, builds a bar with the Bar helper, grants
 * abilities through Skar.NewAbility and reads the slot states or the ability list back. The battle
 * comes first in every test, so a main tank is there when the bar wakes. Slot states are read
 * after a stepped frame, while the ability list is also read straight after a grant. The host
 * belongs to the test instance, and Dispose releases it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

[Collection(StaticState.Name)]
public sealed class AbilityBarTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a bar without the shipped template: one hand-made slot serves as the button template,
    /// and a separate object carries the AbilityBar. Both are kept inactive while their fields are
    /// filled, and only the bar is switched on, once abilityButton is set, so that its activation
    /// finds a complete template to build slots from.
    /// </summary>
    static AbilityBar Bar()
    {
        var slot = new SceneObject("Slot", null, rect: true);
        slot.SetActive(false);
        var b = slot.AddComponent<AbilityUIButton>();
        b.bg = UiFactory.CreateImage(slot.Transform, "Bg", Sprites.White, Color.White, Vector2.One);
        b.icon = UiFactory.CreateImage(slot.Transform, "Icon", Sprites.White, Color.White, Vector2.One);
        b.itemName = UiFactory.CreateText(slot.Transform, "Name", "", 20f, Color.White, Vector2.One);
        b.cdMask = UiFactory.CreateImage(slot.Transform, "Cd", Sprites.White, Color.White, Vector2.One);
        b.countdownLabel = UiFactory.CreateText(slot.Transform, "CdText", "", 20f, Color.White, Vector2.One);
        b.lackOfEnergyMask = UiFactory.CreateImage(slot.Transform, "Lack", Sprites.White, Color.White, Vector2.One);
        var o = new SceneObject("Bar", null, rect: true);
        o.SetActive(false);
        var bar = o.AddComponent<AbilityBar>();
        bar.abilityButton = slot;
        o.SetActive(true);
        return bar;
    }

    /// <summary>
    /// The defaults describe an affordable, tap-activated ability; a test overrides only the value
    /// it is about. The cost of 100 is what the power figures in the tests are measured against.
    /// </summary>
    static Ability Activate(string name, float cost = 100f, float cooldown = 2f, AbilityTriggerType trigger = AbilityTriggerType.Activate)
    {
        var a = new Ability { name = name, cost = cost, cooldown = cooldown };
        a.triggerSetting.triggerType = trigger;
        return a;
    }

    /// <summary>
    /// The ability costs 100. Power 150 leaves the slot ready, power 100 equals the cost and is
    /// already too little, and so is 0. Slot 1 holds no ability and stays NotAvailable whatever the
    /// power.
    /// </summary>
    [Theory]
    [InlineData(150f, SkillButton.State.IsReady)]
    [InlineData(100f, SkillButton.State.NotEnoughEnergy)]
    [InlineData(0f, SkillButton.State.NotEnoughEnergy)]
    public void A_slot_is_ready_only_while_the_cost_is_strictly_below_the_power(float power, SkillButton.State expected)
    {
        var (_, tank, _) = AbilityFixture.Battle(power);
        var bar = Bar();
        Assert.Equal(3, bar.Buttons.Count);
        Skar.NewAbility(tank, Activate("a"), -1);
        host.StepFrames(1, AbilityFixture.Dt);
        Assert.Equal(expected, bar.Buttons[0].state);
        Assert.Equal(SkillButton.State.NotAvailable, bar.Buttons[1].state);
    }

    [Fact]
    public void Only_activated_abilities_of_the_served_tank_take_slots_and_a_fourth_is_not_shown()
    {
        var (_, tank, _) = AbilityFixture.Battle(300f);
        var officer = AbilityFixture.Tank("Officer", Vector3.One);
        var bar = Bar();
        Skar.NewAbility(tank, Activate("auto", trigger: AbilityTriggerType.Immediately), -1);
        Skar.NewAbility(officer, Activate("officer copy"), -1);
        // Six grants, three slots: "auto" is left out by its trigger type, "officer copy" because
        // another tank owns it, and "a3" because a0 to a2 fill the bar. The order of granting is
        // the order of the slots.
        for (int i = 0; i < 4; i++) Skar.NewAbility(tank, Activate("a" + i), 0);
        Assert.Equal(new[] { "a0", "a1", "a2" }, bar.Abilities.Select(a => a.name));
        Assert.Same(tank, bar.Served);
    }

    [Fact]
    public void A_tap_on_a_ready_slot_cools_it_down_until_the_cooldown_ends_and_a_tap_elsewhere_only_shakes()
    {
        var (_, tank, _) = AbilityFixture.Battle(300f);
        var bar = Bar();
        int shakes = 0;
        // Counts only shakes of amplitude 2, so a shake of another strength from elsewhere in the
        // battle does not spoil the total. The delegate is kept in a variable because the finally
        // block must remove this same one from the static event.
        Skar.CameraShakeHandler shake = (_, amp) => { if (amp == 2f) shakes++; };
        Skar.OnCameraShake += shake;
        try
        {
            var a = Activate("a", cost: 100f, cooldown: 2f);
            Skar.NewAbility(tank, a, -1);
            host.StepFrames(1, AbilityFixture.Dt);
            // Slot 1 is empty, so this tap shakes and changes nothing else. The tap on slot 0
            // shakes as well, which makes two, and also starts the cooldown.
            bar.Buttons[1].OnClick();
            Assert.Equal(SkillButton.State.NotAvailable, bar.Buttons[1].state);
            bar.Buttons[0].OnClick();
            Assert.Equal(2, shakes);
            Assert.Equal(SkillButton.State.CoolingDown, bar.Buttons[0].state);
            // The cooldown is written by hand instead of waiting out the 2 s: 1.25 s left still
            // reads as cooling down, and exactly 0 ends it after the next frame.
            a.currentCD = 1.25f;
            host.StepFrames(1, AbilityFixture.Dt);
            Assert.Equal(SkillButton.State.CoolingDown, bar.Buttons[0].state);
            a.currentCD = 0f;
            host.StepFrames(1, AbilityFixture.Dt);
            Assert.NotEqual(SkillButton.State.CoolingDown, bar.Buttons[0].state);
        }
        finally { Skar.OnCameraShake -= shake; }
    }

    [Fact]
    public void The_served_tanks_death_empties_every_slot_and_the_next_tank_refills_them()
    {
        var (_, tank, _) = AbilityFixture.Battle(300f);
        var bar = Bar();
        Skar.NewAbility(tank, Activate("a"), -1);
        host.StepFrames(1, AbilityFixture.Dt);
        // The bar is told of the death directly; the tank itself takes no damage. No frame is
        // stepped before the checks, so the slots must be emptied within this call.
        bar.OnPlayerDestroyed(tank);
        Assert.Empty(bar.Abilities);
        Assert.All(bar.Buttons, b => Assert.Equal(SkillButton.State.NotAvailable, b.state));
        Assert.False(bar.Buttons[0].icon!.Object.ActiveSelf);
        var next = AbilityFixture.Tank("Next", Vector3.One);
        // The new tank becomes the main player before it gains "b". The bar has to take it on as
        // the tank it serves, or the ability would be passed over like an officer's.
        GameManager.SetMainPlayer(next);
        Skar.NewAbility(next, Activate("b"), -1);
        Assert.Equal("b", bar.Abilities.Single().name);
    }

    [Fact]
    public void Only_a_slot_whose_ability_just_arrived_plays_the_arrival_and_never_while_paused()
    {
        var (_, tank, _) = AbilityFixture.Battle(300f);
        var bar = Bar();
        Skar.NewAbility(tank, Activate("a"), -1);
        host.StepFrames(1, AbilityFixture.Dt);
        GameManager.PauseGame();
        // While paused the call plays nothing and leaves Arrived set, so the arrival is kept for a
        // later call. After the resume, slot 0 uses up its mark, while the empty slot 1 shows no
        // icon.
        bar.Buttons[0].ShowFlyEffect(Vector3.Zero);
        Assert.True(bar.Buttons[0].Arrived);
        GameManager.ResumeGame();
        foreach (var b in bar.Buttons) b.ShowFlyEffect(Vector3.Zero);
        Assert.False(bar.Buttons[0].Arrived);
        Assert.False(bar.Buttons[1].icon!.Object.ActiveSelf);
        // The flight (0.3 s side step, 0.5 s in) and the button's 0.3 s pulse, then the icon shows.
        host.StepSeconds(1.2f, AbilityFixture.Dt);
        // The steps add up to 0.3 + 0.5 + 0.3 = 1.1 s, so 1.2 s of stepping is just past the end.
        Assert.True(bar.Buttons[0].icon!.Object.ActiveSelf);
        Assert.False(bar.Buttons[1].icon!.Object.ActiveSelf);
    }
}
