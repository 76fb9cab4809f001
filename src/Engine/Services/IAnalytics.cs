namespace Sugarfall.Engine;

/// <summary>Analytics events and user properties. Callable from any thread.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null);
    void SetUserProperty(string name, string value);
    void SetUserId(string id);
}
