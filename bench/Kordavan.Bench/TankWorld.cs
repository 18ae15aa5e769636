/*
 * Builds a headless battle in the constructor, then offers its caller one host step per Frame call
 * to time. Construction order matters: content and save data come first, then the managers, the
 * hostiles, the main tank and last the officers, which are looked up through their manager. Shots
 * are counted by a handler on a static event, so the count belongs to the type and a caller
 * subtracts two readings. Dispose has to run to take that handler off again.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// A main tank ("tank3") and two officers from the game's templates, each with a 14-unit view
/// range, stepping among 50 circling hostiles: frame control, fire gate, ability cooldowns, the
/// 0.1 s target search with its pooled marker and the officers' formation checks.
/// </summary>
public sealed class TankWorld : IDisposable
{
    public const int HostileCount = 50;

    readonly HeadlessHost host;
    readonly List<BenchHostile> hostiles = new();

    public static long Shots;

    public TankWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();
        GamePlayerData.SetLevel(5);
        Skar.onWeaponFire += CountShot;

        var battle = new SceneObject("Battle");
        // Inactive until emenyMark and enableAbility are set, so the manager goes active with both
        // in place.
        battle.SetActive(false);
        var gm = battle.AddComponent<GameManager>();
        gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)!.GetComponent<TransformFollow>();
        gm.enableAbility = true;
        battle.SetActive(true);
        var players = new SceneObject("Players").AddComponent<UnitPlayerManager>();
        players.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)!.GetComponent<TransformFollow>();

        var rng = Rng.Create();
        for (int i = 0; i < HostileCount; i++)
        {
            var o = new SceneObject("hostile" + i);
            o.SetActive(false);
            o.Layer = Skar.AIUnitLayer;
            o.AddComponent<SphereCollider>().Radius = 0.6f;
            var h = o.AddComponent<BenchHostile>();
            // The 3-unit circle is added to this centre, so a hostile stays within 23 units of the
            // origin on each axis.
            h.centre = new Vector3(rng.Range(-20f, 20f), 0f, rng.Range(-20f, 20f));
            h.phase = rng.Range(0f, 6.28f);
            h.hitPointFull = h.hitPoint = 1e9f;
            h.ignoreHPBar = true;
            h.spawnImmunity = 0f;
            o.SetActive(true);
            hostiles.Add(h);
        }

        GameManager.ResumeGame();
        GameManager.SpawnMainPlayer(Catalogue.LoadTemplate("tank3")!.GetComponent<UnitPlayer>(), Vector3.Zero, Quaternion.Identity, 0f, true);
        host.Step();
        host.Step();
        UnitPlayerManager.AddTank("tank1");
        UnitPlayerManager.AddTank("tank4");
        // The lookups here and in the loop below are null-forgiven, so the main tank and the
        // officers must exist by now.
        GiveRange(GameManager.GetMainPlayer()!);
        for (int i = 0; i < UnitPlayerManager.GetWingManCount(); i++) GiveRange(UnitPlayerManager.GetWingManByIndex(i)!.self!);
        host.Step();
    }

    static void CountShot(Kordavan.Game.Units.Unit unit, Kordavan.Game.Weapons.UnitWeaponGroup group, Kordavan.Game.Weapons.WeaponInstance weapon) => Shots++;

    static void GiveRange(UnitPlayer unit)
    {
        var range = unit.Object.AddComponent<ViewableRange>();
        range.range = 14f;
        unit.viewableRange = range;
    }

    public int Officers => UnitPlayerManager.GetWingManCount();
    public bool HasTarget => GameManager.GetMainPlayer()?.target != null;

    public void Frame() => host.Step();

    public void Dispose()
    {
        // Left attached, the handler would count each shot twice once a second world subscribed.
        Skar.onWeaponFire -= CountShot;
        host.Dispose();
    }
}

/// <summary>A hostile that circles its own point.</summary>
public sealed class BenchHostile : UnitAI
{
    public Vector3 centre;
    public float phase;
    [RuntimeState] float angle;

    protected override void OnFrame()
    {
        OnUpdate();
        // Half a radian per second: a full turn takes about 12.6 s, at 1.5 units per second on the
        // 3-unit circle.
        angle += 0.5f * Time.Delta;
        // Written after OnUpdate, so the circle has the last word on the position.
        Transform.Position = centre + new Vector3(MathF.Cos(angle + phase) * 3f, 0f, MathF.Sin(angle + phase) * 3f);
    }
}
