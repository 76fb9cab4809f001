namespace Sugarfall.Engine;

/// <summary>
/// One thing to draw, already projected into game-area pixels (origin bottom left, y up), in final draw order.
/// World renderers and the UI toolkit both emit these; the desktop host executes them and the headless host records
/// them, so both see the same sort and cull.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sprite or recipe name (Sprite), or null.</summary>
    public Sprite? Sprite;
    /// <summary>A runtime texture (Texture kind, or texture sprites).</summary>
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels (Texture kind), else unused.</summary>
    public Rect SourceRect;
    /// <summary>Centre of the quad in pixels.</summary>
    public Vector2 Center;
    /// <summary>Size of the quad in pixels (before rotation).</summary>
    public Vector2 Size;
    /// <summary>Counter-clockwise degrees about the centre.</summary>
    public float Rotation;
    public Color Color;
    public bool FlipX, FlipY;
    /// <summary>Image fill (<see cref="Engine.FillMethod.None"/>: the whole quad); amount 0..1.</summary>
    public FillMethod FillMethod;
    public int FillOrigin;
    public bool FillClockwise;
    public float FillAmount;
    /// <summary>Nine-slice drawing (sprite borders scaled to pixels).</summary>
    public bool Sliced;
    /// <summary>Sliced: screen pixels per sprite border pixel (0 counts as 1).</summary>
    public float BorderScale;
    /// <summary>Text kind: the text (rich tags already resolved into runs by the emitter when it wants colours).</summary>
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public float LineSpacing;
    /// <summary>Line kind: points in <see cref="DrawList.Points"/> from this index.</summary>
    public int PointStart, PointCount;
    public float Width, EndWidth;
    public Color EndColor;
    /// <summary>Clip rectangle in pixels (ClipPush), or the scissor in force.</summary>
    public Rect Clip;
    /// <summary>
    /// UI clips. ClipPush: <see cref="Clip"/> is the scissor in force from here (already intersected with the enclosing
    /// one). ClipPop: <see cref="HasClip"/> tells whether a scissor stays in force after it, and <see cref="Clip"/> is
    /// that scissor (the enclosing one restored).
    /// </summary>
    public bool HasClip;
    /// <summary>
    /// ClipPush of a UI mask: besides the rectangle, clip to the mask graphic's shape where its alpha exceeds 0.01;
    /// <see cref="Sprite"/> (or <see cref="Texture"/>), <see cref="Center"/>, <see cref="Size"/> and
    /// <see cref="Rotation"/> describe that graphic (no sprite: the rectangle itself).
    /// </summary>
    public bool Mask;
    /// <summary>
    /// Text kind: bold and italic runs. The UI emits each text as single-line runs of one style, already wrapped and
    /// aligned: draw <see cref="Text"/> left-aligned in the box (<see cref="Center"/>, <see cref="Size"/>, turned by
    /// <see cref="Rotation"/>), vertically centred, at <see cref="FontSize"/> pixels (<see cref="TextAlignment.MiddleLeft"/>).
    /// </summary>
    public bool Bold, Italic;
    /// <summary>For records: sorting layer name, order, camera index, and the emitting object.</summary>
    public string? Layer;
    public int Order;
    public int Camera;
    public object? Source;
}
