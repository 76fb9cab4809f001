namespace Sugarfall.Engine;

/// <summary>Fades every fadeable of an object's active subtree (found when the delay ends) to one alpha.</summary>
internal sealed class FadeTreeTween : Tween
{
    private readonly GameObject _root;
    private readonly float _given;
    private IFadeable[] _items = Array.Empty<IFadeable>();
    private float[] _starts = Array.Empty<float>();
    private float[] _ends = Array.Empty<float>();

    public FadeTreeTween(TweenEngine engine, GameObject root, float alpha, float duration)
        : base(engine, duration, Ease.Default, root)
    {
        _root = root;
        _given = alpha;
    }

    private protected override void Capture()
    {
        var list = _root.GetComponentsInChildren<IFadeable>();
        _items = list.ToArray();
        _starts = new float[_items.Length];
        _ends = new float[_items.Length];
        for (int i = 0; i < _items.Length; i++)
        {
            float current = _items[i].Alpha;
            float other = IsRelative ? current + _given : _given;
            if (IsFrom) { _starts[i] = other; _ends[i] = current; }
            else { _starts[i] = current; _ends[i] = other; }
        }
    }

    private protected override void Apply(float f)
    {
        for (int i = 0; i < _items.Length; i++)
        {
            float a = _starts[i], b = _ends[i];
            _items[i].Alpha = f == 1f ? b : f == 0f ? a : a + (b - a) * f;
        }
    }
}
