using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The notices after a pass, one at a time: a feature unlock, else newly unlocked cards, else the
/// stage strip and, at level 3 while today is not signed, the sign-in offer. Levels the player
/// skipped (a developer level change, a game killed at the wrong moment) do not stall the chain.
/// </summary>
public static class NoticeChain
{
    public enum Step
    {
        UnlockNotice,
        CardNotice,
        StageStrip,
    }

    public readonly record struct Decision(Step Step, List<int>? CardIds, bool OfferSign);

    /// <summary>The next notice; advances the saved target level past the levels it has looked at.</summary>
    public static Decision Next(bool hasUnlockNoticeDialog, Func<int, List<int>> cardsOfStage)
    {
        int level = GamePlayerData.GetLevel();

        var list = UnlockConfig.Instance.UnlockList;
        int index = UnlockNoticeLocalityData.GetLocalityData().targetUnlockIndex;
        if (hasUnlockNoticeDialog && index >= 0 && index < list.Count && level > list[index].level)
            return new Decision(Step.UnlockNotice, null, false);

        while (GamePlayerData.GetTargetLevel() <= level)
        {
            int stage = GamePlayerData.GetTargetLevel();
            GamePlayerData.AddTargetLevel();
            var cards = cardsOfStage(stage);
            if (cards.Count > 0) return new Decision(Step.CardNotice, cards, false);
        }

        bool offerSign = level == 3 && !SignLocalityData.GetSignLocalityData(WebTime.Now).todaySigned;
        return new Decision(Step.StageStrip, null, offerSign);
    }
}
