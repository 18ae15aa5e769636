/*
 * Checks loading by key: templates through Catalogue, scenes through Scenes, and the queries on
 * Objects that find the results. Asynchronous loads do their work when the host steps, so a test
 * starts a load, sees that it is unfinished, steps, and then reads its status and the log. Scenes
 * are built by code registered beforehand, mostly through RegisterLevel, and their QuietProbe
 * components record hook calls that Probe.Take() returns in order. The registrations, the active
 * scene and the probe record are static, hence the shared collection.
 */
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tests.Core;

namespace Kordavan.Engine.Tests.Loading;

[Collection(StaticState.Name)]
public class CatalogueAndSceneTests
{
    [Fact]
    public void LoadAsync_completes_in_a_later_frame_never_inside_the_call()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/async", () => new SceneObject("async"));
        var handle = Catalogue.LoadAsync<SceneObject>("test/async");
        int completions = 0;
        // Subscribing after the call is early enough, because the load cannot complete before the
        // next step.
        handle.Completed += _ => completions++;
        Assert.False(handle.IsDone);
        Assert.Equal(LoadStatus.Running, handle.Status);

        host.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(LoadStatus.Succeeded, handle.Status);
        Assert.Equal("async", handle.Result!.Name);
        Assert.Equal(1, completions);

        handle.Release();
        Assert.False(handle.IsValid);
        // Releasing the handle ends only the handle; the template stays registered under its key.
        Assert.True(Catalogue.IsValidKey("test/async"));
        Assert.False(Catalogue.IsValidKey("test/nothing"));
    }

    /// <summary>
    /// An exception from the builder does not escape from Step. It becomes a failed status and an
    /// error that carries the exception's type and message.
    /// </summary>
    [Theory]
    [InlineData("test/unknown-key", "no template is registered under \"test/unknown-key\"")]
    [InlineData("test/throwing", "the builder of template \"test/throwing\" failed: InvalidOperationException: broken")]
    public void A_failing_load_ends_failed_in_a_later_frame_with_an_error_naming_the_key(string key, string reason)
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterTemplate("test/throwing", () => throw new InvalidOperationException("broken"));
        var handle = Catalogue.LoadAsync<SceneObject>(key);
        Assert.False(handle.IsDone);
        host.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(LoadStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.True(LogCapture.Contains(LogLevel.Error, $"load of \"{key}\" failed: {reason}"));
    }

    [Fact]
    public void A_synchronous_load_of_an_unknown_key_gives_none_and_a_warning()
    {
        using var host = new HeadlessHost();
        Assert.Null(Catalogue.LoadTemplate("test/missing"));
        Assert.Null(Catalogue.Load<Probe>("test/missing"));
        // Each of the two calls warns, although both use the same key.
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Registers a scene with a probed root named after probeId and a child called "Spawner".
    /// Nothing is built until the scene is loaded. The probe's id travels through the static
    /// QuietProbe.NextId, so it is set just before AddComponent and cleared right after, which
    /// keeps it from reaching a later probe.
    /// </summary>
    static void RegisterLevel(string name, string probeId)
    {
        Catalogue.RegisterScene(name, scene =>
        {
            var root = new SceneObject(probeId + "-root");
            QuietProbe.NextId = probeId;
            root.AddComponent<QuietProbe>();
            QuietProbe.NextId = "";
            new SceneObject("Spawner", root.Transform);
        });
    }

    [Fact]
    public void A_single_load_replaces_the_loaded_scenes_but_keeps_the_survivors()
    {
        using var host = new HeadlessHost();
        RegisterLevel("test/levelA", "a");
        RegisterLevel("test/levelB", "b");
        var kept = new SceneObject("StageManager");
        QuietProbe.NextId = "kept";
        kept.AddComponent<QuietProbe>();
        // Takes the object out of reach of single loads; loose gets no such call and shows the
        // difference.
        Objects.KeepAcrossScenes(kept);
        var loose = new SceneObject("loose");
        QuietProbe.NextId = "loose";
        loose.AddComponent<QuietProbe>();
        QuietProbe.NextId = "";
        // Take also empties the record, so this drops the hooks of the setup and the next call
        // returns only those of the load.
        Probe.Take();

        var handle = Scenes.Load("test/levelA");
        Assert.False(handle.IsDone);
        host.Step();
        Assert.True(handle.IsDone);
        Assert.Equal(1f, handle.Progress);
        // The old scene is torn down completely before the first hook of the new one runs, and
        // "kept" has no entry at all.
        Assert.Equal(new[] { "loose.Disable", "loose.Destroyed", "a.Create", "a.Enable" }, Probe.Take());
        Assert.Equal("test/levelA", Scenes.Active.Name);
        // A name may also be a path from a parent to its child.
        Assert.NotNull(Objects.FindByName("a-root/Spawner"));
        Assert.NotNull(Objects.FindByName("Spawner"));

        Scenes.Load("test/levelB");
        host.Step();
        Assert.Equal(new[] { "a.Disable", "a.Destroyed", "b.Create", "b.Enable" }, Probe.Take());
        Assert.True(kept.IsAlive);
        Assert.Same(kept, Objects.FindByName("StageManager"));
        Assert.False(loose.IsAlive);
    }

    [Fact]
    public void Objects_made_at_run_time_go_into_the_active_scene_and_die_with_it()
    {
        using var host = new HeadlessHost();
        RegisterLevel("test/levelC", "c");
        Scenes.Load("test/levelC");
        host.Step();
        // No scene is named here, so the object joins the active one and is destroyed when
        // test/levelD replaces it.
        var made = new SceneObject("made");
        Assert.Equal("test/levelC", made.Scene!.Name);
        RegisterLevel("test/levelD", "d");
        Scenes.Load("test/levelD");
        host.Step();
        Assert.False(made.IsAlive);
    }

    [Fact]
    public void A_scene_loaded_without_activation_is_built_but_runs_no_hooks_until_activated()
    {
        using var host = new HeadlessHost();
        RegisterLevel("test/home", "home");
        var handle = Scenes.Load("test/home", LoadMode.Single, activateOnLoad: false);
        // More frames than the load needs, to show that the scene does not activate by itself
        // later on.
        host.StepFrames(3);
        Assert.True(handle.IsDone);
        Assert.NotNull(handle.Scene);
        Assert.False(handle.Scene!.IsRunning);
        Assert.Empty(Probe.Take());
        // Objects of a scene that is not yet activated are invisible to searches, although they
        // are already built.
        Assert.Null(Objects.FindByName("Spawner"));

        handle.Scene.Activate();
        Assert.Empty(Probe.Take());     // at the end of the frame, not inside the call
        host.Step();
        Assert.Equal(new[] { "home.Create", "home.Enable" }, Probe.Take());
        Assert.True(handle.Scene.IsRunning);
    }

    [Fact]
    public void LoadByName_holds_at_0_9_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        RegisterLevel("test/byName", "n");
        Scene? loadedScene = null;
        LoadMode? loadedMode = null;
        Scenes.SceneLoaded += (s, m) => (loadedScene, loadedMode) = (s, m);
        var op = Scenes.LoadByName("test/byName");
        // Must be cleared before the next step, since the load would otherwise activate its scene
        // there.
        op.AllowActivation = false;
        host.StepFrames(5);
        // 0.9 means that the scene is built and only waits for permission; 1 is reached only with
        // activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("test/byName", loadedScene!.Name);
        Assert.Equal(LoadMode.Single, loadedMode);
    }

    [Fact]
    public void A_load_whose_scene_is_replaced_before_activation_ends_failed_instead_of_waiting_for_ever()
    {
        using var host = new HeadlessHost();
        RegisterLevel("test/held", "held");
        RegisterLevel("test/next", "next");
        var held = Scenes.LoadByName("test/held");
        held.AllowActivation = false;
        host.Step();
        Assert.Equal(0.9f, held.Progress);

        // A single load also unloads scenes that are built but still held back, so test/held is
        // dropped here.
        var next = Scenes.Load("test/next");
        host.Step();
        Assert.Equal(LoadStatus.Succeeded, next.Status);
        // The scene can no longer be activated, so the operation has to finish as failed; code
        // waiting for IsDone would otherwise never go on.
        Assert.True(held.IsDone);
        Assert.True(held.Failed);
        Assert.True(LogCapture.Contains(LogLevel.Warning, "scene \"test/held\" was unloaded before it was activated"));
        // Permission that arrives too late must not bring the dropped scene back or replace the
        // active one.
        held.AllowActivation = true;
        host.StepFrames(2);
        Assert.Equal("test/next", Scenes.Active.Name);
    }

    [Fact]
    public void An_unknown_or_throwing_scene_fails_in_a_later_frame_with_an_error()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterScene("test/badScene", _ =>
        {
            // Made before the exception, so that the test can check that nothing of a half-built
            // scene remains to be found.
            new SceneObject("half built");
            throw new InvalidOperationException("no map");
        });
        // All three loads are pending in the same frame, and the failure of one must not keep the
        // others from ending.
        var unknown = Scenes.Load("test/noScene");
        var bad = Scenes.Load("test/badScene");
        var byName = Scenes.LoadByName("test/noScene");
        host.Step();
        Assert.Equal(LoadStatus.Failed, unknown.Status);
        Assert.Equal(LoadStatus.Failed, bad.Status);
        Assert.True(unknown.IsDone && bad.IsDone && byName.IsDone && byName.Failed);
        Assert.True(LogCapture.Contains(LogLevel.Error, "load of scene \"test/badScene\" failed: its builder threw InvalidOperationException: no map"));
        Assert.Null(Objects.FindByName("half built"));
    }

    [Fact]
    public void Find_queries_fill_caller_lists_and_skip_inactive_objects()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.AddComponent<QuietProbe>();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<QuietProbe>();
        hidden.SetActive(false);
        // The list starts with a null entry, so a single result proves that FindAll clears the
        // list before filling it.
        var list = new List<QuietProbe> { null! };
        Objects.FindAll(list);
        Assert.Single(list);
        Assert.Same(a.GetComponent<QuietProbe>(), Objects.FindFirst<QuietProbe>());
        Assert.Null(Objects.FindByName("hidden"));

        var found = new List<QuietProbe>();
        hidden.GetComponentsInChildren(found, includeInactive: true);
        Assert.Single(found);
        // Without includeInactive even the object that is asked is skipped when it is inactive,
        // and the entry from the call before is cleared.
        hidden.GetComponentsInChildren(found);
        Assert.Empty(found);
    }
}
