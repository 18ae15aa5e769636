/*
 * Drives the tutorial manager through its static calls and compares its answers with the record it
 * saves. Each test builds a host with a short step table, sets the player's level and the saved
 * step, and then checks, advances or resets. The manager keeps static state, so the class belongs
 * to the static-state collection. Init reads the table and the saved record again, which the tests
 * use to pick up changes made beside the manager.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using static Kordavan.Game.Tests.Home.TutorialFixture;

namespace Kordavan.Game.Tests.Home;

/// <summary>The tutorial's step machine: stale, waiting and foreign steps, the end, short lists and a table that does not load.</summary>
[Collection(StaticState.Name)]
public class TutorialManagerTests
{
    /// <summary>
    /// The levels 0, 1 and 3 leave a gap at 2, so a player of level 2 is past the second step but
    /// must still wait for the third.
    /// </summary>
    static readonly Step[] Three =
    {
        new(0, "PlayerInput", "Stick", Force: false),
        new(1, "HomePlayManage", "BeginGameButton"),
        new(3, "TankExplainView", "TankEnhanceButton"),
    };

    [Theory]
    // The player's level matches the current step and the screen is its screen.
    [InlineData(1, 1, "HomePlayManage", true, 1)]
    // Another screen's name neither shows nor skips the step.
    [InlineData(1, 1, "DrawCardDialog", false, 1)]
    [InlineData(1, 1, "homeplaymanage", false, 1)]
    // A step of a higher level waits.
    [InlineData(0, 1, "HomePlayManage", false, 1)]
    // A stale step is dropped, one per check, and the check answers false even on its screen.
    [InlineData(2, 1, "HomePlayManage", false, 2)]
    [InlineData(5, 0, "PlayerInput", false, 1)]
    public void A_check_shows_only_the_current_step_on_its_screen_at_its_level(int level, int step, string view, bool shows, int stepAfter)
    {
        using var host = Host(Three);
        GamePlayerData.SetLevel(level);
        // Init is not called: the check loads the table and this saved step on first use.
        Save(step);
        // With level 2 and step 1, the step's level 1 is below the player's, so step 2 is saved
        // and the answer is false.
        Assert.Equal(shows, TutorialManager.CanShowTutorial(view));
        Assert.Equal(stepAfter, OnDisk().tutorialStep);
        Assert.Null(Mask());
    }

    [Fact]
    public void A_player_far_past_the_tutorial_loses_one_stale_step_per_check_until_it_ends()
    {
        using var host = Host(Three);
        // Level 5 is above the levels 0, 1 and 3, so each step in turn is stale. The third check
        // saves step 3, which equals the count, and sets the end with it.
        GamePlayerData.SetLevel(5);
        TutorialManager.Init();
        for (int i = 1; i <= 3; i++)
        {
            Assert.False(TutorialManager.CanShowTutorial("HomePlayManage"));
            Assert.Equal(i, OnDisk().tutorialStep);
        }
        Assert.True(OnDisk().tutorialEnd);
        Assert.True(TutorialManager.IsTutorialEnd());
        Assert.Null(TutorialManager.GetCurrentStepItem());
    }

    [Fact]
    public void The_last_step_ends_the_tutorial_for_good_and_a_reset_keeps_the_end()
    {
        using var host = Host(Three);
        TutorialManager.Init();
        Assert.True(TutorialManager.CanShowTips());
        Save(2);
        // Init runs again to take up the step just saved directly to the store.
        TutorialManager.Init();
        Assert.Equal("TankExplainView", TutorialManager.GetCurrentStepItem()!.view);
        TutorialManager.StepForward();
        Assert.True(TutorialManager.IsTutorialEnd());
        Assert.Null(TutorialManager.GetCurrentStepItem());
        Assert.False(TutorialManager.CanShowTips());
        Assert.False(TutorialManager.CanShowTutorial("TankExplainView"));

        // The step stands at 3 after the advance, so going back two gives 1. The end flag is kept
        // apart from the step and still rules out any current step.
        TutorialManager.ResetStep(2);
        var saved = OnDisk();
        Assert.Equal(1, saved.tutorialStep);
        Assert.True(saved.tutorialEnd);
        Assert.Null(TutorialManager.GetCurrentStepItem());
        Assert.True(TutorialManager.IsTutorialEnd());
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 5, 0)]
    public void A_reset_moves_back_but_never_below_the_first_step(int step, int amount, int expected)
    {
        using var host = Host(Three);
        Save(step);
        // Step 2 less 1 gives 1, while step 1 less 5 would be negative and stops at 0.
        TutorialManager.ResetStep(amount);
        Assert.Equal(expected, OnDisk().tutorialStep);
        Assert.False(OnDisk().tutorialEnd);
    }

    [Theory]
    // An empty list, and a saved step beyond a list that has since been shortened.
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    [InlineData(2, 2)]
    public void A_step_at_or_past_the_end_of_the_list_ends_the_tutorial_when_it_loads(int count, int step)
    {
        // Two steps have the indexes 0 and 1, so a saved 2 is already past the end, and an empty
        // list has no valid index even for 0.
        using var host = Host(Three.Take(count).ToArray());
        Save(step);
        TutorialManager.Init();
        Assert.True(OnDisk().tutorialEnd);
        Assert.True(TutorialManager.IsTutorialEnd());
        Assert.False(TutorialManager.CanShowTips());
        Assert.False(TutorialManager.CanShowTutorial("PlayerInput"));
    }

    [Fact]
    public void A_table_that_does_not_load_offers_no_step_writes_nothing_and_is_tried_again()
    {
        using var host = HomeFixture.Host();
        DataFixture.UseContent(host, ("TutorialConfig", "{ broken"));
        LogCapture.Clear();
        TutorialManager.Init();
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "TutorialConfig"));
        Assert.Null(TutorialManager.GetCurrentStepItem());
        Assert.False(TutorialManager.CanShowTutorial("PlayerInput"));
        // Without a table an advance must not count as reaching the end, or a load failure would
        // finish the tutorial for good.
        TutorialManager.StepForward();
        Assert.False(TutorialManager.IsTutorialEnd());
        // The null default tells a record that was never written from one holding default values.
        Assert.False(HomeFixture.Store.Load(nameof(LocalityTutorialData), (LocalityTutorialData?)null) != null);

        DataFixture.UseContent(host, ("TutorialConfig", Json(Three)));
        TutorialManager.Init();
        Assert.Equal("PlayerInput", TutorialManager.GetCurrentStepItem()!.view);
    }

    [Fact]
    public void Before_init_the_tips_are_off_and_cannot_be_turned_off_while_the_steps_init_on_first_use()
    {
        using var host = Host(Three);
        Assert.False(TutorialManager.IsInit);
        Assert.False(TutorialManager.CanShowTips());
        // Neither tips call initialises the manager, so this one has no loaded record to change
        // and saves nothing.
        TutorialManager.DisableTips();
        Assert.False(TutorialManager.IsInit);
        Assert.Null(HomeFixture.Store.Load(nameof(LocalityTutorialData), (LocalityTutorialData?)null));

        // Asking for the current step does initialise the manager, and from here the tips calls
        // take effect.
        Assert.Equal("PlayerInput", TutorialManager.GetCurrentStepItem()!.view);
        Assert.True(TutorialManager.IsInit);
        Assert.True(TutorialManager.CanShowTips());
        TutorialManager.DisableTips();
        Assert.False(TutorialManager.CanShowTips());
        Assert.False(OnDisk().showTips);
    }

    [Fact]
    public void No_control_by_that_name_gives_no_mask_and_the_step_waits_for_the_next_check()
    {
        using var host = Host(Three);
        GamePlayerData.SetLevel(1);
        Save(1);
        TutorialManager.TutorialCheck("HomePlayManage");
        Assert.Null(Mask());
        Assert.Equal(1, OnDisk().tutorialStep);

        // An inactive control is no control either.
        var hidden = Control("BeginGameButton", Vector2.Zero);
        hidden.Object.SetActive(false);
        TutorialManager.TutorialCheck("HomePlayManage");
        Assert.Null(Mask());

        hidden.Object.SetActive(true);
        TutorialManager.TutorialCheck("HomePlayManage");
        Assert.NotNull(Mask());
        // Showing a forced step leaves the saved step alone; only the press moves it on.
        Assert.Equal(1, OnDisk().tutorialStep);
    }
}
