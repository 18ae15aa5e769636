/*
 * Builds the scene pieces that the trigger tests combine: a boss battle, tanks, enemies, shots and
 * trigger volumes. The unit and shot builders go through Body, which leaves its object inactive,
 * so their fields are in place before activation. Place follows the same order for triggers.
 * Contact shows up once PhysicsStep has let the simulation run, so a test places its bodies first
 * and steps afterwards.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>Bodies that enter triggers: tanks, wingmen, enemies and shots with a collider and a kinematic body, and triggers placed over them.</summary>
static class TriggerFixture
{
    public static GameManager Battle()
    {
        var gm = StageFixture.Controller(GameModeType.Boss);
        GameManager.ResumeGame();
        return gm;
    }

    /// <summary>
    /// The object comes back inactive, and the caller must activate it after adding its own
    /// components. The kinematic body stays where it is put instead of falling or being pushed.
    /// </summary>
    public static SceneObject Body(string name, Vector3 at, int layer = 0)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = at;
        o.Layer = layer;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<RigidBody>().IsKinematic = true;
        return o;
    }

    public static UnitPlayer MainTank(Vector3 at = default)
    {
        var o = Body("Main", at);
        var unit = o.AddComponent<UnitPlayer>();
        unit.hitPointFull = 100f;
        unit.spawnImmunity = 0f;
        o.SetActive(true);
        // Registering makes this the tank that GetMainPlayer returns; a wingman is built without
        // this step.
        GameManager.SetMainPlayer(unit);
        return unit;
    }

    public static UnitPlayer Wingman(Vector3 at = default)
    {
        var o = Body("Wingman", at);
        var unit = o.AddComponent<UnitPlayer>();
        unit.hitPointFull = 100f;
        unit.spawnImmunity = 0f;
        o.AddComponent<WingMan>().self = unit;
        o.SetActive(true);
        return unit;
    }

    public static UnitAI Enemy(Vector3 at = default)
    {
        var o = Body("Enemy", at);
        var unit = o.AddComponent<UnitAI>();
        unit.hitPointFull = 100f;
        o.SetActive(true);
        return unit;
    }

    public static SceneObject Shot(Vector3 at = default)
    {
        var o = Body("Shot", at, Skar.ShootObjectLayer);
        o.SetActive(true);
        return o;
    }

    /// <summary>A trigger of kind <typeparamref name="T"/> with a 2 × 2 × 2 box, set up before its creation.</summary>
    public static T Place<T>(Vector3 at = default, Action<T>? set = null) where T : Trigger, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var trigger = o.AddComponent<T>();
        // Runs while the object is still inactive, so a setting made here is present when the
        // trigger is enabled.
        set?.Invoke(trigger);
        o.SetActive(true);
        return trigger;
    }

    /// <summary>Frames until at least one physics step has run.</summary>
    public static void PhysicsStep(HeadlessHost host) => host.StepFrames(2);
}
