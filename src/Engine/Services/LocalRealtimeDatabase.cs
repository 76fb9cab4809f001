using System.Text.RegularExpressions;

namespace Sugarfall.Engine;

/// <summary>
/// The offline realtime database: one JSON file in the data folder, "services/realtime_db.json", read and written
/// atomically under a lock on a worker, with a size cap. Only paths "/SLOT/UID" are allowed, with SLOT one of
/// the game's <see cref="Settings.DatabaseSlots"/>, UID of [A-Za-z0-9_-]{1,64} and equal to the signed-in backend user's id; anything else is
/// refused with a log line and a failed answer. Answers continue on the main loop.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase
{
    public const string FileName = "services/realtime_db.json";

    private static readonly object FileGate = new();
    private static readonly Regex Uid = new("^[A-Za-z0-9_-]{1,64}$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));
    private readonly ServiceRegistry _services;
    // Writes run on workers, which may finish out of order; like the real service, one client's writes to a child
    // land in the order they were made: a write older than the last one applied to its child leaves it alone.
    private readonly Dictionary<(string Slot, string Uid), long> _applied = new();
    private long _writes;

    internal LocalRealtimeDatabase(ServiceRegistry services) => _services = services;

    public void UpdateChildren(IReadOnlyDictionary<string, object?> updates, Action<DatabaseResult>? done = null)
    {
        var checkedUpdates = new List<(string Slot, string Uid, object? Value)>();
        string error = "";
        foreach (var (path, value) in updates)
        {
            if (!CheckPath(path, "UpdateChildren", out var slot, out var uid)) { error = "Permission denied"; break; }
            if (value is not (null or string or long or int or double or bool))
            {
                Log.Warn("LocalRealtimeDatabase", "UpdateChildren", "refused a value that is not text, a number or a bool");
                error = "Invalid value";
                break;
            }
            checkedUpdates.Add((slot, uid, value is int i ? (long)i : value));
        }
        if (error.Length == 0 && checkedUpdates.Count == 0) error = "Nothing to update";
        if (error.Length > 0)
        {
            string e = error;
            if (done != null) _services.Later(() => done(new DatabaseResult(ServiceOutcome.Failed, e)));
            return;
        }
        long order = Interlocked.Increment(ref _writes);
        var files = _services.Context.Files;
        int cap = _services.Scenario.DatabaseMaxBytes;
        bool fail = _services.Scenario.DatabaseFails;
        _services.Callbacks.OffMain(() =>
        {
            if (fail) return new DatabaseResult(ServiceOutcome.Failed, "The operation had to be aborted due to a network disconnect.");
            lock (FileGate)
            {
                var doc = ServiceFile.Load(files, FileName, "LocalRealtimeDatabase");
                foreach (var (slot, uid, value) in checkedUpdates)
                {
                    if (_applied.TryGetValue((slot, uid), out long last) && last > order) continue;
                    _applied[(slot, uid)] = order;
                    var child = ServiceFile.Child(doc, slot);
                    if (value == null) child.Remove(uid);
                    else child[uid] = value;
                }
                string text = Json.Write(doc);
                if (System.Text.Encoding.UTF8.GetByteCount(text) > cap)
                {
                    Log.Warn("LocalRealtimeDatabase", "UpdateChildren", "the database would pass its size cap; nothing written");
                    return new DatabaseResult(ServiceOutcome.Failed, "Size cap reached");
                }
                return files.WriteTextAtomic(FileName, text)
                    ? new DatabaseResult(ServiceOutcome.Succeeded, "")
                    : new DatabaseResult(ServiceOutcome.Failed, "Write failed");
            }
        }, r => done?.Invoke(r), _services.Scenario.CallbackFrames);
    }

    public void GetValue(string path, Action<DatabaseResult> done)
    {
        if (!CheckPath(path, "GetValue", out var slot, out var uid))
        {
            _services.Later(() => done(new DatabaseResult(ServiceOutcome.Failed, "Permission denied")));
            return;
        }
        var files = _services.Context.Files;
        bool fail = _services.Scenario.DatabaseFails;
        _services.Callbacks.OffMain(() =>
        {
            if (fail) return new DatabaseResult(ServiceOutcome.Failed, "The operation had to be aborted due to a network disconnect.");
            lock (FileGate)
            {
                var doc = ServiceFile.Load(files, FileName, "LocalRealtimeDatabase");
                object? value = doc.TryGetValue(slot, out var s) && s is Dictionary<string, object?> child && child.TryGetValue(uid, out var v) ? v : null;
                return new DatabaseResult(ServiceOutcome.Succeeded, "", value);
            }
        }, done, _services.Scenario.CallbackFrames);
    }

    /// <summary>"/SLOT/UID" with an allowed slot and the signed-in user's own, well-formed uid.</summary>
    private bool CheckPath(string? path, string method, out string slot, out string uid)
    {
        slot = uid = "";
        var parts = (path ?? "").Split('/');
        int start = parts.Length > 0 && parts[0].Length == 0 ? 1 : 0;
        bool shape = parts.Length - start == 2;
        if (shape)
        {
            slot = parts[start];
            uid = parts[start + 1];
        }
        bool uidOk;
        try { uidOk = shape && Uid.IsMatch(uid); }
        catch (RegexMatchTimeoutException) { uidOk = false; }
        string? reason = !shape ? "not /slot/uid"
            : !_services.Context.Settings.DatabaseSlots.Contains(slot) ? "unknown slot"
            : !uidOk ? "bad uid"
            : _services.BackendAuth.CurrentUser?.UserId != uid ? "not the signed-in user"
            : null;
        if (reason == null) return true;
        Log.Warn("LocalRealtimeDatabase", method, "refused path \"" + DataPath.Printable(path) + "\": " + reason);
        return false;
    }
}
