namespace Sugarfall.Engine;

/// <summary>
/// A named pool of template instances. Spawn of an empty or unknown template name gives null and logs once per
/// name; reuse is first-in first-out; delayed despawns are timers owned by the pool that act only on the same spawn.
/// Free instances are inactive children of <see cref="Root"/>.
/// </summary>
public sealed class Pool
{
    private readonly Dictionary<string, Queue<Item>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Item> _items = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<Item> _spawned = new();
    private readonly HashSet<string> _missLogged = new(StringComparer.Ordinal);
    private readonly Stack<List<(Item Item, int Generation)>> _snapshotLists = new();
    // The notice lists and the timers the scheduler has let go of (only the scheduler holds a timer) are shared by
    // every pool of the thread, so a pool made anew for each level (the in-play effects) reuses them from its first
    // spawn and delayed despawn on.
    [ThreadStatic] private static Stack<List<IPoolListener>>? _listenerLists;
    [ThreadStatic] private static FreeList<DespawnTimer>? _freeTimers;

    internal Pool(EngineContext ctx, string name, GameObject root) { Context = ctx; Name = name; Root = root; }

    internal EngineContext Context { get; }
    public string Name { get; }
    /// <summary>Free instances live under this object.</summary>
    public GameObject Root { get; }
    /// <summary>Set once the root was destroyed: the pool spawns nothing more.</summary>
    public bool IsClosed { get; private set; }
    public int SpawnedCount => _spawned.Count;
    /// <summary>Delayed despawns not yet due (for busy dumps).</summary>
    public int PendingTimerCount
    {
        get
        {
            int n = 0;
            foreach (var t in Context.Scheduler1.Active) if (t is DespawnTimer d && d.Pool == this) n++;
            return n;
        }
    }

    /// <summary>
    /// A free instance of the template (the one despawned longest ago), else a new one. It is placed under
    /// <paramref name="parent"/> (default <see cref="Root"/>), at the given world position and z rotation, then
    /// activated, then told <see cref="IPoolListener.OnSpawned"/>. Null for an empty or unknown name.
    /// </summary>
    public GameObject? Spawn(string? templateName, Vector3? position = null, float? rotationZ = null, Transform? parent = null)
    {
        Context.CountStart();
        if (IsClosed) { if (_missLogged.Add("\0closed")) Warn("pool '" + Name + "' is closed (its root was destroyed)"); return null; }
        if (string.IsNullOrEmpty(templateName)) { if (_missLogged.Add("")) Warn("empty template name in pool '" + Name + "'"); return null; }
        var item = TakeFree(templateName) ?? Build(templateName);
        if (item == null) return null;

        var obj = item.Obj;
        var t = obj.Transform;
        t.SetParent(parent ?? Root.Transform, false);
        if (position.HasValue) t.Position = position.Value;
        if (rotationZ.HasValue) t.EulerAngles = new Vector3(0, 0, rotationZ.Value);
        int generation = ++item.Generation;
        item.Spawned = true;
        _spawned.AddLast(item.Node);
        obj.SetActive(true);
        if (!item.IsCurrent(generation)) return obj;
        Notify(item, spawned: true);
        if (item.IsCurrent(generation)) Context.Pools.RaiseSpawned(this, templateName, obj);
        return obj;
    }

    /// <summary>
    /// Returns a spawned instance: <see cref="IPoolListener.OnDespawned"/> in pre-order, its subtree's tweens killed,
    /// deactivated (its routines and timed calls stop), moved under <see cref="Root"/> keeping its local values.
    /// Anything not spawned from this pool is left alone.
    /// </summary>
    public void Despawn(GameObject? obj)
    {
        var item = SpawnedItem(obj, "Despawn");
        if (item != null) DespawnItem(item);
    }

    /// <summary>Despawns after a delay in scaled seconds, only if the object is then still in this same spawn.</summary>
    public void Despawn(GameObject? obj, float delay)
    {
        if (!(delay > 0f)) { Despawn(obj); return; }
        var item = SpawnedItem(obj, "Despawn");
        if (item == null) return;
        var free = _freeTimers ??= new FreeList<DespawnTimer>();
        if (!free.TryTake(out var timer))
        {
            timer = new DespawnTimer();
            free.Made();
        }
        timer.Set(this, item, item.Generation, Context.Time.GameTime + delay);
        Context.Scheduler1.Add(timer);
    }

    /// <summary>Despawns every current instance, in spawn order.</summary>
    public void DespawnAll()
    {
        if (_spawned.Count == 0) return;
        var snapshot = _snapshotLists.Count > 0 ? _snapshotLists.Pop() : new List<(Item, int)>(_spawned.Count);
        try
        {
            for (var n = _spawned.First; n != null; n = n.Next) snapshot.Add((n.Value, n.Value.Generation));
            for (int i = 0; i < snapshot.Count; i++)
            {
                var (item, generation) = snapshot[i];
                if (item.IsCurrent(generation)) DespawnItem(item);
            }
        }
        finally
        {
            snapshot.Clear();
            _snapshotLists.Push(snapshot);
        }
    }

    /// <summary>True for this pool's current instances only.</summary>
    public bool IsSpawned(GameObject? obj) => obj != null && _items.TryGetValue(obj, out var item) && item.Spawned;

    /// <summary>Free instances of the template waiting for reuse.</summary>
    public int FreeCount(string templateName)
    {
        if (!_free.TryGetValue(templateName, out var q)) return 0;
        int n = 0;
        foreach (var item in q) if (!item.Dead) n++;
        return n;
    }

    /// <summary>Adopts an outside clone as a free instance of the template.</summary>
    public void Add(GameObject instance, string templateName)
    {
        if (!GameObject.Alive(instance) || instance.IsPendingDestroy)
        {
            Log.Warn("Pool", "Add", "pool '" + Name + "' cannot adopt a destroyed object");
            return;
        }
        if (string.IsNullOrEmpty(templateName))
        {
            Log.Warn("Pool", "Add", "pool '" + Name + "' cannot adopt '" + instance.Name + "' without a template name");
            return;
        }
        if (instance.OwnerPool != null || Root.Transform.IsChildOf(instance.Transform))
        {
            Log.Warn("Pool", "Add", "'" + instance.Path + "' already belongs to a pool or holds this pool's root");
            return;
        }
        if (IsClosed)
        {
            Log.Warn("Pool", "Add", "pool '" + Name + "' is closed; '" + instance.Path + "' not adopted");
            return;
        }
        var item = Track(instance, templateName);
        Context.Tweens.KillTree(instance);
        instance.SetActive(false);
        instance.Transform.SetParent(Root.Transform, false);
        Enqueue(item);
    }

    // ---- internals ----

    private Item? TakeFree(string templateName)
    {
        if (!_free.TryGetValue(templateName, out var q)) return null;
        while (q.Count > 0)
        {
            var item = q.Dequeue();
            item.Queued = false;
            if (!item.Dead && !item.Spawned && !item.Obj.IsPendingDestroy) return item;
        }
        return null;
    }

    private Item? Build(string templateName)
    {
        var template = Context.Templates.Get(templateName);
        if (template == null)
        {
            // The text is built only the first time: effects without a template are asked for in every crush.
            if (_missLogged.Add(templateName)) Warn("no template named '" + templateName + "' in pool '" + Name + "'");
            return null;
        }
        var obj = Context.Templates.Build(template);
        return obj == null ? null : Track(obj, templateName);
    }

    private Item Track(GameObject obj, string templateName)
    {
        obj.OwnerPool = this;
        var item = new Item(obj, templateName);
        _items[obj] = item;
        // Room for every instance to be parked at once is made now, while one is being made anyway, so that a later
        // despawn (in a frame that may have nothing else to do) grows no list.
        Root.Transform.ReserveChildren(_items.Count);
        var q = FreeQueue(templateName);
        int made = _made.GetValueOrDefault(templateName) + 1;
        _made[templateName] = made;
        q.EnsureCapacity(made);
        return item;
    }

    // Instances made of each template.
    private readonly Dictionary<string, int> _made = new(StringComparer.Ordinal);

    private Queue<Item> FreeQueue(string templateName)
    {
        if (!_free.TryGetValue(templateName, out var q))
        {
            q = new Queue<Item>();
            _free.Add(templateName, q);
        }
        return q;
    }

    private void Enqueue(Item item)
    {
        if (item.Dead || item.Queued) return;
        item.Queued = true;
        FreeQueue(item.TemplateName).Enqueue(item);
    }

    private Item? SpawnedItem(GameObject? obj, string method)
    {
        if (obj == null) return null;
        if (_items.TryGetValue(obj, out var item) && item.Spawned) return item;
        Log.Line("Pool", method, "'" + obj.Name + "' is not spawned from pool '" + Name + "'; ignored");
        return null;
    }

    private void DespawnItem(Item item)
    {
        item.Spawned = false;
        _spawned.Remove(item.Node);
        var obj = item.Obj;
        Notify(item, spawned: false);
        if (item.Spawned) return;
        Context.Tweens.KillTree(obj);
        obj.SetActive(false);
        if (item.Dead || item.Spawned) return;
        if (!IsClosed)
        {
            obj.Transform.SetParent(Root.Transform, false);
            Context.Scene.ClearInheritedPendingDestroy(obj);
        }
        Enqueue(item);
    }

    /// <summary>Spawn or despawn notices to every listener of the subtree, pre-order, inactive parts included.</summary>
    private void Notify(Item item, bool spawned)
    {
        var lists = _listenerLists ??= new Stack<List<IPoolListener>>();
        var list = lists.Count > 0 ? lists.Pop() : new List<IPoolListener>(4);
        try
        {
            item.Obj.GetComponentsInChildren(list, includeInactive: true);
            int generation = item.Generation;
            for (int i = 0; i < list.Count; i++)
            {
                if (item.Dead || item.Spawned != spawned || item.Generation != generation) break;
                try
                {
                    if (spawned) list[i].OnSpawned();
                    else list[i].OnDespawned();
                }
                catch (Exception e)
                {
                    Context.ReportException(item.Obj.Path + (spawned ? " OnSpawned" : " OnDespawned"), e);
                }
            }
        }
        finally
        {
            list.Clear();
            lists.Push(list);
        }
    }

    private static void Warn(string message) => Log.Warn("Pool", "Spawn", message);

    /// <summary>An instance's destruction took effect (the registry routes it here).</summary>
    internal void OnObjectDestroyed(GameObject obj)
    {
        if (!_items.Remove(obj, out var item)) return;
        bool wasSpawned = item.Spawned;
        item.Dead = true;
        item.Spawned = false;
        if (wasSpawned) _spawned.Remove(item.Node);
        // Moved out of a dying subtree by its own hooks (a despawn in OnDestroy): do not leave it under a live parent.
        var parent = obj.Transform.Parent;
        if (parent != null && parent.GameObject.IsAlive && !parent.GameObject.IsPendingDestroy) obj.Transform.DetachFromParent();
        if (!IsClosed)
            Log.Error("Pool", "Destroy", "'" + obj.Path + "' was destroyed while " + (wasSpawned ? "spawned from" : "free in") + " pool '" + Name + "'; it leaves the pool");
    }

    /// <summary>The root was destroyed: free instances die with it, spawned ones leave quietly when they go.</summary>
    internal void Close(bool quietly = false)
    {
        if (IsClosed) return;
        IsClosed = true;
        if (!quietly) Log.Warn("Pool", "Close", "the root of pool '" + Name + "' was destroyed; the pool is closed");
    }

    private void OnTimerDue(Item item, int generation)
    {
        if (!IsClosed && item.IsCurrent(generation)) DespawnItem(item);
    }

    private sealed class Item
    {
        public readonly GameObject Obj;
        public readonly string TemplateName;
        public readonly LinkedListNode<Item> Node;
        public int Generation;
        public bool Spawned;
        public bool Queued;
        public bool Dead;

        public Item(GameObject obj, string templateName)
        {
            Obj = obj;
            TemplateName = templateName;
            Node = new LinkedListNode<Item>(this);
        }

        /// <summary>Still spawned in the given spawn.</summary>
        public bool IsCurrent(int generation) => Spawned && !Dead && Generation == generation;
    }

    /// <summary>A delayed despawn on scaled time, held by the pool rather than by the object.</summary>
    private sealed class DespawnTimer : ScheduledTask
    {
        public Pool Pool = null!;
        private Item _item = null!;
        private int _generation;
        private double _due;

        public void Set(Pool pool, Item item, int generation, double due)
        {
            Pool = pool; _item = item; _generation = generation; _due = due;
            Finished = false;
        }

        public override Pool? OwnerPool => Pool;

        internal override void Tick()
        {
            if (Pool.Context.Time.GameTime + Scheduler.Tolerance < _due) return;
            Finished = true;
            Pool.OnTimerDue(_item, _generation);
        }

        internal override void Dropped()
        {
            _item = null!;
            Pool = null!;
            (_freeTimers ??= new FreeList<DespawnTimer>()).Give(this);
        }

        public override string Describe() =>
            "pool " + Pool.Name + " despawn '" + _item.Obj.Name + "' #" + _generation + " due "
            + _due.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
    }
}
