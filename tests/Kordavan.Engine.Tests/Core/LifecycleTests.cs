/*
 * Pins when components receive their hooks as objects are created, activated, stepped and
 * destroyed. A test starts a HeadlessHost, attaches probes that write entries such as "a.Frame" to
 * a static journal, advances the loop with Step and compares the result of Probe.Take. Take also
 * empties the journal, so a call whose result is ignored discards the entries of the setup.
 * Because that journal is static, the class belongs to the shared-state collection.
 */
using Kordavan.Engine.Hosting;

namespace Kordavan.Engine.Tests.Core;

[Collection(StaticState.Name)]
public class LifecycleTests
{
    /// <summary>
    /// Builds a root with probes r1 and r2 and a child with probe c, enough to show order both
    /// within an object and down the hierarchy. Deactivation comes last, on the finished tree, and
    /// the copies made from the template start out inactive as well.
    /// </summary>
    static void RegisterTree(string key, bool active = true)
    {
        Catalogue.RegisterTemplate(key, () =>
        {
            var root = new SceneObject("R");
            Probe.On(root, "r1");
            Probe.On(root, "r2");
            var child = new SceneObject("C", root.Transform);
            Probe.On(child, "c");
            if (!active) root.SetActive(false);
            return root;
        });
    }

    [Fact]
    public void Instantiate_runs_create_and_enable_in_hierarchy_order_inside_the_call_and_first_frame_later()
    {
        using var host = new HeadlessHost();
        RegisterTree("test/tree");
        var template = Catalogue.LoadTemplate("test/tree");
        Assert.Empty(Probe.Take());  // no hook ever runs on a template

        Objects.Instantiate(template);
        // A component is created and enabled before its next sibling is created, and the parent's
        // components come before the child's. Code in r1's enable hook therefore cannot count on
        // r2 having been created.
        Assert.Equal(new[] { "r1.Create", "r1.Enable", "r2.Create", "r2.Enable", "c.Create", "c.Enable" }, Probe.Take());

        host.Step();
        // The loop goes phase by phase, not object by object: the first-frame hooks of the whole
        // tree precede any frame hook, and the late hooks follow the last frame hook.
        Assert.Equal(new[] { "r1.First", "r2.First", "c.First", "r1.Frame", "r2.Frame", "c.Frame", "r1.Late", "r2.Late", "c.Late" }, Probe.Take());
    }

    [Fact]
    public void Inactive_template_runs_nothing_until_activated_so_data_can_be_set_between()
    {
        using var host = new HeadlessHost();
        RegisterTree("test/inactive", active: false);
        var copy = Objects.Instantiate(Catalogue.LoadTemplate("test/inactive"))!;
        host.Step();
        Assert.Empty(Probe.Take());

        // GetComponent returns the first probe, r1, so just its entries change to "set" in the
        // list below.
        var probe = copy.GetComponent<Probe>()!;
        string? seenAtCreate = null;
        probe.Id = "set";
        // Reads the id from inside the create hook, proving that data assigned to an inactive copy
        // is in place before creation runs.
        probe.OnCreateDo = p => seenAtCreate = p.Id;
        copy.SetActive(true);

        Assert.Equal("set", seenAtCreate);
        Assert.Equal(new[] { "set.Create", "set.Enable", "r2.Create", "r2.Enable", "c.Create", "c.Enable" }, Probe.Take());
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_enabled_and_enabling_runs_OnEnable_inside_the_setter()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/disabled", () =>
        {
            var root = new SceneObject("R");
            Probe.On(root, "p").Enabled = false;
            return root;
        });
        var copy = Objects.Instantiate(Catalogue.LoadTemplate("test/disabled"))!;
        Assert.Equal(new[] { "p.Create" }, Probe.Take());
        // A step while the component is disabled must not use up its first-frame hook; p.First
        // appears only in the step after enabling.
        host.Step();
        Assert.Empty(Probe.Take());

        copy.GetComponent<Probe>()!.Enabled = true;
        Assert.Equal(new[] { "p.Enable" }, Probe.Take());
        host.Step();
        Assert.Equal(new[] { "p.First", "p.Frame", "p.Late" }, Probe.Take());
    }

    [Fact]
    public void AddComponent_on_an_active_object_creates_at_once_and_on_an_inactive_one_at_activation()
    {
        using var host = new HeadlessHost();
        var on = new SceneObject("on");
        Probe.On(on, "a");
        Assert.Equal(new[] { "a.Create", "a.Enable" }, Probe.Take());

        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        // On an active object the create hook runs inside AddComponent, too early for an id
        // assigned afterwards, so QuietProbe takes its id from this static. It is cleared right
        // after so that later probes do not pick it up. The entry "q.Create" appears after the
        // clearing, so the id was taken when the component was added.
        QuietProbe.NextId = "q";
        child.AddComponent<QuietProbe>();
        QuietProbe.NextId = "";
        Assert.Empty(Probe.Take());
        // The child's own flag was not changed; it is inactive because of its parent.
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "q.Create", "q.Enable" }, Probe.Take());
        parent.SetActive(false);
        Assert.Equal(new[] { "q.Disable" }, Probe.Take());
        // Creation happens once: a second activation gives an enable entry without another create.
        parent.SetActive(true);
        Assert.Equal(new[] { "q.Enable" }, Probe.Take());
    }

    [Fact]
    public void An_object_activated_during_a_frame_gets_its_first_frame_step_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        // The object is made before "a" but first enabled during a's frame hook. In the next step
        // b.First comes ahead of the frame hooks, and a.Frame precedes b.Frame because "a" was
        // enabled earlier.
        var late = new SceneObject("late");
        late.SetActive(false);
        Probe.On(late, "b");
        var a = Probe.On(new SceneObject("a"), "a");
        a.OnFrameDo = _ => late.SetActive(true);
        host.Step();
        Probe.Take();
        a.OnFrameDo = null;

        Assert.True(late.ActiveSelf);
        host.Step();
        Assert.Equal(new[] { "b.First", "a.Frame", "b.Frame", "a.Late", "b.Late" }, Probe.Take());
    }

    [Fact]
    public void A_component_disabled_during_a_frame_gets_no_further_callbacks_that_frame()
    {
        using var host = new HeadlessHost();
        var x = Probe.On(new SceneObject("x"), "x");
        var y = Probe.On(new SceneObject("y"), "y");
        host.Step();
        Probe.Take();

        // x runs before y, so y is switched off before its turn. The disable hook fires inside the
        // setter, in the middle of x's frame hook, and y then gets neither Frame nor Late.
        x.OnFrameDo = _ => y.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "x.Frame", "y.Disable", "x.Late" }, Probe.Take());
    }

    [Fact]
    public void First_frame_hooks_run_after_every_create_of_objects_made_together()
    {
        using var host = new HeadlessHost();
        var spawner = Probe.On(new SceneObject("spawner"), "s");
        // Both objects are made during the first step, and their first-frame hooks come in the
        // second. The hook clears itself so that the second step does not spawn another pair.
        spawner.OnFrameDo = _ =>
        {
            Probe.On(new SceneObject("n1"), "n1");
            Probe.On(new SceneObject("n2"), "n2");
            spawner.OnFrameDo = null;
        };
        host.Step();
        host.Step();
        var journal = Probe.Take();
        int lastCreate = Array.LastIndexOf(journal, "n2.Create");
        int firstFirst = Array.IndexOf(journal, "n1.First");
        // LastIndexOf gives -1 for a missing entry, so the first condition keeps an absent
        // n2.Create from passing as "earlier".
        Assert.True(lastCreate >= 0 && firstFirst > lastCreate);
    }

    /// <summary>
    /// A lower run order goes first: with -5 this component precedes those without the attribute,
    /// although the test adds it last.
    /// </summary>
    [RunOrder(-5)]
    sealed class Early : Component
    {
        protected override void OnFrame() => Probe.Journal.Add("early");
    }

    sealed class Plain : Component
    {
        public string Id = "";
        protected override void OnFrame() => Probe.Journal.Add(Id);
    }

    [Fact]
    public void Frame_order_is_run_order_first_then_order_of_first_enabling()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.AddComponent<Plain>().Id = "p1";
        var second = new SceneObject("o2").AddComponent<Plain>();
        second.Id = "p2";
        o.AddComponent<Early>();
        second.Enabled = false;
        second.Enabled = true;   // re-enabling keeps its place
        host.Step();
        Assert.Equal(new[] { "early", "p1", "p2" }, Probe.Take());
    }

    [Fact]
    public void Frame_steps_come_in_the_fixed_order_of_the_loop()
    {
        using var host = new HeadlessHost();
        Probe.RecordFixed = true;
        var p = Probe.On(new SceneObject("p"), "p");
        host.Step();
        Probe.Take();
        p.StartRoutine(Loop());
        // Starting the routine runs it at most up to its first yield, before it writes anything;
        // this call clears the journal so that the next step is seen alone.
        Probe.Take();
        host.Step(0.02f);
        Assert.Equal(new[] { "p.Fixed", "p.Frame", "routine", "p.Late" }, Probe.Take());

        static System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                // The entry is written after the yield, so it marks the moment the loop resumes
                // the routine, which the test places between Frame and Late.
                yield return null;
                Probe.Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disable_then_destroyed_on_the_whole_tree()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Probe.On(child, "c");
        var grandchild = new SceneObject("gc", child.Transform);
        grandchild.AddComponent<QuietProbe>().Id = "g";
        host.Step();
        Probe.Take();

        Objects.Destroy(child);
        // Destroy just marks the object: until the step ends it stays attached and alive, and no
        // hook has run.
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(child.IsAlive);
        Assert.Empty(Probe.Take());

        host.Step();
        var journal = Probe.Take();
        // Only the last four entries are compared, because c still gets its ordinary frame hooks
        // earlier in the same step. Disabling finishes for the whole tree before the first
        // destroyed hook, so such a hook can rely on the tree being disabled already.
        Assert.Equal(new[] { "c.Disable", "g.Disable", "c.Destroyed", "g.Destroyed" }, journal[^4..]);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(child.IsAlive);
        Assert.False(child.Exists());
        Assert.False(grandchild.GetComponent<QuietProbe>().Exists());
    }

    [Fact]
    public void DestroyNow_of_a_single_component_removes_only_it()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        QuietProbe.NextId = "a";
        var a = o.AddComponent<QuietProbe>();
        QuietProbe.NextId = "b";
        o.AddComponent<QuietProbe>();
        QuietProbe.NextId = "";
        Probe.Take();

        Objects.DestroyNow(a);
        Assert.Equal(new[] { "a.Disable", "a.Destroyed" }, Probe.Take());
        Assert.True(o.IsAlive);
        Assert.Equal("b", o.GetComponent<QuietProbe>()!.Id);
        Assert.Equal(1, o.ComponentCount);
    }

    /// <summary>
    /// The object was inactive before the component was added, so creation did not run. Destroying
    /// it must then stay silent, with neither a disable nor a destroyed entry.
    /// </summary>
    [Fact]
    public void OnDestroyed_runs_only_for_components_whose_create_ran()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("never");
        o.SetActive(false);
        o.AddComponent<QuietProbe>().Id = "n";
        Objects.DestroyNow(o);
        Assert.Empty(Probe.Take());
    }

    [Fact]
    public void Operations_on_destroyed_objects_warn_and_never_throw()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("gone");
        Objects.DestroyNow(o);
        LogCapture.Clear();

        o.SetActive(false);
        o.SetParent(null);
        Objects.Destroy(o);
        Objects.DestroyNow(o);
        Assert.Null(Objects.Instantiate(o));
        var handle = new SceneObject("other").AddComponent<QuietProbe>();
        Objects.DestroyNow(handle);
        Assert.True(handle.StartRoutine(Empty()).IsDone);

        // One warning each comes from SetActive, SetParent, Destroy, DestroyNow, Instantiate and
        // StartRoutine. Destroying the live component adds none, and the log was cleared after the
        // first DestroyNow.
        Assert.Equal(6, LogCapture.Count(LogLevel.Warning));
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));

        static System.Collections.IEnumerator Empty() { yield break; }
    }

    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The throwing component is added before the probe, so "after.Frame" proves that the loop
    /// carried on past the exception. The message gives the object's path from the root, here
    /// Level/Bad.
    /// </summary>
    [Fact]
    public void A_throwing_hook_is_logged_with_type_message_and_path_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Level");
        new SceneObject("Bad", parent.Transform).AddComponent<Thrower>();
        Probe.On(new SceneObject("after"), "after");
        host.Step();

        Assert.Contains("after.Frame", Probe.Take());
        var error = Assert.Single(LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("InvalidOperationException: boom (at Level/Bad)", error.Text);
    }

    [Fact]
    public void Quit_disables_and_destroys_everything_with_IsQuitting_set()
    {
        // Not a using declaration, because the test calls Quit itself and disposes the host once
        // the checks are done.
        var host = new HeadlessHost();
        bool quittingSeen = false, quittingDuringDisable = false;
        var p = Probe.On(new SceneObject("p"), "p");
        Objects.KeepAcrossScenes(new SceneObject("kept"));
        App.Quitting += () => quittingSeen = true;
        host.Step();
        Probe.Take();
        var watcher = new SceneObject("w").AddComponent<QuitWatcher>();
        watcher.Seen = v => quittingDuringDisable = v;

        host.Quit();
        Assert.True(quittingSeen);
        Assert.True(quittingDuringDisable);
        Assert.Contains("p.Destroyed", Probe.Journal);
        host.Dispose();
    }

    sealed class QuitWatcher : Component
    {
        public Action<bool>? Seen;
        /// <summary>
        /// Reads the flag at the moment of disabling, since the question is whether it is already
        /// set while objects are being torn down.
        /// </summary>
        protected override void OnDisable() => Seen?.Invoke(App.IsQuitting);
    }

    sealed class DisableWitness : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Both causes reach the same hook, so the object's IsBeingDestroyed flag is what separates
        /// them.
        /// </summary>
        protected override void OnDisable() => seen.Add(Object.IsBeingDestroyed ? "teardown" : "off");
    }

    [Fact]
    public void A_disable_hook_tells_a_teardown_from_a_deactivation()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform).AddComponent<DisableWitness>();
        child.Object.SetActive(false);
        child.Object.SetActive(true);
        // The parent is destroyed, not the child, so the flag has to reach descendants before
        // their disable hooks run.
        Objects.Destroy(parent);
        host.Step();
        // The two entries stand for one deactivation and one destruction. The list is an ordinary
        // field, so it can still be read after the component is destroyed.
        Assert.Equal(new[] { "off", "teardown" }, child.seen);

        Catalogue.RegisterScene("test/unloaded", _ => new SceneObject("S").AddComponent<DisableWitness>());
        Scenes.Load("test/unloaded", LoadMode.Additive);
        // Steps the loop so that the additive load can finish before the scene's component is
        // looked up.
        host.StepFrames(2);
        // The reference is taken before unloading, so the test can read the witness's list after
        // its scene is gone.
        var witness = Objects.FindFirst<DisableWitness>()!;
        Scenes.Unload(witness.Object.Scene!);
        host.StepFrames(2);
        Assert.Equal(new[] { "teardown" }, witness.seen);
    }
}
