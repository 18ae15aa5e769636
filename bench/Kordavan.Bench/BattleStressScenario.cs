using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// "battle-stress [frames]": the "Stage" scene headless with its battle UI on the largest chapter
/// map ("map/1-4"), 300 awake enemies of the three kinds chasing and firing with their HP bars,
/// 2,000 live pooled enemy shots kept at that number, the tank firing by itself (it cannot die) and
/// the drops falling. After warm-up: mean and p95 frame time, bytes per frame and the time in each
/// frame phase. Goals: 2 ms per frame, 0 B per frame.
/// </summary>
public static class BattleStressScenario
{
    public const int EnemyCount = 300;
    public const int ShotCount = 2000;
    const int Stage = 4;
    static readonly string[] Kinds = { "enemy_melee", "enemy_ranged", "enemy_turret" };

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(seed: 7, memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();
        GamePlayerData.SetLevel(1);
        StageDataManager.Init();
        StageDataManager.SetStage(Stage);
        Scenes.Load(StageScene.Name);
        for (int i = 0; i < 3600 && !(GameManager.GetMainPlayer() != null && GameManager.IsGamePlaying() && DialogManager.OpeningDialogCount == 0); i++)
        {
            host.Step();
            // The start draw is answered by taking nothing: close every dialog as it opens.
            if (Objects.FindFirst<DialogBase>() is { } d && d.Object.ActiveInHierarchy && !d.IsClosing) d.CloseView();
        }
        var tank = GameManager.GetMainPlayer() ?? throw new InvalidOperationException("battle-stress: the stage never started");
        tank.hitPointFull = tank.hitPoint = 1e9f;

        var rng = new SeededRandom(11);
        var map = Objects.FindFirst<MapRoot>()!;
        var size = map.GetSize();
        int placed = 0;
        for (int tries = 0; placed < EnemyCount && tries < EnemyCount * 20; tries++)
        {
            var p = new Vector3(rng.Range(0f, size.X), 0f, rng.Range(0f, size.Y));
            if (!Navigation.SamplePosition(p, 2f, -1, out var hit)) continue;
            var o = Objects.Instantiate(Catalogue.LoadTemplate(Kinds[placed % Kinds.Length]), hit.Position, Quaternion.Identity);
            if (o?.GetComponent<UnitAI>() is { } ai)
            {
                ai.aggroRange = 1000f;
                ai.spawnImmunity = 0f;
                ai.hitPointFull = ai.hitPoint = 1e6f;
            }
            placed++;
        }

        var driver = new SceneObject("StressShots").AddComponent<StressShots>();
        driver.template = Catalogue.LoadTemplate("shot/bullet_enemy");
        driver.size = size;
        for (int i = 0; i < 240; i++) host.Step();
        WarmUp.Run(() => host.Step());

        FramePhaseTimer.Clear();
        FramePhaseTimer.Enabled = true;
        var stats = FrameStats.Measure(() => host.Step(), frames);
        FramePhaseTimer.Enabled = false;
        int enemies = 0;
        foreach (var u in UnitTracker.allUnitList)
            if (u is UnitAI && !u.IsDestroyed()) enemies++;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle-stress: {0} enemies awake, {1} live shots, {2} pickups; {3}", enemies, driver.Live(), Kordavan.Game.Growth.Collectible.AllCollectibles().Count, stats));
        var line = new System.Text.StringBuilder("  phases (ms per frame):");
        for (int i = 0; i < FramePhaseTimer.PhaseCount; i++)
        {
            var phase = (FramePhaseTimer.Phase)i;
            line.Append(' ').Append(phase).Append(' ').Append((FramePhaseTimer.Seconds(phase) * 1000.0 / frames).ToString("F3", CultureInfo.InvariantCulture));
        }
        Console.WriteLine(line.ToString());
    }

    /// <summary>Keeps the pooled enemy shots at <see cref="ShotCount"/>: each frame it fires the ones missing across the map.</summary>
    public sealed class StressShots : Component
    {
        public SceneObject? template;
        public Vector2 size;
        readonly SeededRandom _rng = new(5);
        readonly AttackInstance _attack = new(null, new AttackStats { damageMin = 1f, damageMax = 1f });

        public int Live()
        {
            var pool = template != null ? ObjectPoolManager.GetPool(template) : null;
            return pool?.activeList.Count ?? 0;
        }

        protected override void OnFrame()
        {
            if (template == null) return;
            int missing = ShotCount - Live();
            // A few hundred a frame at most, so the top-up itself stays a small part of the frame.
            for (int i = 0; i < missing && i < 400; i++)
            {
                var at = new Vector3(_rng.Range(0f, size.X), 0.8f, _rng.Range(0f, size.Y));
                float yaw = _rng.Range(0f, 360f);
                var o = ObjectPoolManager.Spawn(template, at, MathX.Euler(0f, yaw, 0f));
                o?.GetComponent<ShootObjectBase>()?.Shoot(Skar.AIUnitLayer, 30f, null, _attack, null);
            }
        }
    }
}
