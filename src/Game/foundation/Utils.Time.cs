using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

public static partial class Utils
{
    /// <summary>1970-01-01 00:00:00, marked as universal time.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Each limit is logged once in each context.
    private static readonly ContextStatic<bool> _loggedTimestampLimit = new(false);

    /// <summary>
    /// Whole seconds from <see cref="Epoch"/> to the reading, truncated toward zero, with no time-zone conversion
    /// (a local reading gives local unix seconds). Stored values keep this 32-bit form; a reading past its range
    /// (after 2038-01-19 03:14:07) gives <see cref="int.MaxValue"/> instead of wrapping to a negative count, and one
    /// before 1901-12-13 gives <see cref="int.MinValue"/>. Arithmetic on later dates uses <see cref="ConvertToTimestampLong"/>.
    /// </summary>
    public static int ConvertToTimestamp(DateTime value)
    {
        long seconds = ConvertToTimestampLong(value);
        if (seconds is >= int.MinValue and <= int.MaxValue) return (int)seconds;
        if (!_loggedTimestampLimit.Value)
        {
            _loggedTimestampLimit.Value = true;
            Log.Line("Utils", "ConvertToTimestamp", "date outside the 32-bit range, held at its limit");
        }
        return seconds > 0 ? int.MaxValue : int.MinValue;
    }

    /// <summary>Whole seconds from <see cref="Epoch"/> to the reading, truncated toward zero, for any date.</summary>
    public static long ConvertToTimestampLong(DateTime value) => (value.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Seconds from <see cref="Epoch"/> with their fraction, in single precision for the callers that keep a float
    /// (good to about two minutes at today's dates); <see cref="ConvertToTimestampPrecise"/> keeps the fraction.
    /// </summary>
    public static float ConvertToTimestampDouble(DateTime value) => (float)ConvertToTimestampPrecise(value);

    /// <summary>Seconds from <see cref="Epoch"/> with their fraction, in double precision.</summary>
    public static double ConvertToTimestampPrecise(DateTime value) => (value.Ticks - Epoch.Ticks) / (double)TimeSpan.TicksPerSecond;

    // Seconds from the epoch to the ends of the clock's range, one second inside so the addition never overflows.
    private static readonly double LastSeconds = (DateTime.MaxValue.Ticks - Epoch.Ticks) / (double)TimeSpan.TicksPerSecond - 1;
    private static readonly double FirstSeconds = (DateTime.MinValue.Ticks - Epoch.Ticks) / (double)TimeSpan.TicksPerSecond + 1;
    private static readonly ContextStatic<bool> _loggedDateLimit = new(false);

    /// <summary>
    /// <see cref="Epoch"/> plus the seconds, as universal time. A count past the clock's range (a damaged stored value)
    /// gives the first or last representable reading, and one that is not a number gives <see cref="Epoch"/>, so a
    /// bad value never throws into its caller.
    /// </summary>
    public static DateTime UnixTimeStampToDateTime(double seconds)
    {
        if (seconds >= FirstSeconds && seconds <= LastSeconds) return Epoch.AddSeconds(seconds);
        if (!_loggedDateLimit.Value)
        {
            _loggedDateLimit.Value = true;
            Log.Line("Utils", "UnixTimeStampToDateTime", "seconds outside the date range, held at its limit");
        }
        if (double.IsNaN(seconds)) return Epoch;
        return DateTime.SpecifyKind(seconds > 0 ? DateTime.MaxValue : DateTime.MinValue, DateTimeKind.Utc);
    }
}
