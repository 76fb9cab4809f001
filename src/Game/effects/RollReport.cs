using Sugarfall.Engine;

namespace Sugarfall.Game.Effects;

/// <summary>The warnings of a roll that cannot go as asked (no picture, a side that is not straight): each text once per run.</summary>
internal static class RollReport
{
    private static readonly ContextStatic<HashSet<string>> _reported = new(() => new HashSet<string>());

    public static void Once(string cls, string method, string what)
    {
        if (_reported.Value.Add(cls + what)) Log.Warn(cls, method, what);
    }
}
