namespace Sugarfall.Engine;

/// <summary>
/// Pointer callbacks added at run time (the popup blocker, palette items). It takes only the kinds of events it has
/// entries for, so other events travel on to its ancestors.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerEventData> Callback)> _entries = new();

    public void Add(EventTriggerType type, Action<PointerEventData> callback) => _entries.Add((type, callback));
    public void Remove(EventTriggerType type) => _entries.RemoveAll(e => e.Type == type);
    public void Clear() => _entries.Clear();

    public bool Handles(EventTriggerType type)
    {
        for (int i = 0; i < _entries.Count; i++) if (_entries[i].Type == type) return true;
        return false;
    }

    /// <summary>Runs the entries of a kind present when the event came; one that throws ends only its own call.</summary>
    private void Fire(EventTriggerType type, PointerEventData data)
    {
        int n = _entries.Count;
        for (int i = 0; i < n && i < _entries.Count; i++)
        {
            var (t, callback) = _entries[i];
            if (t != type) continue;
            try { callback(data); }
            catch (Exception e) { UiEventReport.Report(callback, e); }
        }
    }

    public void OnPointerEnter(PointerEventData d) => Fire(EventTriggerType.PointerEnter, d);
    public void OnPointerExit(PointerEventData d) => Fire(EventTriggerType.PointerExit, d);
    public void OnPointerDown(PointerEventData d) => Fire(EventTriggerType.PointerDown, d);
    public void OnPointerUp(PointerEventData d) => Fire(EventTriggerType.PointerUp, d);
    public void OnPointerClick(PointerEventData d) => Fire(EventTriggerType.PointerClick, d);
    public void OnBeginDrag(PointerEventData d) => Fire(EventTriggerType.BeginDrag, d);
    public void OnDrag(PointerEventData d) => Fire(EventTriggerType.Drag, d);
    public void OnEndDrag(PointerEventData d) => Fire(EventTriggerType.EndDrag, d);
    public void OnScroll(PointerEventData d) => Fire(EventTriggerType.Scroll, d);
}
