namespace Sugarfall.Engine;

/// <summary>
/// A sprite (or a plain colour rectangle without one) filling its rect: Simple, Sliced (nine-slice by the sprite's
/// borders) or Filled (<see cref="FillMethod"/>, <see cref="FillOrigin"/>, <see cref="FillAmount"/>,
/// <see cref="Clockwise"/>). <see cref="PreserveAspect"/> fits the sprite's aspect inside the rect.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetLayoutDirty(); } }
    /// <summary>The sprite's name; setting it looks the sprite up by name (none, logged once, when unknown).</summary>
    public string SpriteName
    {
        get => _sprite?.Name ?? "";
        set => Sprite = string.IsNullOrEmpty(value) ? null : Sprites.Get(value);
    }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    public bool Clockwise { get; set; } = true;

    /// <summary>Canvas units of the sprite at its natural size: pixels × 100 / ppu.</summary>
    public Vector2 NativeSize => _sprite == null || _sprite.PixelsPerUnit <= 0f
        ? Vector2.zero
        : new Vector2(_sprite.Width * 100f / _sprite.PixelsPerUnit, _sprite.Height * 100f / _sprite.PixelsPerUnit);

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null || _sprite == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    internal override void EmitBody(UiEmitter e, Vector2 offset, Color color)
    {
        var r = LocalRect(offset);
        if (_sprite != null && PreserveAspect && Type != ImageType.Sliced && _sprite.Height > 0 && r.height > 0)
        {
            float sa = _sprite.Width / _sprite.Height, ra = r.width / r.height;
            var pivot = RectTransform!.Pivot;
            if (sa > ra) { float h = r.width / sa; r.y += (r.height - h) * pivot.y; r.height = h; }
            else { float w = r.height * sa; r.x += (r.width - w) * pivot.x; r.width = w; }
        }
        if (!e.Visible(r)) return;
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        ref var c = ref e.Quad(_sprite == null ? DrawKind.Rect : DrawKind.Sprite, r, color, this);
        c.Sprite = _sprite;
        c.Texture = _sprite?.Texture;
        if (_sprite != null) c.SourceRect = _sprite.TextureRect;
        c.Sliced = Type == ImageType.Sliced;
        if (Type == ImageType.Filled)
        {
            c.FillMethod = FillMethod;
            c.FillOrigin = FillOrigin;
            c.FillAmount = _fillAmount;
            c.FillClockwise = Clockwise;
        }
    }

    int ILayoutSource.LayoutPriority => 0;
    float ILayoutSource.GetMin(int axis) => 0f;
    float ILayoutSource.GetPreferred(int axis) => NativeSize.At(axis);
    float ILayoutSource.GetFlexible(int axis) => -1f;
}
