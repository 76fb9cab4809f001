using System.Reflection;

namespace Sugarfall.Engine;

/// <summary>
/// A part of a scene object. Hooks (all optional): Awake once, the first time the object is active in hierarchy;
/// OnEnable each time it goes live (active in hierarchy and enabled); Start once per lifetime in the first
/// first-frame step after going live; Update and LateUpdate while live; OnDisable each time it stops being live;
/// OnDestroy only if Awake ran.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool Removed;
    // on the update list, and where in each of its step lists (-1: not in that one)
    internal bool InUpdateList;
    internal int StartIndex = -1, UpdateIndex = -1, LateIndex = -1;
    internal readonly HookMask Hooks;

    protected Component() { Hooks = HookMask.For(GetType()); }

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
    public string Name => GameObject.Name;
    public bool IsAlive => GameObject != null && GameObject.IsAlive && !Removed;
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    /// <summary>Gates Update and LateUpdate (and OnEnable/OnDisable); routines run on regardless.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || Removed) return;
            var scene = GameObject.Context.Scene;
            if (value) scene.ActivateComponent(this);
            else scene.DeactivateComponent(this, becauseInactive: false);
        }
    }

    /// <summary>Live: enabled and active in hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    internal void Attach(GameObject go) => GameObject = go;
    /// <summary>Called right after the component joins its object, before any hook.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called when the object goes inactive in hierarchy or is destroyed (routines and timed calls stop).</summary>
    internal virtual void OnOwnerStopped() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => GameObject.TryGetComponent(out c);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Deferred removal (takes effect at the end of the frame, like a destroy).</summary>
    public void RemoveComponent() => GameObject.Context.Scene.DestroyComponent(this, 0f);
    public void RemoveComponentImmediate() => GameObject.Context.Scene.RemoveComponentNow(this);

    public override string ToString() => GameObject == null ? GetType().Name : GameObject.Path + ":" + GetType().Name;

    /// <summary>Which hooks a component type overrides, found once per type, so empty hooks cost nothing.</summary>
    internal readonly struct HookMask
    {
        private static readonly Dictionary<Type, HookMask> Cache = new();
        private static readonly object Gate = new();
        public readonly bool HasStart, HasUpdate, HasLateUpdate;

        private HookMask(bool s, bool u, bool l) { HasStart = s; HasUpdate = u; HasLateUpdate = l; }

        public static HookMask For(Type t)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(t, out var m)) return m;
                m = new HookMask(Overrides(t, nameof(Start)), Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate)));
                Cache[t] = m;
                return m;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return mi != null && mi.DeclaringType != typeof(Component);
        }
    }
}
