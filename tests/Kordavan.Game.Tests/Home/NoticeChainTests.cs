/*
 * Checks which notice the home screen shows next: an unlock notice, newly unlocked cards, or the
 * plain stage strip with an optional sign-in offer. Run stores the level, target level, unlock
 * index and sign-in record, then asks NoticeChain.Next for a single decision, with Cards standing
 * in for the card lookup. Next also moves the stored target level on, so the tests check that as
 * well as the decision. The last test goes through MainMenuManager with the real card data and
 * follows the chain from one dialog to the next.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class NoticeChainTests
{
    // The shipped unlock list is sorted by level: 1, 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 6.
    static Func<int, List<int>> Cards(params (int Stage, int Id)[] cards) => stage =>
    {
        // A stage without cards gives an empty list, not null, which is the case the chain has to
        // pass over.
        var ids = new List<int>();
        foreach (var (s, id) in cards)
            if (s == stage) ids.Add(id);
        return ids;
    };

    /// <summary>
    /// Each call overwrites all the stored state that the tests vary, so one row does not depend on
    /// another.
    /// </summary>
    static NoticeChain.Decision Run(int level, int target, int unlockIndex, bool hasDialog, Func<int, List<int>> cards, bool signed = false)
    {
        GamePlayerData.SetLevel(level);
        GamePlayerData.SetTargetLevel(target);
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = unlockIndex });
        var sign = SignLocalityData.GetSignLocalityData(WebTime.Now);
        sign.todaySigned = signed;
        // A signed record gets the current time along with its flag, and an unsigned one gets
        // zero.
        sign.time = signed ? TimeManager.NowTime() : 0;
        SignLocalityData.SetLocalityData(sign);
        return NoticeChain.Next(hasDialog, cards);
    }

    [Theory]
    [InlineData(2, 0, true, NoticeChain.Step.UnlockNotice)]   // one level past the entry
    [InlineData(5, 0, true, NoticeChain.Step.UnlockNotice)]   // levels skipped: still fires, the chain does not stall
    [InlineData(1, 0, true, NoticeChain.Step.StageStrip)]     // equal levels: not yet
    [InlineData(9, 12, true, NoticeChain.Step.StageStrip)]    // past the end of the table: skipped
    [InlineData(5, 0, false, NoticeChain.Step.StageStrip)]    // no notice dialog: skipped
    public void The_unlock_notice_fires_once_the_level_is_past_the_entry(int level, int index, bool hasDialog, NoticeChain.Step step)
    {
        // The target is one ahead and there are no cards, so the card notice stays out of the way.
        // The list has twelve entries, so index 12 is the first one past its end.
        using var host = HomeFixture.Host();
        Assert.Equal(step, Run(level, level + 1, index, hasDialog, Cards()).Step);
    }

    // level, target → cards shown (none: the strip) and the target afterwards
    [Theory]
    [InlineData(1, 1, "7", 2)]        // equal levels: the stage's cards
    [InlineData(3, 2, "9", 4)]        // skipped levels: stage 2 has none, so on at once to 3
    [InlineData(3, 4, "", 4)]         // the target is ahead: nothing to show
    [InlineData(2, 2, "", 3)]         // a stage without cards still moves the target on
    public void The_card_notice_catches_up_with_the_level_and_passes_stages_without_cards(int level, int target, string shown, int targetAfter)
    {
        // Index 99 and the missing dialog keep the unlock notice out. For level 3 and target 2,
        // stage 2 is empty and the target becomes 3; stage 3 yields card 9 and the target becomes
        // 4. For level 2 and target 2 the target becomes 3, which is ahead of the level, so the
        // strip follows.
        using var host = HomeFixture.Host();
        var decision = Run(level, target, 99, false, Cards((1, 7), (3, 9)));
        if (shown == "") Assert.Equal(NoticeChain.Step.StageStrip, decision.Step);
        else Assert.Equal(shown, string.Join(",", decision.CardIds!));
        Assert.Equal(targetAfter, GamePlayerData.GetTargetLevel());
    }

    /// <summary>
    /// Level 4 gets no offer even when unsigned, so passing level 3 is not enough. The offer
    /// travels with the StageStrip decision as a flag and is not a step of its own.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void The_sign_in_is_offered_at_level_3_while_today_is_not_signed(int level, bool signed, bool offered)
    {
        using var host = HomeFixture.Host();
        var decision = Run(level, level + 1, 99, false, Cards(), signed);
        Assert.Equal(NoticeChain.Step.StageStrip, decision.Step);
        Assert.Equal(offered, decision.OfferSign);
    }

    [Fact]
    public void The_card_dialog_runs_the_chain_again_when_it_closes_and_each_pass_opens_one_dialog()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(2);
        GamePlayerData.SetTargetLevel(1);
        // Both stages need cards in the real data; an empty one would be skipped and no second
        // dialog would follow.
        Assert.NotEmpty(CardDB.GetCardIdsByUnlockStage(1));
        Assert.NotEmpty(CardDB.GetCardIdsByUnlockStage(2));
        var manager = new SceneObject("Manager").AddComponent<MainMenuManager>();
        manager.unlockCardDialog = new AssetRef("UnlockCardDialog");
        manager.ShowUnlockNotice(null);
        var first = Objects.FindFirst<UnlockCardDialog>();
        Assert.NotNull(first);
        // The target has moved on while the first dialog is still open, so closing it cannot show
        // stage 1 again.
        Assert.Equal(2, GamePlayerData.GetTargetLevel());
        var open = new List<UnlockCardDialog>();
        Objects.FindAll(open);
        Assert.Single(open);

        first!.CloseView();
        // Leaves time for the closing to finish, after which the chain runs again and opens the
        // dialog for stage 2.
        host.StepSeconds(1f);
        var second = Objects.FindFirst<UnlockCardDialog>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(3, GamePlayerData.GetTargetLevel());
        Assert.Equal(CardDB.GetCardIdsByUnlockStage(2).Count, second!.GetComponent<UnlockCardDialog>()!.stockRoot!.ChildCount);
    }
}
