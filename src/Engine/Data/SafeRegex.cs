using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Sugarfall.Engine;

/// <summary>
/// A regular expression that gives up after 200 ms (the texts it reads come from outside). A time-out is answered
/// as no match and logged once per expression.
/// </summary>
public sealed class SafeRegex
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(200);
    private static readonly ConcurrentDictionary<(string, RegexOptions), SafeRegex> Shared = new();

    private readonly Regex _regex;
    private int _timedOut;

    public SafeRegex(string pattern, RegexOptions options = RegexOptions.None)
    {
        _regex = new Regex(pattern, options | RegexOptions.CultureInvariant, Timeout);
    }

    public string Pattern => _regex.ToString();
    /// <summary>How many calls ran out of time.</summary>
    public int TimeoutCount => _timedOut;

    public bool IsMatch(string input)
    {
        try { return _regex.IsMatch(input); }
        catch (RegexMatchTimeoutException) { OnTimeout(); return false; }
    }

    /// <summary>The first match, or null when there is none or the search timed out.</summary>
    public Match? Match(string input)
    {
        try
        {
            var m = _regex.Match(input);
            return m.Success ? m : null;
        }
        catch (RegexMatchTimeoutException) { OnTimeout(); return null; }
    }

    /// <summary>All matches; none when the search timed out.</summary>
    public List<Match> Matches(string input)
    {
        var list = new List<Match>();
        try
        {
            for (var m = _regex.Match(input); m.Success; m = m.NextMatch()) list.Add(m);
        }
        catch (RegexMatchTimeoutException) { OnTimeout(); list.Clear(); }
        return list;
    }

    /// <summary>The input with matches replaced; the input unchanged when the search timed out.</summary>
    public string Replace(string input, string replacement)
    {
        try { return _regex.Replace(input, replacement); }
        catch (RegexMatchTimeoutException) { OnTimeout(); return input; }
    }

    /// <summary>A shared instance per pattern and options, so one-off calls are compiled once.</summary>
    public static SafeRegex Get(string pattern, RegexOptions options = RegexOptions.None) =>
        Shared.GetOrAdd((pattern, options), k => new SafeRegex(k.Item1, k.Item2));

    public static bool IsMatch(string input, string pattern, RegexOptions options = RegexOptions.None) => Get(pattern, options).IsMatch(input);
    public static Match? Match(string input, string pattern, RegexOptions options = RegexOptions.None) => Get(pattern, options).Match(input);
    public static string Replace(string input, string pattern, string replacement, RegexOptions options = RegexOptions.None) =>
        Get(pattern, options).Replace(input, replacement);

    private void OnTimeout()
    {
        if (Interlocked.Increment(ref _timedOut) == 1)
            Log.Warn("SafeRegex", "Match", "timed out after " + Timeout.TotalMilliseconds + " ms; answered as no match (pattern length " + Pattern.Length + ")");
    }
}
