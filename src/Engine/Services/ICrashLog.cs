namespace Sugarfall.Engine;

/// <summary>Crash reports: caught exceptions, custom log lines and keys, the user id.</summary>
public interface ICrashLog
{
    void RecordException(Exception e);
    /// <summary>Records an error report (message and stack text).</summary>
    void Record(string message, string stack = "");
    void WriteCustomLog(string text);
    void SetCustomKey(string key, string value);
    void SetUserId(string id);
}
