using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Growth;

/// <summary>Small fixtures of the pickup tests: a battle with a main tank, pickups built in the test, a walkable map and a scripted random source.</summary>
static class PickupFixture
{
    /// <summary>A grant that counts its calls and the player units it reached.</summary>
    public sealed class CountingEffect : CollectEffect
    {
        public readonly List<UnitPlayer> reached = new();
        public int aoe, all;
        public bool throws;

        public override void ApplyEffectSelf(UnitPlayer player)
        {
            reached.Add(player);
            if (throws) throw new InvalidOperationException("broken grant");
        }

        public override void ApplyEffectAOE(Collider col) => aoe++;
        public override void ApplyEffectAll() => all++;
    }

    /// <summary>A player unit that records what it is given.</summary>
    public sealed class RecordingPlayer : UnitPlayer
    {
        public readonly List<Kordavan.Game.Weapons.Effect?> effects = new();
        public readonly List<Kordavan.Game.Weapons.AttackInstance> attacks = new();
        public override bool ApplyEffect(Kordavan.Game.Weapons.Effect? effect)
        {
            effects.Add(effect);
            return true;
        }

        public override float ApplyAttack(Kordavan.Game.Weapons.AttackInstance aInstance)
        {
            attacks.Add(aInstance);
            return 0f;
        }
    }

    public static HeadlessHost Host(params (string Name, string Json)[] files)
    {
        var host = BattleFixture.Host(files);
        Navigation.Build(new Vector2(-50f, -50f), new Vector2(50f, 50f));
        // A player past the tutorial: level 0 gets nothing but card packs.
        Kordavan.Game.Data.GamePlayerData.SetLevel(1);
        return host;
    }

    /// <summary>A battle in play whose main tank stands at the position.</summary>
    public static UnitPlayer StartBattle(Vector3 playerAt = default, bool collider = false)
    {
        BattleFixture.Controller();
        GameManager.ResumeGame();
        var tank = BattleFixture.Tank("MainTank", playerAt);
        if (collider)
        {
            tank.Object.Layer = Skar.PlayerLayer;
            MakeCollector(tank.Object);
        }
        GameManager.SetMainPlayer(tank);
        return tank;
    }

    /// <summary>A touching body on the layer given, with a player unit when asked.</summary>
    public static SceneObject Toucher(string name, int layer, bool player, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        if (player) o.AddComponent<UnitPlayer>();
        // After the unit, whose creation puts a player tank on layer 8.
        o.Layer = layer;
        MakeCollector(o);
        return o;
    }

    static void MakeCollector(SceneObject o)
    {
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<RigidBody>().IsKinematic = true;
    }

    /// <summary>A pickup template with a trigger, a body to blink, a disappear feedback of the given length and a counting grant.</summary>
    public static SceneObject Template(string key = "test/pickup", int id = 1, string tag = "Coin", Action<Collectible>? set = null, float disappear = 0.3f)
    {
        Catalogue.RegisterTemplate(key, () =>
        {
            var root = new SceneObject("Pickup") { Tag = tag };
            root.AddComponent<SphereCollider>().Radius = 0.8f;
            var body = new SceneObject("Body", root.Transform);
            var c = root.AddComponent<Collectible>();
            c.ID = id;
            c.blinkObj = body;
            var vanish = new SceneObject("Vanish", root.Transform).AddComponent<FeedbackPlayer>();
            vanish.Steps.Add(new ScaleStep { Target = body.Transform, From = Vector3.One, To = Vector3.Zero, BaseDuration = disappear });
            c.disappearFeedbacks = vanish;
            new SceneObject("Grant", root.Transform).AddComponent<CountingEffect>();
            set?.Invoke(c);
            return root;
        });
        return Catalogue.LoadTemplate(key)!;
    }

    public static Collectible Spawn(SceneObject template, Vector3 at = default) =>
        ObjectPoolManager.Spawn(template, at, Quaternion.Identity)!.GetComponent<Collectible>()!;

    public static CountingEffect Grant(Collectible c) => c.GetComponentInChildren<CountingEffect>(true)!;

    /// <summary>A random source whose values and integer draws are scripted; an empty script answers the low end.</summary>
    public sealed class StepRandom : IRandomSource
    {
        public readonly Queue<float> values = new();
        public readonly Queue<int> ints = new();
        public float fallback;

        public float Value => values.Count > 0 ? values.Dequeue() : fallback;
        public int Range(int a, int b) => ints.Count > 0 ? ints.Dequeue() : a;
        public float Range(float a, float b) => a;
        public double Next01() => 0d;
        public uint NextUInt() => 1u;
        public Vector3 InsideUnitSphere() => Vector3.Zero;
        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }
}
