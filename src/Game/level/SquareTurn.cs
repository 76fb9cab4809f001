using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Level;

/// <summary>
/// What one rotating square's quarter turn keeps between lifting its cells and setting them down: each place's new
/// place, the cell found there (none for a place without one), and the chip code, block code and grid record read
/// at the old place. Every old place is read before any cell is set down, so the turn is a plain permutation.
/// </summary>
internal sealed class SquareTurn
{
    private readonly MapDataRotationSlot _region;
    private readonly List<(int X, int Y, Slot? Cell, int Chip, IBlockType Block, BoardCell Record)> _moves = new();
    // New places of the square's places that have no cell.
    private readonly List<(int X, int Y)> _holes = new();

    public SquareTurn(MapDataRotationSlot region) => _region = region;

    /// <summary>Where the place (x, y) of the square goes in a quarter turn.</summary>
    public static (int X, int Y) Destination(MapDataRotationSlot region, int x, int y)
    {
        var (left, top) = BoardManager.RotationCorner(region);
        int bottom = top - region.size + 1;
        return region.isClockwork ? (left + (y - bottom), top - (x - left)) : (left + (top - y), bottom + (x - left));
    }

    /// <summary>
    /// Takes the square's cells out of the cell map onto the pivot under their new coordinates. The cell grid of the
    /// board data marks the new places at once.
    /// </summary>
    public void Lift(BoardManager board, MapBoardData data, GameObject pivot)
    {
        var (left, top) = BoardManager.RotationCorner(_region);
        for (int x = left; x < left + _region.size; x++)
            for (int y = top - _region.size + 1; y <= top; y++)
            {
                var (nx, ny) = Destination(_region, x, y);
                int key = y + x * MapData.MaxHeight;
                if (!board.slots.TryGetValue(key, out var cell))
                {
                    data.slots[nx, ny] = false;
                    _holes.Add((nx, ny));
                    continue;
                }
                board.slots.Remove(key);
                data.slots[nx, ny] = true;
                bool live = Component.Alive(cell);
                _moves.Add((nx, ny, live ? cell : null, data.chips[x, y], data.blocks[x, y], board.grid[x, y]));
                if (!live) continue;
                cell.x = nx;
                cell.y = ny;
                cell.Transform.SetParent(pivot.Transform, true);
            }
    }

    /// <summary>
    /// Holds the lifted chips and blocks upright while the pivot turns for <paramref name="turnTime"/>: started just
    /// after the pivot's turn, their world turns are set after the pivot's in every step.
    /// </summary>
    public void KeepUpright(float turnTime)
    {
        foreach (var m in _moves)
        {
            if (m.Cell == null) continue;
            if (m.Cell.GetChip() is { } chip) HoldUpright(chip.Transform, turnTime);
            if (m.Cell.block is { } block) HoldUpright(block.Transform, turnTime);
        }
    }

    // A world turn that stays at none for the given time: from none to none, whatever the pivot did first.
    private static void HoldUpright(Transform t, float time) =>
        Tweens.To(Upright, z => SetWorldTurn(t, z), 0f, time).SetTarget(t);

    private static float Upright() => 0f;

    private static void SetWorldTurn(Transform t, float z)
    {
        var e = t.EulerAngles;
        e.z = z;
        t.EulerAngles = e;
    }

    /// <summary>
    /// Sets the cells down at their new places: codes and grid records there, the cells back in the cell map and under
    /// the cell group on whole units, unturned, and generators where the board data lists drop lists.
    /// </summary>
    public void SetDown(BoardManager board, MapBoardData data, GameObject group)
    {
        foreach (var (x, y) in _holes) board.grid[x, y] = default;
        foreach (var m in _moves)
        {
            data.chips[m.X, m.Y] = m.Chip;
            data.blocks[m.X, m.Y] = m.Block;
            board.grid[m.X, m.Y] = m.Record;
        }
        foreach (var m in _moves)
        {
            var cell = m.Cell;
            if (cell == null) continue;
            board.slots[m.Y + m.X * MapData.MaxHeight] = cell;
            var at = new BoardPosition(m.X, m.Y);
            var generator = cell.GetComponent<SlotGenerator>();
            if (data.dicGeneratorDropBlock.ContainsKey(at) || data.dicGeneratorSpecialDropBlock.ContainsKey(at))
            {
                generator ??= cell.GameObject.AddComponent<SlotGenerator>();
                generator.Enabled = true;
                generator.slot = cell;
                generator.slotForChip = cell.slotForChip;
                cell.generator = true;
            }
            else if (generator != null)
            {
                cell.generator = false;
                generator.Enabled = false;
            }
            cell.Transform.SetParent(group.Transform, true);
            var p = cell.Transform.LocalPosition;
            cell.Transform.LocalPosition = new Vector3(MathF.Round(p.x), MathF.Round(p.y), p.z);
            cell.Transform.LocalEulerAngles = Vector3.zero;
            if (cell.GetChip() is { } chip) chip.Transform.LocalEulerAngles = Vector3.zero;
            if (cell.block is { } block) block.Transform.LocalEulerAngles = Vector3.zero;
        }
    }
}
