using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>Something with an alpha, for fade tweens.</summary>
internal sealed class Fader : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Runs test code in the per-frame and late steps.</summary>
internal sealed class Probe : Behaviour
{
    public Action? OnUpdate;
    public Action? OnLateUpdate;
    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();
}

/// <summary>Counts a tween's end callbacks and remembers their order.</summary>
internal sealed class EndLog
{
    public int Completed, Killed;
    public readonly List<string> Order = new();

    public T Watch<T>(T tween, string name = "") where T : Tween =>
        tween.OnComplete(() => { Completed++; Order.Add(name + "complete"); })
             .OnKill(() => { Killed++; Order.Add(name + "kill"); });
}

internal static class TweenFixture
{
    /// <summary>The fixed step most tween tests use: k steps make k × 0.05 s exactly enough for a wait.</summary>
    public const double Step = 0.05;

    public static GameHarness Harness(double step = Step) => new(seed: 7, step: step);
}
