namespace Sugarfall.Engine;

/// <summary>
/// A simple particle emitter, drawn as one renderer: particles start at the object (in its local space, so they
/// follow and scale with the transform), move with their speed and gravity, and change size and colour over their
/// life. Emission runs for <see cref="Duration"/> (again and again when looping) at <see cref="Rate"/> per second
/// plus bursts. Play-on-awake plays at every activation; deactivation clears. Each system draws on its own random
/// generator, so visuals never shift the game's draws.
/// </summary>
public sealed class ParticleSystem : Renderer, IFadeable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
    }

    private Particle[] _particles = new Particle[16];
    private int _count;
    private IRandom? _rng;
    private float _time, _emitCarry;
    private int _burstIndex;
    private bool _emitting;

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Duration { get; set; } = 1f;
    /// <summary>Seconds from Play to the first emission.</summary>
    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartLifetimeMin { get; set; } = -1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSpeedMin { get; set; } = -1f;
    /// <summary>Particle size in world units (before the transform's scale).</summary>
    public float StartSize { get; set; } = 0.3f;
    public float StartSizeMin { get; set; } = -1f;
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public float StartRotationMax { get; set; }
    public float AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.white;
    /// <summary>Colour multiplied in at the end of life (blended linearly from white).</summary>
    public Color EndColor { get; set; } = Color.white;
    /// <summary>World units per second squared, downwards.</summary>
    public float Gravity { get; set; }
    public float Rate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 1000;
    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Directions spread over this arc (degrees) about +y for the point shape; 360 all round.</summary>
    public float ShapeArc { get; set; } = 360f;
    public bool UseUnscaledTime { get; set; }
    /// <summary>The particles' sprite (null draws plain squares).</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Tint of the whole system (fades).</summary>
    public Color Color { get; set; } = Color.white;

    public float Alpha { get => Color.a; set { var c = Color; c.a = value; Color = c; } }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && _emitting;
    public int ParticleCount => _count;
    /// <summary>Playing and still emitting, or particles still alive.</summary>
    /// <remarks>Hides the component liveness (<see cref="Component.IsAlive"/>), as particle code expects.</remarks>
    public new bool IsAlive => (IsPlaying && _emitting) || _count > 0;
    public float Time => _time;

    private IRandom Random => _rng ??= Rng.NewGenerator();

    protected internal override void Awake() { _ = Random; }

    protected internal override void OnEnable()
    {
        GameObject.Context.Animation.Join(this);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        GameObject.Context.Animation.Leave(this);
        IsPlaying = false;
        _emitting = false;
        Clear(withChildren: false);
    }

    /// <summary>Starts (or restarts, when stopped) emission from the cycle's start.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsPlaying || !_emitting) Restart();
        IsPlaying = true;
        _emitting = true;
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; the particles live on unless cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear) { Clear(false); IsPlaying = false; }
        if (withChildren) ForChildren(p => p.Stop(false, clear));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Advances the simulation by t seconds now (from the start when restarting).</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (restart) { Clear(false); Restart(); IsPlaying = true; _emitting = true; }
        const float step = 1f / 60f;
        for (float left = t; left > 1e-6f; left -= step) Step(MathF.Min(step, left));
        if (!_emitting && _count == 0) IsPlaying = false;
        if (withChildren) ForChildren(p => p.Simulate(t, false, restart));
    }

    private void Restart()
    {
        _time = -StartDelay; _emitCarry = 0; _burstIndex = 0;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var p in GameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) action(p);
    }

    /// <summary>The animation step: advance by this frame's time.</summary>
    internal void Advance()
    {
        if (!IsPlaying && _count == 0) return;
        var t = GameObject.Context.Time;
        Step(UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime);
        if (!_emitting && _count == 0) IsPlaying = false;
    }

    private void Step(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; i--; continue; }
            p.Velocity.y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!IsPlaying || !_emitting) return;
        float before = _time;
        _time += dt;
        if (_time < 0) return;
        float from = MathF.Max(0, before);
        while (true)
        {
            float end = MathF.Min(_time, Duration);
            EmitSpan(from, end);
            if (_time < Duration) break;
            if (!Loop || Duration <= 0) { _emitting = false; break; }
            _time -= Duration; from = 0; _burstIndex = 0;
        }
    }

    private void EmitSpan(float from, float to)
    {
        for (; _burstIndex < Bursts.Count && Bursts[_burstIndex].Time <= to + 1e-6f; _burstIndex++)
            if (Bursts[_burstIndex].Time + 1e-6f >= from) for (int k = 0; k < Bursts[_burstIndex].Count; k++) Spawn();
        if (Rate <= 0 || to <= from) return;
        _emitCarry += (to - from) * Rate;
        while (_emitCarry >= 1f) { _emitCarry -= 1f; Spawn(); }
    }

    /// <summary>Emits n particles now.</summary>
    public void Emit(int n) { for (int i = 0; i < n; i++) Spawn(); }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _count * 2);
        var r = Random;
        float angle = Shape == ParticleShape.Point && ShapeArc < 360f
            ? (90f + r.Range(-ShapeArc / 2, ShapeArc / 2)) * Mathf.Deg2Rad
            : r.Range(0f, 360f) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = Shape == ParticleShape.Circle ? dir * (ShapeRadius * MathF.Sqrt(r.Value)) : Vector2.zero;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Pick(r, StartSpeedMin, StartSpeed),
            Lifetime = MathF.Max(1e-3f, Pick(r, StartLifetimeMin, StartLifetime)),
            Size = Pick(r, StartSizeMin, StartSize),
            Rotation = StartRotationMax > 0 ? r.Range(-StartRotationMax, StartRotationMax) : 0,
            Spin = AngularVelocity,
        };
    }

    private static float Pick(IRandom r, float min, float max) => min < 0 || min >= max ? max : r.Range(min, max);

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (_count == 0) return;
        var t = Transform;
        var scale = t.LossyScale;
        float s = MathF.Abs(scale.x) * view.PixelsPerUnit;
        float rot = t.WorldRotationZ;
        var sprite = Sprite;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float f = p.Age / p.Lifetime;
            float size = p.Size * (1 + (EndSizeFactor - 1) * f) * s;
            var col = StartColor * Color.Lerp(Color.white, EndColor, f) * Color;
            ref var c = ref list.Add(sprite != null ? DrawKind.Sprite : DrawKind.Rect);
            c.Sprite = sprite;
            c.Texture = sprite?.Texture;
            if (sprite != null) c.SourceRect = sprite.TextureRect;
            c.Center = view.ToPixels(t.TransformPoint(new Vector3(p.Position.x, p.Position.y, 0)));
            float aspect = sprite == null || sprite.Width <= 0 ? 1 : sprite.Height / sprite.Width;
            c.Size = new Vector2(size, size * aspect);
            c.Rotation = rot + p.Rotation;
            c.Color = col;
            view.Stamp(ref c, this);
        }
    }
}
