using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Level;

/// <summary>
/// The records of the move search and the match scan. Every play builds the game screen afresh, and with it a new
/// controller; the records grow to what the busiest board has needed, so each controller takes over the records the
/// last one left behind when it went, instead of growing its own again in the first frames of every level.
/// </summary>
internal sealed class ScanRecords
{
    /// <summary>The move search with its moves and the matches it scans, and the match routine's matches.</summary>
    public readonly MoveSearch Search = new();
    public readonly List<GameMain.Solution> MatchSolutions = new(MapData.MaxWidth * MapData.MaxHeight);

    private static readonly ContextStatic<ScanRecords?> _left = new((ScanRecords?)null);

    /// <summary>The records a gone controller left, else new ones; a second live controller gets its own.</summary>
    public static ScanRecords Take()
    {
        var kept = _left.Value;
        _left.Value = null;
        return kept ?? new ScanRecords();
    }

    /// <summary>Leaves the records for the next controller.</summary>
    public void Leave() => _left.Value = this;
}
