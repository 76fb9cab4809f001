using System.Text;
using System.Text.RegularExpressions;

namespace Sugarfall.Engine;

/// <summary>
/// The one logging sink of the program. Game lines read "@LOG Class.Method message".
/// Info lines follow <see cref="Enabled"/> (the debug switch); warnings and errors always go out.
/// Registered secrets and token-like values are redacted before anything leaves the process; when the token search
/// runs out of time the line goes out with every long token-like run masked (it fails closed).
/// Thread-safe.
/// </summary>
public static partial class Log
{
    /// <summary>A run of token characters this long or longer is masked when the token search times out.</summary>
    internal const int MaskedRunLength = 20;

    private static readonly object Gate = new();
    private static readonly object FileGate = new();
    private static string? _filePath;
    private static FileStream? _file;
    private static long _fileBytes;
    private static readonly List<string> Secrets = new();
    private static readonly List<LogRecorder> Recorders = new();
    private static readonly Regex TokenLike = TokenPattern();

    // made when the program is built, so no start compiles it
    [GeneratedRegex(@"\b(?:EAA[A-Za-z0-9]{20,}|ya29\.[A-Za-z0-9_\-]{20,}|[A-Fa-f0-9]{40,}|eyJ[A-Za-z0-9_\-]{10,}\.[A-Za-z0-9_\-]{10,}\.[A-Za-z0-9_\-]*)",
        RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 200)]
    private static partial Regex TokenPattern();

    /// <summary>The debug switch: info lines are written only while it is on. It is the running context's
    /// (<see cref="EngineContext.LogEnabled"/>), so a second context starts with its own; outside any context one
    /// process-wide switch stands in.</summary>
    public static bool Enabled
    {
        get => EngineContext.CurrentOrNull is { } ctx ? ctx.LogEnabled : _enabledOutside;
        set
        {
            if (EngineContext.CurrentOrNull is { } ctx) ctx.LogEnabled = value;
            else _enabledOutside = value;
        }
    }

    private static volatile bool _enabledOutside = true;

    /// <summary>Where lines go besides the recorders: stdout by default; null silences it.</summary>
    public static Action<LogLevel, string>? Sink { get; set; } = DefaultSink;

    /// <summary>Raised for every line written (after redaction); the crash log listens here.</summary>
    public static event Action<LogLevel, string>? MessageReceived;

    /// <summary>
    /// Raised for every line written, as (message, stack trace, kind): lines of <see cref="Exception"/> come as
    /// <see cref="LogType.Exception"/> with the exception's type and message and its stack trace; others with an empty
    /// trace. Texts are redacted. Raised on the thread that logged.
    /// </summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>
    /// An optional rolling log file (the cache folder's), set by the host. It is kept open and its size counted, so a
    /// line costs one append. A write that fails turns file logging off and says so once on the console.
    /// </summary>
    public static string? FilePath
    {
        get { lock (FileGate) return _filePath; }
        set
        {
            lock (FileGate)
            {
                CloseFile();
                _filePath = value;
            }
        }
    }

    /// <summary>Where the one notice of a failed log-file write goes (standard error).</summary>
    internal static Action<string> ConsoleNotice { get; set; } = text => Console.Error.WriteLine(text);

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
    public static void Exception(string cls, string method, Exception e)
    {
        string line = Format(cls, method, "ex: " + e);
        if (!Write(LogLevel.Error, line, false)) return;
        MessageLogged?.Invoke(Redact(Format(cls, method, e.GetType().Name + ": " + e.Message)), Redact(e.StackTrace ?? ""), LogType.Exception);
    }

    /// <summary>A line written exactly as given (the caller carries its own prefix).</summary>
    public static void Raw(string text, LogLevel level = LogLevel.Info) => Write(level, text);

    private static string Format(string cls, string method, string msg)
    {
        if (string.IsNullOrEmpty(method)) return "@LOG " + cls + " " + msg;
        return "@LOG " + cls + "." + method + " " + msg;
    }

    public static void Write(LogLevel level, string text) => Write(level, text, true);

    private static bool Write(LogLevel level, string text, bool announce)
    {
        if (level == LogLevel.Info && !Enabled) return false;
        string clean = Redact(text);
        Action<LogLevel, string>? sink;
        LogRecorder[] recs;
        lock (Gate)
        {
            sink = Sink;
            recs = Recorders.Count == 0 ? Array.Empty<LogRecorder>() : Recorders.ToArray();
        }
        WriteFile(clean);
        foreach (var r in recs) r.Add(level, clean);
        sink?.Invoke(level, clean);
        MessageReceived?.Invoke(level, clean);
        if (announce) MessageLogged?.Invoke(clean, "", level switch { LogLevel.Warning => LogType.Warning, LogLevel.Error => LogType.Error, _ => LogType.Log });
        return true;
    }

    public static string Redact(string text) => Redact(text, TokenLike);

    /// <summary>The text with registered secrets and the pattern's tokens masked; when the pattern times out, every
    /// run of <see cref="MaskedRunLength"/> or more token characters is masked instead.</summary>
    internal static string Redact(string text, Regex tokens)
    {
        lock (Gate)
        {
            foreach (var s in Secrets)
                if (text.Contains(s, StringComparison.Ordinal)) text = text.Replace(s, "[redacted]", StringComparison.Ordinal);
        }
        try { return tokens.Replace(text, "[redacted]"); }
        catch (RegexMatchTimeoutException) { return MaskLongRuns(text); }
    }

    // Every token form the pattern knows is a run of these characters at least this long, so masking the runs
    // covers them all (and more).
    private static string MaskLongRuns(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int j = i;
            while (j < text.Length && IsTokenChar(text[j])) j++;
            if (j - i >= MaskedRunLength) sb.Append("[redacted]");
            else sb.Append(text, i, j - i);
            if (j < text.Length) sb.Append(text[j]);
            i = j + 1;
        }
        return sb.ToString();
    }

    private static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';

    private static void WriteFile(string line)
    {
        lock (FileGate)
        {
            if (_filePath == null) return;
            try
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                if (_file == null) OpenFile();
                if (_fileBytes > 0 && _fileBytes + bytes.Length > MaxFileBytes)
                {
                    CloseFile();
                    File.Move(_filePath, _filePath + ".1", overwrite: true);
                    OpenFile();
                }
                _file!.Write(bytes);
                _file.Flush();
                _fileBytes += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                string path = _filePath;
                CloseFile();
                _filePath = null;
                ConsoleNotice(Redact("@LOG Log.WriteFile cannot write the log file " + path + " (" + e.Message + "); file logging is off for this run"));
            }
        }
    }

    private static void OpenFile()
    {
        _file = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = _file.Length;
    }

    private static void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _fileBytes = 0;
    }

    internal static void Attach(LogRecorder r) { lock (Gate) Recorders.Add(r); }
    internal static void Detach(LogRecorder r) { lock (Gate) Recorders.Remove(r); }

    private static void DefaultSink(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }
}
