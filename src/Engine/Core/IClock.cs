namespace Sugarfall.Engine;

/// <summary>Wall-clock dates. Game code reads dates only through this. It never converts local and UTC itself.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
    /// <summary>Called by the frame loop with each raw step (the manual clock follows the loop).</summary>
    void OnFrame(double rawDelta) { }
}
