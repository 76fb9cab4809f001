using Sugarfall.Engine;

namespace Sugarfall.Game.Tests.Board;

/// <summary>
/// Small boards for the tests of what moves, written as ASCII grids, top row first: '#' no cell, '.' an empty cell,
/// R O Y G B P a plain chip of that colour (ids 0 to 5) resting in its cell, the same letter in lower case such a chip
/// in a cell that cannot be crushed.
/// </summary>
internal static class MotionBoard
{
    public const string Colors = "ROYGBP";

    public static void Lay(this BoardFixture f, params string[] rows)
    {
        f.HandBuild(rows.Select(r => new string(r.Select(ch => ch == '#' ? '#' : '.').ToArray())).ToArray());
        int h = rows.Length;
        for (int row = 0; row < h; row++)
            for (int x = 0; x < rows[row].Length; x++)
            {
                char ch = rows[row][x];
                int color = Colors.IndexOf(char.ToUpperInvariant(ch));
                if (color < 0) continue;
                int y = h - 1 - row;
                f.ChipAt(x, y, color);
                if (char.IsLower(ch)) f.Cell(x, y).canBeCrush = false;
            }
        f.Rest();
    }

    /// <summary>A fresh board laid from the rows, in play with <paramref name="moves"/> moves left.</summary>
    public static BoardFixture InPlay(int moves, params string[] rows)
    {
        var f = new BoardFixture();
        f.Lay(rows);
        f.Game.isPlaying = true;
        f.Game.MoveCount = moves;
        return f;
    }

    /// <summary>Every chip on the board at rest on its cell, nothing counted as falling.</summary>
    public static void Rest(this BoardFixture f)
    {
        foreach (var cell in f.Board.slots.Values)
        {
            var c = cell.GetChip();
            if (c == null) continue;
            c.Transform.Position = cell.Transform.Position;
            c.move = false;
            c.velocity = 0f;
        }
        f.Game.gravity = 0;
    }

    /// <summary>The board's chips as a grid like the one it was laid from ('.' for an empty cell, '#' for none).</summary>
    public static string[] Picture(this BoardFixture f)
    {
        var data = f.Board.boardData!;
        var rows = new string[data.height];
        for (int y = data.height - 1; y >= 0; y--)
        {
            var sb = new System.Text.StringBuilder();
            for (int x = 0; x < data.width; x++)
            {
                var cell = f.Board.GetSlot(x, y);
                var c = cell?.GetChip();
                sb.Append(cell == null ? '#' : c == null ? '.' : c.id is >= 0 and <= 5 ? Colors[c.id] : '*');
            }
            rows[data.height - 1 - y] = sb.ToString();
        }
        return rows;
    }
}
