/*
 * Checks how UnitAnimation links a unit to its animator: it hooks itself to the unit, swaps its
 * clips in for placeholders, turns calls into animator parameters and states, and reports how long
 * the death clip lasts. Two tests instantiate enemy templates from the catalogue, so the
 * constructor registers the game content and sets up a battle first. State changes are read after
 * a host step, because the animator moves on with the frame and not inside the call. The last test
 * builds a bare unit by hand to cover the case with no animator.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units.Ai;

[Collection(StaticState.Name)]
public sealed class UnitAnimationTests : IDisposable
{
    readonly HeadlessHost host = new(memoryStores: true);

    public UnitAnimationTests()
    {
        GameContent.Register();
        UnitFixture.Battle();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_unit_animation_becomes_its_units_fills_the_placeholders_and_drives_the_parameters()
    {
        var melee = Catalogue.Instantiate(EnemyTemplates.Melee)!;
        var unit = melee.GetComponent<UnitAI>()!;
        var anim = melee.GetComponent<UnitAnimation>()!;
        Assert.Same(anim, unit.unitAnimation);
        var animator = anim.animator!;
        Assert.Same(anim.clipDestroyed, animator.Overrides[UnitAnimation.DummyDestroy]);
        Assert.Same(anim.clipIdle, animator.Overrides[UnitAnimation.DummyIdle]);
        Assert.Equal(9, animator.Overrides.Count);

        // The first argument is the forward speed and goes to SpeedZ, the second is the sideways
        // speed and goes to SpeedX.
        anim.Move(1f, -0.5f);
        Assert.Equal(1f, animator.GetFloat("SpeedZ"));
        Assert.Equal(-0.5f, animator.GetFloat("SpeedX"));
        host.Step();
        Assert.Equal("MoveForward", animator.CurrentStateName);
        anim.Hit();
        host.Step();
        Assert.Equal("Hit", animator.CurrentStateName);
        // Destroyed both starts the death state and returns the length of the death clip, which
        // the caller can use as its waiting time.
        Assert.Equal(0.6f, anim.Destroyed());
        host.Step();
        Assert.Equal("Destroy", animator.CurrentStateName);
    }

    [Fact]
    public void The_death_waits_the_death_clip_instead_of_the_destroy_delay()
    {
        var boss = Catalogue.Instantiate(EnemyTemplates.Boss)!.GetComponent<UnitAI>()!;
        // The delay is set far above the clip length, so a boss gone after about 1.3 seconds shows
        // that the clip decided, not the delay.
        boss.destroyDelay = 5f;
        host.Step();
        boss.Destroyed(null, false);
        host.StepSeconds(1.1f);
        Assert.True(boss.Object.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(boss.Object.IsAlive);
    }

    [Fact]
    public void Without_an_animator_one_warning_the_calls_do_nothing_and_the_clip_length_still_counts()
    {
        LogCapture.Clear();
        var o = new SceneObject("bare");
        // The object stays inactive until both components and the clip are in place, so nothing
        // wakes half built.
        o.SetActive(false);
        var unit = o.AddComponent<UnitAI>();
        var anim = o.AddComponent<UnitAnimation>();
        anim.clipDestroyed = new AnimationClip("d", 0.7f);
        o.SetActive(true);
        Assert.Same(anim, unit.unitAnimation);
        anim.Move(1f, 0f);
        anim.AttackMelee();
        anim.AttackRange();
        anim.Hit();
        Assert.Equal(0.7f, anim.Destroyed());
        // Five calls were made without an animator, yet a single warning is logged.
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no animator")));
        // With no animator to point at, the component's own transform is the answer.
        Assert.Same(anim.Transform, anim.GetAnimatorTransform());
    }
}
