using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

// Moving whole cells to other places (moving groups, rotating regions, the digging scroll) and the rebuild of every
// neighbour link, tunnel wall and wall once cells have moved.
public partial class BoardManager
{
    /// <summary>Scale of a pulsing cell and seconds of each half of its pulse.</summary>
    public const float SlotPulseScale = 1.2f;
    public const float SlotPulseTime = 0.24f;
    /// <summary>Seconds a pulsing cell stays grown.</summary>
    public const float SlotPulseHold = 0.5f;

    /// <summary>
    /// Moves the cell at the from place to the target place and returns the glide time it chose: the cell map, the
    /// board data's cell flags, chip, block and tunnel codes and the board's grid record follow it (the from place
    /// keeps chip code 0, no cell and its safe-obstacle flag), the cell takes the target's coordinates, and it glides
    /// there in <paramref name="movingTime"/> times the cube root of the distance in cells, with its chip and block
    /// (its children). The target place is not looked at: callers vacate it first. No cell at the from place, or a
    /// target that is the from place itself, changes nothing and returns <paramref name="movingTime"/>.
    /// </summary>
    public float MoveSlot(int fromX, int fromY, int targetX, int targetY, float movingTime, Ease ease)
    {
        var cell = GetSlot(fromX, fromY);
        var data = boardData;
        if (cell == null || data == null || (fromX == targetX && fromY == targetY)) return movingTime;
        if (!BoardGrid.Inside(targetX, targetY))
        {
            Log.Warn(nameof(BoardManager), nameof(MoveSlot), "target " + targetX + "x" + targetY + " lies off the board; the cell at "
                + fromX + "x" + fromY + " stays");
            return movingTime;
        }
        slots[Key(targetX, targetY)] = cell;
        slots.Remove(Key(fromX, fromY));
        data.slots[targetX, targetY] = true;
        data.slots[fromX, fromY] = false;
        data.chips[targetX, targetY] = data.chips[fromX, fromY];
        data.chips[fromX, fromY] = 0;
        data.blocks[targetX, targetY] = data.blocks[fromX, fromY];
        data.blocks[fromX, fromY] = IBlockType.None;
        data.tunnel[targetX, targetY] = data.tunnel[fromX, fromY];
        data.tunnel[fromX, fromY] = 0;
        data.safeObsSlot[targetX, targetY] = data.safeObsSlot[fromX, fromY];
        grid[targetX, targetY] = grid[fromX, fromY];
        grid[fromX, fromY] = default;
        cell.x = targetX;
        cell.y = targetY;

        var to = GetSlotPosition(targetX, targetY);
        float distance = Vector3.Distance(cell.Transform.Position, to);
        float time = movingTime * MathF.Cbrt(distance / slotoffset);
        Tweens.PlayMove(cell.Transform, to, time, ease);
        return time;
    }

    /// <summary>A cell's pulse: it grows to 1.2 in 0.24 s, stays 0.5 s, and shrinks back to 1 in 0.24 s.</summary>
    public IEnumerator TweenScaleSlot(GameObject obj, Ease ease)
    {
        yield return Tweens.Scale(obj.Transform, SlotPulseScale, SlotPulseTime).Ease(ease).WaitForCompletion();
        yield return Wait.Seconds(SlotPulseHold);
        yield return Tweens.Scale(obj.Transform, 1f, SlotPulseTime).Ease(ease).WaitForCompletion();
    }

    /// <summary>
    /// Rebuilds every link after cells moved: each cell's eight neighbours as the places now say, then the walls of
    /// blank digging cells, the tunnel walls and the walls cut their sides again, and the shading follows.
    /// </summary>
    public void RefreshNearSlots()
    {
        foreach (var cell in slots.Values)
        {
            if (GetSlot(cell.x, cell.y) != cell) continue;
            foreach (var side in Utils.allSides) cell.nearSlot[side] = GetNearSlot(cell.x, cell.y, side);
        }
        foreach (var cell in slots.Values)
        {
            // a blank digging cell is walled on its four sides by the build
            if (cell.block?.blockType != IBlockType.DiggingBlank || GetSlot(cell.x, cell.y) != cell) continue;
            foreach (var side in Utils.straightSides) cell.SetWall(side);
        }
        RefreshTunnelWall();
        RefreshWall();
        SlotGravity.Reshading();
    }

    /// <summary>
    /// Cuts the wall sides again: each wall stands where its cell (its parent) now is; a wall destroyed since is
    /// skipped.
    /// </summary>
    public void RefreshWall()
    {
        foreach (var wall in listWall)
        {
            if (!Alive(wall) || wall.GameObject.IsPendingDestroy) continue;
            if (wall.Transform.Parent?.GameObject.GetComponent<Slot>() is { } cell)
            {
                wall.x = cell.x;
                wall.y = cell.y;
            }
            wall.Initialize();
        }
    }

    // ---- regions refused at build ----

    /// <summary>Moving groups and rotating squares of the board data that the build refused: they never move.</summary>
    public readonly List<MapDataMovingSlot> refusedMovingSlot = new();
    public readonly List<MapDataRotationSlot> refusedRotationSlot = new();

    /// <summary>The group moves with the board (the build did not refuse it).</summary>
    public bool IsRegionInPlay(MapDataMovingSlot region) => !refusedMovingSlot.Contains(region);

    /// <summary>The square turns with the board (the build did not refuse it).</summary>
    public bool IsRegionInPlay(MapDataRotationSlot region) => !refusedRotationSlot.Contains(region);

    /// <summary>
    /// Refuses, with one log line each, the regions the board cannot move: a moving group whose start or target
    /// rectangle leaves the 9 by 9 grid or meets either rectangle of an earlier group, and a rotating square that
    /// leaves the grid or shares a cell with an earlier square. Moving them would give one place two cells.
    /// </summary>
    public void RefuseBadRegions(MapBoardData data)
    {
        refusedMovingSlot.Clear();
        refusedRotationSlot.Clear();
        var taken = new bool[BoardGrid.Width, BoardGrid.Height];
        foreach (var m in data.listMovingSlot)
        {
            string? fault = m.width < 1 || m.height < 1 ? "has no cells"
                : !RectInside(m.startX, m.startY, m.width, m.height) ? "leaves the board at its start"
                : !RectInside(m.targetX, m.targetY, m.width, m.height) ? "leaves the board at its target"
                : RectTaken(taken, m.startX, m.startY, m.width, m.height) || RectTaken(taken, m.targetX, m.targetY, m.width, m.height)
                    ? "shares cells with an earlier moving group" : null;
            if (fault != null)
            {
                refusedMovingSlot.Add(m);
                Log.Warn(nameof(BoardManager), nameof(RefuseBadRegions), "the moving group " + m.GetJsonFormat() + " " + fault + "; it stays still");
                continue;
            }
            MarkRect(taken, m.startX, m.startY, m.width, m.height);
            MarkRect(taken, m.targetX, m.targetY, m.width, m.height);
        }
        Array.Clear(taken);
        foreach (var r in data.listRotationSlot)
        {
            var (left, top) = RotationCorner(r);
            string? fault = r.size < 1 ? "has no cells"
                : !RectInside(left, top, r.size, r.size) ? "leaves the board"
                : RectTaken(taken, left, top, r.size, r.size) ? "shares cells with an earlier rotating square" : null;
            if (fault != null)
            {
                refusedRotationSlot.Add(r);
                Log.Warn(nameof(BoardManager), nameof(RefuseBadRegions), "the rotating square " + r.GetJsonFormat() + " " + fault + "; it stays still");
                continue;
            }
            MarkRect(taken, left, top, r.size, r.size);
        }
    }

    /// <summary>The left column and top row of a rotating square.</summary>
    public static (int Left, int Top) RotationCorner(MapDataRotationSlot r) =>
        (r.centerX - r.size / 2, r.centerY + r.size / 2 - (r.isGrid ? 1 : 0));

    // A rectangle given by its left column, top row and size lies inside the 9 by 9 grid.
    private static bool RectInside(int left, int top, int w, int h) =>
        BoardGrid.Inside(left, top) && BoardGrid.Inside(left + w - 1, top - h + 1);

    private static bool RectTaken(bool[,] taken, int left, int top, int w, int h)
    {
        for (int x = left; x < left + w; x++)
            for (int y = top - h + 1; y <= top; y++)
                if (taken[x, y]) return true;
        return false;
    }

    private static void MarkRect(bool[,] taken, int left, int top, int w, int h)
    {
        for (int x = left; x < left + w; x++)
            for (int y = top - h + 1; y <= top; y++) taken[x, y] = true;
    }

    // ---- rail loops ----

    /// <summary>
    /// Whether following <see cref="Slot.railNextSlot"/> from <paramref name="start"/> leads back to it within one
    /// step per cell of the largest board.
    /// </summary>
    public static bool RailLoopCloses(Slot start)
    {
        var current = start.railNextSlot;
        for (int steps = 0; steps < MaxCells && current != null; steps++)
        {
            if (current == start) return true;
            current = current.railNextSlot;
        }
        return false;
    }
}
