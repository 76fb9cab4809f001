namespace Sugarfall.Engine;

/// <summary>
/// The phone OS's native bridge: static calls on platform classes, runnables on the OS's UI thread, short toasts.
/// On the desktop it does nothing.
/// </summary>
public interface IMobileOsBridge
{
    bool IsAvailable { get; }
    /// <summary>Calls a static method of a platform class; null when unavailable.</summary>
    object? CallStatic(string className, string method, params object?[] args);
    /// <summary>Runs the action on the OS's UI thread (here: the main loop, next frame).</summary>
    void RunOnUiThread(Action action);
    void ShowToast(string text, bool longDuration = false);
}
