namespace Sugarfall.Engine;

/// <summary>
/// A clock for tests and the headless host: starts at 2025-01-06 09:00 local with a settable UTC offset
/// (default +00:00) and advances with each raw frame step. <see cref="Set"/> and <see cref="Advance"/> move it.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime _local;

    public ManualClock() : this(new DateTime(2025, 1, 6, 9, 0, 0, DateTimeKind.Local), TimeSpan.Zero) { }

    public ManualClock(DateTime localStart, TimeSpan utcOffset)
    {
        _local = DateTime.SpecifyKind(localStart, DateTimeKind.Local);
        Offset = utcOffset;
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan Offset { get; set; }

    public DateTime LocalNow => _local;
    public DateTime UtcNow => DateTime.SpecifyKind(_local - Offset, DateTimeKind.Utc);
    public TimeZoneInfo LocalZone => TimeZoneInfo.CreateCustomTimeZone("Manual" + Offset, Offset, "Manual", "Manual");

    public void Set(DateTime local) => _local = DateTime.SpecifyKind(local, DateTimeKind.Local);
    public void Advance(TimeSpan span) => _local += span;
    void IClock.OnFrame(double rawDelta) => _local = _local.AddTicks((long)Math.Round(rawDelta * TimeSpan.TicksPerSecond));
}
