namespace Sugarfall.Engine;

/// <summary>A killable timer on tween time: its action runs when it completes.</summary>
internal sealed class CallTween : Tween
{
    private readonly Action _action;

    public CallTween(TweenEngine engine, float delay, Action action) : base(engine, 0f, Ease.Linear, null)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
        DelaySeconds = float.IsFinite(delay) && delay > 0f ? delay : 0f;
    }

    private protected override void OnReachedEnd() => Invoke(_action, "DelayedCall");
}
