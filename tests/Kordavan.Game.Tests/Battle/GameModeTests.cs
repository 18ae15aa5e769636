/*
 * Checks how the battle modes turn player progress into a battle level, raise tiers or levels
 * after a win, move on to the next stage and fill the settlement with rewards. Each test runs on a
 * headless host with a small challenge table and the content folder's custom rewards, writes
 * progress through GamePlayerData, creates a mode and mostly asks the static GameManager, which
 * then answers for that mode. Progress, events and captured logs are shared static state, so the
 * setup has to come before the call under test.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// Tests in one xunit collection do not run in parallel, which the static player data, events and
/// managers used here require. xunit builds a new instance for each case, so the constructor and
/// Dispose give each one its own host.
/// </summary>
[Collection(StaticState.Name)]
public sealed class GameModeTests : IDisposable
{
    // Boss tiers 1 and 2; tier 2 has a fragment without a tank id, drawn within rarity 0..5.
    const string Challenges = """
        { "itemList": [
            { "gameMode": "Boss", "rewardList": [
                { "rewards": [ { "type": { "type": 0, "subType": "", "subTypeId": "" }, "amount": 500 } ] },
                { "rewards": [
                    { "type": { "type": 1, "subType": "", "subTypeId": "" }, "amount": 20 },
                    { "type": { "type": 2, "subType": "Tank", "subTypeId": "" }, "amount": 3, "rarityRange": { "range": { "x": 0, "y": 5 } } } ] } ] },
            { "gameMode": "Waves", "rewardList": [ { "rewards": [] } ] },
            { "gameMode": "GoldChallenge", "rewardList": [ { "rewards": [] } ] } ] }
        """;

    /// <summary>
    /// As a field initializer this runs before the constructor body, so the host is up before the
    /// listeners are added. The custom rewards come from the real content file: the settlement
    /// test's 100 coins and 10 diamonds at level 1 depend on it.
    /// </summary>
    readonly HeadlessHost host = StageFixture.Host(("ChallengeModeConfigAsset", Challenges),
        ("StageCustomRewardConfigAsset", File.ReadAllText(Path.Combine(ConfigAssets.ContentRoot, "StageCustomRewardConfigAsset.json"))));
    readonly List<string> heard = new();

    public GameModeTests()
    {
        // The bool is joined as text, so a won game is recorded as "over:True" with a capital T,
        // the form the flow test compares.
        EventManager.AddListener<bool>(GameEvent.GameOver, won => heard.Add("over:" + won));
        EventManager.AddListener(GameEvent.WaitToNextStage, () => heard.Add("next"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Several tests drop the result: creating the controller is enough for the static GameManager
    /// calls to reach this mode.
    /// </summary>
    static GameModeBase Mode(GameModeType type) => StageFixture.Controller(type).GetComponent<GameModeBase>()!;

    /// <summary>
    /// Boss tier 2 gives 22, and tier 3 gives 30 in the other two challenges. EndlessRoad gives the
    /// player level and Roguelike gives 1.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Boss, 2, 22)]
    [InlineData(GameModeType.Waves, 3, 30)]
    [InlineData(GameModeType.GoldChallenge, 3, 30)]
    [InlineData(GameModeType.Roguelike, 3, 1)]
    [InlineData(GameModeType.EndlessRoad, 3, 4)]
    public void The_battle_level_of_each_challenge_and_mode(GameModeType type, int tier, int level)
    {
        GamePlayerData.SetBossCurrentLevel(tier);
        GamePlayerData.SetWaveCurrentLevel(tier);
        GamePlayerData.SetGoldCurrentLevel(tier);
        // Level 4 differs from both tiers in the table, so EndlessRoad's result of 4 shows the
        // player level and not a tier.
        GamePlayerData.SetLevel(4);
        Mode(type);
        Assert.Equal(level, GameManager.GetLevel());
    }

    /// <summary>
    /// 3 + 5 - 1 = 7 and 4 + 2 - 1 = 5. Player level 0 at stage 1 stays at 0, so the result is not
    /// lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 7)]
    [InlineData(4, 2, 5)]
    [InlineData(0, 1, 0)]
    public void The_stage_level_is_the_player_level_plus_the_stage_less_one(int playerLevel, int stage, int level)
    {
        GamePlayerData.SetLevel(playerLevel);
        Mode(GameModeType.Stage);
        StageFixture.Run(stage);
        Assert.Equal(level, GameManager.GetLevel());
    }

    [Theory]
    // chosen tier, highest tier: the highest unlocks one more, a lower one does not; both count the day.
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    public void A_won_challenge_unlocks_the_next_tier_only_from_the_highest(int chosen, int highest, int after)
    {
        // The three challenges store their chosen and highest tiers separately; equal values let
        // one expected number serve all of them.
        GamePlayerData.SetBossCurrentLevel(chosen);
        GamePlayerData.SetBossLevel(highest);
        GamePlayerData.SetWaveCurrentLevel(chosen);
        GamePlayerData.SetWaveLevel(highest);
        GamePlayerData.SetGoldCurrentLevel(chosen);
        GamePlayerData.SetGoldLevel(highest);
        // AddLevel is called on bare components instead of through GameManager, so three modes can
        // win within one test.
        new SceneObject("Boss").AddComponent<BossMode>().AddLevel();
        new SceneObject("Waves").AddComponent<WavesMode>().AddLevel();
        new SceneObject("Gold").AddComponent<GoldChallengeMode>().AddLevel();
        Assert.Equal(after, GamePlayerData.GetBossLevel());
        Assert.Equal(after, GamePlayerData.GetWaveLevel());
        Assert.Equal(after, GamePlayerData.GetGoldLevel());
        var day = ChallengeDailyData.GetLocalityData();
        Assert.Equal((1, 1, 1), (day.bossCount, day.surviveCount, day.goldCount));
    }

    /// <summary>
    /// Roguelike is the contrast: winning it leaves the player level at 5, while the other two move
    /// it to 6.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Stage, 6)]
    [InlineData(GameModeType.EndlessRoad, 6)]
    [InlineData(GameModeType.Roguelike, 5)]
    public void A_won_stage_or_road_raises_the_player_level(GameModeType type, int after)
    {
        GamePlayerData.SetLevel(5);
        Mode(type);
        GameManager.AddLevel();
        Assert.Equal(after, GamePlayerData.GetLevel());
    }

    [Fact]
    public void The_next_stage_flow_runs_once_and_shows_the_portal_a_second_later()
    {
        var gm = StageFixture.Controller(GameModeType.Stage);
        StageFixture.Run(2);
        var mode = gm.GetComponent<StageMode>()!;
        Assert.False(GameManager.IsStagePass());
        // Only the first of the two calls may broadcast and start the delay, hence a single
        // "next".
        GameManager.NextStage();
        GameManager.NextStage();
        Assert.True(mode._stagePassed);
        Assert.Equal(new[] { "next" }, heard);
        // 0.9 s is just short of the delay and the following 0.2 s brings the clock to 1.1 s, so
        // the won game over has to fall between the two checks.
        host.StepSeconds(0.9f);
        Assert.Equal(new[] { "next" }, heard);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "next", "over:True" }, heard);
        // Two more seconds would let a second delayed game over arrive if the repeated call had
        // started one.
        host.StepSeconds(2f);
        Assert.Single(heard, "over:True");

        StageDataManager.SetStage(5);
        Assert.True(GameManager.IsStagePass());
    }

    /// <summary>
    /// Level 1 puts level and stage into the event name and sends no data; level 4 uses one shared
    /// name and carries both numbers as properties.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Level1Stage3", false)]
    [InlineData(4, 2, "EnterLevel", true)]
    public void The_stage_entry_is_sent_to_analytics(int playerLevel, int stage, string name, bool withProperties)
    {
        var log = new RecordingLog();
        // The recording log has to be in place before Init, because Init itself sends the event.
        VelkPlatform.Use(new SDKbase(), log);
        GamePlayerData.SetLevel(playerLevel);
        StageFixture.Run(stage);
        new SceneObject("Stage").AddComponent<StageMode>().Init();
        // Assert.Single both proves that one event was sent and returns it for the checks below.
        var (sent, data) = Assert.Single(log.events);
        Assert.Equal(name, sent);
        if (!withProperties)
        {
            Assert.Null(data);
            return;
        }
        var properties = Assert.IsType<Dictionary<string, object>>(data);
        Assert.Equal(playerLevel, properties["level"]);
        Assert.Equal(stage, properties["levelStage"]);
    }

    [Theory]
    // player level, coins, diamonds: level 1's custom rewards join the run's lines, level 2 has none.
    [InlineData(1, 100, 10)]
    [InlineData(2, 0, 0)]
    public void A_stage_settlement_lists_the_runs_loot_one_line_a_fragment_then_the_custom_rewards(int playerLevel, int coins, int diamonds)
    {
        GamePlayerData.SetLevel(playerLevel);
        Mode(GameModeType.Stage);
        StageFixture.Run(3);
        // Gold and diamonds are zero, so the amounts in the first two lines can only be the custom
        // rewards. The three fragments should become three lines.
        Objects.FindFirst<StageDataManager>()!.playerData = new StagePlayerData { playerTankId = "tank1", PlayerHp = 10, gold = 0, diamond = 0, fragment = 3 };
        var settlement = new SettlementData();
        // This line of type 5 is there beforehand and must be gone afterwards: the settlement
        // replaces what the list held instead of adding to it.
        settlement.awardDataList.Add(new AwardData(new AwardType(5), 9));
        GameManager.SetSettlementData(settlement);

        var lines = settlement.awardDataList;
        // One coin line, one diamond line and three fragment lines. At level 2 the first two are
        // still listed, with amount 0.
        Assert.Equal(5, lines.Count);
        Assert.Equal((0, coins), (lines[0].type.type, lines[0].amount));
        Assert.Equal((1, diamonds), (lines[1].type.type, lines[1].amount));
        for (int i = 2; i < 5; i++)
        {
            Assert.Equal(2, lines[i].type.type);
            Assert.Equal("Tank", lines[i].type.subType);
            Assert.False(string.IsNullOrEmpty(lines[i].type.subTypeId));
            Assert.Equal(1, lines[i].amount);
        }
    }

    [Fact]
    public void Custom_rewards_merge_into_the_first_line_of_their_type_and_fragments_are_appended_as_copies()
    {
        // This is the shared instance that the static ModifyAwardViewList reads, so entries added
        // here take effect in the calls below.
        var custom = StageCustomRewardConfig.Instance;
        custom.itemList.Add(new StageCustomRewardItem
        {
            level = 9,
            rewardList =
            {
                new AwardData(new AwardType(0), 100),
                new AwardData(new AwardType { type = 2, subType = "Tank", subTypeId = "tank2" }, 1),
                new AwardData(new AwardType(4), 2),
            },
        });
        // A second entry for level 9 is ignored: the lookup stops at the first match, with its
        // three rewards, and the 999 never shows up.
        custom.itemList.Add(new StageCustomRewardItem { level = 9, rewardList = { new AwardData(new AwardType(0), 999) } });
        Assert.Equal(3, custom.GetAwardListByLevel(9)!.Count);
        Assert.Null(custom.GetAwardListByLevel(8));

        var list = new List<AwardData>
        {
            new(new AwardType(0), 5),
            new(new AwardType(0), 7),
            new(new AwardType { type = 2, subType = "Tank", subTypeId = "tank2" }, 1),
        };
        // The first pass turns 5, 7, 1 into 105, 7, 1, 1, 2: coins join the first coin line only,
        // the fragment is appended although tank2 is already listed, and type 4 is appended
        // because no line has it. The second pass adds 100 and 2 to existing lines and appends
        // another fragment, giving 205, 7, 1, 1, 4, 1.
        StageCustomRewardConfig.ModifyAwardViewList(list, 9);
        StageCustomRewardConfig.ModifyAwardViewList(list, 9);
        Assert.Equal(new[] { 205, 7, 1, 1, 4, 1 }, list.ConvertAll(l => l.amount));
        Assert.Equal(new[] { 0, 0, 2, 2, 4, 2 }, list.ConvertAll(l => l.type.type));
        // The appended lines are copies: the table keeps its amounts.
        list[4].amount = 50;
        // Without copies the table's type 4 amount would follow the line, first to 4 in the second
        // pass and then to 50.
        Assert.Equal(new[] { 100, 1, 2 }, custom.GetAwardListByLevel(9)!.ConvertAll(l => l.amount));
    }

    [Fact]
    public void A_challenge_pays_its_played_tier_and_draws_a_fragment_owner_when_none_is_set()
    {
        // Level 5 keeps clear of player level 2, where the boss battle pays the tutorial tank's
        // fragments instead of its tier.
        GamePlayerData.SetLevel(5);
        // Tiers count from 1, so tier 2 is the second entry of rewardList, index 1 in the check at
        // the end.
        GamePlayerData.SetBossCurrentLevel(2);
        Mode(GameModeType.Boss);
        var settlement = new SettlementData();
        GameManager.SetSettlementData(settlement);
        var lines = settlement.awardDataList;
        Assert.Equal(2, lines.Count);
        Assert.Equal((1, 20), (lines[0].type.type, lines[0].amount));
        Assert.Equal((2, 3), (lines[1].type.type, lines[1].amount));
        Assert.False(string.IsNullOrEmpty(lines[1].type.subTypeId));
        // The configured reward keeps its empty owner.
        var configured = ChallengeModeConfig.GetRewardListByMode(GameModeType.Boss)![1].rewards[1];
        Assert.Equal("", configured.type.subTypeId);
    }

    /// <summary>
    /// Each tier is one past the end of its list: the boss has two configured tiers, the other
    /// challenges one.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Boss, 3)]
    [InlineData(GameModeType.GoldChallenge, 2)]
    [InlineData(GameModeType.Waves, 2)]
    public void A_tier_without_rewards_logs_an_error_and_the_settlement_still_opens(GameModeType type, int tier)
    {
        GamePlayerData.SetLevel(5);
        GamePlayerData.SetBossCurrentLevel(tier);
        GamePlayerData.SetGoldCurrentLevel(tier);
        GamePlayerData.SetWaveCurrentLevel(tier);
        Mode(type);
        var settlement = new SettlementData();
        // Clearing after the setup leaves only messages from the settlement itself to be counted.
        LogCapture.Clear();
        GameManager.SetSettlementData(settlement);
        Assert.Empty(settlement.awardDataList);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "has no rewards for tier"));
    }

    [Fact]
    public void The_boss_battle_at_player_level_2_gives_only_two_fragments_of_the_tutorial_tank()
    {
        GamePlayerData.SetLevel(2);
        // Tier 1 is configured to pay 500 of type 0. The single fragment line below shows that
        // player level 2 overrides the tier instead of adding to it.
        GamePlayerData.SetBossCurrentLevel(1);
        Mode(GameModeType.Boss);
        var settlement = new SettlementData();
        GameManager.SetSettlementData(settlement);
        var line = Assert.Single(settlement.awardDataList);
        Assert.Equal(2, line.type.type);
        Assert.Equal("Tank", line.type.subType);
        Assert.Equal(HomeDrawCardConfig.Load()!.tutorialTank, line.type.subTypeId);
        Assert.Equal(2, line.amount);
    }

    /// <summary>
    /// Keeps events in memory in the order sent, so a test can read both name and data without a
    /// real analytics service.
    /// </summary>
    sealed class RecordingLog : LogBase
    {
        public readonly List<(string, object?)> events = new();

        public override void sendLogEvent(string eventName, object? data) => events.Add((eventName, data));
    }
}
