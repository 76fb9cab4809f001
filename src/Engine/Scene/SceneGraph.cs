/*
 * Turns changes of activity into Awake, OnEnable and OnDisable calls, drives Start, Update and
 * LateUpdate, and tears objects down in two phases. A component enters the step lists through
 * ActivateComponent and leaves them when it is deactivated or marked for destruction. Destroy
 * without a delay only marks and queues; ProcessDestroys, run after the frame's steps, calls the
 * teardown hooks, detaches the objects and then compacts the step lists. Hooks may call back into
 * the graph at nearly any point, so flags are set before a hook runs and tested again after it. An
 * exception from a lifecycle hook is reported and the walk goes on.
 */
namespace Sugarfall.Engine;

/// <summary>
/// The object world of one engine context: loaded screens and their roots, the kept set, the update list that
/// orders first-frame, per-frame and late steps, activation and deferred destruction.
/// </summary>
public sealed class SceneGraph
{
    private readonly EngineContext _ctx;
    private readonly List<ScreenInstance> _screens = new();
    private readonly List<GameObject> _kept = new();
    // The update list in join order, split by the step that calls its members: those still to start, those with a
    // per-frame step and those with a late step (each in the order its members joined the update list).
    private readonly StepList _starting = new(static c => ref c.StartIndex);
    /// <summary>
    /// Each list is given its own index field of the component, so one component can be in several
    /// lists at once.
    /// </summary>
    private readonly StepList _updating = new(static c => ref c.UpdateIndex);
    private readonly StepList _lateUpdating = new(static c => ref c.LateIndex);
    /// <summary>
    /// Counts components, not list entries: a component in two step lists counts once, and a
    /// started one without per-frame hooks still counts.
    /// </summary>
    private int _liveCount;
    /// <summary>
    /// Number of step loops now running. They walk the lists by index, so compaction is held off
    /// while this is above zero.
    /// </summary>
    private int _iterating;
    /// <summary>
    /// Holds only the objects Destroy was called on. Their descendants are marked pending but not
    /// queued, and ClearPending uses that difference to tell an inherited mark from an object's
    /// own.
    /// </summary>
    private readonly List<GameObject> _destroyQueue = new();
    /// <summary>
    /// Components already marked Removed whose OnDisable, OnDestroy and detachment are still to
    /// come.
    /// </summary>
    private readonly List<Component> _componentRemoveQueue = new();
    // The round being finished while its hooks queue more (kept, so a round allocates nothing).
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _componentBatch = new();

    /// <summary>Rounds of destroys queued by destroy hooks taken in one cleanup step; what is left waits a frame.</summary>
    public const int MaxDestroyRounds = 16;

    internal int NextObjectId;
    internal GameObject? BuildHolder;
    private GameObject? _holderRoot;

    /// <summary>Raised for every object of a subtree as its destruction takes effect (tweens and pools listen).</summary>
    public event Action<GameObject>? ObjectDestroyed;
    /// <summary>Raised for every object of a subtree that stops being active in hierarchy.</summary>
    public event Action<GameObject>? ObjectDeactivated;

    /// <summary>
    /// Begins with one screen, because ActiveScreen falls back to the last entry of the list and
    /// needs the list never to be empty.
    /// </summary>
    internal SceneGraph(EngineContext ctx)
    {
        _ctx = ctx;
        var first = new ScreenInstance("First", 0);
        _screens.Add(first);
    }

    public IReadOnlyList<ScreenInstance> LoadedScreens => _screens;
    public IReadOnlyList<GameObject> KeptRoots => _kept;
    /// <summary>The screen being built, else the last loaded.</summary>
    public ScreenInstance ActiveScreen => BuildingScreen ?? _screens[^1];
    internal ScreenInstance? BuildingScreen { get; set; }
    internal int UpdateListCount => _liveCount;

    // ---- screens and roots ----

    internal ScreenInstance AddScreen(string name, int buildIndex)
    {
        var s = new ScreenInstance(name, buildIndex);
        _screens.Add(s);
        return s;
    }

    /// <summary>
    /// The last remaining screen stays listed, though marked as not loaded, so ActiveScreen still
    /// has an entry to return. The screen's roots are not destroyed here.
    /// </summary>
    internal void RemoveScreen(ScreenInstance s)
    {
        s.IsLoaded = false;
        if (_screens.Count > 1) _screens.Remove(s);
    }

    /// <summary>
    /// During a screen build the root goes to the screen being built, otherwise to the last in the
    /// list.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        var s = ActiveScreen;
        s.RootList.Add(go);
        go.OwnerScreen = s;
    }

    /// <summary>
    /// Afterwards the object has no owner screen and is not in the kept set; the caller attaches it
    /// to a parent, adds it as a root again or lets it go.
    /// </summary>
    internal void RemoveRoot(GameObject go)
    {
        if (go.KeptAcrossScreens) { _kept.Remove(go); go.KeptAcrossScreens = false; }
        else if (go.OwnerScreen != null) go.OwnerScreen.RootList.Remove(go);
        go.OwnerScreen = null;
    }

    /// <summary>
    /// Works on roots only: for a child, or an object already kept, it does nothing. The root
    /// leaves its screen's list, so a search does not meet it twice.
    /// </summary>
    internal void Keep(GameObject root)
    {
        if (root.KeptAcrossScreens || root.Parent != null) return;
        root.OwnerScreen?.RootList.Remove(root);
        root.OwnerScreen = null;
        root.KeptAcrossScreens = true;
        _kept.Add(root);
    }

    internal int RootIndex(GameObject go)
    {
        if (go.KeptAcrossScreens) return _kept.IndexOf(go);
        return go.OwnerScreen?.RootList.IndexOf(go) ?? 0;
    }

    internal void SetRootIndex(GameObject go, int index)
    {
        var list = go.KeptAcrossScreens ? _kept : go.OwnerScreen?.RootList;
        if (list == null) return;
        list.Remove(go);
        // The object is already out of the list when the index is clamped: of four roots three
        // remain, so index 9 becomes 3 and puts it last, while a negative index puts it first.
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    /// <summary>All roots in search order: loaded screens in load order, then the kept set.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Evaluated lazily over the live lists, so a caller whose work may add or remove roots has
        // to copy the result first, as Broadcast does.
        foreach (var s in _screens) foreach (var r in s.RootList) yield return r;
        foreach (var r in _kept) yield return r;
    }

    internal void ForEachRoot(Action<GameObject> action)
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            var roots = _screens[i].RootList;
            // The count is read again on every turn, so a root the action appends to this list is
            // visited too.
            for (int j = 0; j < roots.Count; j++) action(roots[j]);
        }
        for (int j = 0; j < _kept.Count; j++) action(_kept[j]);
    }

    internal GameObject EnsureBuildHolder()
    {
        if (_holderRoot != null) return _holderRoot;
        var saved = BuildHolder;
        // No build holder is set while the holder itself is constructed; the previous value is put
        // back below.
        BuildHolder = null;
        var h = new GameObject("[build]") { Hidden = true };
        // Outside the root lists, the holder is not reached by AllRoots, searches or broadcasts.
        RemoveRoot(h);
        h.SetActiveSilently(false);
        BuildHolder = saved;
        _holderRoot = h;
        return h;
    }

    internal void Reparent(GameObject go, Transform? parent)
    {
        // Read before the move, as the hooks depend on comparing old and new state: going from one
        // active parent to another calls neither OnDisable nor OnEnable, while going under an
        // inactive parent calls OnDisable.
        bool wasActive = go.ActiveInHierarchyCache;
        if (go.Transform.Parent == null) RemoveRoot(go);
        else go.Transform.DetachFromParent();
        bool nowActive;
        if (parent == null)
        {
            AddRoot(go);
            // A root has no ancestor to hold it inactive, so its own flag decides alone.
            nowActive = go.ActiveSelf;
        }
        else
        {
            go.Transform.AttachTo(parent, -1);
            nowActive = go.ActiveSelf && parent.GameObject.ActiveInHierarchyCache;
        }
        if (wasActive != nowActive) SetHierarchyActive(go, nowActive);
    }

    // ---- activation ----

    internal void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchyCache == active) return;
        _ctx.Ui.TreeChanged(go.Transform);
        _ctx.Ui.StructureChanged();
        var changed = RentList();
        try
        {
            // The whole subtree gets its new state before the first hook runs, so hooks see the
            // final state and the tests below can notice when a hook changed it again.
            CollectChanging(go, active, changed, root: true);
            if (active)
            {
                for (int k = 0; k < changed.Count; k++)
                {
                    var o = changed[k];
                    // The hook of an object earlier in the list may have deactivated or destroyed
                    // this one.
                    if (!o.ActiveInHierarchyCache || o.PendingDestroy) continue;
                    var comps = o.Components;
                    for (int i = 0; i < comps.Count; i++)
                    {
                        // Tested before each component, since the previous one's Awake or OnEnable
                        // may have switched the object off.
                        if (!o.ActiveInHierarchyCache) break;
                        var c = comps[i];
                        if (!c.Removed) ActivateComponent(c);
                    }
                }
            }
            else
            {
                for (int k = 0; k < changed.Count; k++)
                {
                    var o = changed[k];
                    var comps = o.Components;
                    for (int i = 0; i < comps.Count; i++) DeactivateComponent(comps[i], becauseInactive: true);
                    // Raised after the object's own components have had their OnDisable.
                    ObjectDeactivated?.Invoke(o);
                }
            }
        }
        finally { ReturnList(changed); }
    }

    /// <summary>Marks the subtree's new state and lists, in pre-order, the objects whose state changed.</summary>
    private static void CollectChanging(GameObject go, bool active, List<GameObject> into, bool root)
    {
        // The caller has already worked out the top object's state; a descendant is active only if
        // its own flag is set too. When a parent is activated, a child with ActiveSelf false stays
        // inactive.
        bool target = root ? active : active && go.ActiveSelf;
        // An object that keeps its state ends the descent, because nothing below it changes
        // either.
        if (go.ActiveInHierarchyCache == target) return;
        go.ActiveInHierarchyCache = target;
        into.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectChanging(children[i].GameObject, active, into, root: false);
    }

    /// <summary>
    /// A pool rather than one shared list: a hook can start another activation or destruction while
    /// the outer one is still walking its list.
    /// </summary>
    private readonly Stack<List<GameObject>> _listPool = new();
    private List<GameObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>(32);
    private void ReturnList(List<GameObject> l) { l.Clear(); _listPool.Push(l); }
    private readonly Stack<List<Component>> _componentListPool = new();
    private List<Component> RentComponents() => _componentListPool.Count > 0 ? _componentListPool.Pop() : new List<Component>(8);
    private void ReturnComponents(List<Component> l) { l.Clear(); _componentListPool.Push(l); }

    /// <summary>
    /// Awake comes once and also for a disabled component; OnEnable needs the component enabled and
    /// not yet live.
    /// </summary>
    internal void ActivateComponent(Component c)
    {
        var go = c.GameObject;
        if (!go.ActiveInHierarchyCache || go.PendingDestroy || go.Destroyed || c.Removed) return;
        if (!c.Awoken)
        {
            // Set before the call, so an activation triggered from inside Awake does not run it
            // again.
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            // Awake may have deactivated or destroyed its own object, in which case OnEnable must
            // not follow.
            if (!go.ActiveInHierarchyCache || go.PendingDestroy || c.Removed) return;
        }
        if (c.Enabled && !c.Live)
        {
            // Live is set and the lists joined before OnEnable, so a hook that disables its own
            // component goes through the full DeactivateComponent path and leaves the lists again.
            c.Live = true;
            _ctx.Ui.TreeChanged(go.Transform);
            JoinUpdateList(c);
            Guard(c, "OnEnable", static x => x.OnEnable());
        }
    }

    internal void DeactivateComponent(Component c, bool becauseInactive)
    {
        // Called even when the component is not live, so a disabled component also learns that its
        // object went inactive.
        if (becauseInactive) c.OnOwnerStopped();
        if (!c.Live) return;
        // Cleared before the hook, so a nested deactivation stops at the test above and OnDisable
        // runs once.
        c.Live = false;
        _ctx.Ui.TreeChanged(c.GameObject.Transform);
        LeaveUpdateList(c);
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    private void JoinUpdateList(Component c)
    {
        if (c.InUpdateList) return;
        c.InUpdateList = true;
        _liveCount++;
        // Start is owed once only: a component enabled again after it has started skips this list.
        // One without a Start hook still joins, because RunStart is what sets Started.
        if (!c.Started) _starting.Join(c);
        if (c.Hooks.HasUpdate) _updating.Join(c);
        if (c.Hooks.HasLateUpdate) _lateUpdating.Join(c);
    }

    private void LeaveUpdateList(Component c)
    {
        // Teardown paths may call this again for the same component; the test keeps the count from
        // dropping twice.
        if (!c.InUpdateList) return;
        c.InUpdateList = false;
        _liveCount--;
        _starting.Leave(c);
        _updating.Leave(c);
        _lateUpdating.Leave(c);
    }

    private void CompactUpdateList()
    {
        // Compacting during a step would move entries under the running loop's index.
        if (_iterating > 0) return;
        _starting.Compact();
        _updating.Compact();
        _lateUpdating.Compact();
    }

    /// <summary>
    /// The hook name serves only to label the error report.
    /// </summary>
    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _ctx.ReportException(c.ToString() + " " + hook, e); }
    }

    // ---- per-frame steps ----

    internal void RunStart()
    {
        _iterating++;
        try
        {
            var list = _starting;
            // The count is fixed up front, so a component that joins during this pass gets its
            // Start in the next one.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null) continue;
                // Leaves before Start runs, so a Start that throws or disables the component is
                // not repeated. The loop relies on Leave not shifting later entries.
                list.Leave(c);
                // Set even without a Start hook, and before the call, so a component whose Start
                // throws still gets its per-frame steps.
                c.Started = true;
                if (c.Hooks.HasStart)
                {
                    try { c.Start(); }
                    catch (Exception e) { _ctx.ReportException(c + " Start", e); }
                }
            }
        }
        finally { _iterating--; }
    }

    internal void RunUpdate() => RunStep(late: false);
    internal void RunLateUpdate() => RunStep(late: true);

    private void RunStep(bool late)
    {
        _iterating++;
        try
        {
            var list = late ? _lateUpdating : _updating;
            var probe = _ctx.AllocationProbe;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                // A component enabled after this frame's RunStart is already in the list but not
                // started, so its first Update waits until a RunStart has passed.
                if (c == null || !c.Started) continue;
                // With a probe set, the bytes this thread allocates during the one call are
                // measured and reported, also when the call throws; without one nothing is
                // measured.
                long before = probe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                try
                {
                    if (late) c.LateUpdate();
                    else c.Update();
                }
                catch (Exception e) { _ctx.ReportException(c + (late ? " LateUpdate" : " Update"), e); }
                probe?.Invoke(c, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally { _iterating--; }
    }

    /// <summary>Calls a hook on every awoken component of every object (pause and quit notices).</summary>
    internal void Broadcast(Action<Component> call, string hook)
    {
        var all = new List<Component>();
        // Both roots and components are copied first, since a hook may change the tree. Inactive
        // objects are included.
        foreach (var root in AllRoots().ToList()) root.CollectInChildren(all, includeInactive: true);
        // Tested just before each call, because an earlier hook in this broadcast may have removed
        // the component or destroyed its object.
        foreach (var c in all)
            if (c.Awoken && !c.Removed && c.GameObject.IsAlive) Guard(c, hook, call);
    }

    // ---- destruction ----

    internal void Destroy(GameObject go, float delay)
    {
        if (go.Destroyed || go.PendingDestroy) return;
        if (delay > 0f)
        {
            // Until the delay is over the object is not marked and goes on working. If it is
            // destroyed sooner, the later call returns at the first test.
            _ctx.Scheduler1.Add(new DelayedDestroy(_ctx, go, null, delay));
            return;
        }
        // The subtree leaves the step lists at once, though OnDisable and OnDestroy wait for
        // ProcessDestroys.
        MarkPending(go);
        _destroyQueue.Add(go);
    }

    internal void DestroyComponent(Component c, float delay)
    {
        if (c.Removed) return;
        if (delay > 0f)
        {
            _ctx.Scheduler1.Add(new DelayedDestroy(_ctx, null, c, delay));
            return;
        }
        // Removed stops activation and broadcasts immediately. Live stays as it is, which tells
        // FinishComponent that OnDisable is still owed.
        c.Removed = true;
        LeaveUpdateList(c);
        c.OnOwnerStopped();
        _componentRemoveQueue.Add(c);
    }

    private void MarkPending(GameObject go)
    {
        go.PendingDestroy = true;
        _ctx.Ui.TreeChanged(go.Transform);
        _ctx.Ui.StructureChanged();
        // by index: a foreach over the read-only view boxes the list's enumerator
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Only the lists are left; Live stays set so that Finish still calls OnDisable.
            LeaveUpdateList(c);
            c.OnOwnerStopped();
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkPending(children[i].GameObject);
    }

    /// <summary>
    /// Clears a pending destroy the object only inherited from an ancestor it has since left for a live parent (a
    /// pooled chip despawned after its board's destroy call), so it does not linger half-destroyed. Objects queued
    /// for destruction in their own right stay queued.
    /// </summary>
    internal void ClearInheritedPendingDestroy(GameObject go)
    {
        if (!go.PendingDestroy || go.Destroyed) return;
        var parent = go.Transform.Parent;
        // Still below a pending parent, the object will go with it, so the mark stays.
        if (parent != null && parent.GameObject.IsPendingDestroy) return;
        ClearPending(go);
    }

    private void ClearPending(GameObject go)
    {
        // An object queued itself keeps its mark, and so does everything below it: a chip moved to
        // a live parent is cleared, but its child with its own Destroy call is not.
        if (!go.PendingDestroy || _destroyQueue.Contains(go)) return;
        // Only the flag is reset. Components that MarkPending took out of the step lists are still
        // Live, and join again when next deactivated and then activated.
        go.PendingDestroy = false;
        _ctx.Ui.TreeChanged(go.Transform);
        _ctx.Ui.StructureChanged();
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) ClearPending(children[i].GameObject);
    }

    /// <summary>
    /// Runs the whole teardown before returning. If the object was also queued, its entry stays and
    /// Finish later skips it as destroyed.
    /// </summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.Destroyed) return;
        MarkPending(go);
        Finish(go);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (!c.Removed)
        {
            c.Removed = true;
            LeaveUpdateList(c);
            c.OnOwnerStopped();
        }
        FinishComponent(c);
        // Dropped from the queue as well, in case DestroyComponent had put it there earlier.
        _componentRemoveQueue.Remove(c);
    }

    /// <summary>End-of-frame cleanup: deferred destroys and component removals take effect. Destroys that destroy
    /// hooks queue are taken in further rounds, at most <see cref="MaxDestroyRounds"/>; what a longer chain leaves is
    /// logged and takes effect at the next cleanup.</summary>
    internal void ProcessDestroys()
    {
        int rounds = 0;
        while (_destroyQueue.Count > 0 || _componentRemoveQueue.Count > 0)
        {
            // With a chain in which each OnDestroy destroys one more object, rounds 1 to 16 are
            // processed; the counter then reaches 17 and the rest stays queued.
            if (++rounds > MaxDestroyRounds)
            {
                Log.Warn("SceneGraph", "ProcessDestroys", "destroy hooks still queue destroys after " + MaxDestroyRounds +
                    " rounds; " + _destroyQueue.Count + " objects and " + _componentRemoveQueue.Count +
                    " components wait for the next frame's cleanup");
                break;
            }
            if (_componentRemoveQueue.Count > 0)
            {
                // The queue is copied and emptied before any hook runs, so new requests land in
                // the queue for the next round and leave the batch being walked alone.
                _componentBatch.AddRange(_componentRemoveQueue);
                _componentRemoveQueue.Clear();
                for (int i = 0; i < _componentBatch.Count; i++) FinishComponent(_componentBatch[i]);
                _componentBatch.Clear();
            }
            if (_destroyQueue.Count > 0)
            {
                _destroyBatch.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                for (int i = 0; i < _destroyBatch.Count; i++) Finish(_destroyBatch[i]);
                _destroyBatch.Clear();
            }
        }
        // Runs outside the steps, when no loop holds an index, and also after the round limit was
        // hit.
        CompactUpdateList();
    }

    private void FinishComponent(Component c)
    {
        if (c.GameObject == null) return;
        if (c.Live)
        {
            c.Live = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
        // A component that never had Awake gets no OnDestroy either.
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        // Detached last, so both hooks can still use the object.
        c.GameObject.DetachComponent(c);
    }

    private void Finish(GameObject go)
    {
        // An object can be queued itself and also lie under a queued ancestor; whichever comes
        // first finishes it.
        if (go.Destroyed) return;
        var subtree = RentList();
        var components = RentComponents();
        try
        {
            CollectSubtree(go, subtree);
            // Every OnDisable of the subtree, then every OnDestroy, each over a snapshot of the object's components
            // (a hook may add or remove some).
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < subtree.Count; i++)
                {
                    components.AddRange(subtree[i].Components);
                    for (int k = 0; k < components.Count; k++)
                    {
                        var c = components[k];
                        // The flags are cleared before the hooks, so a nested destroy of the same
                        // object does not call them a second time.
                        if (pass == 0 && c.Live) { c.Live = false; Guard(c, "OnDisable", static x => x.OnDisable()); }
                        else if (pass == 1 && c.Awoken) { c.Awoken = false; Guard(c, "OnDestroy", static x => x.OnDestroy()); }
                    }
                    components.Clear();
                }
            _ctx.Ui.TreeChanged(go.Transform);
            // Only after the hooks, which thus see the tree still joined. Just the top object is
            // detached; its descendants keep their place below it.
            if (go.Transform.Parent == null) RemoveRoot(go);
            else go.Transform.DetachFromParent();
            for (int i = 0; i < subtree.Count; i++)
            {
                var o = subtree[i];
                o.Destroyed = true;
                o.ActiveInHierarchyCache = false;
                // Guarded per object, so a listener that throws does not keep the rest of the
                // subtree from being marked and announced.
                try { ObjectDestroyed?.Invoke(o); }
                catch (Exception e) { _ctx.ReportException(o.Path + " destroyed", e); }
            }
        }
        finally
        {
            ReturnComponents(components);
            ReturnList(subtree);
        }
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].GameObject, into);
    }

    // ---- search ----

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Index loops, not AllRoots: a lookup that finds nothing (a manager not on this screen) may run every frame.
        for (int i = 0; i < _screens.Count; i++)
        {
            var roots = _screens[i].RootList;
            for (int j = 0; j < roots.Count; j++)
            {
                var c = FirstIn<T>(roots[j], includeInactive);
                if (c != null) return c;
            }
        }
        for (int j = 0; j < _kept.Count; j++)
        {
            var c = FirstIn<T>(_kept[j], includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    private static T? FirstIn<T>(GameObject root, bool includeInactive) where T : class
    {
        var c = root.GetComponentInChildren<T>(includeInactive);
        // T can be an interface, so the alive test applies only when the match is a Component.
        return c != null && (c is not Component comp || comp.IsAlive) ? c : null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots()) root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first root (or descendant path) with the given '/'-separated path, searching all roots.</summary>
    public GameObject? FindPath(string path)
    {
        // For "Hud/Bar/Icon" the root name is "Hud" and "Bar/Icon" is looked up below it; without
        // a slash the root itself is the result.
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in AllRoots())
        {
            if (root.Name != head) continue;
            if (slash < 0) return root;
            var r = root.Find(path[(slash + 1)..]);
            // Root names may repeat, so a root that lacks the rest of the path does not end the
            // search.
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Carries either an object or a component, the other being null.
    /// </summary>
    private sealed class DelayedDestroy : ScheduledTask
    {
        private readonly EngineContext _c;
        private readonly GameObject? _go;
        private readonly Component? _comp;
        private readonly double _due;

        public DelayedDestroy(EngineContext c, GameObject? go, Component? comp, float delay)
        {
            _c = c; _go = go; _comp = comp;
            // Fixed in game time when scheduled: a delay of 2 requested at 10 falls due at 12.
            _due = c.Time.GameTime + delay;
        }

        internal override void Tick()
        {
            // The tolerance lets a tick that falls a hair short of the due time count as on time.
            if (_c.Time.GameTime + Scheduler.Tolerance < _due) return;
            Finished = true;
            // With no delay left this takes the ordinary queued path, so teardown still waits for
            // the next ProcessDestroys.
            if (_go != null) _c.Scene.Destroy(_go, 0f);
            else if (_comp != null) _c.Scene.DestroyComponent(_comp, 0f);
        }

        public override string Describe() => "destroy " + (_go?.Path ?? _comp?.ToString());
    }
}
