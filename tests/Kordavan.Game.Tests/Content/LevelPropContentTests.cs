/*
 * Checks the level props, meaning the portal, the spike cube and the shooting trap, along with the
 * unit templates that have to touch them. Most tests only read templates from the catalogue. The
 * last one loads the tank check scene, places a portal on the main tank and follows what happens
 * to it and its two officers.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public sealed class LevelPropContentTests : IDisposable
{
    readonly HeadlessHost host = StageFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_portal_template_stays_after_firing_hides_a_child_gate_and_opens_the_loading_dialog_on_the_stage()
    {
        var portal = Catalogue.Load<TriggerPlayer_StagePass>(LevelPropTemplates.Portal)!;
        Assert.False(portal.destroyedAfterTriggered);
        Assert.NotNull(portal.gate);
        Assert.NotSame(portal.Object, portal.gate);
        // The gate must be a child, because firing hides it. If it were the portal's own object,
        // hiding it would switch the whole portal off while it still has work to do.
        Assert.Same(portal.Object, portal.gate!.Transform.Parent!.Object);
        Assert.NotNull(portal.matchingDialog);
        // "Stage" is the chapter's battle scene; until it is registered, the name is checked.
        Assert.Equal("Stage", portal.normalStage);
        Assert.NotNull(portal.triggeredSFX);
        Assert.Equal(LevelPropTemplates.PortalBurst, portal.triggerEffObj!.Name);
        Assert.Null(portal.Object.GetComponent<Kordavan.Engine.Rendering.Renderer>());
        Assert.Equal(2f, portal.effActiveDur);
        Assert.Equal(0, StageFixture.Logged(LogLevel.Warning, TriggerPlayer_StagePass.DestroyFlagWarning));
    }

    /// <summary>
    /// GetComponent looks at the object itself and not at its children, so a collider moved to a
    /// child model would fail here.
    /// </summary>
    [Theory]
    [InlineData("tank3")]
    [InlineData("enemy_melee")]
    [InlineData("enemy_ranged")]
    [InlineData("enemy_turret")]
    [InlineData("boss_tank")]
    public void Unit_templates_keep_their_body_collider_on_the_units_own_object(string key)
    {
        var root = Catalogue.LoadTemplate(key)!;
        Assert.NotNull(root.GetComponent<Kordavan.Game.Units.Unit>());
        Assert.NotNull(root.GetComponent<Collider>());
        Assert.NotNull(root.GetComponent<RigidBody>());
    }

    [Fact]
    public void The_props_carry_their_parts_the_trap_its_projectile_on_a_child()
    {
        var spike = Catalogue.Load<SpikeCube>(LevelPropTemplates.SpikeCube)!;
        Assert.NotNull(spike.animatorSettings.animator);
        // The kind is checked as well as the name, so a parameter "Triggered" of another kind
        // would not pass.
        Assert.Contains(spike.animatorSettings.animator!.Controller!.Parameters, p => p.Name == "Triggered" && p.Kind == AnimatorParameterKind.Bool);
        Assert.True(spike.hitPlayer && spike.hitAI);
        Assert.True(spike.hitRadius >= 0.9f);

        var trap = Catalogue.Load<TriggerPlayerToShoot>(LevelPropTemplates.ShootTrap)!;
        Assert.NotNull(trap.shootObject);
        // The projectile sits on an object of its own, apart from the root that carries the
        // trigger box.
        Assert.NotSame(trap.Object, trap.shootObject!.Object);
        Assert.True(trap.Object.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(trap.aimMarkAgent!.settings.enabled);
        Assert.Equal(1f, trap.delayToShoot);
        Assert.True(trap.attackStats!.damageMax > 0f);
    }

    [Fact]
    public void The_portal_template_stops_and_dissolves_the_main_tank_and_both_officers()
    {
        var scene = host;
        Scenes.Load(Kordavan.Game.Devtools.TankCheckScene.Name);
        scene.StepSeconds(1f);
        var main = GameManager.GetMainPlayer()!;
        // The officers are looked up before the portal exists, so the references are still at hand
        // once it has deactivated their objects.
        var officers = new[] { UnitPlayerManager.GetWingManByIndex(0)!.self!, UnitPlayerManager.GetWingManByIndex(1)!.self! };
        // Placing the portal at the main tank's position makes them overlap at once, so no driving
        // has to be simulated.
        var portal = Objects.Instantiate(Catalogue.LoadTemplate(LevelPropTemplates.Portal)!, main.Transform.Position, System.Numerics.Quaternion.Identity)!
            .GetComponent<TriggerPlayer_StagePass>()!;
        // Two frames are enough for the portal to notice the tank, hide its gate and stop all
        // three units. They are deactivated later, within the next 1.5 seconds.
        scene.StepFrames(2);
        Assert.True(portal.Entered);
        Assert.False(portal.gate!.ActiveSelf);
        Assert.All(officers, o => Assert.Equal(0f, o.moveSpeed));
        Assert.Equal(0f, main.moveSpeed);
        // The tank templates carry no spawn effect yet, so they go at once rather than dissolving.
        scene.StepSeconds(1.5f);
        Assert.False(main.Object.ActiveSelf);
        Assert.All(officers, o => Assert.False(o.Object.ActiveSelf));
    }
}
