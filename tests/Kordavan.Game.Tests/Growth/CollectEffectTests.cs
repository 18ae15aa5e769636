/*
 * Applies pickup effects directly to a collider and checks what the player gains, what text
 * appears and whom the effect reaches. Make builds a bare pickup object with a floating text
 * feedback, Kind picks a variant by name, and ApplyEffect is called as if something had touched
 * it. Results are read from FeedbackRecords, the battle controller, recording players and the
 * captured log. Each test opens its own host first, since the scene objects and the battle need
 * it, and those reading texts clear the records just before the effect runs.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Growth.PickupFixture;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public class CollectEffectTests
{
    /// <summary>
    /// Builds an object with the effect and a FeedbackPlayer holding one floating text step, the
    /// step through which a gain becomes visible. The position is set before the components are
    /// added. Without the step an effect still runs but leaves no text record, as a test below
    /// shows.
    /// </summary>
    static T Make<T>(Vector3 at = default, CollectType type = CollectType.Self) where T : CollectEffect, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = at;
        var text = o.AddComponent<FeedbackPlayer>();
        text.Steps.Add(new FloatingTextStep { Channel = 2 });
        var effect = o.AddComponent<T>();
        effect.type = type;
        effect.triggerFeedbacks = text;
        return effect;
    }

    /// <summary>
    /// Apart from power and the quarter repair, the kinds keep their default amounts, so the texts
    /// expected for ammo, fragment, exp and the flat repair also pin those defaults. An unknown
    /// name throws, which keeps a typing error in a data row from passing as "no text".
    /// </summary>
    static CollectEffect Kind(string kind) => kind switch
    {
        "ammo" => Make<CollectibleAmmoGained>(),
        "fragment" => Make<CollectibleFragmentGained>(),
        "exp" => Make<CollectibleExpGained>(),
        "power" => Init(Make<CollectiblePowerGained>(), p => p.energy = 50),
        "energy" => Make<CollectibleEnergyGained>(),
        "repair" => Init(Make<CollectibleHitPointGained>(), h => { h.hitPoint = 0.25f; h.isMultiply = true; }),
        "repair_flat" => Make<CollectibleHitPointGained>(),
        "life" => Make<CollectibleLiftGained>(),
        "score" => Make<CollectibleScoreGained>(),
        "perk" => Make<CollectiblePerkCurrencyGained>(),
        "powerup" => Make<CollectiblePowerUpGained>(),
        "weapon_empty" => Make<CollectibleWeaponGained>(),
        "item" => Make<CollectibleReleasableItem>(),
        "ability" => Make<CollectibleApplyAbility>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Sets fields on a component that is already attached and returns it, so a configured effect
    /// fits in one expression.
    /// </summary>
    static T Init<T>(T t, Action<T> set)
    {
        set(t);
        return t;
    }

    /// <summary>
    /// Answers the texts of all records so far, in order, and ignores other kinds of feedback. The
    /// records pile up, so a test has to clear them to see one effect alone.
    /// </summary>
    static string[] Texts() => FeedbackRecords.All.Where(r => r.Kind == FeedbackRecordKind.Text).Select(r => r.Text).ToArray();

    [Theory]
    [InlineData("ammo", "弹药+10")]
    [InlineData("fragment", "1")]
    [InlineData("exp", "10")]
    [InlineData("power", "50")]
    [InlineData("energy", "0")]        // the value GainEnergy answers
    [InlineData("repair", "25")]       // a quarter of 100 full hit points, from 50
    [InlineData("repair_flat", "10")]
    [InlineData("life", null)]
    [InlineData("score", null)]
    [InlineData("perk", null)]
    [InlineData("powerup", null)]
    [InlineData("weapon_empty", null)]
    [InlineData("item", null)]         // the item bar has no room
    [InlineData("ability", null)]
    public void Each_kind_shows_its_gain_as_the_number_alone_or_nothing(string kind, string? text)
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        player.hitPointFull = 100f;
        player.SetBaseHitPoint(100f);
        // Set after the full value, this leaves 50 points of room. The quarter repair (0.25 x 100
        // = 25) and the flat 10 both fit, so the shown number is the whole gain and not one cut
        // off at the cap.
        player.hitPoint = 50f;
        FeedbackRecords.Clear();
        Kind(kind).ApplyEffect(player.GetComponent<Collider>()!);
        // A null text means that no text record may exist, not that an empty one is shown.
        Assert.Equal(text == null ? Array.Empty<string>() : new[] { text }, Texts());
    }

    [Fact]
    public void The_battle_grants_land_in_the_battle_controller()
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        var col = player.GetComponent<Collider>()!;
        // Lives are compared with the count at the start, while fragments and score are checked as
        // totals that begin at zero.
        int lives = GameManager.GetPlayerLife();
        int powerEvents = 0;
        // Kept in a variable so that the same delegate is added and later removed.
        CallBack onPower = () => powerEvents++;
        EventManager.AddListener(GameEvent.PowerGainedByCollectible, onPower);

        Init(Make<CollectibleFragmentGained>(), f => f.fragment = 3).ApplyEffect(col);
        Make<CollectibleLiftGained>().ApplyEffect(col);
        Make<CollectibleScoreGained>().ApplyEffect(col);
        Make<CollectiblePowerGained>().ApplyEffect(col);

        Assert.Equal(3, GameManager.GetFragment());
        Assert.Equal(lives + 1, GameManager.GetPlayerLife());
        Assert.Equal(10, GameManager.GetScore());
        Assert.Equal(1, powerEvents);
        EventManager.RemoveListener(GameEvent.PowerGainedByCollectible, onPower);
    }

    [Fact]
    public void Gold_and_diamonds_are_drawn_from_the_half_open_range()
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        var col = player.GetComponent<Collider>()!;
        var gold = Make<CollectibleGoldGained>();
        var seen = new HashSet<int>();
        int total = 0;
        // The default range gives 10 to 19, with 20 left out. 400 draws make a missing value
        // practically impossible if the ten amounts are equally likely, so the set can be compared
        // exactly.
        for (int i = 0; i < 400; i++)
        {
            // Cleared in every round, so Single sees this draw's text alone. The sum of the texts
            // must equal the gold booked, which ties the shown number to the granted one.
            FeedbackRecords.Clear();
            gold.ApplyEffect(col);
            int amount = int.Parse(Texts().Single());
            seen.Add(amount);
            total += amount;
        }
        Assert.Equal(Enumerable.Range(10, 10), seen.OrderBy(x => x));
        Assert.Equal(total, GameManager.GetGold());

        // With 1 as the lower end and 2 excluded, 1 is the sole possible result, so no random
        // source has to be scripted.
        var diamond = Init(Make<CollectibleDiamondGained>(), d => { d.min = 1; d.max = 2; });
        diamond.ApplyEffect(col);
        Assert.Equal(1, GameManager.GetDiamond());
    }

    [Fact]
    public void A_repair_at_full_health_shows_nothing()
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        // No room is left, so the gain is zero, and a zero repair must stay silent instead of
        // showing "0" as the energy pickup does.
        player.hitPoint = player.GetFullHitPoint();
        FeedbackRecords.Clear();
        Make<CollectibleHitPointGained>().ApplyEffect(player.GetComponent<Collider>()!);
        Assert.Empty(Texts());
    }

    [Fact]
    public void A_feedback_without_a_floating_text_plays_without_text()
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        var effect = Make<CollectibleExpGained>();
        // Takes out the step that Make added. The effect must cope with finding no step to write
        // its number into, and a feedback without steps has finished as soon as it was played.
        effect.triggerFeedbacks!.Steps.Clear();
        FeedbackRecords.Clear();
        effect.ApplyEffect(player.GetComponent<Collider>()!);
        Assert.Empty(Texts());
        Assert.False(effect.triggerFeedbacks.IsPlaying);
    }

    [Fact]
    public void Self_reaches_the_unit_of_the_touching_object_only_and_warns_without_one()
    {
        using var host = Host();
        StartBattle();
        // The officer is made with a player unit, the shield without one. The battle's own player
        // is present too, yet it must not be reached, because Self looks at the touching object
        // and not at the main player.
        var officer = Toucher("Officer", 8, true, Vector3.Zero);
        var shield = Toucher("Shield", 8, false, Vector3.Zero);
        var self = Make<CountingEffect>();

        self.ApplyEffect(officer.GetComponent<Collider>()!);
        self.ApplyEffect(shield.GetComponent<Collider>()!);
        Assert.Equal(new[] { officer.GetComponent<UnitPlayer>() }, self.reached);
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("carries no player unit"));
    }

    /// <summary>
    /// The numbers are the calls that CountingEffect saw for the area, for all hostiles and for
    /// single units. The value 7 lies outside the enum and must reach nobody and log an error
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CollectType.AOEHostile, 1, 0, 0)]
    [InlineData(CollectType.AllHostile, 0, 1, 0)]
    [InlineData(CollectType.AllPlayerUnit, 0, 0, 0)] // no player-tank manager: nobody
    [InlineData((CollectType)7, 0, 0, 0)]
    public void Dispatch_follows_the_type(CollectType type, int aoe, int all, int self)
    {
        using var host = Host();
        var player = StartBattle(collider: true);
        var effect = Make<CountingEffect>(type: type);
        effect.ApplyEffect(player.GetComponent<Collider>()!);
        Assert.Equal((aoe, all, self), (effect.aoe, effect.all, effect.reached.Count));
        if ((int)type == 7) Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("unknown collect type 7"));
    }

    [Fact]
    public void The_magnet_pulls_the_listed_tags_only_and_without_tags_nothing()
    {
        using var host = Host();
        var player = StartBattle(new Vector3(10f, 0f, 0f), collider: true);
        var coin = Spawn(Template("test/coin", tag: "Coin"), new Vector3(-5f, 0f, 0f));
        var heal = Spawn(Template("test/heal", tag: "Heal"), new Vector3(-5f, 0f, 5f));
        // This magnet has an empty tag list. It runs first, while the coin is still at rest, so
        // the check would show an empty list being taken to mean every tag.
        var none = Make<CollectMagnet>();
        none.ApplyEffect(player.GetComponent<Collider>()!);
        Assert.False(coin.IsMovingToPlayer);

        var magnet = Make<CollectMagnet>();
        magnet.collectibleTagList.Add("Coin");
        magnet.ApplyEffect(player.GetComponent<Collider>()!);
        // The pull takes frames to show. The player stands at x = 10 and the coin starts at -5, so
        // any movement towards the player raises its x.
        host.StepFrames(3);
        Assert.True(coin.IsMovingToPlayer);
        Assert.True(coin.Transform.Position.X > -5f);
        Assert.False(heal.IsMovingToPlayer);
    }

    [Fact]
    public void The_effect_pickup_gives_the_player_a_fresh_copy_and_hostiles_get_nothing_without_a_registry()
    {
        using var host = Host(("EffectDB", """{ "effectList": [ { "ID": 3, "name": "暴击提升", "critChanceMul": 1.5 } ] }"""));
        BattleFixture.Controller();
        var o = Toucher("Tank", 8, false, Vector3.Zero);
        var player = o.AddComponent<RecordingPlayer>();
        var effect = Make<CollectibleApplyEffect>();
        effect.effectID = 3;
        // Applied twice so the two effects can be compared: the player must get separate objects,
        // and the entry in EffectDB must keep its own 1.5 so that one pickup cannot change the
        // next.
        effect.ApplyEffect(o.GetComponent<Collider>()!);
        effect.ApplyEffect(o.GetComponent<Collider>()!);

        Assert.Equal(2, player.effects.Count);
        Assert.NotSame(player.effects[0], player.effects[1]);
        Assert.Equal(1.5f, player.effects[0]!.critChanceMul); // the training bonus is 0 until training lands
        Assert.Equal(1.5f, Kordavan.Game.Data.EffectDB.Load()!.effectList[0].critChanceMul);

        // With -1, an id that no entry carries, the player gets nothing and the count stays at 2.
        effect.effectID = -1;
        effect.ApplyEffect(o.GetComponent<Collider>()!);
        Assert.Equal(2, player.effects.Count);
    }

    [Fact]
    public void The_area_attack_hits_every_unit_inside_but_the_collector_with_area_flag_and_distance()
    {
        using var host = Host();
        BattleFixture.Controller();
        var collector = Toucher("Collector", 8, false, new Vector3(0.5f, 0f, 0f));
        var collecting = collector.AddComponent<RecordingPlayer>();
        var near = Toucher("Near", 9, false, new Vector3(2f, 0f, 0f)).AddComponent<RecordingPlayer>();
        var far = Toucher("Far", 9, false, new Vector3(9f, 0f, 0f)).AddComponent<RecordingPlayer>();
        var attack = Make<CollectibleApplyAttack>(type: CollectType.AOEHostile);
        // The attack sits at the origin, Make's default position. The collector at 0.5 and Near at
        // 2 lie within the radius of 3, Far at 9 does not. The collector is inside and still
        // spared, which shows that it is left out on purpose and not by distance.
        attack.aStats.aoeRadius = 3f;

        attack.ApplyEffect(collector.GetComponent<Collider>()!);
        Assert.Empty(collecting.attacks);
        Assert.Empty(far.attacks);
        var hit = Assert.Single(near.attacks);
        Assert.True(hit.isAOE);
        Assert.Null(hit.srcUnit);
        // The hit carries the pickup's own stats object, not a copy, while the distance of 2 is
        // worked out for the unit hit.
        Assert.Same(attack.aStats, hit.aStats);
        Assert.Equal(2f, hit.aoeDistance, 4);

        // The same pickup as Self does hit the collector, so the exemption above belongs to the
        // area attack and not to the unit.
        attack.type = CollectType.Self;
        attack.ApplyEffect(collector.GetComponent<Collider>()!);
        Assert.Single(collecting.attacks);
    }

    [Fact]
    public void The_card_pack_queues_the_draw_and_shows_its_aura_on_the_tank_for_its_time()
    {
        using var host = Host();
        var player = StartBattle(new Vector3(4f, 0f, 4f), collider: true);
        // The aura needs a TransformFollow in its template, because the effect points that
        // component at the tank to keep the aura on it.
        Catalogue.RegisterTemplate("test/aura", () =>
        {
            var o = new SceneObject("Aura");
            o.AddComponent<TransformFollow>();
            return o;
        });
        var draw = Make<CollectibleDrawCard>();
        draw.effectPrefab = Catalogue.LoadTemplate("test/aura");
        draw.effectActiveDuration = 2f;
        draw.ApplyEffect(player.GetComponent<Collider>()!);

        var aura = Objects.FindByName("Aura")!;
        // Already in place before any frame has run; the move to x = 6 further down then checks
        // the following itself.
        Assert.Equal(player.Transform.Position, aura.Transform.Position);
        Assert.Same(player.Transform, aura.GetComponent<TransformFollow>()!.target);
        player.Transform.Position = new Vector3(6f, 0f, 4f);
        host.StepFrames(2);
        Assert.Equal(player.Transform.Position, aura.Transform.Position);
        // Together with the two frames before, this passes the 2 seconds of effectActiveDuration.
        // The aura is then switched off, not necessarily destroyed, hence the check on ActiveSelf.
        host.StepSeconds(2.1f);
        Assert.False(aura.ActiveSelf);
    }

    [Fact]
    public void A_tank_pickup_that_appears_while_every_officer_position_is_taken_goes_straight_back()
    {
        using var host = Host();
        var t = Template("test/tank", set: c => new SceneObject("Tank", c.Transform).AddComponent<CollectibleTankGained>());
        var pickup = Spawn(t);
        // There are no officer positions at all here, so none can be free, which counts as every
        // one being taken.
        Assert.Equal(0, WingMan.GetPositionCount());
        // A new pickup goes back during its first step. It stays alive but inactive and leaves the
        // list of collectibles, as a pooled object should.
        host.Step();
        Assert.True(pickup.IsAlive);
        Assert.False(pickup.Object.ActiveSelf);
        Assert.Empty(Collectible.AllCollectibles());

        // Reused from the pool, it goes back at once.
        Assert.Same(pickup, Spawn(t));
        Assert.False(pickup.Object.ActiveSelf);
        Assert.Empty(Collectible.AllCollectibles());
    }
}
