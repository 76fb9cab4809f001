using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

/// <summary>
/// The board's one state as the rules read it: a 9 by 9 grid of <see cref="BoardCell"/> records beside the board data,
/// whose grids say which places are cells and hold the blocks, tunnels, walls, rescue figures and the chip codes. The
/// running board (<see cref="BoardManager.grid"/>) writes it where it changes: a cell when it is set up, a chip when
/// it enters or leaves a cell or its kind, colour or state changes. The line scan, the move search, the shuffle's tests
/// and the hint's choice read only this, so they run the same on a grid read from a board record with no scene.
/// </summary>
public sealed class BoardGrid
{
    public const int Width = MapData.MaxWidth;
    public const int Height = MapData.MaxHeight;

    private readonly BoardCell[] _cells = new BoardCell[Width * Height];

    /// <summary>The board data the grid stands on; without it no place is a cell.</summary>
    public MapBoardData? data;

    /// <summary>The record of (x, y), which must lie inside the grid.</summary>
    public ref BoardCell this[int x, int y] => ref _cells[y + x * Height];

    /// <summary>(x, y) lies inside the largest board.</summary>
    public static bool Inside(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>(x, y) is a cell: the board data has one there and a live cell stands on it.</summary>
    public bool IsCell(int x, int y) => data != null && data.GetSlot(x, y) && this[x, y].present;

    /// <summary>The piece of (x, y); none outside the grid.</summary>
    public BoardPiece PieceAt(int x, int y) => Inside(x, y) ? this[x, y].chip : default;

    /// <summary>The board data has a block at (x, y).</summary>
    public bool HasBlock(int x, int y) => data != null && data.blocks[x, y] != IBlockType.None;

    /// <summary>Every place empty again: no cell, no piece (a board torn down or about to be built).</summary>
    public void Clear() => Array.Clear(_cells);

    // ---- writes ----

    /// <summary>A cell stands at (x, y) from now on, with its crush flag and rock candy.</summary>
    public void SetCell(int x, int y, bool crushable, bool rockCandy)
    {
        if (!Inside(x, y)) return;
        ref var c = ref this[x, y];
        c.present = true;
        c.crushable = crushable;
        c.rockCandy = rockCandy;
    }

    public void SetCrushable(int x, int y, bool crushable)
    {
        if (Inside(x, y)) this[x, y].crushable = crushable;
    }

    public void SetRockCandy(int x, int y, bool rockCandy)
    {
        if (Inside(x, y)) this[x, y].rockCandy = rockCandy;
    }

    /// <summary>(x, y) holds this piece now.</summary>
    public void SetPiece(int x, int y, in BoardPiece piece)
    {
        if (Inside(x, y)) this[x, y].chip = piece;
    }

    /// <summary>(x, y) holds no piece now.</summary>
    public void ClearPiece(int x, int y)
    {
        if (Inside(x, y)) this[x, y].chip = default;
    }

    /// <summary>The chip code of (x, y) in the board data: the colour, 2 for a bring-down object, -1 for none.</summary>
    public void WriteCode(int x, int y, int code)
    {
        var d = data;
        if (d != null && x >= 0 && y >= 0 && x < d.chips.GetLength(0) && y < d.chips.GetLength(1)) d.chips[x, y] = code;
    }

    /// <summary>The code a piece writes into the board data's chip grid.</summary>
    public static int CodeOf(in BoardPiece piece) => !piece.holds ? -1 : piece.kind == ChipType.BringDown ? 2 : piece.color;

    /// <summary>
    /// Exchanges the pieces of two places and their chip codes when both hold one; a second call exchanges them back.
    /// The move search tries its swaps this way.
    /// </summary>
    public void Exchange(int x, int y, int x2, int y2)
    {
        if (!Inside(x, y) || !Inside(x2, y2) || (x == x2 && y == y2)) return;
        ref var a = ref this[x, y];
        ref var b = ref this[x2, y2];
        if (!a.chip.holds || !b.chip.holds) return;
        (a.chip, b.chip) = (b.chip, a.chip);
        var d = data;
        if (d != null) (d.chips[x, y], d.chips[x2, y2]) = (d.chips[x2, y2], d.chips[x, y]);
    }

    // ---- the line scan ----

    /// <summary>
    /// The line match through the piece of (x, y), or none: the same-colour matchable pieces of crushable cells are
    /// counted right, left, up and down from it; a run of 3 or more across or along makes a record, written into
    /// <paramref name="into"/> when one is given (every field is set afresh). With <paramref name="cpuAI"/> the record
    /// also counts the rock candy under the matched lines. While chips fall, <paramref name="resting"/> says which
    /// places hold a piece that has come to rest; with none every piece rests. It walks only the row and the column
    /// and allocates only the record it returns.
    /// </summary>
    public GameMain.Solution? MatchAnaliz(int x, int y, bool cpuAI, GameMain.Solution? into, Func<int, int, bool>? resting = null)
    {
        var d = data;
        if (d == null || !Inside(x, y)) return null;
        var c = this[x, y].chip;
        if (!c.IsMatchable || c.muteki || (resting != null && !resting(x, y))) return null;
        int w = d.width, hgt = d.height, color = c.color;
        int hSum = 0, vSum = 0;
        int posH = Walk(x, y, 1, 0, w, hgt, color, resting, ref hSum);
        int negH = Walk(x, y, -1, 0, w, hgt, color, resting, ref hSum);
        int posV = Walk(x, y, 0, 1, w, hgt, color, resting, ref vSum);
        int negV = Walk(x, y, 0, -1, w, hgt, color, resting, ref vSum);
        int hCount = negH + posH, vCount = negV + posV;
        if (hCount < 2 && vCount < 2) return null;
        var s = into ?? new GameMain.Solution();
        s.h = hCount > 1;
        s.v = vCount > 1;
        s.x = x;
        s.y = y;
        s.color = color;
        s.negH = negH;
        s.posH = posH;
        s.negV = negV;
        s.posV = posV;
        s.itemBlock33Count = s.itemBlock41Count = s.itemBlock51Count = 0;
        s.aiBackStoneCount = s.aiBackStoneNullCount = s.aiBackStoneIncludeRescueGingerManCount = 0;
        s.boxCombinationCount = 0;
        Array.Clear(s.boxCombinationPos);
        s.count = 1 + (s.v ? vCount : 0) + (s.h ? hCount : 0);
        s.potential = (s.v ? vSum : 0) + (s.h ? hSum : 0) + c.Potential;
        CountShape(s, hCount);
        CountShape(s, vCount);
        if (s.h && s.v) s.itemBlock33Count = 1;
        if (cpuAI)
        {
            if (s.h)
                for (int i = x - negH; i <= x + posH; i++) CountStone(d, s, i, y);
            if (s.v)
                for (int j = y - negV; j <= y + posV; j++) CountStone(d, s, x, j);
        }
        return s;
    }

    /// <summary>
    /// Marks in <paramref name="may"/> (one flag a place, <c>y + x * Height</c>) where the line scan could find a match
    /// with no rest test: the same runs counted on the grid alone. A rest test only shortens the runs, so where a flag
    /// is false <see cref="MatchAnaliz"/> finds nothing whatever test it is given; a whole-board scan runs the rest
    /// tests only where a match may stand. Each place is read once.
    /// </summary>
    public void MarkMayMatch(bool[] may)
    {
        Array.Clear(may);
        var d = data;
        if (d == null) return;
        int w = Math.Min(d.width, Width), hgt = Math.Min(d.height, Height);
        // the colour each place offers a neighbour's run, -1 for none
        var keys = _runKeys;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < hgt; y++)
            {
                ref var c = ref this[x, y];
                keys[y + x * Height] = IsCell(x, y) && c.crushable && c.chip.IsMatchable ? c.chip.color : -1;
            }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < hgt; y++)
            {
                var c = this[x, y].chip;
                if (!c.IsMatchable || c.muteki) continue;
                int color = c.color, i = y + x * Height;
                int across = (x + 1 < w && keys[i + Height] == color ? 1 + (x + 2 < w && keys[i + 2 * Height] == color ? 1 : 0) : 0)
                    + (x >= 1 && keys[i - Height] == color ? 1 + (x >= 2 && keys[i - 2 * Height] == color ? 1 : 0) : 0);
                int along = (y + 1 < hgt && keys[i + 1] == color ? 1 + (y + 2 < hgt && keys[i + 2] == color ? 1 : 0) : 0)
                    + (y >= 1 && keys[i - 1] == color ? 1 + (y >= 2 && keys[i - 2] == color ? 1 : 0) : 0);
                may[i] = across >= 2 || along >= 2;
            }
    }

    private readonly int[] _runKeys = new int[Width * Height];

    // Same-colour neighbours from (x, y) in one direction, up to the first place that does not count.
    private int Walk(int x, int y, int dx, int dy, int w, int h, int color, Func<int, int, bool>? resting, ref int potential)
    {
        int n = 0;
        for (int i = x + dx, j = y + dy; i >= 0 && i < w && j >= 0 && j < h; i += dx, j += dy)
        {
            if (!IsCell(i, j)) break;
            ref var near = ref this[i, j];
            if (!near.crushable) break;
            var other = near.chip;
            if (!other.IsMatchable || other.color != color || (resting != null && !resting(i, j))) break;
            potential += other.Potential;
            n++;
        }
        return n;
    }

    private static void CountShape(GameMain.Solution s, int neighbours)
    {
        if (neighbours == 3) s.itemBlock41Count++;
        else if (neighbours >= 4) s.itemBlock51Count++;
    }

    private void CountStone(MapBoardData d, GameMain.Solution s, int x, int y)
    {
        if (IsCell(x, y) && this[x, y].rockCandy)
        {
            s.aiBackStoneCount++;
            return;
        }
        s.aiBackStoneNullCount++;
        if (d.rescueGinerManSize[x, y] != RescueGingerManSize.Null) s.aiBackStoneIncludeRescueGingerManCount++;
    }

    // ---- a grid from a board record ----

    /// <summary>
    /// The grid of a board record's cells (the "board_data" text the level tables hold), standing on the board data
    /// read from it: every cell present and crushable with its rock candy, and the pieces the record names. A cell
    /// whose colour is drawn at random holds nothing, as does a cell under a block that holds no chip.
    /// </summary>
    public static BoardGrid FromRecord(string boardData)
    {
        var data = new MapBoardData(new PacketGameMapData { board_data = boardData });
        var grid = new BoardGrid { data = data };
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
            {
                if (!data.slots[x, y])
                {
                    grid.WriteCode(x, y, -1);
                    continue;
                }
                grid.SetCell(x, y, crushable: true, rockCandy: data.rockCandyTile[x, y] > 0);
                var block = data.blocks[x, y];
                bool holdsChip = block == IBlockType.None || MapData.IsBlockTypeIncludingChip(block);
                var piece = holdsChip ? RecordPiece(data.chips[x, y], (Powerup)data.powerUps[x, y]) : default;
                grid.SetPiece(x, y, piece);
                grid.WriteCode(x, y, CodeOf(piece));
            }
        return grid;
    }

    // The piece of a record cell: a colour code 1 to 6 and the special placed on it.
    private static BoardPiece RecordPiece(int code, Powerup special)
    {
        int color = code >= 1 && code <= 6 ? code - 1 : -1;
        return special switch
        {
            Powerup.RainbowBomb => BoardPiece.Of(ChipType.RainbowBomb, -1),
            Powerup.CandyChip => BoardPiece.Of(ChipType.CandyChip, -1),
            Powerup.BringDownObject => BoardPiece.Of(ChipType.BringDown, -1),
            _ when color < 0 => default,
            Powerup.SimpleBomb => BoardPiece.Of(ChipType.SimpleBomb, color),
            Powerup.ColorHBomb => BoardPiece.Of(ChipType.HBomb, color),
            Powerup.ColorVBomb => BoardPiece.Of(ChipType.VBomb, color),
            _ => BoardPiece.Of(ChipType.SimpleChip, color),
        };
    }
}
