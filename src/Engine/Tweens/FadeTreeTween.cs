namespace Sugarfall.Engine;

/// <summary>Fades every fadeable of an object's active subtree (found when the delay ends) to one alpha.</summary>
internal sealed class FadeTreeTween : Tween
{
    private struct Item
    {
        public IFadeable Fadeable;
        public float Start, End;
    }

    // The subtree is found once the delay ends, in a frame that may have nothing else to do: its list is shared and
    // its items are the tween's own, kept from one play to the next (a fade played without a handle is reused) and
    // made big enough for the subtree as it stands when the fade is played, so finding it allocates nothing unless
    // the subtree grew meanwhile. A shared array pool would not do: it lets go of its arrays at a collection, when
    // memory runs low or a while after their last use.
    [ThreadStatic] private static List<IFadeable>? _found;

    private GameObject _root;
    private float _given;
    /// <summary>Played without a handle (<see cref="Tweens.PlayFadeTree"/>): reused once it ends.</summary>
    internal bool Pooled;
    private Item[] _items = Array.Empty<Item>();
    private int _count;

    public FadeTreeTween(TweenEngine engine, GameObject root, float alpha, float duration)
        : base(engine, duration, Ease.Default, root)
    {
        _root = root;
        _given = alpha;
        Reserve();
    }

    internal void Rearm(GameObject root, float alpha, float duration)
    {
        _root = root;
        _given = alpha;
        Rearm(duration, root);
        Reserve();
    }

    private void Reserve()
    {
        var list = _found ??= new List<IFadeable>();
        list.Clear();
        _root.GetComponentsInChildren(list);
        if (_items.Length < list.Count) _items = new Item[list.Count];
        list.Clear();
    }

    internal override void Forget()
    {
        base.Forget();
        _root = null!;
    }

    private protected override void Capture()
    {
        var list = _found ??= new List<IFadeable>();
        list.Clear();
        _root.GetComponentsInChildren(list);
        Return();
        _count = list.Count;
        if (_items.Length < _count) _items = new Item[_count];
        for (int i = 0; i < _count; i++)
        {
            float current = list[i].Alpha;
            float other = IsRelative ? current + _given : _given;
            _items[i] = IsFrom ? new Item { Fadeable = list[i], Start = other, End = current } : new Item { Fadeable = list[i], Start = current, End = other };
        }
        list.Clear();
    }

    private protected override void Apply(float f)
    {
        for (int i = 0; i < _count; i++)
        {
            float a = _items[i].Start, b = _items[i].End;
            _items[i].Fadeable.Alpha = f == 1f ? b : f == 0f ? a : a + (b - a) * f;
        }
    }

    private protected override void OnEnding(bool completed) => Return();

    private void Return()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
