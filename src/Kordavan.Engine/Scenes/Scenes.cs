namespace Kordavan.Engine;

/// <summary>
/// Loading, activating and unloading scenes. Loads complete in a later frame than their call;
/// activations happen at the end of a frame.
/// </summary>
public static class Scenes
{
    static Scene? active;
    static Scene? survivors;
    static readonly List<Scene> loaded = new();
    static readonly List<Scene> running = new();
    static readonly List<Scene> activationQueue = new();
    static readonly List<SceneOperation> waitingOperations = new();
    static readonly List<SceneObject> rootBuffer = new();

    /// <summary>The active scene: where objects made at run time go.</summary>
    public static Scene Active
    {
        get
        {
            if (active == null)
            {
                active = new Scene("Untitled") { IsRunning = true };
                loaded.Add(active);
                RebuildRunning();
            }
            return active;
        }
    }

    /// <summary>The scene of the objects kept across scene loads.</summary>
    public static Scene Survivors
    {
        get
        {
            if (survivors == null)
            {
                survivors = new Scene("KeepAcrossScenes") { IsRunning = true };
                RebuildRunning();
            }
            return survivors;
        }
    }

    public static IReadOnlyList<Scene> Loaded
    {
        get
        {
            _ = Active;
            return loaded;
        }
    }

    /// <summary>Raised after a scene has been activated and its objects' creation hooks have run.</summary>
    public static event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>
    /// Raised in a single-mode activation once the old scenes' objects are disabled and destroyed,
    /// before the new scene's first creation hook: the moment to change what the new scene reads
    /// without the old scene writing after it.
    /// </summary>
    public static event Action<Scene>? OldScenesUnloaded;

    internal static List<Scene> RunningScenes
    {
        get
        {
            _ = Active;
            return running;
        }
    }

    /// <summary>Loads a registered scene by address. Without <paramref name="activateOnLoad"/> the handle finishes once built and Scene.Activate() comes later.</summary>
    public static SceneHandle Load(string name, LoadMode mode = LoadMode.Single, bool activateOnLoad = true)
    {
        var handle = new SceneHandle(name);
        AsyncWork.Enqueue(() =>
        {
            var scene = Build(name, mode);
            if (scene == null)
            {
                handle.Finish(false);
                return;
            }
            handle.Scene = scene;
            handle.Progress = 0.9f;
            if (activateOnLoad)
            {
                scene.onSettled += handle.Finish;
                QueueActivation(scene);
            }
            else
            {
                handle.Finish(true);
            }
        });
        return handle;
    }

    /// <summary>Loads by name; the operation's progress stops at 0.9 while activation is not allowed.</summary>
    public static SceneOperation LoadByName(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new SceneOperation(name);
        AsyncWork.Enqueue(() =>
        {
            var scene = Build(name, mode);
            if (scene == null)
            {
                op.Finish(false);
                return;
            }
            op.Scene = scene;
            op.Progress = 0.9f;
            scene.onSettled += op.Finish;
            waitingOperations.Add(op);
        });
        return op;
    }

    /// <summary>Destroys the scene's objects at the end of this frame.</summary>
    public static SceneHandle Unload(Scene scene)
    {
        var handle = new SceneHandle(scene.Name) { Scene = scene };
        if (!scene.IsLoaded || scene == survivors || scene.isTemplateStore)
        {
            Log.Warning("Unload of scene \"{0}\" that is not loaded", scene.Name);
            handle.Finish(false);
            return handle;
        }
        AsyncWork.Enqueue(() =>
        {
            UnloadNow(scene);
            handle.Finish(true);
        });
        return handle;
    }

    static Scene? Build(string name, LoadMode mode)
    {
        if (!Catalogue.TryGetSceneBuilder(name, out var builder))
        {
            Log.Error("load of scene \"{0}\" failed: no scene is registered under that name", name);
            return null;
        }
        var scene = new Scene(name) { mode = mode };
        var previous = World.BeginBuild(scene);
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Error("load of scene \"{0}\" failed: its builder threw {1}: {2}", name, e.GetType().Name, e.Message);
            World.EndBuild(previous);
            foreach (var r in scene.roots.ToArray()) World.DestroyNow(r);
            return null;
        }
        World.EndBuild(previous);
        loaded.Add(scene);
        return scene;
    }

    internal static void QueueActivation(Scene scene)
    {
        if (scene.activationQueued) return;
        scene.activationQueued = true;
        activationQueue.Add(scene);
    }

    /// <summary>Step 10 of the frame: scene switches.</summary>
    internal static void ProcessActivations()
    {
        for (int i = 0; i < waitingOperations.Count; i++)
        {
            var op = waitingOperations[i];
            if (op.Scene != null && !op.Scene.IsLoaded)
            {
                waitingOperations.RemoveAt(i--);
                continue;   // its scene was unloaded while it waited; the unload settled it
            }
            if (op.AllowActivation && op.Scene != null)
            {
                QueueActivation(op.Scene);
                waitingOperations.RemoveAt(i--);
            }
        }
        if (activationQueue.Count == 0) return;
        var queue = activationQueue.ToArray();
        activationQueue.Clear();
        foreach (var scene in queue) Activate(scene);
    }

    static void Activate(Scene scene)
    {
        scene.activationQueued = false;
        if (!scene.IsLoaded || scene.IsRunning) return;
        if (scene.mode == LoadMode.Single)
        {
            foreach (var other in loaded.ToArray())
                if (other != scene) UnloadNow(other);
            Time.ResetScale();
            active = scene;
            try { OldScenesUnloaded?.Invoke(scene); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        scene.IsRunning = true;
        RebuildRunning();
        rootBuffer.Clear();
        rootBuffer.AddRange(scene.roots);
        foreach (var root in rootBuffer)
            if (root.IsAlive && root.Scene == scene) World.RefreshActive(root, runHooks: true);
        rootBuffer.Clear();
        try { SceneLoaded?.Invoke(scene, scene.mode); }
        catch (Exception e) { Log.Exception(e, null); }
        Settle(scene, true);
    }

    static void Settle(Scene scene, bool activated)
    {
        var settled = scene.onSettled;
        scene.onSettled = null;
        if (settled == null) return;
        try { settled(activated); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    static void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        if (!scene.IsRunning && scene.onSettled != null)
        {
            // A later single load replaced it before its activation: its load ends as failed, never pending.
            Log.Warning("scene \"{0}\" was unloaded before it was activated", scene.Name);
            Settle(scene, false);
        }
        foreach (var root in scene.roots.ToArray()) World.DestroyNow(root);
        scene.roots.Clear();
        scene.IsLoaded = false;
        scene.IsRunning = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.Find(s => s.IsRunning);
        RebuildRunning();
    }

    internal static void MoveToSurvivors(SceneObject root)
    {
        var target = Survivors;
        if (root.scene == target) return;
        root.Detach();
        root.scene = target;
        target.roots.Add(root);
        World.RefreshActive(root, runHooks: true);
    }

    /// <summary>Tears down every scene, survivors included: the end of the program.</summary>
    internal static void DestroyAll()
    {
        foreach (var s in loaded.ToArray()) UnloadNow(s);
        if (survivors != null)
            foreach (var root in survivors.roots.ToArray()) World.DestroyNow(root);
    }

    static void RebuildRunning()
    {
        running.Clear();
        foreach (var s in loaded)
            if (s.IsRunning) running.Add(s);
        if (survivors != null) running.Add(survivors);
    }

    [StaticReset]
    static void Reset()
    {
        active = null;
        survivors = null;
        loaded.Clear();
        running.Clear();
        activationQueue.Clear();
        waitingOperations.Clear();
        SceneLoaded = null;
        OldScenesUnloaded = null;
    }
}
