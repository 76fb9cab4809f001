using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Data.Levels;

/// <summary>
/// What a board read from a table must hold to be played, beyond what the record reader takes: odds on at least
/// three colours (with fewer, a refill either lines up without end or leaves no swap at all), and chips that fall
/// down (the board's gravity only moves chips downwards, so a cell falling sideways or upwards never comes to rest).
/// A jelly level needs jelly to paint, or its opening waits for ever. The table loaders refuse what fails, and the
/// content lint keeps it from shipping.
/// </summary>
public static class PlayableBoard
{
    /// <summary>The fewest colours a played board may draw from.</summary>
    public const int MinColours = 3;

    /// <summary>Why the board cannot be played; null when it can.</summary>
    public static string? Problem(MapBoardData board)
    {
        int colours = board.GetChipCount();
        if (colours < MinColours) return "its odds give " + colours + " colours, fewer than " + MinColours;
        for (int y = 0; y < board.height; y++)
            for (int x = 0; x < board.width; x++)
                if (board.slots[x, y] && board.dropDirection[x, y] != DropDirection.Down)
                    return "cell (" + x + ", " + y + ") falls " + board.dropDirection[x, y].ToString().ToLowerInvariant() + "; chips only fall down";
        return null;
    }

    /// <summary>Whether any of the boards holds a jelly cell.</summary>
    public static bool HasJelly(IEnumerable<MapBoardData> boards)
    {
        foreach (var board in boards)
            for (int y = 0; y < board.height; y++)
                for (int x = 0; x < board.width; x++)
                    if (board.slots[x, y] && board.jellyTile[x, y]) return true;
        return false;
    }
}
