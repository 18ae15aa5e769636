/*
 * Checks the shipped tutorial steps against the screens and controls they name, and the tutorial
 * map against the rules that let it be finished. The step tests read the list through Steps and
 * search object trees with Find, either in templates or in the loaded home scene. The map tests
 * first check the spawner wiring on the template, then load the tutorial stage and raise the
 * clearance events by hand to see which arrow shows.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Content;

/// <summary>The shipped tutorial steps against the screens that ask and the controls their builders make.</summary>
[Collection(StaticState.Name)]
public sealed class TutorialContentTests : IDisposable
{
    // The screens that ask the tutorial, by their own component type's name.
    static readonly string[] Views =
    {
        "HomePlayManage", "HomeTankManage", "HomeTankItem", "TankExplainView", "TankUnlockDialog", "HomeShopDiamondDraw",
        "DrawCard", "HomeLevelManage", "StagePassRewardButton", "StagePassRewardItemView", "ChallengeModeView",
        "DrawCardDialog", "PlayerInput", "WingMenRoot", "ReleasableItemBar",
    };

    // Where each screen's controls are built: a template, or a scene; screens not built yet are left out.
    static readonly Dictionary<string, string> TemplateOf = new()
    {
        ["PlayerInput"] = BattleControlsTemplate.Key,
        ["DrawCardDialog"] = CardScreenTemplates.DrawCardDialogKey,
        ["TankExplainView"] = "TankExplainView",
        ["TankUnlockDialog"] = "TankUnlockDialog",
        // Its challenge buttons sit on the cards it fills itself.
        ["ChallengeModeView"] = "ChallengeCardItem",
    };

    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    static List<TutorialItem> Steps() => TutorialConfig.Load()!.items;

    [Fact]
    public void The_steps_name_known_screens_in_the_order_of_their_levels()
    {
        var steps = Steps();
        Assert.NotEmpty(steps);
        Assert.All(steps, s => Assert.Contains(s.view, Views));
        // Comparing the list with its sorted copy demands that trigger levels never fall: 1, 1, 2
        // passes, 2, 1 does not.
        Assert.Equal(steps.Select(s => s.triggerLevel).OrderBy(l => l), steps.Select(s => s.triggerLevel));
        Assert.All(steps, s => Assert.False(string.IsNullOrWhiteSpace(s.desc)));
    }

    [Fact]
    public void Every_control_a_step_names_is_made_by_its_screens_template_where_that_screen_is_built()
    {
        // Misses are collected instead of asserted one by one, so a failure lists each screen and
        // control that does not match.
        var missing = new List<string>();
        foreach (var step in Steps())
        {
            // Three kinds of step are passed over: those without a button, those whose screen has
            // no entry in TemplateOf, and those whose key is not a template in the catalogue. A
            // screen is therefore checked only once it is listed there.
            if (step.triggerButton == "" || !TemplateOf.TryGetValue(step.view, out var key) || !Catalogue.IsTemplate(key)) continue;
            if (Find(Catalogue.LoadTemplate(key)!.Transform, step.triggerButton) == null) missing.Add(step.view + ": " + step.triggerButton);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_control_a_battle_page_step_names_is_on_the_battle_page_or_its_tab_bar()
    {
        Scenes.Load(HomeScene.Name);
        host.StepFrames(3);
        var page = Objects.FindByName("BattlePage")!;
        var tabs = Objects.FindByName("TabBar")!;
        // The page and the tab bar are separate searches, and a button found in either one is
        // enough.
        var missing = Steps().Where(s => s.view == "HomePlayManage" && Find(page.Transform, s.triggerButton) == null && Find(tabs.Transform, s.triggerButton) == null)
            .Select(s => s.triggerButton).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_spawner_of_the_tutorial_map_has_a_starter_and_a_group()
    {
        var map = Catalogue.LoadTemplate(TutorialStageScript.MapKey)!;
        var spawners = new List<UnitSpawner>();
        // Inactive children are included because a spawner may be inactive until another one wakes
        // it.
        map.GetComponentsInChildren(spawners, includeInactive: true);
        var triggers = new List<TriggerPlayer_UnitSpawner>();
        map.GetComponentsInChildren(triggers, includeInactive: true);
        var level = map.GetComponentInChildren<TutorialLevel>(includeInactive: true)!;
        Assert.Equal(3, level.spawnerGroups.Count);
        Assert.Same(level.Transform, spawners[0].Transform.Parent);
        foreach (var s in spawners)
        {
            // A spawner can be started in two ways: a player trigger lists it, or another spawner
            // names it as its next.
            bool started = triggers.Any(t => t.spawnerList.Contains(s)) || spawners.Any(o => o.nextUnitSpawner == s);
            Assert.True(started, s.Object.Name + " has no starter; it would never clear and the stage would never end");
            // Single demands exactly one group: a spawner in no group or in two groups fails.
            Assert.Single(level.spawnerGroups, g => g.Contains(s));
        }
    }

    [Fact]
    public void Each_group_of_the_tutorial_map_shows_the_next_areas_arrow_on_its_clearance()
    {
        Scenes.Load(StageScene.TutorialName);
        // The spawners wake with the finished map.
        Assert.True(host.RunUntil(() => Objects.FindFirst<TutorialLevel>() != null, 900));
        var level = Objects.FindFirst<TutorialLevel>()!;
        var first = level.initHideObjectsList[0];
        var second = level.initHideObjectsList[1];
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Invoking the event directly stands for clearing the group, so no enemies have to be
        // fought. The first clearance shows the first arrow only; the second hides it and shows
        // the second.
        level.spawnerGroups[0].onCleared.Invoke(level.spawnerGroups[0]);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        level.spawnerGroups[1].onCleared.Invoke(level.spawnerGroups[1]);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    /// <summary>
    /// Searches depth first, starting with the given object itself, and returns the first exact
    /// name match or null. It does not look at the active state, so hidden controls are found too.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
