/*
 * Pins down the static Skar hub: its event names and layers, how a raise walks its handlers, and
 * which event a destroyed player unit reaches. Handlers write to heard, so one list shows both who
 * ran and in what order. The handler lists are static and outlive a test instance; starting a host
 * empties them, which is why each test begins with a fresh one. The last test checks the names in
 * GameEvent in the same way.
 */
using System.Reflection;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Tests.Battle;

/// <summary>The battle hub: its names, the rules of its lists, and who hears a destroyed player unit.</summary>
[Collection(StaticState.Name)]
public sealed class SkarTests : IDisposable
{
    readonly HeadlessHost host = BattleFixture.Host();
    readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Methods rather than lambdas, because unsubscribing needs an equal delegate, and the same
    /// lambda text written twice gives two unequal ones.
    /// </summary>
    void A(string msg) => heard.Add("A:" + msg);
    void B(string msg) => heard.Add("B:" + msg);
    void C(string msg) => heard.Add("C:" + msg);

    /// <summary>
    /// Names are compared letter by letter, case included, and in order, so adding, renaming or
    /// moving an event in Skar calls for the same change here.
    /// </summary>
    static readonly string[] EventNames =
    {
        "OnGameMessage", "OnGameOver", "OnObjectiveCompleted", "OnTimeWarning", "OnTimeUp", "OnNewUnit", "OnGainEffect",
        "OnResetAllEffect", "OnMainPlayerChanged", "OnPlayerDamaged", "OnPlayerDestroyed", "onWingmanDestroyed",
        "OnPlayerRespawned", "OnReloading", "OnSwitchAbility", "OnNewAbility", "OnSwitchWeapon", "OnNewWeapon", "OnFireFail",
        "OnFireAltFail", "OnAbilityActivationFail", "OnPlayerLevelUp", "OnPerkCurrency", "OnPerkPurchased", "OnCameraShake",
        "onPlayerResurgence", "onAddWingman", "onWeaponFire", "onFireULT", "onBossDestroyed", "onUnitDestroyed", "onStagePass",
        "OnGainExp", "onPlayerLastShoot", "onHitUnit", "onBossWaring", "onAddBoss", "onSpawnerClear", "onAfterDrawCard",
        "onPlayerAttack", "onEnergyTrigger", "onClearUnit", "onFireSkill",
    };

    [Fact]
    public void The_hub_declares_its_43_events_in_order_with_their_raisers_and_layers()
    {
        var events = typeof(Skar).GetEvents(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(EventNames, events.Select(e => e.Name));
        // Both events for a destroyed player unit share one handler type, so the same handler can
        // listen to either.
        Assert.Equal(typeof(Skar.PlayerDestroyedHandler), typeof(Skar).GetEvent("onWingmanDestroyed")!.EventHandlerType);
        Assert.Equal(typeof(Skar.BossWarningHandler), typeof(Skar).GetEvent("onBossWaring")!.EventHandlerType);
        foreach (var raiser in new[] { "BossWaring", "AbilityActivationFailFail", "StagePassed", "GainExp", "PlayerDestroyed" })
            Assert.NotNull(typeof(Skar).GetMethod(raiser, BindingFlags.Public | BindingFlags.Static));
        // The layers must be the consecutive numbers 8 to 15 in just this order.
        Assert.Equal(new[] { 8, 9, 10, 11, 12, 13, 14, 15 },
            new[] { Skar.PlayerLayer, Skar.AIUnitLayer, Skar.ShootObjectLayer, Skar.CollectibleLayer, Skar.TriggerLayer, Skar.TerrainLayer, Skar.HighObstacleLayer, Skar.LowObstacleLayer });
        Assert.True(Skar.ScaleGizmos);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_twice_when_subscribed_twice_and_leave_last_first()
    {
        Skar.OnGameMessage += A;
        Skar.OnGameMessage += B;
        Skar.OnGameMessage += A;
        Skar.GameMessage("1");
        // A fresh delegate of the same target and method is an equal handler.
        Skar.OnGameMessage -= new Skar.GameMessageHandler(A);
        // The removal took the last A, not the first: the list went from A, B, A to A, B.
        Skar.GameMessage("2");
        Skar.OnGameMessage -= A;
        // One A was left and the line above removed it; removing a handler that is not there does
        // nothing. Only B hears message 3.
        Skar.OnGameMessage -= A;
        Skar.GameMessage("3");
        Assert.Equal(new[] { "A:1", "B:1", "A:1", "A:2", "B:2", "B:3" }, heard);
    }

    [Fact]
    public void A_raise_walks_the_list_as_it_stood_when_it_began()
    {
        // Declared before the lambda is assigned, so that the lambda can name itself when it
        // unsubscribes.
        Skar.GameMessageHandler? first = null;
        first = msg =>
        {
            heard.Add("first:" + msg);
            Skar.OnGameMessage -= B;
            Skar.OnGameMessage += C;
            Skar.OnGameMessage -= first;
        };
        Skar.OnGameMessage += first;
        Skar.OnGameMessage += B;
        // During this raise B leaves and C joins, but the walk keeps to the list it began with:
        // first, then B. The next raise sees only C.
        Skar.GameMessage("1");
        Skar.GameMessage("2");
        Assert.Equal(new[] { "first:1", "B:1", "C:2" }, heard);
    }

    [Fact]
    public void A_throwing_handler_reaches_the_raiser_and_skips_the_later_handlers()
    {
        // Subscribed before A, so the exception leaves the raiser before A gets its turn.
        Skar.OnGameMessage += _ => throw new InvalidOperationException("boom");
        Skar.OnGameMessage += A;
        var e = Assert.Throws<InvalidOperationException>(() => Skar.GameMessage("x"));
        Assert.Equal("boom", e.Message);
        Assert.Empty(heard);
    }

    [Fact]
    public void Raising_without_handlers_does_nothing_and_a_new_start_empties_every_list()
    {
        Skar.StagePassed();
        Skar.GameMessage("nobody");
        Skar.OnGameMessage += A;
        Skar.onStagePass += () => heard.Add("pass");
        Skar.onClearUnit += _ => heard.Add("clear");
        // Ends the first host while its handlers are still subscribed, so that only the new start
        // can be what clears them. Dispose runs on this host again after the test, so a second
        // call has to be harmless.
        host.Dispose();
        using var next = BattleFixture.Host();
        Skar.GameMessage("x");
        Skar.StagePassed();
        // Null is enough, as the handler that was subscribed ignores its argument.
        Skar.ClearUnit(null);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData("main", "OnPlayerDestroyed")]
    [InlineData("wingman", "onWingmanDestroyed")]
    [InlineData("destroyed, no main", "OnPlayerDestroyed")]
    [InlineData("none without controller", "OnPlayerDestroyed")]
    public void A_destroyed_player_unit_goes_to_the_main_or_the_wingman_event(string who, string expected)
    {
        Skar.OnPlayerDestroyed += p => heard.Add("OnPlayerDestroyed");
        Skar.onWingmanDestroyed += p => heard.Add("onWingmanDestroyed");
        // Stays null in the case without a controller, so the raiser is also called with no unit
        // at all.
        Kordavan.Game.Units.UnitPlayer? player = null;
        if (who == "destroyed, no main")
        {
            // A destroyed unit counts as none, and so does a battle without a main player.
            BattleFixture.Controller();
            player = BattleFixture.Tank("Gone");
            // The variable still refers to the unit, but the engine treats it as gone by the time
            // it is raised.
            Objects.DestroyNow(player.Object);
        }
        else if (who != "none without controller")
        {
            BattleFixture.Controller();
            var main = BattleFixture.Tank("Main");
            GameManager.SetMainPlayer(main);
            // The wingman case needs a main player that is set and is a different unit; otherwise
            // the raise goes to OnPlayerDestroyed.
            player = who == "main" ? main : BattleFixture.Tank("Other", wingman: true);
        }
        Skar.PlayerDestroyed(player);
        // The exact list also proves that the other event stayed silent.
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void The_bus_names_are_their_own_field_names_in_order()
    {
        var fields = typeof(GameEvent).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(new[]
        {
            "UnitApplyAttack", "UnitDestroyed", "GameOver", "StartSpawnWave", "PowerGained", "PowerGainedByCollectible",
            "ReleasableItemChanged", "ReleasableItemGained", "ReleasableItemRemoved", "InitReleasableItemBar",
            "UpdateMagnetTrigger", "UpdateViewRange", "AutoRecover", "WaitToNextStage", "AbilityEnergyChange",
        }, fields.Select(f => f.Name));
        // Each value repeats its field name, so no two bus events can share a key and mix their
        // listeners.
        foreach (var f in fields) Assert.Equal(f.Name, f.GetValue(null));
        // GameEvent has to stay a class that can be created, although its names are all static.
        Assert.NotNull(new GameEvent());
    }
}
