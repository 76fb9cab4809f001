using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;

namespace Sugarfall.Game.Effects;

/// <summary>
/// A jittering bolt between two objects, drawn by the line renderer of the "Lightning" template: its inner points sit
/// evenly between the ends and stray up to a tenth of its length, changing <see cref="frequency"/> times a second.
/// When either end goes away or is switched off the bolt keeps its last shape, plays its fade-out clip and is
/// destroyed (it is not pooled).
/// </summary>
public class Lightning : Behaviour
{
    /// <summary>The template the bolt is copied from.</summary>
    public const string TemplateName = "Lightning";
    /// <summary>The clip of the fade-out.</summary>
    public const string FadeOutClip = "LightningFadeOut";

    public Transform? start, end;
    /// <summary>The ends as drawn; they follow <see cref="start"/> and <see cref="end"/> until the fade-out starts.</summary>
    public Vector3 a, b;
    /// <summary>Inner points of the bolt.</summary>
    public int bend = 2;
    /// <summary>The current jitter of each inner point.</summary>
    public Vector3[] bendPoint = Array.Empty<Vector3>();
    /// <summary>The bolt's colour; drawn opaque (the chip colours it is given carry alpha 0).</summary>
    public Color color = Color.white;
    public float distance;
    /// <summary>Jitter changes per second.</summary>
    public float frequency = 20f;
    public float lastTime = -100f;
    public LineRenderer? line;
    public string sortingLayer = "GameEffect";
    public int sortingOrder;
    /// <summary>The fade-out has started.</summary>
    public bool destroing;

    private Vector3[] _points = Array.Empty<Vector3>();
    private static readonly ContextStatic<bool> _reportedNoTemplate = new(false);
    // The jitter draws from a source of its own: a bolt is only a picture, and must not move the board's draws.
    private static readonly ContextStatic<IRandom> _jitter = new(() => new XoshiroRandom(0x5EED_B017UL));

    /// <summary>
    /// A new bolt from the "Lightning" template under the board's cell group, one unit nearer, between the two ends;
    /// none (logged once) when there is no such template or no board.
    /// </summary>
    public static Lightning? CreateLightning(int bend, Transform start, Transform end, Color color)
    {
        var group = BoardManager.main?.slotGroup;
        var content = ContentAssistant.main;
        var obj = Templates.Exists(TemplateName) && content != null && GameObject.Alive(group) ? content.GetItem(TemplateName) : null;
        var bolt = obj?.GetComponent<Lightning>();
        if (bolt == null)
        {
            if (obj != null) GameObject.Destroy(obj);
            if (!_reportedNoTemplate.Value)
            {
                _reportedNoTemplate.Value = true;
                Log.Warn(nameof(Lightning), nameof(CreateLightning), "no " + TemplateName + " template or no board; the teleport goes on without a bolt");
            }
            return null;
        }
        obj!.Transform.SetParent(group!.Transform, false);
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(p.x, p.y, p.z - 1f);
        bolt.bend = bend;
        bolt.start = start;
        bolt.end = end;
        bolt.color = color;
        return bolt;
    }

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        bendPoint = new Vector3[Math.Max(0, bend)];
        _points = new Vector3[bendPoint.Length + 2];
        if (line == null) return;
        var opaque = new Color(color.r, color.g, color.b, 1f);
        line.StartColor = line.EndColor = opaque;
        line.PositionCount = _points.Length;
        line.SortingLayerName = sortingLayer;
        line.SortingOrder = sortingOrder;
    }

    protected override void Update()
    {
        if (!Live(start) || !Live(end))
        {
            Remove();
            if (!destroing) return;
        }
        else if (!destroing)
        {
            a = start!.Position;
            b = end!.Position;
        }
        distance = (a - b).magnitude;
        float now = (float)Time.GameTime;
        if (now > lastTime + 1f / frequency)
        {
            lastTime = now;
            var r = _jitter.Value;
            for (int i = 0; i < bendPoint.Length; i++)
                bendPoint[i] = new Vector3(distance * (r.Value * 2f - 1f) * 0.1f, distance * (r.Value * 2f - 1f) * 0.1f, 0f);
        }
        if (line == null || _points.Length != bendPoint.Length + 2) return;
        _points[0] = a;
        for (int i = 1; i <= bendPoint.Length; i++)
            _points[i] = Vector3.Lerp(a, b, i / (float)(bendPoint.Length + 1)) + bendPoint[i - 1];
        _points[^1] = b;
        line.SetPositions(_points);
    }

    private static bool Live(Transform? t) => t != null && t.GameObject.IsAlive && t.GameObject.ActiveInHierarchy;

    /// <summary>Starts the fade-out (once).</summary>
    public void Remove()
    {
        if (!destroing) RunRoutine(FadeOut(), "Lightning.FadeOut");
    }

    /// <summary>The fade-out: after any clip already playing, the fade-out clip plays, then the bolt is destroyed.</summary>
    public IEnumerator FadeOut()
    {
        if (destroing) yield break;
        destroing = true;
        var clips = GetComponent<ClipAnimation>();
        if (clips != null)
        {
            while (clips.IsPlaying) yield return null;
            clips.Play(FadeOutClip);
            while (clips.IsPlaying) yield return null;
        }
        GameObject.Destroy(GameObject);
    }
}
