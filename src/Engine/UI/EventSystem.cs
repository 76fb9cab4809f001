namespace Sugarfall.Engine;

/// <summary>
/// Routes the pointer to the UI at the UI event step. Each frame the pointer is hit-tested (see
/// <see cref="UiSystem.Raycast"/>); the hit object's handlers get the events: enter and exit along its ancestor
/// chain (also while pressed), down to the nearest down handler, up to the pressed object, click on release over the
/// same handler when no drag began, begin drag after <see cref="DragThreshold"/> pixels, drag, end drag, scroll.
/// On a press the drag handler hears <see cref="IInitializePotentialDragHandler"/> first (a scroll view stops, a
/// slider drops the threshold).
/// Off (<see cref="Enabled"/> false): no pointer event reaches any UI and a press in progress is dropped (no up,
/// click or end drag).
/// </summary>
public sealed class EventSystem
{
    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Pressed, DragBegun;
        public GameObject? PressHandler, DragHandler;
    }

    private readonly EngineContext _ctx;
    private readonly PointerState[] _states = { new(), new() };
    private readonly PointerEventData _hoverData = new();
    private readonly List<GameObject> _hovered = new(16);
    private readonly List<GameObject> _newHover = new(16);
    private Vector2 _lastPosition;
    private bool _hasLast;
    private bool _enabled = true;

    internal EventSystem(EngineContext ctx) { _ctx = ctx; }

    /// <summary>The event system of the running context.</summary>
    public static EventSystem Current => EngineContext.Current.Ui.EventSystem;

    /// <summary>Off: no pointer event reaches the UI, and a press in progress is dropped.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Drop();
        }
    }

    /// <summary>Movement in pixels after which a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (the last pressed selectable), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>Whether the pointer is over a raycast target of any UI this frame.</summary>
    public bool IsPointerOverGameObject() => _ctx.Ui.PointerOverUi;

    /// <summary>The object under the pointer this frame, or null.</summary>
    public GameObject? Hovered => _hovered.Count > 0 ? _hovered[0] : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = go;
        if (old != null && old.IsAlive) Execute<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect());
        if (go != null) Execute<ISelectHandler>(go, null, static (h, _) => h.OnSelect());
    }

    private void Drop()
    {
        foreach (var s in _states) Reset(s);
        _hovered.Clear();
    }

    private static void Reset(PointerState s)
    {
        s.Pressed = false; s.DragBegun = false;
        s.PressHandler = null; s.DragHandler = null;
        s.Data.Dragging = false;
        s.Data.PressTarget = null;
        s.Data.RawPressTarget = null;
    }

    internal void Process()
    {
        var input = _ctx.Input;
        var p = input.MousePosition;
        var hit = _ctx.Ui.Raycast(p, out var camera);
        _ctx.Ui.PointerOverUi = hit != null;
        var delta = _hasLast ? p - _lastPosition : Vector2.zero;
        _lastPosition = p; _hasLast = true;
        if (!_enabled) return;

        UpdateHover(hit, p, delta);
        for (int b = 0; b < 2; b++)
        {
            var st = _states[b];
            var d = st.Data;
            d.Position = p; d.Delta = delta; d.Target = hit; d.Button = b; d.ScrollDelta = Vector2.zero;
            if (!_enabled) return;
            if (input.GetMouseButtonDown(b) && !st.Pressed) Press(st, hit, p, camera);
            if (st.Pressed) DragStep(st, p, delta);
            if (input.GetMouseButtonUp(b) && st.Pressed) Release(st, hit);
        }
        var scroll = input.ScrollDelta;
        if (_enabled && hit != null && (scroll.x != 0f || scroll.y != 0f))
        {
            var d = _states[0].Data;
            d.ScrollDelta = scroll;
            ExecuteHierarchy<IScrollHandler>(hit, d, EventTriggerType.Scroll, static (h, e) => h.OnScroll(e));
            d.ScrollDelta = Vector2.zero;
        }
    }

    private void UpdateHover(GameObject? hit, Vector2 p, Vector2 delta)
    {
        _newHover.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) _newHover.Add(t.GameObject);
        if (_newHover.Count == _hovered.Count && (_newHover.Count == 0 || _newHover[0] == _hovered[0])) return;
        var d = _hoverData;
        d.Position = p; d.Delta = delta; d.Target = hit;
        // exits from the old hit upwards, then enters from the new hit upwards, below the common ancestor
        for (int i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            if (_newHover.Contains(go)) break;
            if (go.IsAlive) Execute<IPointerExitHandler>(go, d, static (h, e) => h.OnPointerExit(e), EventTriggerType.PointerExit);
        }
        for (int i = 0; i < _newHover.Count; i++)
        {
            var go = _newHover[i];
            if (_hovered.Contains(go)) break;
            Execute<IPointerEnterHandler>(go, d, static (h, e) => h.OnPointerEnter(e), EventTriggerType.PointerEnter);
        }
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }

    private void Press(PointerState st, GameObject? hit, Vector2 p, Camera? camera)
    {
        var d = st.Data;
        st.Pressed = true; st.DragBegun = false;
        d.PressPosition = p; d.RawPressTarget = hit; d.Dragging = false; d.PressCamera = camera; d.UseDragThreshold = true;
        GameObject? handler = null;
        if (hit != null)
        {
            handler = ExecuteHierarchy<IPointerDownHandler>(hit, d, EventTriggerType.PointerDown, static (h, e) => h.OnPointerDown(e));
            handler ??= FindHandler<IPointerClickHandler>(hit, EventTriggerType.PointerClick);
            st.DragHandler = FindHandler<IDragHandler>(hit, EventTriggerType.Drag);
            if (st.DragHandler != null)
                Execute<IInitializePotentialDragHandler>(st.DragHandler, d, static (h, e) => h.OnInitializePotentialDrag(e));
        }
        st.PressHandler = handler;
        d.PressTarget = handler;
        if (d.Button == 0) SetSelectedGameObject(hit == null ? null : FindHandler<ISelectHandler>(hit, null));
    }

    private void DragStep(PointerState st, Vector2 p, Vector2 delta)
    {
        var d = st.Data;
        var drag = st.DragHandler;
        if (drag == null || !drag.IsAlive) return;
        float moved = (p - d.PressPosition).sqrMagnitude;
        if (!st.DragBegun && (d.UseDragThreshold ? moved >= DragThreshold * DragThreshold : moved > 0f))
        {
            st.DragBegun = true;
            d.Dragging = true;
            // the press ends for a pressed object that is not the one dragged (a button inside a scroll view)
            if (st.PressHandler != null && st.PressHandler != drag)
            {
                Execute<IPointerUpHandler>(st.PressHandler, d, static (h, e) => h.OnPointerUp(e), EventTriggerType.PointerUp);
                st.PressHandler = null;
                d.PressTarget = null;
            }
            Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e), EventTriggerType.BeginDrag);
        }
        if (st.DragBegun && (delta.x != 0f || delta.y != 0f) && _enabled)
            Execute<IDragHandler>(drag, d, static (h, e) => h.OnDrag(e), EventTriggerType.Drag);
    }

    private void Release(PointerState st, GameObject? hit)
    {
        var d = st.Data;
        var press = st.PressHandler;
        if (press != null && press.IsAlive)
        {
            Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e), EventTriggerType.PointerUp);
            if (!st.DragBegun && _enabled && hit != null && FindHandler<IPointerClickHandler>(hit, EventTriggerType.PointerClick) == press)
                Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e), EventTriggerType.PointerClick);
        }
        if (st.DragBegun && _enabled && st.DragHandler != null && st.DragHandler.IsAlive)
            Execute<IEndDragHandler>(st.DragHandler, d, static (h, e) => h.OnEndDrag(e), EventTriggerType.EndDrag);
        Reset(st);
    }

    private static bool Takes<T>(Component c, EventTriggerType? type) where T : class
        => c is T && c.IsActiveAndEnabled && (c is not EventTrigger et || type == null || et.Handles(type.Value));

    /// <summary>The nearest object from <paramref name="go"/> upwards with a live handler of T.</summary>
    internal static GameObject? FindHandler<T>(GameObject go, EventTriggerType? type) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Takes<T>(comps[i], type)) return t.GameObject;
        }
        return null;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData d, EventTriggerType type, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(go, type);
        if (target != null) Execute(target, d, call, type);
        return target;
    }

    /// <summary>Calls every live handler of T on the object (an exception ends that call and is reported).</summary>
    private void Execute<T>(GameObject go, PointerEventData? d, Action<T, PointerEventData> call, EventTriggerType? type = null) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Takes<T>(c, type)) continue;
            try { call((c as T)!, d!); }
            catch (Exception e) { _ctx.ReportException("UI " + typeof(T).Name + " on " + go.Path, e); }
        }
    }
}
