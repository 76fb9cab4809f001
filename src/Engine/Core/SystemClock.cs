/*
 * Passes each read on to DateTime and TimeZoneInfo, storing no time itself.
 */
namespace Sugarfall.Engine;

/// <summary>The machine's clock (desktop host).</summary>
public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
