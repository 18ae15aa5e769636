using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// 200 mixed enemies (chasers with agents, guards, turrets and agentless chasers) and two tree
/// bosses on a 100 × 100 floor around a stand-in player that circles the middle.
/// <see cref="Occasional"/> switches the pauses, dodges and contact attacks on.
/// </summary>
public sealed class AiWorld : IDisposable
{
    public const int EnemyCount = 200;
    public const int BossCount = 2;

    readonly HeadlessHost host;
    readonly List<UnitAI> units = new();
    readonly UnitPlayer player;
    int frame;

    public AiWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        Navigation.Build(new Vector2(-50f, -50f), new Vector2(50f, 50f));
        new SceneObject("Battle").AddComponent<GameManager>();
        GameManager.ResumeGame();

        var p = new SceneObject("stand-in") { Layer = Skar.PlayerLayer };
        p.AddComponent<SphereCollider>().Radius = 0.9f;
        p.AddComponent<RigidBody>().IsKinematic = true;
        player = p.AddComponent<UnitPlayer>();
        player.ignoreHPBar = true;
        player.spawnImmunity = 1e9f;
        player.InitSpawnImmunity();
        GameManager.SetMainPlayer(player);

        var rng = Rng.Create();
        string[] mix = { EnemyTemplates.Melee, EnemyTemplates.Ranged, EnemyTemplates.Turret, EnemyTemplates.Melee };
        for (int i = 0; i < EnemyCount + BossCount; i++)
        {
            string key = i >= EnemyCount ? EnemyTemplates.Boss : mix[i % mix.Length];
            var template = Catalogue.LoadTemplate(key)!;
            var o = Objects.Instantiate(template, new Vector3(rng.Range(-45f, 45f), 0f, rng.Range(-45f, 45f)), Quaternion.Identity)!;
            // Every fourth enemy walks without an agent, so that it pauses and dodges.
            if (i % mix.Length == 3 && o.GetComponent<NavAgent>() is { } agent) Objects.DestroyNow(agent);
            var u = o.GetComponent<UnitAI>()!;
            u.hitPointFull = u.hitPoint = 1e9f;
            u.ignoreHPBar = true;
            units.Add(u);
        }
        Occasional = false;
        host.Step();
    }

    public bool Occasional
    {
        set
        {
            foreach (var u in units)
            {
                u.stopOccasionally = value;
                u.evadeOccasionally = value;
                u.enableContactAttack = value && u.contactAttackStats != null;
            }
        }
    }

    /// <summary>Switches the enemies' fire requests (their groups hold no weapons yet, so a request fires nothing).</summary>
    public bool Attacks
    {
        set
        {
            foreach (var u in units) u.enableAttack = value && u.weaponGroups.Count > 0 && u.weaponGroups[0].weaponItems.Count > 0;
        }
    }

    /// <summary>Pause and dodge starts so far (each a routine started).</summary>
    public int RoutineStarts { get; private set; }

    /// <summary>Shooting tries so far (each redraws the unit's attack cooldown; a try with the group ready is a fire request).</summary>
    public int FireRequests { get; private set; }

    public void Frame()
    {
        frame++;
        float a = frame * 0.01f;
        player.Transform.Position = new Vector3(MathF.Cos(a) * 15f, 0f, MathF.Sin(a) * 15f);
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            bool stopping = u._stopping, evading = u._evading;
            _flags[i] = (stopping ? 1 : 0) | (evading ? 2 : 0);
            _cooldowns[i] = u.CurrentAttackCD;
        }
        host.Step();
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u._stopping && (_flags[i] & 1) == 0) RoutineStarts++;
            if (u._evading && (_flags[i] & 2) == 0) RoutineStarts++;
            if (u.CurrentAttackCD > _cooldowns[i]) FireRequests++;
        }
    }

    readonly int[] _flags = new int[EnemyCount + BossCount];
    readonly float[] _cooldowns = new float[EnemyCount + BossCount];

    public void Dispose() => host.Dispose();
}
