using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Tests.Board;

/// <summary>
/// Board grids read from board records, with no engine context. Rows are written from the top, one character a
/// cell from the left: R O Y G B P a plain chip of that colour (lower case: in a cell that cannot be crushed), W a
/// colour bomb, L a candy, D a bring-down object, '.' an empty cell, '#' no cell; a row holding spaces is record
/// tokens, one a cell. Places past the rows are no cell.
/// </summary>
internal static class GridRecord
{
    public const string Colors = "ROYGBP";

    /// <summary>The board record ("board_data") of the rows.</summary>
    public static string Of(params string[] rowsTopDown)
    {
        var cells = new string[BoardGrid.Width * BoardGrid.Height];
        Array.Fill(cells, "0");
        int h = rowsTopDown.Length;
        for (int row = 0; row < h; row++)
        {
            var tokens = Tokens(rowsTopDown[row]);
            for (int x = 0; x < tokens.Length; x++) cells[(h - 1 - row) * BoardGrid.Width + x] = tokens[x];
        }
        return string.Join(",", cells);
    }

    /// <summary>The grid of the rows' record, the lower-case cells made uncrushable.</summary>
    public static BoardGrid Grid(params string[] rowsTopDown)
    {
        var grid = BoardGrid.FromRecord(Of(rowsTopDown));
        int h = rowsTopDown.Length;
        for (int row = 0; row < h; row++)
            for (int x = 0; x < rowsTopDown[row].Length; x++)
                if (!rowsTopDown[row].Contains(' ') && char.IsLower(rowsTopDown[row][x])) grid.SetCrushable(x, h - 1 - row, false);
        return grid;
    }

    /// <summary>The grid's pieces as rows from the top over the given size: colour letters, W, L, D, '.' and '#'.</summary>
    public static string[] Picture(BoardGrid grid, int width, int height)
    {
        var rows = new string[height];
        for (int row = 0; row < height; row++)
        {
            var chars = new char[width];
            for (int x = 0; x < width; x++)
            {
                int y = height - 1 - row;
                var p = grid[x, y].chip;
                chars[x] = !grid.IsCell(x, y) ? '#' : !p.holds ? '.' : p.kind switch
                {
                    ChipType.RainbowBomb => 'W',
                    ChipType.CandyChip => 'L',
                    ChipType.BringDown => 'D',
                    _ => p.color is >= 0 and < 6 ? Colors[p.color] : '?',
                };
            }
            rows[row] = new string(chars);
        }
        return rows;
    }

    private static string[] Tokens(string row)
    {
        if (row.Contains(' ')) return row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return row.Select(ch => ch switch
        {
            '.' => "E",
            '#' => "0",
            'W' => "N0W",
            'L' => "N0L",
            'D' => "N0D",
            _ => "N" + (Colors.IndexOf(char.ToUpperInvariant(ch)) + 1),
        }).ToArray();
    }
}
