namespace Sugarfall.Engine;

/// <summary>
/// The backend's realtime JSON database: update children by path, read a value once. Answers continue on the main
/// loop in a later frame.
/// </summary>
public interface IRealtimeDatabase
{
    /// <summary>Writes every path's value (text, number, bool; null removes it) as one change.</summary>
    void UpdateChildren(IReadOnlyDictionary<string, object?> updates, Action<DatabaseResult>? done = null);
    void GetValue(string path, Action<DatabaseResult> done);
}
