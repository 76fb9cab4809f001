using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Tests.Data;

namespace Sugarfall.Game.Tests.Board;

/// <summary>
/// Boards for the tests of cells that move: a picture of rows from the top (see <see cref="GridRecord"/>) built as a
/// level's board with its moving and rotating regions. <see cref="Pattern"/> colours a full board so that no line of
/// three stands anywhere.
/// </summary>
internal static class MovingBoard
{
    /// <summary>Nine rows of nine plain chips, each row the one below shifted by two colours: no line of three.</summary>
    public static string[] Pattern()
    {
        var rows = new string[9];
        for (int r = 0; r < 9; r++)
        {
            var chars = new char[9];
            for (int x = 0; x < 9; x++) chars[x] = GridRecord.Colors[(x + 2 * (8 - r)) % 6];
            rows[r] = new string(chars);
        }
        return rows;
    }

    /// <summary>The pattern with the places of <paramref name="holes"/> made no cell.</summary>
    public static string[] PatternWithHoles(params (int X, int Y)[] holes)
    {
        var rows = Pattern();
        foreach (var (x, y) in holes)
        {
            var chars = rows[8 - y].ToCharArray();
            chars[x] = '#';
            rows[8 - y] = new string(chars);
        }
        return rows;
    }

    public static MapData Build(BoardFixture f, string[] rows, string? moving = null, string? rotation = null, Action<MapBoardData>? edit = null) =>
        f.BuildLevel(BoardFixtures.Level(90), edit, BoardFixtures.Board(GridRecord.Of(rows), gid: 90, moving: moving, rotation: rotation));

    /// <summary>The colour of the chip in the cell at (x, y), -1 for none, -2 for no cell.</summary>
    public static int ColorAt(BoardManager board, int x, int y) => board.GetSlot(x, y) is { } s ? s.GetChip()?.id ?? -1 : -2;
}
