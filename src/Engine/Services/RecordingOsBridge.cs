namespace Sugarfall.Engine;

/// <summary>A test emulation of the phone bridge: records toasts and static calls, publishes toasts as "toast" observations.</summary>
public sealed class RecordingOsBridge : NoOpOsBridge
{
    private readonly EngineContext _ctx;

    public RecordingOsBridge(EngineContext ctx) : base(ctx) => _ctx = ctx;

    public override bool IsAvailable => true;
    public List<(string Text, bool Long)> Toasts { get; } = new();
    public List<string> Calls { get; } = new();

    public override object? CallStatic(string className, string method, params object?[] args)
    {
        Calls.Add(className + "." + method);
        return null;
    }

    public override void ShowToast(string text, bool longDuration = false)
    {
        Toasts.Add((text, longDuration));
        _ctx.Observations.Publish("toast", text);
    }
}
