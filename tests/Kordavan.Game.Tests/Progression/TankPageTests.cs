/*
 * Covers the home page that lists tanks as owned and locked cards, the display models on those
 * cards, and the dialogs its taps open. Most tests save a team, fragments or player level, build
 * the page through one helper and then call the click handlers of the page or its cards. Dialogs
 * are looked for only after a few more frames have been stepped. The attack icon, the display
 * copies and the spreading of model building over frames are checked without a page.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TankPageTests
{
    /// <summary>
    /// Saved data must be in place before this call, since the cards are filled from it while the
    /// page starts up. The three frames give the page time to do so before a test reads the cards.
    /// </summary>
    static HomeTankManage Page(Kordavan.Engine.Hosting.HeadlessHost host)
    {
        var canvas = UiFactory.CreateCanvas("Home");
        var page = TankPageTemplates.BuildPage(canvas.Transform);
        page.Object.SetActive(true);
        host.StepFrames(3);
        return page;
    }

    /// <summary>
    /// The team owns only tank4 and tank1, yet tank3 is listed in front of them: the default tank
    /// counts as owned even when the save lacks it.
    /// </summary>
    [Fact]
    public void Owned_cards_come_first_in_unlock_order_with_the_default_tank_then_the_locked_ones_in_catalogue_order()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank4", "", "tank4", "tank1");
        TankScreenFixture.Tank("tank4", 3, 1, 12);
        // Fragments can be saved for a tank that is not owned; tank15 stays among the locked cards
        // however many it has.
        TankScreenFixture.Tank("tank15", 1, 0, 9999);
        var page = Page(host);
        Assert.Equal(new[] { "tank3", "tank4", "tank1" }, page.UnlockedCards.Select(c => c.selfTankId));
        var catalogue = TankConfig.GetAllTankId().Where(id => id is not ("tank3" or "tank4" or "tank1"));
        Assert.Equal(catalogue, page.LockedCards.Select(c => c.selfTankId));
        Assert.False(page.allUnlockedTips!.ActiveSelf);

        var main = page.UnlockedCards[1];
        // An owned card counts towards its next evolution, so the demand is the one for the saved
        // evolution level 1.
        Assert.Equal("12/" + TankManage.GetUpgradeDemand(1), main.processLabel!.Value);
        Assert.True(main.officerRoot!.ActiveSelf);
        Assert.False(page.UnlockedCards[0].officerRoot!.ActiveSelf);

        var legend = page.LockedCards.First(c => c.selfTankId == "tank15");
        // A locked card counts towards unlocking instead, and that demand comes from the evolution
        // level in the tank's config row, not from the save.
        Assert.Equal("9999/" + TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel("tank15")), legend.processLabel!.Value);
        Assert.True(legend.unlock!.Object.ActiveSelf);
        Assert.True(legend.partical!.ActiveSelf);
        Assert.Same(legend.notUnlockSprite, legend.traitImage!.Sprite);
        // The locked card's model is a black silhouette: every material slot replaced.
        var renderers = new List<MeshRenderer>();
        legend.Preview!.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.All(r.SharedMaterials, m => Assert.Same(TankScreenSprites.SilhouetteMaterial, m)));
    }

    /// <summary>
    /// Six fragments would fill only part of a bar, but at the last evolution level there is no
    /// further demand, so the text ends in MAX and the bar stands at 1.
    /// </summary>
    [Fact]
    public void A_fully_evolved_tank_reads_max_with_a_full_bar_and_every_tank_owned_shows_the_tip()
    {
        using var host = TankScreenFixture.Host();
        var all = TankConfig.GetAllTankId().ToArray();
        TankScreenFixture.Team("", "tank3", "", all);
        TankScreenFixture.Tank("tank3", 40, 3, 6);
        var page = Page(host);
        Assert.Empty(page.LockedCards);
        Assert.True(page.allUnlockedTips!.ActiveSelf);
        var card = page.UnlockedCards[0];
        Assert.Equal("6/MAX", card.processLabel!.Value);
        Assert.Equal(1f, card.processSlider!.Value);
    }

    /// <summary>
    /// The icon changes on reaching level 5 and again by level 10: level 4 still uses the first, 5
    /// the second, 10 the third.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    public void The_attack_icon_follows_the_saved_level(int level, int icon)
    {
        using var host = TankScreenFixture.Host();
        var row = TankConfig.GetTankConfig("tank3")!;
        Assert.Equal("icon/tank/tank3/attack" + icon, TankGrowthRules.AttackIcon(row, level).Key);
    }

    [Fact]
    public void A_display_copy_has_no_live_physics_and_never_shows_its_range_ring()
    {
        using var host = TankScreenFixture.Host();
        var root = new SceneObject("Stand");
        // A second copy at the same spot in the same frame: live bodies would push the two apart.
        var other = TankManage.SpawnSkinPreview(new SceneObject("Stand2"), "tank3", 1f)!;
        var copy = TankManage.SpawnSkinPreview(root, "tank3", 1f)!;
        var bodies = new List<RigidBody>();
        copy.GetComponentsInChildren(bodies);
        // The bodies may stay on the copy as long as they are disabled, so the check is on Enabled
        // and not on an empty list; the same goes for the colliders.
        Assert.All(bodies, b => Assert.False(b.Enabled));
        var colliders = new List<Collider>();
        copy.GetComponentsInChildren(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        var effects = new List<Kordavan.Game.Battle.UnitSpawnEffect>();
        copy.GetComponentsInChildren(effects);
        // Runs the spawn effect on the copy by hand, then waits a second, so a range ring created
        // late would be found too.
        Kordavan.Game.Battle.UnitSpawnEffect.StartEffect(effects, null, false);
        host.StepSeconds(1f);
        Assert.Null(copy.GetComponentInChildren<Kordavan.Game.Units.ViewableRange>());
        // Both copies must still be exactly at their stand's origin; any push between them would
        // have moved one during that second.
        Assert.Equal(System.Numerics.Vector3.Zero, other.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, copy.Transform.LocalPosition);
    }

    [Fact]
    public void Nine_cards_build_their_models_over_two_frames()
    {
        using var host = TankScreenFixture.Host();
        var root = new SceneObject("Root", null, rect: true);
        var cards = new List<HomeTankItem>();
        for (int i = 0; i < 9; i++)
        {
            var card = AssetManager.Instantiate(new AssetRef(TankPageTemplates.CardKey), root.Transform)!.GetComponent<HomeTankItem>()!;
            // Setting the data does not build the model, so the cards have no preview until the
            // walk below reaches them.
            card.SetTankItemData(TankConfig.GetTankConfig("tank3")!);
            cards.Add(card);
        }
        // The enumerator is advanced by hand, each MoveNext standing for one frame. The first
        // builds five models and the second the remaining four, which spreads the cost of a long
        // list.
        var walk = HomeTankManage.SetPreview(cards);
        Assert.True(walk.MoveNext());
        Assert.Equal(5, cards.Count(c => c.Preview != null));
        walk.MoveNext();
        Assert.Equal(9, cards.Count(c => c.Preview != null));
    }

    [Fact]
    public void Taps_open_the_detail_or_one_unlock_dialog_only_when_the_fragments_suffice()
    {
        using var host = TankScreenFixture.Host();
        TankScreenFixture.Team("", "tank3", "", "tank3");
        // tank1 has no fragments, so its tap must open nothing; tank4 has far more than it needs.
        TankScreenFixture.Tank("tank1", 1, 0, 0);
        TankScreenFixture.Tank("tank4", 1, 0, 9999);
        var page = Page(host);
        page.LockedCards.First(c => c.selfTankId == "tank1").OnSelfClick();
        host.StepFrames(2);
        Assert.Null(Objects.FindFirst<TankUnlockDialog>());

        var ready = page.LockedCards.First(c => c.selfTankId == "tank4");
        // Both taps land before a frame is stepped, the case in which a second dialog could slip
        // in before the first is found.
        ready.OnSelfClick();
        ready.OnSelfClick();
        host.StepFrames(2);
        var dialogs = new List<TankUnlockDialog>();
        Objects.FindAll(dialogs);
        Assert.Single(dialogs);
        // The dialog's refresh rebuilds the page; its close still runs without the card that opened it.
        dialogs[0].CloseView();
        // Gives the close time to finish. The cards are then read from the page again, because the
        // earlier ones belong to the list from before the rebuild.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "tank3", "tank4" }, page.UnlockedCards.Select(c => c.selfTankId));

        // An owned card leads to the detail dialog for its own tank rather than to the unlock
        // dialog.
        page.UnlockedCards[0].OnSelfClick();
        host.StepFrames(2);
        Assert.Equal("tank3", Objects.FindFirst<TankExplainView>()!.PreviewTankId);
    }

    /// <summary>
    /// The left seat is open at player level 2 and the right one at level 5; at level 0 neither
    /// button opens a dialog.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    [InlineData(5, true, true)]
    public void The_wingman_seat_buttons_open_only_open_seats(int playerLevel, bool left, bool right)
    {
        using var host = TankScreenFixture.Host();
        GamePlayerData.SetLevel(playerLevel);
        var page = Page(host);
        page.ChangeLeftOfficerClick();
        host.StepFrames(2);
        Assert.Equal(left, Objects.FindFirst<ChangeTankView>() != null);
        page.ChangeRightOfficerClick();
        host.StepFrames(2);
        var views = new List<ChangeTankView>();
        Objects.FindAll(views);
        // The left dialog is still open when the right one is asked for, so the counts add up:
        // level 5 gives two views, level 2 gives one.
        Assert.Equal((left ? 1 : 0) + (right ? 1 : 0), views.Count);
        // The main seat has no level condition, so its type is recorded in all three cases, level
        // 0 included.
        page.ChangeMainOfficerClick();
        Assert.Equal(OfficerType.MainOfficer, page.ChangeOfficerType);
    }
}
