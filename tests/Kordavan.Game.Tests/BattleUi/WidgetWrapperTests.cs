using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The widget wrappers bind a widget's parts by their direct children's names; the star row keeps its counts in step.</summary>
[Collection(StaticState.Name)]
public sealed class WidgetWrapperTests
{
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
        var second = Child<Text>(root, "TextAlt");
        Child<Text>(root, "TextAlt2");
        Child<Image>(root, "Highlight");
        Child<Image>(root, "HoverHighlight");
        Child<Image>(root, "DisableHighlight");
        Child<Text>(root, "text");
        var deep = Child<Text>(root, "Holder");
        Child<Text>(deep, "Text");

        var w = new UIButton(root);

        Assert.Same(root.Transform, w.rectT);
        Assert.Same(root.GetComponent<Image>(), w.imgRoot);
        Assert.Same(root.GetComponent<Button>(), w.button);
        Assert.NotNull(w.imgIcon);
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
        var empty = new UIButton();
        empty.Init();
        Assert.Null(empty.button);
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
        bar.TotalCount = 2;
        Assert.Equal(2, bar.CurrentCount);
        Assert.Equal(new[] { true, true }, bar._starList.Select(s => s.IsOn));
        host.Step();
        Assert.Equal(2, bar.Transform.ChildCount);
    }
}
