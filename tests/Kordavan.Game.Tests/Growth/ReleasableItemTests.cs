/*
 * Checks the bar of items that a player picks up, holds in slots and releases at the tank.
 * ReleasableItemManager is driven by static calls: Init creates it with three empty slots, AddItem
 * fills them, and ReleaseItem empties one and places a copy in the scene. It reports through
 * EventManager, and the tests record those events as text in one list, while ReleasableItemBar
 * builds and updates its buttons from them. Init must come before items are added, since without a
 * manager the calls do nothing.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class ReleasableItemTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();
    readonly List<string> events = new();

    /// <summary>
    /// One shared list keeps the order between different events, which separate lists would lose.
    /// The slots are turned into text at the moment of the event, so later changes to the slot list
    /// cannot alter what was recorded.
    /// </summary>
    public ReleasableItemTests()
    {
        EventManager.AddListener<int>(GameEvent.InitReleasableItemBar, n => events.Add("init " + n));
        EventManager.AddListener<List<AttackAbilityBase?>>(GameEvent.ReleasableItemChanged, l => events.Add("changed " + string.Join(",", l.Select(i => i == null ? "-" : i.Object.Name))));
        EventManager.AddListener<int, Vector3>(GameEvent.ReleasableItemGained, (i, p) => events.Add("gained " + i + " " + p.X));
        EventManager.AddListener<int>(GameEvent.ReleasableItemRemoved, i => events.Add("removed " + i));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The item stays inactive while it is held. A single round with a delay of 0.1 lets a released
    /// copy finish and vanish within the half second that the release test waits.
    /// </summary>
    static AttackAbilityBase Item(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var a = o.AddComponent<AttackAbilityBase>();
        a.rounds = 1;
        a.roundDelay = 0.1f;
        return a;
    }

    [Fact]
    public void The_first_init_makes_empty_slots_that_survive_and_later_inits_announce_slots_then_items()
    {
        AbilityFixture.Battle();
        // Before the first Init there is no manager, and the answer is false rather than an
        // exception.
        Assert.False(ReleasableItemManager.CanAddItem());
        ReleasableItemManager.Init();
        var manager = ReleasableItemManager.Instance!;
        Assert.Equal(("ReleasableItemManager", 3, Scenes.Survivors), (manager.Object.Name, manager.itemList.Count, manager.Object.Scene));
        ReleasableItemManager.Init();
        // The first Init announces only the number of slots; the second keeps the manager and also
        // sends the items, so a bar built again can show what is held.
        Assert.Equal(new[] { "init 3", "init 3", "changed -,-,-" }, events);
    }

    [Fact]
    public void Adds_fill_the_lowest_empty_slot_and_a_full_bar_takes_nothing()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        tank.Transform.Position = new Vector3(7f, 0f, 0f);
        ReleasableItemManager.Init();
        events.Clear();
        ReleasableItemManager.AddItem(Item("A"));
        ReleasableItemManager.AddItem(Item("X"));
        ReleasableItemManager.AddItem(Item("B"));
        // Emptied directly in the list, which raises no event, to leave a gap between two filled
        // slots. C must go into slot 1, although it is added last.
        ReleasableItemManager.Instance!.itemList[1] = null;
        ReleasableItemManager.AddItem(Item("C"));
        Assert.False(ReleasableItemManager.CanAddItem());
        ReleasableItemManager.AddItem(Item("D"));
        // Each add sends the whole bar first and then the slot number with the tank's position,
        // here x = 7. D finds no empty slot and leaves no event.
        Assert.Equal(new[] { "changed A,-,-", "gained 0 7", "changed A,X,-", "gained 1 7", "changed A,X,B", "gained 2 7", "changed A,C,B", "gained 1 7" }, events);
    }

    [Fact]
    public void A_release_places_a_plain_copy_at_the_tank_empties_the_slot_and_a_second_tap_does_nothing()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        tank.Transform.Position = new Vector3(3f, 0f, 4f);
        ReleasableItemManager.Init();
        var item = Item("炮台");
        ReleasableItemManager.AddItem(item);
        events.Clear();
        float shake = 0f;
        Skar.OnCameraShake += (u, a) => shake = a;
        var button = new SceneObject("Button").AddComponent<ReleasableItemButton>();
        button.OnClick();
        button.OnClick();
        Assert.Equal(new[] { "changed -,-,-", "removed 0" }, events);
        Assert.Equal(2f, shake);
        var roots = new List<SceneObject>();
        Scenes.Active.GetRootObjects(roots);
        // The copy carries the same name as the held item, so it is told apart by not being the
        // item's own object.
        var copy = roots.Single(o => o.Name == "炮台" && o != item.Object);
        Assert.Equal(new Vector3(3f, 0f, 4f), copy.Transform.Position);
        // Moving the tank away shows that the copy stays where it was released and is not tied to
        // the tank.
        tank.Transform.Position = Vector3.Zero;
        host.StepFrames(2, AbilityFixture.Dt);
        Assert.Equal(new Vector3(3f, 0f, 4f), copy.Transform.Position);
        host.Seconds(0.5f);
        Assert.False(copy.IsAlive);
    }

    /// <summary>
    /// The first two calls run with neither manager nor battle. Later, with an item held, a missing
    /// main tank and the slot numbers -1 and 9 must all leave slot 0 filled.
    /// </summary>
    [Fact]
    public void Missing_objects_do_nothing_a_release_without_a_tank_keeps_the_item_and_after_destroy_the_next_init_is_empty()
    {
        ReleasableItemManager.AddItem(Item("A"));
        ReleasableItemManager.ReleaseItem(0);
        Assert.Empty(events);

        var (_, tank, _) = AbilityFixture.Battle();
        ReleasableItemManager.Init();
        ReleasableItemManager.AddItem(Item("A"));
        GameManager.SetMainPlayer(null);
        ReleasableItemManager.ReleaseItem(0);
        ReleasableItemManager.ReleaseItem(-1);
        ReleasableItemManager.ReleaseItem(9);
        Assert.NotNull(ReleasableItemManager.Instance!.itemList[0]);

        ReleasableItemManager.DestroySelf();
        // Gives the destroyed manager a frame to go before Init is called, so that Init builds a
        // new one with empty slots instead of finding the old one.
        host.StepFrames(1, AbilityFixture.Dt);
        ReleasableItemManager.Init();
        Assert.All(ReleasableItemManager.Instance!.itemList, i => Assert.Null(i));
    }

    [Fact]
    public void The_bar_builds_a_button_per_slot_and_shows_held_items_by_icon_and_name()
    {
        Kordavan.Game.Content.GameContent.Register();
        AbilityFixture.Battle();
        // The skill id links an item to its icon in this table. The button's text comes from the
        // item's object name, 炮台, and not from the table's skillName, 炮台强化.
        Kordavan.Game.Tests.Data.DataFixture.UseContent(host, ("TrainingSkillConfigAsset", """{ "itemList": [ { "id": "TrainingSkill2", "skillName": "炮台强化", "SkillIcon": "icon/training/TrainingSkill2" } ] }"""));
        var template = new SceneObject("Slot");
        template.SetActive(false);
        var button = template.AddComponent<ReleasableItemButton>();
        var iconObj = new SceneObject("Icon", template.Transform);
        button.icon = iconObj.AddComponent<Image>();
        button.itemName = new SceneObject("Name", template.Transform).AddComponent<Text>();
        button.hideNodes.Add(iconObj);
        template.AddComponent<PassThroughButton>();
        var pass = new SceneObject("Under");
        // The bar must exist before Init, because it makes its buttons when the slot count is
        // announced.
        var bar = new SceneObject("Bar").AddComponent<ReleasableItemBar>();
        bar.releasableItemButton = button;
        bar.passThroughList.Add(pass);

        ReleasableItemManager.Init();
        Assert.Equal(3, bar._buttons.Count);
        Assert.Equal(new[] { 0, 1, 2 }, bar._buttons.Select(b => b.index));
        Assert.All(bar._buttons, b => Assert.False(b.IsIconShown));
        Assert.Same(pass, bar._buttons[1].GetComponent<PassThroughButton>()!.passThroughList.Single());

        var turret = Item("炮台");
        turret.skillId = "TrainingSkill2";
        ReleasableItemManager.AddItem(turret);
        var shown = bar._buttons[0];
        // The icon flies in first (a side step, then the flight) and shows on arrival.
        Assert.False(shown.IsIconShown);
        host.StepSeconds(1f, AbilityFixture.Dt);
        Assert.True(shown.IsIconShown);
        Assert.Equal(("炮台", "icon/training/TrainingSkill2"), (shown.itemName!.Value, shown.icon!.SpriteName));
        Assert.False(bar._buttons[1].IsIconShown);

        // Init again must not double the buttons to six. The held item is back after a single
        // frame, without the flight that follows a fresh pickup.
        ReleasableItemManager.Init();
        Assert.Equal(3, bar._buttons.Count);
        host.StepFrames(1, AbilityFixture.Dt);
        Assert.True(bar._buttons[0].IsIconShown);
    }

    /// <summary>
    /// Covers the whole path from touching the pickup to the filled slot. Register must run before
    /// the pickup is instantiated from the catalogue, and Init before the touch, or there would be
    /// no slot to fill.
    /// </summary>
    [Fact]
    public void Picking_up_an_item_pickup_fills_a_slot_with_its_item()
    {
        Kordavan.Game.Content.GameContent.Register();
        var (_, tank, _) = AbilityFixture.Battle();
        tank.Object.AddComponent<RigidBody>().IsKinematic = true;
        ReleasableItemManager.Init();
        events.Clear();
        var pickup = Catalogue.Instantiate(PickupTemplates.ItemBlade)!;
        pickup.Transform.Position = tank.Transform.Position;
        host.StepFrames(3, AbilityFixture.Dt);
        var held = ReleasableItemManager.Instance!.itemList[0];
        Assert.NotNull(held);
        Assert.Equal("旋刃", held!.Object.Name);
        Assert.IsType<SpinAttack>(held);
        Assert.Equal("changed 旋刃,-,-", events[0]);
    }
}
