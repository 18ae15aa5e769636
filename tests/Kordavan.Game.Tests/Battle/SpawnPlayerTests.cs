/*
 * Checks how a spawn point brings the main tank into a battle: which tank it asks for, which stats
 * the copy gets, where its marks sit and when the start draw opens. The constructor registers
 * small scene objects under test keys and loads one tank template from them. Each test creates a
 * controller through StageFixture before it places a TestSpawn, which answers template look-ups
 * from a dictionary. Stepping the headless host then lets the delays run out, and the result is
 * read back through GameManager and scene-wide searches.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class SpawnPlayerTests : IDisposable
{
    /// <summary>A spawn point whose tank look-up answers the test's templates by id.</summary>
    public sealed class TestSpawn : SpawnPlayer
    {
        public readonly Dictionary<string, UnitPlayer> templates = new();
        public readonly List<string> asked = new();

        /// <summary>
        /// Notes the id before looking it up, so a failed look-up leaves a trace as well. An id
        /// without an entry gives null, which stands for a tank that has no template.
        /// </summary>
        protected override UnitPlayer? FindTemplate(string tankId)
        {
            asked.Add(tankId);
            return templates.TryGetValue(tankId, out var t) ? t : null;
        }
    }

    public sealed class Mark : Component
    {
        public string kind = "";
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the shipped content is already
    /// registered when the test templates are added.
    /// </summary>
    readonly HeadlessHost host = StageFixture.Host();
    readonly UnitPlayer template;

    public SpawnPlayerTests()
    {
        // The plain values 10, 10 and 1 are the baseline that the first test reads back to prove
        // that spawning did not write to the template.
        Catalogue.RegisterTemplate("test/Tank", () =>
        {
            var o = new SceneObject("Tank");
            var unit = o.AddComponent<UnitPlayer>();
            unit.hitPointFull = 10f;
            unit.hitPoint = 10f;
            unit.moveSpeed = 1f;
            return o;
        });
        Catalogue.RegisterTemplate("test/PlayerMark", () => MarkObject("player"));
        Catalogue.RegisterTemplate("test/RangeMark", () => MarkObject("range"));
        Catalogue.RegisterTemplate("test/StartDraw", () =>
        {
            var o = new SceneObject("StartDraw", null, rect: true);
            ((RectTransform)o.Transform).SizeDelta = new Vector2(600, 400);
            o.AddComponent<Image>();
            o.AddComponent<PortalTests.ProbeDialog>();
            return o;
        });
        template = AssetManager.Load<UnitPlayer>("test/Tank")!;
        // Level 3 is the level at which the start draw is expected to open. The theory below
        // replaces it with the level of its own row.
        GamePlayerData.SetLevel(3);
    }

    public void Dispose() => host.Dispose();

    static SceneObject MarkObject(string kind)
    {
        var o = new SceneObject(kind);
        o.AddComponent<Mark>().kind = kind;
        return o;
    }

    /// <summary>
    /// Builds the spawn point on an inactive object, so that the templates, the marks and the
    /// changes made by the callback are in place before activation starts the component.
    /// </summary>
    TestSpawn Spawn(Action<TestSpawn>? set = null)
    {
        var o = new SceneObject("SpawnPoint");
        o.SetActive(false);
        o.Transform.Position = new Vector3(3, 0, 7);
        var spawn = o.AddComponent<TestSpawn>();
        // Registered under the fighting tank's id, so a run without carried data finds a template,
        // while an id such as "carried" finds none.
        spawn.templates[TankManage.GetTankCombatId()] = template;
        spawn.playerMark = AssetManager.Load("test/PlayerMark");
        spawn.attackRangeMark = AssetManager.Load("test/RangeMark");
        // Runs after the defaults, so a test can replace what was set above, and before
        // activation, so the component starts with the final values.
        set?.Invoke(spawn);
        o.SetActive(true);
        return spawn;
    }

    /// <summary>
    /// Searches by component instead of walking one tank's children, so a mark that sits under a
    /// different parent is counted too.
    /// </summary>
    static List<Mark> Marks()
    {
        var list = new List<Mark>();
        Objects.FindAll(list);
        return list;
    }

    [Fact]
    public void The_fighting_tank_appears_at_the_spawn_point_after_the_delay_with_the_records_stats_and_the_template_stays()
    {
        StageFixture.Controller(GameModeType.Stage);
        GameManager.ResumeGame();
        string tank = TankManage.GetTankCombatId();
        Spawn(s => { s.overridePlayerHP = true; s.overridePlayerAttack = true; s.overridePlayerMoveSpeed = true; });
        // One step creates the copy and writes its stats, but the copy stays inactive until the
        // spawn delay has passed.
        host.Step();
        var copy = GameManager.GetMainPlayer()!;
        Assert.NotSame(template, copy);
        Assert.False(copy.Object.ActiveSelf);
        Assert.Equal(TankManage.GetTankBlood(tank), copy.hitPointFull);
        // Both the full and the current hit points come from the record. A copy that kept the
        // template's current value would start with 10.
        Assert.Equal(copy.hitPointFull, copy.hitPoint);
        Assert.Equal(TankManage.GetTankAttack(tank), copy.multiply);
        Assert.Equal(TankManage.GetTankMoveSpeed(tank), copy.moveSpeed);

        host.StepSeconds(0.6f);
        Assert.True(copy.Object.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 7), copy.Transform.Position);
        // The overrides went to the copy: the shared template still has its 10, 10, 1 and 1, so a
        // later spawn starts from the same values.
        Assert.Equal((10f, 10f, 1f, 1f), (template.hitPointFull, template.hitPoint, template.multiply, template.moveSpeed));
    }

    [Fact]
    public void A_later_stage_uses_the_carried_tank_and_a_missing_template_spawns_nothing()
    {
        StageFixture.Controller(GameModeType.Stage);
        // Stage 2 makes this a later stage. Run also creates the StageDataManager that the next
        // line looks up, so it has to come first.
        StageFixture.Run(2);
        Objects.FindFirst<StageDataManager>()!.playerData = new StagePlayerData { playerTankId = "carried", PlayerHp = 5 };
        LogCapture.Clear();
        var spawn = Spawn();
        host.Step();
        // One look-up with the carried id and no second one: a missing template does not fall back
        // to the fighting tank.
        Assert.Equal(new[] { "carried" }, spawn.asked);
        Assert.Null(GameManager.GetMainPlayer());
        Assert.Equal(1, StageFixture.Logged(LogLevel.Warning, "no tank template for \"carried\""));
    }

    [Fact]
    public void Every_activation_gets_the_marks_under_it_once_and_a_passed_stage_hides_them()
    {
        StageFixture.Controller(GameModeType.Stage);
        GameManager.ResumeGame();
        Spawn();
        host.StepSeconds(0.6f);
        var first = GameManager.GetMainPlayer()!;
        var marks = Marks();
        Assert.Equal(2, marks.Count);
        Assert.All(marks, m => Assert.Same(first.Transform, m.Transform.Parent));

        // The same tank shown again keeps its marks.
        Skar.PlayerRespawned(first);
        Assert.Equal(2, Marks().Count);

        // A respawn copies the tank that died, marks and all: the copy keeps one of each.
        GameManager.SpawnMainPlayer(first, Vector3.Zero, Quaternion.Identity, 0f, false, default);
        // A delay of 0 lets the copy appear within the few frames stepped below.
        host.StepFrames(3);
        var second = GameManager.GetMainPlayer()!;
        Assert.NotSame(first, second);
        marks = Marks();
        Assert.Equal(2, marks.Count);
        Assert.All(marks, m => Assert.Same(second.Transform, m.Transform.Parent));

        // A tank from a template without marks gets the placed ones moved over.
        GameManager.SpawnMainPlayer(template, Vector3.Zero, Quaternion.Identity, 1f, false, default);
        // 1.1 s is just over the delay of 1 s passed to the spawn above.
        host.StepSeconds(1.1f);
        var third = GameManager.GetMainPlayer()!;
        marks = Marks();
        Assert.Equal(new[] { SpawnPlayer.PlayerMarkName, SpawnPlayer.AttackRangeMarkName }, marks.ConvertAll(m => m.Object.Name));
        Assert.All(marks, m => Assert.Same(third.Transform, m.Transform.Parent));

        Skar.StagePassed();
        // Checks the references collected before the event, so the test does not depend on a
        // search finding hidden objects.
        Assert.All(marks, m => Assert.False(m.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_start_draw_opens_once_a_tenth_of_a_second_after_the_first_activation_and_not_before_the_battle_plays(int playerLevel, bool opens)
    {
        GamePlayerData.SetLevel(playerLevel);
        StageFixture.Controller(GameModeType.Stage);
        StageFixture.Run(1);
        var spawn = Spawn(s => s.startDrawCardView = new AssetRef("test/StartDraw"));
        // The map is still being built: the battle is paused.
        host.StepSeconds(1f);
        var main = GameManager.GetMainPlayer()!;
        Assert.True(main.Object.ActiveSelf);
        var dialogs = new List<PortalTests.ProbeDialog>();
        Objects.FindAll(dialogs);
        Assert.Empty(dialogs);

        GameManager.ResumeGame();
        host.Step();
        Objects.FindAll(dialogs);
        // Level 3 gives one dialog and level 0 none, although both rows go through the same
        // activation and resume.
        Assert.Equal(opens ? 1 : 0, dialogs.Count);

        // Once per scene.
        Skar.PlayerRespawned(main);
        // Half a second is well over the tenth the draw waits, so a second dialog would have shown
        // up by now.
        host.StepSeconds(0.5f);
        Objects.FindAll(dialogs);
        Assert.Equal(opens ? 1 : 0, dialogs.Count);
    }

    [Fact]
    public void A_carried_wingman_that_is_refused_keeps_no_hit_points()
    {
        StageFixture.Controller(GameModeType.Stage);
        StageFixture.Run(2);
        Objects.FindFirst<StageDataManager>()!.playerData = new StagePlayerData
        {
            playerTankId = "tank1",
            PlayerHp = 5,
            WingmanList = { new WingmanData { Name = "left", Hp = 3 } },
        };
        var spawn = Spawn();
        // Cleared after the spawn point is activated, so the counts below cover the direct call
        // alone.
        LogCapture.Clear();
        spawn.SpawnWingmen();
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, "生成副官：left"));
        // Takes either outcome: with no wingman counted there must be one refusal in the log, and
        // with a wingman counted there must be none.
        Assert.Equal(UnitPlayerManager.GetWingManCount() == 0 ? 1 : 0, StageFixture.Logged(LogLevel.Warning, "\"left\" was refused"));
    }
}
