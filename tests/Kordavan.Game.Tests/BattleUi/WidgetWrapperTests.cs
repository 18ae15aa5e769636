/*
 * Builds small widget trees by hand, wraps them in UIObject, UIButton, UISelectItem or UIPerkItem,
 * and checks which parts land in which field. Binding happens when a wrapper is constructed with a
 * root, so a test must add the children before it makes the wrapper. Other tests cover what works
 * on the bound parts: cloning, pointer callbacks and showing or hiding. The star row is a
 * component of its own that builds toggles from a template and is driven through its two counts.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The widget wrappers bind a widget's parts by their direct children's names; the star row keeps its counts in step.</summary>
[Collection(StaticState.Name)]
public sealed class WidgetWrapperTests
{
    /// <summary>
    /// Returns the object rather than the component, so a test can hang further children below it
    /// or check its active state.
    /// </summary>
    static SceneObject Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var o = new SceneObject(name, parent.Transform, rect: true);
        o.AddComponent<T>();
        return o;
    }

    [Fact]
    public void A_button_wrapper_binds_its_named_children_the_last_of_a_name_wins_and_others_are_ignored()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var root = new SceneObject("Widget", null, rect: true);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        Child<Image>(root, "Image");
        Child<Text>(root, "Text");
        Child<Text>(root, "TextAlt");
        // Two direct children share this name; the later one must end up in labelAlt.
        var second = Child<Text>(root, "TextAlt");
        Child<Text>(root, "TextAlt2");
        Child<Image>(root, "Highlight");
        Child<Image>(root, "HoverHighlight");
        Child<Image>(root, "DisableHighlight");
        // Names are matched with their case. This child comes after "Text", so under the rule that
        // the last one wins a match without case would bind it, and the label check would fail.
        Child<Text>(root, "text");
        // The "Text" inside the holder is a grandchild and comes last, so it would take over the
        // label if the search went deeper than direct children.
        var deep = Child<Text>(root, "Holder");
        Child<Text>(deep, "Text");

        var w = new UIButton(root);

        Assert.Same(root.Transform, w.rectT);
        Assert.Same(root.GetComponent<Image>(), w.imgRoot);
        Assert.Same(root.GetComponent<Button>(), w.button);
        Assert.NotNull(w.imgIcon);
        // Child 0 is "Image" and child 1 is "Text", so this is the first label and not one of the
        // decoys.
        Assert.Same(root.Transform.GetChild(1).Object.GetComponent<Text>(), w.label);
        Assert.Same(second.GetComponent<Text>(), w.labelAlt);
        Assert.NotNull(w.labelAlt2);
        Assert.NotNull(w.imgHighlight);
        Assert.NotNull(w.imgHoverHighlight);
        Assert.NotNull(w.imgDisHighlight);
    }

    [Fact]
    public void A_widget_without_parts_keeps_them_empty_and_an_empty_wrapper_binds_nothing()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var w = new UIObject(new SceneObject("Bare", null, rect: true));
        Assert.Null(w.imgIcon);
        Assert.Null(w.label);
        // Without a root, Init has nothing to search; it must return with the fields still null
        // instead of throwing.
        var empty = new UIButton();
        empty.Init();
        Assert.Null(empty.button);
    }

    [Fact]
    public void A_select_item_takes_its_mark_and_the_button_of_its_button_child()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var root = new SceneObject("Item", null, rect: true);
        // The root has a Button as well, so the test can tell that the one on the "ButtonSelect"
        // child takes its place.
        root.AddComponent<Button>();
        var mark = Child<Image>(root, "ImageSelect");
        var inner = Child<Button>(root, "ButtonSelect");
        var w = new UISelectItem(root);
        Assert.Same(mark, w.selectHighlight);
        Assert.Same(inner, w.buttonObj);
        Assert.Same(inner.GetComponent<Button>(), w.button);
    }

    [Fact]
    public void A_perk_item_hides_its_select_mark_and_moves_its_connector_under_its_background_beside_the_item()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var tree = new SceneObject("Tree", null, rect: true);
        var root = new SceneObject("Perk", tree.Transform, rect: true);
        var select = Child<Image>(root, "SelectHighlight");
        var purchased = Child<Image>(root, "PurchasedHighlight");
        Child<Image>(root, "UnavailableHighlight");
        var connector = Child<Image>(root, "Connector");
        var background = Child<Image>(root, "ConnectorBG");
        // The constructor also rearranges the tree: the background moves up from the item to the
        // item's parent, and the connector moves from the item to the background. Code that looks
        // for either below the item afterwards will not find it.
        var w = new UIPerkItem(root);
        Assert.Equal("", w.perkID);
        Assert.False(select.ActiveSelf);
        Assert.Same(purchased, w.purchasedHighlight);
        Assert.NotNull(w.unavailableHighlight);
        Assert.Same(background.Transform, connector.Transform.Parent);
        Assert.Same(tree.Transform, background.Transform.Parent);
        // Only the connector is switched off; its new parent stays visible, so the connector can
        // be shown later without touching the background.
        Assert.False(connector.ActiveSelf);
        Assert.True(background.ActiveSelf);
    }

    [Fact]
    public void A_clone_sits_beside_its_source_with_the_offset_at_scale_one_and_keeps_the_name_for_an_empty_one()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var parent = new SceneObject("List", null, rect: true);
        var src = new SceneObject("Button", parent.Transform, rect: true);
        src.AddComponent<Button>();
        Child<Text>(src, "Text");
        src.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        src.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // The offset is added to the source's local position, (10, 20, 0) + (0, -50, 0) = (10,
        // -30, 0), while the source's scale of 2 is not carried over.
        var copy = UIButton.Clone(src, "Button2", new Vector3(0f, -50f, 0f));
        Assert.Equal("Button2", copy.rootObj!.Name);
        Assert.Same(parent.Transform, copy.rootObj.Transform.Parent);
        Assert.Equal(new Vector3(10f, -30f, 0f), copy.rootObj.Transform.LocalPosition);
        Assert.Equal(Vector3.One, copy.rootObj.Transform.LocalScale);
        // The copy must be bound to its own button, or a handler set on it would land on the
        // source.
        Assert.NotSame(src.GetComponent<Button>(), copy.button);
        Assert.Same(copy.rootObj.GetComponent<Button>(), copy.button);
        Assert.NotNull(copy.label);

        Assert.Equal("Button", UI.Clone(src, "", Vector3.Zero).Name);
        // Each wrapper type has its own Clone that returns that type, even if the source lacks the
        // parts the type looks for.
        Assert.IsType<UIObject>(UIObject.Clone(src, "a", Vector3.Zero));
        Assert.IsType<UISelectItem>(UISelectItem.Clone(src, "b", Vector3.Zero));
        Assert.IsType<UIPerkItem>(UIPerkItem.Clone(src, "c", Vector3.Zero));
        Assert.Equal(Screen.Width / 800f, UI.GetScaleFactor());
    }

    [Fact]
    public void Pointer_callbacks_get_the_root_and_the_pointer_id_and_a_missing_one_is_skipped()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var root = new SceneObject("Widget", null, rect: true);
        var w = new UIObject(root);
        var calls = new List<string>();
        // Exit and up are null here, so the first round of four events must record only enter and
        // down. Enter and exit handlers get the object; down and up also get the pointer id, 3 in
        // this test.
        w.SetCallback(o => calls.Add("enter " + o.Name), null, (o, id) => calls.Add("down " + o.Name + " " + id), null);
        var cb = w.itemCallback!;
        Assert.Same(root.GetComponent<UIItemCallback>(), cb);
        var data = new PointerData(3);
        cb.OnPointerEnter(data);
        cb.OnPointerExit(data);
        cb.OnPointerDown(data);
        cb.OnPointerUp(data);
        // Callbacks can be added one at a time later without disturbing the others, and the next
        // event uses them.
        cb.SetUpCallback((o, id) => calls.Add("up " + id));
        cb.SetExitCallback(o => calls.Add("exit"));
        cb.OnPointerUp(data);
        cb.OnPointerExit(data);
        Assert.Equal(new[] { "enter Widget", "down Widget 3", "up 3", "exit" }, calls);
    }

    [Fact]
    public void Showing_a_button_clears_its_hover_and_disabled_highlights_and_hiding_only_hides_the_root()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var root = new SceneObject("Widget", null, rect: true);
        var hover = Child<Image>(root, "HoverHighlight");
        var disabled = Child<Image>(root, "DisableHighlight");
        var w = new UIButton(root);
        // Hiding leaves the children's own flags alone, so both highlights still report active
        // below the hidden root. Showing is what resets them, so a button does not come back with
        // an old hover or disabled look.
        w.SetActive(false);
        Assert.False(root.ActiveSelf);
        Assert.True(hover.ActiveSelf);
        Assert.True(disabled.ActiveSelf);
        w.SetActive(true);
        Assert.True(root.ActiveSelf);
        Assert.False(hover.ActiveSelf);
        Assert.False(disabled.ActiveSelf);
    }

    [Fact]
    public void A_star_row_builds_its_total_lights_the_current_and_a_lower_total_lowers_the_current()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var star = new SceneObject("Star", holder.Transform, rect: true).AddComponent<Toggle>();
        var bar = new SceneObject("Bar", null, rect: true).AddComponent<StarBar>();
        bar.starToggleTemplate = star;

        bar.TotalCount = 5;
        bar.CurrentCount = 3;
        Assert.Equal(new[] { true, true, true, false, false }, bar._starList.Select(s => s.IsOn));
        // Current may not exceed total, so lowering the total from 5 to 2 also pulls the current
        // from 3 down to 2, and both remaining stars are lit.
        bar.TotalCount = 2;
        Assert.Equal(2, bar.CurrentCount);
        Assert.Equal(new[] { true, true }, bar._starList.Select(s => s.IsOn));
        // The star list is right at once, but the child count is read only after a frame, which
        // gives the removed toggles time to leave the tree.
        host.Step();
        Assert.Equal(2, bar.Transform.ChildCount);
    }
}
