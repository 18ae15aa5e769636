/*
 * Exercises the unit test bench: a manager that spawns one registry unit at a time, and a panel
 * for picking units by category. The constructor starts a host, registers the game content and
 * turns developer mode on before any scene is loaded. OpenBench then loads the scene and runs a
 * few frames, after which tests drive the manager or the panel directly. Loading the scene again
 * acts as a restart, so objects found earlier must be looked up anew.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class AiTestBenchTests : IDisposable
{
    readonly HeadlessHost host;

    public AiTestBenchTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With five units, 3 + 3 = 6 goes to 0 where a modulo would give 1, and 1 - 3 = -2 goes to 4
    /// where it would give 3.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(3, 3, 0)]
    [InlineData(1, -3, 4)]
    [InlineData(1, 2, 3)]
    public void Stepping_past_an_end_lands_on_the_other_end_not_modulo(int current, int step, int expected)
    {
        var manager = new SceneObject("M").AddComponent<UnitAIManager>();
        // Null entries are enough, as only the length of the list matters here.
        manager.unitList = new List<UnitAI?> { null, null, null, null, null };
        Assert.Equal(expected, manager.Wrap(current + step));
    }

    UnitAIManager OpenBench()
    {
        Scenes.Load(AiTestBenchScene.Name);
        host.StepFrames(5);
        return Objects.FindFirst<UnitAIManager>()!;
    }

    [Fact]
    public void The_bench_spawns_each_registry_unit_with_typed_hit_points_and_refuses_bad_text()
    {
        var manager = OpenBench();
        Assert.Equal(0, manager.CurrentIndex);
        var first = manager.Current!;
        Assert.Equal("enemy_melee", first.Object.Name.Replace("(Clone)", "").Trim());
        Assert.Equal(999999f, first.hitPointFull);

        // Spaces around the number are accepted.
        manager.hpInput!.Text = " 500 ";
        manager.ChangeToNext();
        host.Step();
        Assert.Equal(500f, manager.Current!.hitPointFull);
        Assert.Equal(500f, manager.Current.hitPoint);
        Assert.True(!first.IsAlive || first.IsDestroyed(), "the old unit died");

        var standing = manager.Current;
        // Text that is no number, zero, negative or empty shows the toast and keeps the standing
        // unit, so a typing error never costs the current set-up.
        foreach (var bad in new[] { "abc", "0", "-3", "" })
        {
            manager.hpInput.Text = bad;
            manager.ChangeToNext();
            Assert.Equal(UnitAIManager.BadHitPoints, Toast.LastShown);
            Assert.Same(standing, manager.Current);
        }

        // The field still holds the empty text from the loop, yet the change of behaviour goes
        // through.
        manager.ChangeToPassive();
        Assert.Equal(Behaviour.Passive, manager.Current!.behaviour);
    }

    [Fact]
    public void The_picker_groups_by_category_lists_every_boss_and_the_pick_comes_back_after_a_restart()
    {
        var manager = OpenBench();
        var panel = FindPanel();
        panel.Open();
        Assert.Equal(new[] { "近战", "远程", "炮台", "BOSS" }, panel.categoryList);
        Assert.Single(panel.Items);

        // Index 3 is "BOSS" in the list above; setting the value refills the items.
        panel.dropdown!.Value = 3;
        Assert.Equal(new[] { "boss_tank" }, panel.Items.Select(i => i.GetComponent<SelectUnitAIPanelItem>()!.unitAI!.Object.Name));
        panel.Items[0].GetComponent<SelectUnitAIPanelItem>()!.OnItemClick();
        Assert.True(manager.Current!.isBoss);
        Assert.False(panel.Object.ActiveSelf);

        // The reloaded scene starts on the picked boss, and the panel's Init restores the matching
        // category.
        manager = OpenBench();
        Assert.True(manager.Current!.isBoss);
        var again = FindPanel();
        again.Init();
        Assert.Equal(3, again.CategoryIndex);
    }

    static SelectUnitAIPanel FindPanel() => Objects.FindByName("BenchCanvas")!.Transform.Find("SelectUnitAIPanel")!.Object.GetComponent<SelectUnitAIPanel>()!;
}
