namespace Sugarfall.Engine;

/// <summary>Hands work from other threads to the main loop.</summary>
public static class MainThread
{
    public static void Post(Action action) => EngineContext.Current.MainThread.Post(action);
    public static bool IsMainThread => EngineContext.Current.MainThread.IsMainThread;

    [System.Diagnostics.Conditional("DEBUG")]
    public static void Assert()
    {
        if (!IsMainThread) throw new InvalidOperationException("not on the main thread");
    }
}
