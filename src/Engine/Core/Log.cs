using System.Text;
using System.Text.RegularExpressions;

namespace Sugarfall.Engine;

/// <summary>
/// The one logging sink of the program. Game lines read "@LOG Class.Method message".
/// Info lines follow <see cref="Enabled"/> (the debug switch); warnings and errors always go out.
/// Registered secrets and token-like values are redacted before anything leaves the process.
/// Thread-safe.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Secrets = new();
    private static readonly List<LogRecorder> Recorders = new();
    private static readonly Regex TokenLike = new(@"\b(?:EAA[A-Za-z0-9]{20,}|ya29\.[A-Za-z0-9_\-]{20,}|[A-Fa-f0-9]{40,}|eyJ[A-Za-z0-9_\-]{10,}\.[A-Za-z0-9_\-]{10,}\.[A-Za-z0-9_\-]*)",
        RegexOptions.CultureInvariant | RegexOptions.Compiled, TimeSpan.FromMilliseconds(200));

    /// <summary>The debug switch: info lines are written only while it is on.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where lines go besides the recorders: stdout by default; null silences it.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = DefaultSink;

    /// <summary>Raised for every line written (after redaction); the crash log listens here.</summary>
    public static event Action<LogLevel, string>? MessageReceived;

    /// <summary>An optional rolling log file (the cache folder's), set by the host.</summary>
    public static string? FilePath { get; set; }

    /// <summary>When the log file grows past this, it is moved to NAME.1 (replacing the older one) and started anew.</summary>
    public static long MaxFileBytes { get; set; } = 1 << 20;

    public static void RegisterSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 4) return;
        lock (Gate) { if (!Secrets.Contains(secret)) Secrets.Add(secret); }
    }

    /// <summary>"@LOG Class.Method msg".</summary>
    public static void Line(string cls, string method, string msg) => Write(LogLevel.Info, Format(cls, method, msg));
    public static void Warn(string cls, string method, string msg) => Write(LogLevel.Warning, Format(cls, method, msg));
    public static void Error(string cls, string method, string msg) => Write(LogLevel.Error, Format(cls, method, msg));
    public static void Exception(string cls, string method, Exception e) => Write(LogLevel.Error, Format(cls, method, "ex: " + e));

    /// <summary>A line written exactly as given (the caller carries its own prefix).</summary>
    public static void Raw(string text, LogLevel level = LogLevel.Info) => Write(level, text);

    private static string Format(string cls, string method, string msg)
    {
        if (string.IsNullOrEmpty(method)) return "@LOG " + cls + " " + msg;
        return "@LOG " + cls + "." + method + " " + msg;
    }

    public static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info && !Enabled) return;
        string clean = Redact(text);
        Action<LogLevel, string>? sink;
        LogRecorder[] recs;
        lock (Gate)
        {
            sink = Sink;
            recs = Recorders.Count == 0 ? Array.Empty<LogRecorder>() : Recorders.ToArray();
            if (FilePath != null)
            {
                try
                {
                    var info = new FileInfo(FilePath);
                    if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
                    File.AppendAllText(FilePath, clean + "\n", Encoding.UTF8);
                }
                catch (IOException) { FilePath = null; }
                catch (UnauthorizedAccessException) { FilePath = null; }
            }
        }
        foreach (var r in recs) r.Add(level, clean);
        sink?.Invoke(level, clean);
        MessageReceived?.Invoke(level, clean);
    }

    public static string Redact(string text)
    {
        lock (Gate)
        {
            foreach (var s in Secrets)
                if (text.Contains(s, StringComparison.Ordinal)) text = text.Replace(s, "[redacted]", StringComparison.Ordinal);
        }
        try { return TokenLike.Replace(text, "[redacted]"); }
        catch (RegexMatchTimeoutException) { return text; }
    }

    internal static void Attach(LogRecorder r) { lock (Gate) Recorders.Add(r); }
    internal static void Detach(LogRecorder r) { lock (Gate) Recorders.Remove(r); }

    private static void DefaultSink(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }
}
