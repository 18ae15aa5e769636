/*
 * Drives components from creation to destruction. RefreshActive works out which objects started or
 * stopped running and passes their components to the enable or disable hooks; enabling queues a
 * component for its first-frame hook and the frame lists. RunFirstFrames empties those queues and
 * moves the gate that MayStep tests, so it has to come before the fixed, frame and late loops that
 * should include new components. Destroys are queued and carried out by ProcessDestroys, which
 * also sweeps the lists. Exceptions from hooks are logged, so one failing component does not stop
 * the rest.
 */
namespace Kordavan.Engine;

/// <summary>
/// The lifecycle machinery behind scene objects: activation and deactivation hooks, the frame
/// lists in run order, first-frame hooks and deferred destruction.
/// </summary>
internal static class World
{
    static Scene? buildScene;
    /// <summary>
    /// One counter stamps enables, and gateSeq is its reading at the last RunFirstFrames. With a
    /// gate of 9, a component enabled at stamp 9 may step, while one enabled at 11 waits for the
    /// next RunFirstFrames.
    /// </summary>
    static long seq;
    static long gateSeq;
    static bool anyDied;
    [StaticCache("only ever compared with an earlier reading of itself")]
    static long objectsDestroyed;

    /// <summary>Grows with every scene object destroyed, so a holder can tell cheaply whether any of its objects may be gone.</summary>
    public static long ObjectsDestroyed => objectsDestroyed;

    static readonly List<Component> frameList = new(), lateList = new(), fixedList = new();
    /// <summary>
    /// Enabled components wait here instead of entering the frame lists at once, so an insert
    /// cannot shift the indexes of a running loop.
    /// </summary>
    static readonly List<Component> pendingAdds = new();
    static List<Component> pendingFirst = new(), pendingFirstNext = new();
    static readonly List<SceneObject> pendingDestroyObjects = new();
    static readonly List<Component> pendingDestroyComponents = new();
    static readonly Stack<List<SceneObject>> listPool = new();

    /// <summary>Where new root objects go: the scene or template being built, else the active scene.</summary>
    public static Scene CreationScene => buildScene ?? Scenes.Active;

    /// <summary>
    /// Returns the build scene that was set before, or null. The caller hands it to EndBuild, so
    /// that a nested build gives way to the outer one again.
    /// </summary>
    public static Scene? BeginBuild(Scene scene)
    {
        var previous = buildScene;
        buildScene = scene;
        return previous;
    }

    public static void EndBuild(Scene? previous) => buildScene = previous;

    // ---- activation ----

    /// <summary>Recomputes the active and running flags below <paramref name="obj"/> and runs the hooks of what changed.</summary>
    public static void RefreshActive(SceneObject obj, bool runHooks)
    {
        var parent = obj.Transform.parent?.Object;
        // A root counts as active only inside a scene, so a detached tree stays inactive and runs
        // no hooks.
        bool parentActive = parent?.activeInHierarchy ?? obj.scene != null;
        bool parentRunning = parent != null ? parent.running : obj.scene != null && obj.scene.IsRunning;
        var changed = RentList();
        bool turnedOn = false;
        // The flags of the whole tree are settled before the first hook runs, so hooks see the
        // final state of parents and children.
        Collect(obj, parentActive, parentRunning, changed, ref turnedOn);
        if (runHooks && changed.Count > 0)
        {
            if (turnedOn) ActivateObjects(changed);
            else DeactivateObjects(changed);
        }
        ReturnList(changed);
    }

    static void Collect(SceneObject o, bool parentActive, bool parentRunning, List<SceneObject> changed, ref bool turnedOn)
    {
        if (!o.alive) return;
        o.activeInHierarchy = o.ActiveSelfRaw && parentActive;
        bool running = o.activeInHierarchy && parentRunning;
        if (running != o.running)
        {
            // A child runs only under a running parent, so the changes of one call go the same way
            // and a single turnedOn flag is enough. Parents are added before children, which gives
            // the hook order.
            o.running = running;
            changed.Add(o);
            turnedOn = running;
        }
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].Object, o.activeInHierarchy, running, changed, ref turnedOn);
    }

    static void ActivateObjects(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            for (int c = 0; c < o.components.Count; c++)
            {
                // Tested before each component, because the hook just run may have deactivated or
                // destroyed the object.
                if (!o.running || !o.alive) break;
                ActivateComponent(o.components[c]);
            }
        }
    }

    static void DeactivateObjects(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            for (int c = 0; c < o.components.Count; c++)
            {
                var comp = o.components[c];
                // Routines stop even for a component that is not live. Disabling a single
                // component through OnEnabledChanged does not stop them here.
                Routines.StopAll(comp);
                if (comp.live) DisableNow(comp);
            }
        }
    }

    /// <summary>Creates (once) and enables a component of a running object.</summary>
    public static void ActivateComponent(Component c)
    {
        if (!c.alive) return;
        if (!c.created)
        {
            // Set before the hook, so a nested activation cannot create the component twice, and a
            // hook that throws is not run again.
            c.created = true;
            try { c.RunCreate(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        // The create hook may have disabled, enabled or destroyed the component, or stopped its
        // object, so the state is read afresh here.
        if (c.enabled && !c.live && c.alive && c.obj.running) EnableNow(c);
    }

    public static void OnEnabledChanged(Component c)
    {
        // Before creation a change of enabled only stays recorded; ActivateComponent reads it once
        // the object runs.
        if (!c.created || !c.obj.running) return;
        if (c.enabled && !c.live) EnableNow(c);
        else if (!c.enabled && c.live) DisableNow(c);
    }

    static void EnableNow(Component c)
    {
        c.live = true;
        // Happens once per component: a disabled one keeps its place in the lists and MayStep
        // skips it, so enabling it again must not add it twice.
        if (!c.inFrameLists)
        {
            c.inFrameLists = true;
            c.orderSeq = ++seq;
            pendingAdds.Add(c);
        }
        // Renewed at each enable, so a component that is switched off and on during a frame waits
        // for the next gate.
        c.enableSeq = ++seq;
        if (!c.firstFrameDone && !c.firstFramePending)
        {
            c.firstFramePending = true;
            pendingFirst.Add(c);
        }
        try { c.RunEnable(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    static void DisableNow(Component c)
    {
        // Cleared before the hook, so a nested disable does not run the hook a second time.
        c.live = false;
        try { c.RunDisable(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    // ---- frame steps ----

    /// <summary>Step 3: everything enabled before this point gets its first-frame hook now and frame hooks from this frame on.</summary>
    public static void RunFirstFrames()
    {
        // Read before any hook runs, so whatever the hooks below enable gets a higher stamp and
        // stays out of this frame.
        gateSeq = seq;
        MergePendingAdds();
        var current = pendingFirst;
        int n = current.Count;
        pendingFirstNext.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = current[i];
            if (!c.alive)
            {
                c.firstFramePending = false;
                continue;
            }
            if (!c.live || c.enableSeq > gateSeq)
            {
                // Disabled, or enabled again by an earlier hook in this loop. The entry is carried
                // over with firstFramePending still set, so EnableNow does not queue a second one.
                pendingFirstNext.Add(c);
                continue;
            }
            c.firstFramePending = false;
            // Set before the hook, so a component whose first-frame hook throws still gets its
            // frame hooks and no second try.
            c.firstFrameDone = true;
            try { c.RunFirstFrame(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        // Hooks above may have queued more; those wait for the next frame.
        for (int i = n; i < current.Count; i++) pendingFirstNext.Add(current[i]);
        current.Clear();
        // The two lists swap roles, which reuses their storage; the emptied one takes the next
        // carry-over.
        pendingFirst = pendingFirstNext;
        pendingFirstNext = current;
    }

    static void MergePendingAdds()
    {
        for (int i = 0; i < pendingAdds.Count; i++)
        {
            var c = pendingAdds[i];
            if (!c.alive) continue;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasFrame) InsertOrdered(frameList, c, info.RunOrder);
            if (info.HasLateFrame) InsertOrdered(lateList, c, info.RunOrder);
            if (info.HasFixedStep) InsertOrdered(fixedList, c, info.RunOrder);
        }
        pendingAdds.Clear();
    }

    // Later-enabled components come after earlier ones of the same run order.
    static void InsertOrdered(List<Component> list, Component c, int order)
    {
        // Walks back past higher orders and stops at an equal one. Adding order 0 to orders -5, 0,
        // 0, 10 goes from index 4 to 3, after both zeros.
        int i = list.Count;
        while (i > 0 && ComponentTypeInfo.Of(list[i - 1].GetType()).RunOrder > order) i--;
        list.Insert(i, c);
    }

    /// <summary>
    /// The first-frame hook comes before any other step hook, and a dead component fails the live
    /// test while it is still in a list.
    /// </summary>
    static bool MayStep(Component c) => c.live && c.firstFrameDone && c.enableSeq <= gateSeq;

    public static void RunFixedSteps()
    {
        for (int i = 0; i < fixedList.Count; i++)
        {
            var c = fixedList[i];
            if (!MayStep(c)) continue;
            try { c.RunFixedStep(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    public static void RunFrames()
    {
        for (int i = 0; i < frameList.Count; i++)
        {
            var c = frameList[i];
            if (!MayStep(c)) continue;
            try { c.RunFrame(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    public static void RunLateFrames()
    {
        for (int i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (!MayStep(c)) continue;
            try { c.RunLateFrame(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    // ---- destruction ----

    public static void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyQueued) return;
        // Queued once only; the object stays alive and keeps stepping until ProcessDestroys
        // reaches it.
        obj.destroyQueued = true;
        pendingDestroyObjects.Add(obj);
    }

    public static void QueueDestroy(Component c)
    {
        if (c.destroyQueued) return;
        c.destroyQueued = true;
        pendingDestroyComponents.Add(c);
    }

    /// <summary>Step 10: the destroys asked for during the frame, including those that their own hooks ask for.</summary>
    public static void ProcessDestroys()
    {
        // Each round takes components before objects, so a component queued by an object's hook
        // waits for the next round. Whatever is left after 16 rounds stays queued for the next
        // call.
        for (int round = 0; round < 16 && (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0); round++)
        {
            for (int i = 0; i < pendingDestroyComponents.Count; i++) DestroyNow(pendingDestroyComponents[i]);
            pendingDestroyComponents.Clear();
            // Index loop: hooks may queue more while this runs.
            for (int i = 0; i < pendingDestroyObjects.Count; i++) DestroyNow(pendingDestroyObjects[i]);
            pendingDestroyObjects.Clear();
        }
        if (anyDied)
        {
            anyDied = false;
            // Swept once after the destroys, not at each death, so DestroyNow never shifts the
            // indexes of a frame loop.
            frameList.RemoveAll(IsDead);
            lateList.RemoveAll(IsDead);
            fixedList.RemoveAll(IsDead);
        }
    }

    static bool IsDead(Component c) => !c.alive;

    public static void DestroyNow(SceneObject obj)
    {
        if (!obj.alive) return;
        var tree = RentList();
        CollectTree(obj, tree);
        // The whole tree is marked before any hook, so a parent's disable hook already sees its
        // children as being destroyed.
        for (int i = 0; i < tree.Count; i++) tree[i].tearingDown = true;
        for (int i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            for (int c = 0; c < o.components.Count; c++)
            {
                var comp = o.components[c];
                Routines.StopAll(comp);
                if (comp.live) DisableNow(comp);
            }
        }
        // A second pass: every live component of the tree has been disabled before the first
        // destroyed hook runs. Components that were never created get no such hook.
        for (int i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            for (int c = 0; c < o.components.Count; c++)
            {
                var comp = o.components[c];
                if (!comp.created || !comp.alive) continue;
                try { comp.RunDestroyed(); }
                catch (Exception e) { Log.Exception(e, comp); }
            }
        }
        // The alive flags fall only after the hooks, so those can still use the other objects of
        // the tree.
        for (int i = 0; i < tree.Count; i++)
        {
            var o = tree[i];
            o.alive = false;
            o.running = false;
            for (int c = 0; c < o.components.Count; c++)
            {
                var comp = o.components[c];
                comp.alive = false;
                comp.live = false;
                // Stopped again, since the hooks above may have started new routines.
                Routines.StopAll(comp);
            }
        }
        // Only the top is unlinked; the children stay attached to their dead parents.
        obj.Detach();
        anyDied = true;
        objectsDestroyed += tree.Count;
        ReturnList(tree);
    }

    public static void DestroyNow(Component c)
    {
        if (!c.alive) return;
        Routines.StopAll(c);
        if (c.live) DisableNow(c);
        if (c.created)
        {
            try { c.RunDestroyed(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        c.alive = false;
        c.live = false;
        // Removed after its hooks, so they can still find the component on its object.
        c.obj.components.Remove(c);
        anyDied = true;
    }

    static void CollectTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) CollectTree(kids[i].Object, into);
    }

    /// <summary>
    /// Hooks can call RefreshActive or DestroyNow while an outer call is still reading its list, so
    /// each call takes a list of its own and not a shared buffer.
    /// </summary>
    static List<SceneObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<SceneObject>();

    static void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    /// <summary>
    /// Forgets the components and queued destroys without running their hooks. The pooled lists
    /// were cleared on return, so they can stay.
    /// </summary>
    [StaticReset]
    static void Reset()
    {
        buildScene = null;
        seq = gateSeq = 0;
        anyDied = false;
        frameList.Clear();
        lateList.Clear();
        fixedList.Clear();
        pendingAdds.Clear();
        pendingFirst.Clear();
        pendingFirstNext.Clear();
        pendingDestroyObjects.Clear();
        pendingDestroyComponents.Clear();
    }
}
