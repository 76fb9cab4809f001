using System.Globalization;

namespace Sugarfall.Engine;

/// <summary>
/// Input from a script, for tests and the <c>--script FILE</c> flag: a queue of per-frame steps, one consumed per
/// poll. Positions are game-area pixels from the bottom left. Between steps (and after the last) the pointer, held
/// buttons, held keys and fingers stay as the script left them.
/// <para>Frames each action takes: Down, Up, Move, Type, Scroll, KeyDown, KeyUp, Close: 1; Click, Key, Back, Tap: 2
/// (press, then release); Drag(from, to, n): n + 2; Wait(n): n. A wait or a drag is one step that counts its
/// frames, so a long one costs no more memory than a short one.</para>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>The largest script file <see cref="FromFile"/> reads.</summary>
    public const int MaxScriptBytes = 1 << 20;
    /// <summary>The longest line <see cref="Parse"/> takes.</summary>
    public const int MaxLineLength = 4096;

    private readonly Queue<Step> _steps = new();
    private long _pending;

    // One frame that acts, or a run of frames (acting on each with its index, or doing nothing).
    private sealed class Step
    {
        public Action<RawInput>? Act;
        public Action<RawInput, long>? ActAt;
        public long Frames = 1;
        public long Played;
    }

    /// <summary>Frames not yet consumed.</summary>
    public long Pending => _pending;
    public bool IsDone => _pending == 0;
    /// <summary>Reported to the engine as the host's touch support (set once a touch step is added).</summary>
    public bool TouchSupported { get; set; }

    public void Poll(RawInput into)
    {
        into.TouchSupported = TouchSupported;
        if (_steps.Count == 0) return;
        var step = _steps.Peek();
        _pending--;
        long index = step.Played++;
        if (--step.Frames <= 0) _steps.Dequeue();
        step.Act?.Invoke(into);
        step.ActAt?.Invoke(into, index);
    }

    /// <summary>Adds one frame that changes the raw input as it likes (for actions built on top of these).</summary>
    public ScriptedInput Do(Action<RawInput> step)
    {
        _steps.Enqueue(new Step { Act = step });
        _pending++;
        return this;
    }

    public ScriptedInput Wait(int frames)
    {
        if (frames <= 0) return this;
        _steps.Enqueue(new Step { Frames = frames });
        _pending += frames;
        return this;
    }

    public ScriptedInput Down(Vector2 pos, int button = 0) => Do(r => Press(r, pos, button));
    public ScriptedInput Up(Vector2 pos, int button = 0) => Do(r => Release(r, pos, button));
    public ScriptedInput Move(Vector2 pos) => Do(r => r.MousePosition = pos);
    public ScriptedInput Click(Vector2 pos, int button = 0) => Down(pos, button).Up(pos, button);

    /// <summary>A click at a place found when the press is played; nothing happens (one log line) when it gives null.</summary>
    public ScriptedInput Click(Func<Vector2?> where, string what = "target", int button = 0)
    {
        Vector2? at = null;
        Do(r =>
        {
            at = where();
            if (at is Vector2 p) Press(r, p, button);
            else Log.Warn("ScriptedInput", "Click", what + " not found; click skipped");
        });
        return Do(r => { if (at is Vector2 p) Release(r, p, button); });
    }

    /// <summary>Press at <paramref name="from"/>, <paramref name="frames"/> moves ending at <paramref name="to"/>, release there.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        long moves = Math.Max(1, frames);
        _steps.Enqueue(new Step
        {
            Frames = moves + 2,
            ActAt = (r, i) =>
            {
                if (i == 0) Press(r, from, 0);
                else if (i <= moves) r.MousePosition = Vector2.LerpUnclamped(from, to, (float)i / moves);
                else Release(r, to, 0);
            },
        });
        _pending += moves + 2;
        return this;
    }

    /// <summary>Clicks where a world object shows through a camera (resolved when played).</summary>
    public ScriptedInput Tap(GameObject worldObject, Camera cam)
        => Click(() => GameObject.Alive(worldObject) && cam.IsAlive ? (Vector2)cam.WorldToScreenPoint(worldObject.Transform.Position) : null,
                 "tap target " + worldObject.Name);

    /// <summary>Clicks where a world object shows (resolved when played): through the main camera when it draws the
    /// object's layer, else the topmost live camera that does.</summary>
    public ScriptedInput Tap(GameObject worldObject)
        => Click(() => GameObject.Alive(worldObject) && CameraFor(worldObject) is Camera cam
                ? (Vector2)cam.WorldToScreenPoint(worldObject.Transform.Position) : null,
            "tap target " + worldObject.Name);

    private static Camera? CameraFor(GameObject go)
    {
        var main = Camera.Main;
        if (main != null && main.Draws(go.Layer)) return main;
        var all = Camera.All();
        for (int i = all.Count - 1; i >= 0; i--) if (all[i].Draws(go.Layer)) return all[i];
        return null;
    }

    /// <summary>Clicks where the object at a scene path shows, as <see cref="Tap(GameObject)"/> (resolved when played).</summary>
    public ScriptedInput Tap(string path)
        => Click(() =>
        {
            var go = EngineContext.Current.Scene.FindPath(path);
            var cam = go != null ? CameraFor(go) : null;
            return cam != null ? (Vector2)cam.WorldToScreenPoint(go!.Transform.Position) : null;
        }, "tap target " + path);

    /// <summary>Clicks the centre of the UI node at a path (resolved when played): a path from a root, else the first
    /// live object whose own name and nearest ancestors' names end the path ("Popup/Button_Buy").</summary>
    public ScriptedInput ClickNode(string path, int button = 0)
        => Click(() => NodeCenter(path), "node " + path, button);

    /// <summary>Presses on the first node, moves over each of the others one frame apiece while held, releases on the
    /// last (drag painting: each node gets its enter while pressed). A node not found is skipped with a log line.</summary>
    public ScriptedInput EnterWhilePressed(string pressPath, params string[] overPaths)
    {
        Vector2? last = null;
        Do(r =>
        {
            last = NodeCenter(pressPath);
            if (last is Vector2 p) Press(r, p, 0);
            else Log.Warn("ScriptedInput", "EnterWhilePressed", "node " + pressPath + " not found; press skipped");
        });
        foreach (var path in overPaths)
            Do(r =>
            {
                if (last == null) return;
                if (NodeCenter(path) is Vector2 p) { r.MousePosition = p; last = p; }
                else Log.Warn("ScriptedInput", "EnterWhilePressed", "node " + path + " not found; move skipped");
            });
        return Do(r => { if (last is Vector2 p) Release(r, p, 0); });
    }

    private static Vector2? NodeCenter(string path)
    {
        var ctx = EngineContext.Current;
        var go = ctx.Scene.FindPath(path);
        if (go == null || !go.ActiveInHierarchy) go = FindBySuffix(ctx, path.Split('/'));
        return go != null ? ctx.Ui.ScreenCenter(go) : null;
    }

    private static GameObject? FindBySuffix(EngineContext ctx, string[] names)
    {
        foreach (var root in ctx.Scene.AllRoots())
            if (FindBySuffix(root, names) is GameObject hit) return hit;
        return null;
    }

    private static GameObject? FindBySuffix(GameObject node, string[] names)
    {
        if (!node.ActiveInHierarchy) return null;
        if (EndsPath(node, names)) return node;
        var kids = node.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindBySuffix(kids[i].GameObject, names) is GameObject hit) return hit;
        return null;
    }

    private static bool EndsPath(GameObject node, string[] names)
    {
        GameObject? at = node;
        for (int i = names.Length - 1; i >= 0; i--, at = at.Parent)
            if (at == null || at.Name != names[i]) return false;
        return true;
    }

    public ScriptedInput KeyDown(KeyCode k) => Do(r => { r.KeysHeld.Add(k); r.KeysPressed.Add(k); });
    public ScriptedInput KeyUp(KeyCode k) => Do(r => { r.KeysHeld.Remove(k); r.KeysReleased.Add(k); });
    public ScriptedInput Key(KeyCode k) => KeyDown(k).KeyUp(k);
    /// <summary>The back key (Escape) pressed and released.</summary>
    public ScriptedInput Back() => Key(KeyCode.Escape);
    public ScriptedInput Type(string text) => Do(r => r.TypedText = text);
    public ScriptedInput Scroll(Vector2 delta) => Do(r => r.ScrollDelta = delta);
    /// <summary>The window's close button.</summary>
    public ScriptedInput Close() => Do(r => r.CloseRequested = true);

    public ScriptedInput TouchDown(int finger, Vector2 pos)
    {
        TouchSupported = true;
        return Do(r => { RemoveTouch(r, finger); r.Touches.Add(new RawTouch(finger, pos)); });
    }

    public ScriptedInput TouchMove(int finger, Vector2 pos)
    {
        TouchSupported = true;
        return Do(r =>
        {
            for (int i = 0; i < r.Touches.Count; i++)
                if (r.Touches[i].FingerId == finger) r.Touches[i] = new RawTouch(finger, pos);
        });
    }

    public ScriptedInput TouchUp(int finger)
    {
        TouchSupported = true;
        return Do(r => RemoveTouch(r, finger));
    }

    private static void RemoveTouch(RawInput r, int finger) => r.Touches.RemoveAll(t => t.FingerId == finger);

    private static void Press(RawInput r, Vector2 pos, int button)
    {
        r.MousePosition = pos;
        if (button == 1) { r.Button1 = true; r.Presses1++; }
        else { r.Button0 = true; r.Presses0++; }
    }

    private static void Release(RawInput r, Vector2 pos, int button)
    {
        r.MousePosition = pos;
        if (button == 1) { r.Button1 = false; r.Releases1++; }
        else { r.Button0 = false; r.Releases0++; }
    }

    // ---- text form ----

    /// <summary>
    /// Reads a script, one action per line ('#' starts a comment line):
    /// <c>wait N</c>, <c>down X Y [B]</c>, <c>up X Y [B]</c>, <c>move X Y</c>, <c>click X Y [B]</c>,
    /// <c>drag X1 Y1 X2 Y2 N</c>, <c>key NAME</c>, <c>keydown NAME</c>, <c>keyup NAME</c>, <c>back</c>,
    /// <c>type TEXT</c> (the rest of the line), <c>scroll DX DY</c>, <c>tap PATH</c>, <c>clicknode PATH</c>,
    /// <c>enterwhilepressed PATH PATH…</c>, <c>close</c>,
    /// <c>touchdown ID X Y</c>, <c>touchmove ID X Y</c>, <c>touchup ID</c>. Key names as in <see cref="KeyCode"/>
    /// (any case). A line longer than <see cref="MaxLineLength"/> is refused. A bad line is skipped and reported:
    /// added to <paramref name="errors"/> when the caller gives a list (the caller shows them), else logged as
    /// "@LOG ScriptedInput.Parse line N: …".
    /// </summary>
    public static ScriptedInput Parse(string text, List<string>? errors = null)
    {
        var s = new ScriptedInput();
        // Lines end in LF, CR LF or a lone CR.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var err = line.Length > MaxLineLength
                ? "longer than " + MaxLineLength + " characters; refused"
                : s.ParseLine(line);
            if (err == null) continue;
            Report("Parse", "line " + (n + 1) + ": " + err, errors);
        }
        return s;
    }

    /// <summary>
    /// Reads a script file of at most <see cref="MaxScriptBytes"/>; a file that cannot be read, or is larger (a
    /// device that never ends, too), gives an empty script and is reported as <see cref="Parse"/> reports a line.
    /// </summary>
    public static ScriptedInput FromFile(string path, List<string>? errors = null)
    {
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            var buffer = new byte[MaxScriptBytes + 1];
            int read = 0, n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            if (read > MaxScriptBytes)
            {
                Report("FromFile", path + " is larger than " + (MaxScriptBytes >> 20) + " MiB; refused", errors);
                return new ScriptedInput();
            }
            text = TextCodec.DecodeUtf8(buffer.AsSpan(0, read).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report("FromFile", "cannot read " + path + ": " + e.Message, errors);
            return new ScriptedInput();
        }
        return Parse(text, errors);
    }

    private static void Report(string method, string message, List<string>? errors)
    {
        message = TextCodec.Printable(message);
        if (errors != null) errors.Add(message);
        else Log.Warn("ScriptedInput", method, message);
    }

    private string? ParseLine(string line)
    {
        int sp = line.IndexOf(' ');
        string verb = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
        string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                if (!Ints(args, 1, 1, out var w) || w[0] < 0) return "wait takes one frame count ≥ 0: \"" + line + "\"";
                Wait(w[0]); return null;
            case "down":
            case "up":
            case "click":
                {
                    if (args.Length is not (2 or 3) || !Floats(args, 2, out var f)) return verb + " takes X Y [BUTTON]: \"" + line + "\"";
                    int b = 0;
                    if (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out b) || b is not (0 or 1)))
                        return "button must be 0 or 1: \"" + line + "\"";
                    var p = new Vector2(f[0], f[1]);
                    if (verb == "down") Down(p, b); else if (verb == "up") Up(p, b); else Click(p, b);
                    return null;
                }
            case "move":
                if (args.Length != 2 || !Floats(args, 2, out var m)) return "move takes X Y: \"" + line + "\"";
                Move(new Vector2(m[0], m[1])); return null;
            case "drag":
                {
                    if (args.Length != 5 || !Floats(args, 4, out var d) || !Ints(args[4..], 1, 1, out var fr) || fr[0] < 1)
                        return "drag takes X1 Y1 X2 Y2 FRAMES (≥ 1): \"" + line + "\"";
                    Drag(new Vector2(d[0], d[1]), new Vector2(d[2], d[3]), fr[0]);
                    return null;
                }
            case "key":
            case "keydown":
            case "keyup":
                {
                    if (args.Length != 1 || !TryKey(args[0], out var k))
                        return verb + " takes one key of " + string.Join(", ", Enum.GetNames<KeyCode>().Skip(1)) + ": \"" + line + "\"";
                    if (verb == "key") Key(k); else if (verb == "keydown") KeyDown(k); else KeyUp(k);
                    return null;
                }
            case "back":
                if (args.Length != 0) return "back takes nothing: \"" + line + "\"";
                Back(); return null;
            case "close":
                if (args.Length != 0) return "close takes nothing: \"" + line + "\"";
                Close(); return null;
            case "type":
                {
                    var typed = sp < 0 ? "" : line[(sp + 1)..];
                    if (typed.Length == 0) return "type takes the text to type: \"" + line + "\"";
                    Type(typed); return null;
                }
            case "scroll":
                if (args.Length != 2 || !Floats(args, 2, out var sc)) return "scroll takes DX DY: \"" + line + "\"";
                Scroll(new Vector2(sc[0], sc[1])); return null;
            case "tap":
                if (rest.Length == 0) return "tap takes an object path: \"" + line + "\"";
                Tap(rest); return null;
            case "clicknode":
                if (rest.Length == 0) return "clicknode takes a node path: \"" + line + "\"";
                ClickNode(rest); return null;
            case "enterwhilepressed":
                if (args.Length < 2) return "enterwhilepressed takes two or more node paths: \"" + line + "\"";
                EnterWhilePressed(args[0], args[1..]); return null;
            case "touchdown":
            case "touchmove":
                {
                    if (args.Length != 3 || !Ints(args[..1], 1, 1, out var id) || !Floats(args[1..], 2, out var tp))
                        return verb + " takes ID X Y: \"" + line + "\"";
                    var p = new Vector2(tp[0], tp[1]);
                    if (verb == "touchdown") TouchDown(id[0], p); else TouchMove(id[0], p);
                    return null;
                }
            case "touchup":
                if (args.Length != 1 || !Ints(args, 1, 1, out var u)) return "touchup takes ID: \"" + line + "\"";
                TouchUp(u[0]); return null;
            default:
                return "unknown action \"" + verb + "\"";
        }
    }

    private static bool TryKey(string name, out KeyCode k)
        => Enum.TryParse(name, ignoreCase: true, out k) && k != KeyCode.None && Enum.IsDefined(k) && !int.TryParse(name, out _);

    private static bool Floats(string[] a, int count, out float[] v)
    {
        v = new float[count];
        if (a.Length < count) return false;
        for (int i = 0; i < count; i++)
            if (!float.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        return true;
    }

    private static bool Ints(string[] a, int min, int max, out int[] v)
    {
        v = Array.Empty<int>();
        if (a.Length < min || a.Length > max) return false;
        v = new int[a.Length];
        for (int i = 0; i < a.Length; i++)
            if (!int.TryParse(a[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return false;
        return true;
    }
}
