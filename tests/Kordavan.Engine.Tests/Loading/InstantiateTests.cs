/*
 * Checks what Objects.Instantiate copies, remaps, shares or leaves out. Holder has a field for
 * each kind of data that is treated differently, and the first test fills them on a two-object
 * tree and compares the copy with the original. The other tests cover copying through a component,
 * placing the copy, and keeping a catalogue template unchanged while its instances are edited.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Loading;

[Collection(StaticState.Name)]
public class InstantiateTests
{
    public sealed class Stats
    {
        public int Hp = 10;
        public List<int> Levels = new();
    }

    /// <summary>
    /// A plain class like Stats; it is the [SharedReference] attribute on the field that makes a
    /// copy point to the same object instead of a new one.
    /// </summary>
    public sealed class SharedThing
    {
        public int Value;
    }

    public sealed class Holder : Component
    {
        public int Number;
        public string Label = "";
        public List<string> Names = new() { "default" };
        public int[] Grid = Array.Empty<int>();
        public Dictionary<int, long> Counts = new();
        public Stats Stats = new();
        public Stats? SameStats;             // points at Stats: must still point at the copy's own
        public SceneObject? Child;           // inside the tree
        public Holder? Sibling;              // inside the tree
        public SceneObject? Outside;         // outside the tree
        [SharedReference] public SharedThing? Asset;
        /// <summary>
        /// The initial -1 differs both from the 99 set in the test and from the int default 0, so a
        /// copy that reads -1 has kept its own initial value.
        /// </summary>
        [RuntimeState] public int Hits = -1;
        public Action? Callback;
        public readonly SceneEvent<int> OnTrigger = new();
        public int Received;
        public void Receive(int v) => Received += v;
    }

    [Fact]
    public void Copies_values_deeply_remaps_references_inside_the_tree_and_shares_the_rest()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var asset = new SharedThing { Value = 3 };
        var original = new SceneObject("root") { Layer = 9, Tag = "Player" };
        original.Transform.LocalScale = new Vector3(2, 2, 2);
        var h = original.AddComponent<Holder>();
        var child = new SceneObject("child", original.Transform);
        var sibling = child.AddComponent<Holder>();
        h.Number = 7;
        h.Label = "tank";
        h.Names = new List<string> { "a", "b" };
        h.Grid = new[] { 1, 2 };
        h.Counts[1] = 100L;
        h.Stats.Hp = 50;
        h.Stats.Levels.Add(3);
        // Two fields refer to one object. The copy must keep that identity, so the copier has to
        // remember what it has already copied rather than copy field by field.
        h.SameStats = h.Stats;
        h.Child = child;
        h.Sibling = sibling;
        h.Outside = outside;
        h.Asset = asset;
        h.Hits = 99;
        h.Callback = () => { };
        // The target is passed in as t and not captured by the lambda, so the copied binding can
        // be pointed at the copy's own child.
        h.OnTrigger.Bind(sibling, (t, v) => t.Receive(v));
        // A plain listener has no separate target to remap and is not carried over, so the copy
        // ends with 1 binding and 0 listeners.
        h.OnTrigger.AddListener(_ => { });

        var copy = Objects.Instantiate(original)!;
        var c = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("child")!.Object;

        Assert.Equal((9, "Player", "root"), (copy.Layer, copy.Tag, copy.Name));
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal((7, "tank"), (c.Number, c.Label));
        Assert.Equal(new[] { "a", "b" }, c.Names);
        Assert.NotSame(h.Names, c.Names);
        Assert.NotSame(h.Grid, c.Grid);
        Assert.Equal(100L, c.Counts[1]);
        Assert.NotSame(h.Stats, c.Stats);
        Assert.Equal(new[] { 3 }, c.Stats.Levels);
        Assert.Same(c.Stats, c.SameStats);
        Assert.Same(copiedChild, c.Child);
        Assert.Same(copiedChild.GetComponent<Holder>(), c.Sibling);
        Assert.Same(outside, c.Outside);
        Assert.Same(asset, c.Asset);
        Assert.Equal(-1, c.Hits);
        Assert.Null(c.Callback);
        Assert.Equal((1, 0), (c.OnTrigger.BoundCount, c.OnTrigger.ListenerCount));

        // The event of the copy must reach the copied child, which receives 5, while the original
        // sibling stays at 0.
        c.OnTrigger.Invoke(5);
        Assert.Equal(5, copiedChild.GetComponent<Holder>()!.Received);
        Assert.Equal(0, sibling.Received);

        // Changes to the copy must not show in the original, which keeps 50 hit points and two
        // names.
        c.Stats.Hp = 1;
        c.Names.Add("c");
        Assert.Equal(50, h.Stats.Hp);
        Assert.Equal(2, h.Names.Count);
    }

    [Fact]
    public void Instantiate_of_a_component_returns_the_copys_matching_component_and_places_it()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("o");
        original.AddComponent<Holder>();
        // With two Holders on one object, the result must be the counterpart of the one passed in;
        // returning the first would give Number 0.
        var second = original.AddComponent<Holder>();
        second.Number = 2;
        original.Transform.LocalPosition = new Vector3(1, 0, 0);

        var copy = Objects.Instantiate(second, parent.Transform)!;
        Assert.Equal(2, copy.Number);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position (1, 0, 0) is kept under a parent at x = 10, which makes the world
        // position 11.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);

        // A position given in the call replaces the original's own, and without a parent the copy
        // goes into the active scene.
        var placed = Objects.Instantiate(original, new Vector3(0, 0, 5), MathX.Euler(0, 90, 0))!;
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        Assert.Same(Scenes.Active, placed.Scene);
    }

    [Fact]
    public void Changing_an_instance_never_changes_its_template()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/holder", () =>
        {
            var root = new SceneObject("holder");
            root.AddComponent<Holder>().Names.Add("template");
            return root;
        });
        var template = Catalogue.Load<Holder>("test/holder")!;
        var copy = Objects.Instantiate(template)!;
        copy.Names.Clear();
        copy.Number = 5;
        copy.Object.Name = "renamed";
        // "default" comes from the field initialiser and "template" from the builder; clearing the
        // copy's list must leave both in place.
        Assert.Equal(new[] { "default", "template" }, template.Names);
        Assert.Equal(0, template.Number);
        // Repeated loads return the same template object, so a change to it would show up in later
        // copies.
        Assert.Same(template, Catalogue.Load<Holder>("test/holder"));
        Assert.False(template.Object.ActiveInHierarchy && template.IsActiveAndEnabled);
    }
}
