namespace Sugarfall.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each activation restarts it: every layer at its default
/// state from time 0, every parameter at its default. At each animation step a layer takes at most one transition;
/// a trigger stays set until a transition consumes it or it is reset; during a fade the current state is still the
/// source (the destination's clip already poses the object).
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class LayerRun
    {
        public AnimatorState? Current, Next;
        public float Time, NextTime, FadeElapsed, FadeDuration;
        public bool FirstFrame;
        // where the parameters of the conditions stand: of the transitions of PlacesOf, and of the layer's any-state ones
        public AnimatorState? PlacesOf;
        public int[][] StatePlaces = Array.Empty<int[]>(), AnyPlaces = Array.Empty<int[]>();
        // a state with no clip whose transitions all wait on conditions, none held at parameter write Writes with
        // AnyCount and OwnCount transitions: until a parameter is written or a transition added none can hold
        public AnimatorState? Quiet;
        public int QuietWrites, QuietAny, QuietOwn;
    }

    private AnimatorController? _controller;
    // where each parameter stands, their types, and per state where the parameter of each condition of each of its
    // transitions stands (-1: none): the controller's, shared by all its animators, so that a step reads conditions
    // without looking their parameters up by name and a new animator builds none of it
    private Dictionary<string, int> _paramIndex = AnimatorController.Placement.NoParameters;
    private Dictionary<AnimatorState, int[][]> _places = AnimatorController.Placement.NoStates;
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();
    private float[] _values = Array.Empty<float>();
    // counts every write of a parameter value
    private int _writes;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private HashSet<string>? _reported;

    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; Build(); if (IsActiveAndEnabled) Restart(); }
    }

    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public int LayerCount => _layers.Length;

    private void Build()
    {
        var c = _controller;
        var placed = c?.Placed();
        _paramIndex = placed?.ParameterIndex ?? AnimatorController.Placement.NoParameters;
        _places = placed?.States ?? AnimatorController.Placement.NoStates;
        _types = placed?.Types ?? Array.Empty<AnimatorParameterType>();
        _values = _types.Length == 0 ? Array.Empty<float>() : new float[_types.Length];
        _layers = new LayerRun[c?.Layers.Count ?? 0];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerRun { AnyPlaces = placed!.AnyStates[i] };
    }

    /// <summary>Every layer at its default state from 0, parameters at their defaults.</summary>
    public void Restart()
    {
        var c = _controller;
        if (c == null) return;
        for (int i = 0; i < _values.Length; i++) _values[i] = c.Parameters[i].Default;
        _writes++;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = c.Layers[i];
            var run = _layers[i];
            run.Current = l.DefaultState != null ? l.Find(l.DefaultState) : null;
            run.Next = null;
            run.Time = 0; run.FirstFrame = true;
            run.Current?.Clip?.SampleAt(GameObject, 0);
        }
    }

    protected internal override void OnEnable()
    {
        GameObject.Context.Animation.Join(this);
        Restart();
    }

    protected internal override void OnDisable() => GameObject.Context.Animation.Leave(this);

    // ---- parameters ----

    private int Param(string name, string method)
    {
        if (_paramIndex.TryGetValue(name, out int i)) return i;
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name)) Log.Warn("Animator", method, "no parameter " + name + " on " + GameObject.Name);
        return -1;
    }

    public void SetTrigger(string name) => Write(Param(name, "SetTrigger"), 1);
    public void ResetTrigger(string name) => Write(Param(name, "ResetTrigger"), 0);
    public void SetBool(string name, bool v) => Write(Param(name, "SetBool"), v ? 1 : 0);
    public bool GetBool(string name) { int i = Param(name, "GetBool"); return i >= 0 && _values[i] != 0; }
    public void SetFloat(string name, float v) => Write(Param(name, "SetFloat"), v);
    public float GetFloat(string name) { int i = Param(name, "GetFloat"); return i >= 0 ? _values[i] : 0; }
    public void SetInteger(string name, int v) => Write(Param(name, "SetInteger"), v);
    public int GetInteger(string name) { int i = Param(name, "GetInteger"); return i >= 0 ? (int)_values[i] : 0; }
    private void Write(int i, float v)
    {
        if (i < 0) return;
        _values[i] = v;
        _writes++;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => _paramIndex.TryGetValue(name, out int i) && _values[i] != 0;

    // ---- layers and states ----

    public bool HasLayer(string name) => GetLayerIndex(name) >= 0;

    public int GetLayerIndex(string name)
    {
        var c = _controller;
        if (c == null) return -1;
        for (int i = 0; i < c.Layers.Count; i++) if (c.Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>The current state's name (during a fade, the source), or "" for no state.</summary>
    public string GetCurrentStateName(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].Current?.Name ?? "" : "";
    public string? GetNextStateName(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].Next?.Name : null;
    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Next != null;
    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    public float GetNormalizedTime(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Current == null) return 0;
        return _layers[layer].Time / _layers[layer].Current!.Length;
    }

    /// <summary>Jumps to a state now (layer -1: the first layer that has it) at a normalised time.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        if (!Resolve(state, ref layer, out var s, "Play")) return;
        var run = _layers[layer];
        run.Current = s; run.Next = null;
        run.Time = normalizedTime * s.Length;
        run.FirstFrame = true;
        s.Clip?.SampleAt(GameObject, s.Clip.WrapTime(run.Time));
    }

    /// <summary>Fades to a state over the given seconds (the source stays current until the fade ends).</summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!Resolve(state, ref layer, out var s, "CrossFade")) return;
        if (duration <= 0f) { Play(state, layer, normalizedTime); return; }
        var run = _layers[layer];
        if (run.Current == null) { Play(state, layer, normalizedTime); return; }
        run.Next = s;
        run.NextTime = normalizedTime * s.Length;
        run.FadeElapsed = 0;
        run.FadeDuration = duration;
    }

    private bool Resolve(string state, ref int layer, out AnimatorState s, string method)
    {
        s = null!;
        var c = _controller;
        if (c != null)
        {
            for (int i = layer < 0 ? 0 : layer; i < c.Layers.Count && (layer < 0 || i == layer); i++)
            {
                var found = c.Layers[i].Find(state);
                if (found != null) { s = found; layer = i; return true; }
            }
        }
        Log.Warn("Animator", method, "no state " + state + " on " + GameObject.Name);
        return false;
    }

    // ---- the step ----

    internal void Advance()
    {
        var c = _controller;
        if (c == null) return;
        var ts = GameObject.Context.Time;
        float dt = (UseUnscaledTime ? ts.UnscaledDeltaTime : ts.DeltaTime) * Speed;
        for (int li = 0; li < _layers.Length; li++)
        {
            var run = _layers[li];
            var cur = run.Current;
            if (cur == null) continue;
            if (run.Next != null)
            {
                run.FadeElapsed += dt;
                float from = run.NextTime;
                run.NextTime += dt * run.Next.Speed;
                run.Time += dt * cur.Speed;
                var next = run.Next;
                float w = Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
                if (run.FadeElapsed + 1e-6f >= run.FadeDuration)
                {
                    run.Current = next; run.Next = null;
                    run.Time = run.NextTime;
                    run.FirstFrame = false;
                    w = 1f;
                }
                else cur.Clip?.SampleAt(GameObject, cur.Clip.WrapTime(run.Time));
                Pose(next, from, run.NextTime, from == 0f, w);
                continue;
            }
            float before = run.Time;
            run.Time += dt * cur.Speed;
            bool first = run.FirstFrame;
            run.FirstFrame = false;
            var layer = c.Layers[li];
            if (run.Quiet == cur && cur.Clip == null && run.QuietWrites == _writes
                && run.QuietAny == layer.AnyStateTransitions.Count && run.QuietOwn == cur.Transitions.Count) continue;
            var t = FindTransition(layer, run, cur, before, run.Time);
            Pose(cur, before, run.Time, first);
            run.Quiet = t == null && Waits(layer, cur) ? cur : null;
            run.QuietWrites = _writes;
            run.QuietAny = layer.AnyStateTransitions.Count;
            run.QuietOwn = cur.Transitions.Count;
            if (t != null && run.Current == cur) Take(run, layer, t);
        }
    }

    // The state poses nothing and each of its transitions waits on conditions alone (no exit time): while no
    // parameter changes, a step that took none of them takes none again and does nothing but count time.
    private static bool Waits(AnimatorLayer layer, AnimatorState cur)
    {
        if (cur.Clip != null) return false;
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].HasExitTime || any[i].Conditions.Count == 0) return false;
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].HasExitTime || own[i].Conditions.Count == 0) return false;
        return true;
    }

    private void Pose(AnimatorState s, float from, float to, bool first, float weight = 1f)
    {
        var clip = s.Clip;
        if (clip == null) return;
        clip.SampleAt(GameObject, clip.WrapTime(to), weight);
        clip.FireEvents(GameObject, from, to, first);
    }

    private AnimatorTransition? FindTransition(AnimatorLayer layer, LayerRun run, AnimatorState cur, float before, float now)
    {
        var any = layer.AnyStateTransitions;
        if (!Placed(run.AnyPlaces, any)) run.AnyPlaces = Place(any);
        if (run.PlacesOf != cur || !Placed(run.StatePlaces, cur.Transitions))
        {
            if (!_places.TryGetValue(cur, out var places) || !Placed(places, cur.Transitions)) _places[cur] = places = Place(cur.Transitions);
            run.PlacesOf = cur;
            run.StatePlaces = places;
        }
        for (int i = 0; i < any.Count; i++)
            if (any[i].Destination != cur.Name && Holds(any[i], run.AnyPlaces[i], cur, before, now)) return any[i];
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], run.StatePlaces[i], cur, before, now)) return own[i];
        return null;
    }

    // The places were taken for these transitions as they stand (transitions and conditions are only ever added).
    private static bool Placed(int[][] places, List<AnimatorTransition> transitions)
    {
        if (places.Length != transitions.Count) return false;
        for (int i = 0; i < places.Length; i++)
            if (places[i].Length != transitions[i].Conditions.Count) return false;
        return true;
    }

    private int[][] Place(List<AnimatorTransition> transitions) => AnimatorController.Placement.Place(_paramIndex, transitions);

    private bool Holds(AnimatorTransition t, int[] places, AnimatorState cur, float before, float now)
    {
        if (t.HasExitTime)
        {
            float len = cur.Length, n0 = before / len, n1 = now / len, e = t.ExitTime;
            if (n1 + 1e-6f < e) return false;
            // A looping source passes its exit time once per loop; a one-shot source stays past it.
            if (cur.Loops && e < 1f && MathF.Floor(n1 - e + 1e-6f) == MathF.Floor(n0 - e + 1e-6f) && n0 + 1e-6f >= e) return false;
        }
        else if (t.Conditions.Count == 0) return true;
        var conds = t.Conditions;
        for (int k = 0; k < conds.Count; k++)
        {
            var cond = conds[k];
            int i = places[k];
            if (i < 0) return false;
            float v = _values[i];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                _ => v != cond.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(LayerRun run, AnimatorLayer layer, AnimatorTransition t)
    {
        foreach (var cond in t.Conditions)
            if (_paramIndex.TryGetValue(cond.Parameter, out int i) && _types[i] == AnimatorParameterType.Trigger) Write(i, 0);
        var dest = layer.Find(t.Destination);
        if (dest == null) { Log.Warn("Animator", "Advance", "no state " + t.Destination + " on " + GameObject.Name); return; }
        if (t.Duration <= 0f)
        {
            run.Current = dest; run.Next = null; run.Time = 0; run.FirstFrame = true;
            dest.Clip?.SampleAt(GameObject, 0);
            return;
        }
        run.Next = dest;
        run.NextTime = 0;
        run.FadeElapsed = 0;
        run.FadeDuration = t.Duration;
    }
}
