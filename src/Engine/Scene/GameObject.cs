namespace Sugarfall.Engine;

/// <summary>
/// A scene object: a name, a transform, ordered children and components. A parentless object is a root of the
/// screen being built (else the last loaded one). Hooks follow activation in hierarchy, in pre-order.
/// </summary>
public class GameObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache;
    internal ScreenInstance? OwnerScreen;
    internal bool KeptAcrossScreens;
    internal bool PendingDestroy;
    internal bool Destroyed;

    public GameObject(string name = "GameObject", GameObject? parent = null) : this(name, parent, rect: false) { }

    /// <summary>Makes an object whose transform is a UI rectangle when <paramref name="rect"/> is set.</summary>
    public GameObject(string name, GameObject? parent, bool rect)
    {
        Context = EngineContext.Current;
        Name = name;
        Id = ++Context.Scene.NextObjectId;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent != null)
        {
            Transform.AttachTo(parent.Transform, -1);
            ActiveInHierarchyCache = parent.ActiveInHierarchyCache;
        }
        else
        {
            var holder = Context.Scene.BuildHolder;
            if (holder != null)
            {
                Transform.AttachTo(holder.Transform, -1);
                ActiveInHierarchyCache = false;
            }
            else
            {
                Context.Scene.AddRoot(this);
                ActiveInHierarchyCache = true;
            }
        }
    }

    /// <summary>The engine-level flags of the singleton base's on-demand object.</summary>
    public static GameObject Create(string name, bool hidden = false, bool dontSave = false, bool keepOnAssetRelease = false)
    {
        var go = new GameObject(name) { Hidden = hidden, KeepOnAssetRelease = keepOnAssetRelease };
        return go;
    }

    internal EngineContext Context { get; }
    public int Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    /// <summary>Left out of dumps.</summary>
    public bool Hidden { get; set; }
    /// <summary>Survives <see cref="Assets.ReleaseUnused"/>.</summary>
    public bool KeepOnAssetRelease { get; set; }
    /// <summary>The object layer (named), which cameras pick by culling mask.</summary>
    public string Layer { get; set; } = "Default";
    public string Tag { get; set; } = "Untagged";
    /// <summary>The template this object was built from (null for hand-built objects).</summary>
    public string? TemplateName { get; internal set; }
    /// <summary>The pool that owns this object, if any (set by the pools).</summary>
    public object? OwnerPool { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !Destroyed;
    public bool IsAlive => !Destroyed;
    public bool IsPendingDestroy => PendingDestroy || Destroyed;
    public static bool Alive(GameObject? go) => go != null && !go.Destroyed;

    public GameObject? Parent => Transform.Parent?.GameObject;
    public GameObject Root { get { var t = Transform; while (t.Parent != null) t = t.Parent; return t.GameObject; } }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The screen whose roots include this object's root (null for kept or building objects).</summary>
    public ScreenInstance? Screen => Root.OwnerScreen;

    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Push(t.GameObject.Name);
            return string.Join("/", parts);
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        _activeSelf = value;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyCache;
        Context.Scene.SetHierarchyActive(this, value && parentActive);
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        ActiveInHierarchyCache = value && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchyCache);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        if (c is Graphic { RaycastTarget: true }) Transform.AddHitTargets(1);
        Context.Ui.TreeChanged(Transform);
        c.OnAttached();
        if (ActiveInHierarchy && !PendingDestroy) Context.Scene.ActivateComponent(c);
    }

    internal void DetachComponent(Component c)
    {
        Context.Ui.TreeChanged(Transform);
        if (_components.Remove(c) && c is Graphic { RaycastTarget: true }) Transform.AddHitTargets(-1);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.Removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.Removed) list.Add(t);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Self first, then descendants in pre-order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Pre-order; disabled components are included, inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.Removed) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names (first match in sibling order, inactive included).</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Keeps this root across screen loads and unloads.</summary>
    public void KeepAcrossScreens() => Context.Scene.Keep(Root);

    public override string ToString() => Name;

    // ---- static helpers (instantiate, destroy) ----

    public static GameObject? Instantiate(string templateName, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
        => EngineContext.Current.Templates.Instantiate(templateName, parent, position, rotationZ);

    public static GameObject? Instantiate(Template? template, GameObject? parent = null, Vector3? position = null, float? rotationZ = null)
        => template == null ? null : EngineContext.Current.Templates.Instantiate(template, parent, position, rotationZ);

    /// <summary>Rebuilds the object from its template and copies name, transform and active state (null without a template).</summary>
    public static GameObject? Instantiate(GameObject original, GameObject? parent = null)
        => EngineContext.Current.Templates.Clone(original, parent);

    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) obj.Context.Scene.Destroy(obj, delay); }
    public static void Destroy(Component? c, float delay = 0f) { if (c?.GameObject != null) c.GameObject.Context.Scene.DestroyComponent(c, delay); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) obj.Context.Scene.DestroyNow(obj); }
}
