namespace Sugarfall.Engine;

/// <summary>The desktop bridge: no platform, calls answer null, toasts are dropped, runnables run on the main loop.</summary>
public class NoOpOsBridge : IMobileOsBridge
{
    private readonly EngineContext _ctx;

    public NoOpOsBridge(EngineContext ctx) => _ctx = ctx;

    public virtual bool IsAvailable => false;
    public virtual object? CallStatic(string className, string method, params object?[] args) => null;
    public void RunOnUiThread(Action action) => _ctx.MainThread.Post(action);
    public virtual void ShowToast(string text, bool longDuration = false) { }
}
