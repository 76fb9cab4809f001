using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

// The digging board's scroll: the board is a window onto the level's stitched grid of dig lines, and once the dig
// blocks are worn down far enough it scrolls one line at a time along the level's direction. The line that leaves
// the window glides out and is given back, every other cell glides one place, and a new line of cells, blocks, chips
// and specials is built from the next line of the stitched grid.
public partial class BoardManager
{
    // The level whose direction was refused, so that a broken direction is reported once, not at every move.
    private MapData? _refusedDigLevel;

    /// <summary>
    /// Scrolls line after line while the level controller allows it: nothing while a line is scrolling; otherwise,
    /// after a frame, the next line is taken (none once the lines are used up), the digging mask shows, the line
    /// scrolls, and the controller's digging condition decides whether another follows. A direction outside 1 to 4
    /// scrolls nothing (it would move every cell onto itself and empty the cell map).
    /// </summary>
    public IEnumerator ProcessDigMoveNextLine()
    {
        if (isProcessDigBoard) yield break;
        var level = MapData.main;
        if (level == null) yield break;
        if (level.diggingScrollDirection is < 1 or > 4)
        {
            if (_refusedDigLevel != level)
                Log.Warn(nameof(BoardManager), nameof(ProcessDigMoveNextLine),
                    "gid:" + level.gid + " digging direction " + level.diggingScrollDirection + " is outside 1 to 4; the board does not scroll");
            _refusedDigLevel = level;
            yield break;
        }
        yield return null;
        DigAddUpLineDataIndex();
        if (DigCheckLineDataIndexEnd()) yield break;
        CPanelGameUI.Instance?.EnableGameCameraMasking(CPanelGameUI.GameCameraMaskingType.Digging);
        yield return ProcessDigBoard();
        if (GameMain.main?.CheckDiggingCondition() == true) yield return ProcessDigMoveNextLine();
    }

    /// <summary>One line: every place of the grid, leaving side first, then the wait of one cell move.</summary>
    public IEnumerator ProcessDigBoard()
    {
        isProcessDigBoard = true;
        SoundSFX.Fire(SFXIndex.DigLine);
        int direction = MapData.main?.diggingScrollDirection ?? 0;
        int w = MapData.MaxWidth, h = MapData.MaxHeight;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                // direction 1 visits each column top down, direction 3 the columns right to left
                int x = direction == 3 ? w - 1 - i : i;
                int y = direction == 1 ? h - 1 - j : j;
                DigExecuteForLoopContents(x, y);
            }
        yield return Wait.Seconds(GameMain.main?.movingSlotTime ?? MOVING_SLOT_TIME);
        CPanelGameUI.Instance?.DisableGameCameraMasking();
        isProcessDigBoard = false;
    }

    private (int dx, int dy) DigStep() => MapData.main?.GetDiggingDirectionXYDelta() ?? (0, 0);

    /// <summary>One place of a scroll: its cell leaves the window or glides one place on; a place on the entry line gets a new cell.</summary>
    public void DigExecuteForLoopContents(int x, int y)
    {
        var (dx, dy) = DigStep();
        var g = GameMain.main;
        float time = g?.movingSlotTime ?? MOVING_SLOT_TIME;
        var ease = g?.movingSlotEase ?? Ease.Linear;
        if (DigCheckRangeOut(x, y))
        {
            StartRoutine(ProcessDigDestroySlot(x, y), "BoardManager.ProcessDigDestroySlot");
            return;
        }
        MoveSlot(x, y, x + dx, y + dy, time, ease);
        var level = MapData.main;
        if (level == null || !level.DigCheckLastLine(x, y)) return;
        var made = DigCreateSlot(x, y);
        DigCreateBlock(x, y);
        DigCreateChip(x, y);
        DigCreatePowerups(x, y);
        RefreshNearSlots();
        SlotGravity.Reshading();
        if (made != null) Tweens.PlayMove(made.Transform, GetSlotPosition(x, y), time, ease);
    }

    /// <summary>True when the place's next position, one step on, lies outside 0 to 8 on either axis.</summary>
    public bool DigCheckRangeOut(int x, int y)
    {
        var (dx, dy) = DigStep();
        int nx = x + dx, ny = y + dy;
        return nx < 0 || ny < 0 || nx >= MapData.MaxWidth || ny >= MapData.MaxHeight;
    }

    /// <summary>A leaving cell: off the cell map at once, out of the window in one move's time, then given back.</summary>
    public IEnumerator ProcessDigDestroySlot(int x, int y)
    {
        var leaving = GetSlot(x, y);
        if (leaving == null) yield break;
        var (dx, dy) = DigStep();
        var following = GetSlot(x - dx, y - dy);
        DigDestroySlotData(x, y);
        var g = GameMain.main;
        float time = g?.movingSlotTime ?? MOVING_SLOT_TIME;
        Tweens.PlayMove(leaving.Transform, GetSlotPosition(x + dx, y + dy), time, g?.movingSlotEase ?? Ease.Linear);
        yield return Wait.Seconds(time);
        DigDestroySlot(leaving, following);
    }

    /// <summary>The place (x, y) holds nothing any more: no cell in the map, no cell, chip, block or tunnel in the board data.</summary>
    public void DigDestroySlotData(int x, int y)
    {
        slots.Remove(Key(x, y));
        var data = boardData;
        if (data == null) return;
        data.slots[x, y] = false;
        data.chips[x, y] = 0;
        data.blocks[x, y] = IBlockType.None;
        data.tunnel[x, y] = 0;
        grid[x, y] = default;
    }

    /// <summary>
    /// Gives a leaving cell back: a generator at its place is handed to the following cell (added only when it has
    /// none, and then enabled and bound to it), the cell stops handing chips on, and it goes back to the cell pool
    /// with its pooled pieces to theirs (anything else under it is destroyed).
    /// </summary>
    public void DigDestroySlot(Slot? leaving, Slot? following)
    {
        if (leaving == null || following == null) return;
        var key = new BoardPosition(leaving.x, leaving.y);
        if (leaving.GetComponent<SlotGenerator>() != null && (dicGeneratorDrop.ContainsKey(key) || dicGeneratorSpecialDrop.ContainsKey(key)))
        {
            var generator = following.GetComponent<SlotGenerator>() ?? following.GameObject.AddComponent<SlotGenerator>();
            generator.Enabled = true;
            generator.slot = following;
            generator.slotForChip = following.slotForChip;
            following.generator = true;
        }
        ReleaseCell(leaving);
    }

    // A cell that leaves the board in play: its gravity stops (it comes on again when the cell is reused), then it
    // goes back to its pool, whose notice hands its pooled pieces back; a cell not from the pool is destroyed.
    private static void ReleaseCell(Slot cell)
    {
        if (cell.GetComponent<SlotGravity>() is { } gravity) gravity.Enabled = false;
        var obj = cell.GameObject;
        if (obj.OwnerPool is Pool pool && pool.IsSpawned(obj))
        {
            pool.Despawn(obj);
            return;
        }
        cell.OnDespawned();
        GameObject.Destroy(obj);
    }

    // The stitched-grid place of a board place for the current line, when it lies inside the stitched grids.
    private bool DigPlace(int x, int y, out int lx, out int ly)
    {
        var level = MapData.main;
        (lx, ly) = level?.TransformXYConsiderCurrentLineDataIndex(x, y) ?? (-1, -1);
        return level != null && lx >= 0 && ly >= 0 && lx < level.blocksDig.GetLength(0) && ly < level.blocksDig.GetLength(1);
    }

    /// <summary>A new cell on the entry line, one step behind it, set up from the stitched grid; none where a cell already is.</summary>
    public Slot? DigCreateSlot(int x, int y)
    {
        var data = boardData;
        var level = MapData.main;
        if (data == null || level == null || data.slots[x, y] || !GameObject.Alive(slotGroup)) return null;
        if (!DigPlace(x, y, out int lx, out int ly)) return null;
        var (dx, dy) = DigStep();
        var obj = build.MakeCell("SlotEmpty");
        var cell = obj?.GetComponent<Slot>();
        if (cell == null) return null;
        obj!.Name = "Slot_" + x + "x" + y;
        obj.Transform.SetParent(slotGroup!.Transform, false);
        obj.Transform.LocalPosition = LocalSlotPosition(x - dx, y - dy, data.width, data.height);
        cell.x = x;
        cell.y = y;
        cell.SetSlotBackground((lx + ly) % 2);
        data.rockCandyTile[x, y] = level.rockCandyTileDig[lx, ly];
        data.dropDirection[x, y] = level.dropDirectionDig[lx, ly];
        data.dropLock[x, y] = level.dropLockDig[lx, ly];
        cell.GenerateRockCandy(data.rockCandyTile[x, y]);
        cell.SetDropDirection(data.dropDirection[x, y]);
        cell.SetDropLock(data.dropLock[x, y]);
        data.slots[x, y] = true;
        slots[Key(x, y)] = cell;
        cell.Initialize();
        return cell;
    }

    /// <summary>The entry cell's block from the stitched grid.</summary>
    public void DigCreateBlock(int x, int y)
    {
        var data = boardData;
        var level = MapData.main;
        if (data == null || level == null || GetSlot(x, y) == null || !DigPlace(x, y, out int lx, out int ly)) return;
        var type = level.blocksDig[lx, ly];
        data.blocks[x, y] = type;
        CompatibleCreateBlock(x, y, type, level.param1Dig[lx, ly], level.param2Dig[lx, ly]);
    }

    /// <summary>
    /// The entry cell's chip: a plain chip of a colour drawn from the level's odds (the stored colour is not used)
    /// where the stitched grid has a chip code of 0 or more, other than 9 and 10, and no block or a block that holds
    /// a chip; a block that holds a chip always gets one.
    /// </summary>
    public void DigCreateChip(int x, int y)
    {
        var level = MapData.main;
        if (level == null || !DigPlace(x, y, out int lx, out int ly)) return;
        var cell = GetSlot(x, y);
        var block = level.blocksDig[lx, ly];
        bool holdsChip = block == IBlockType.None || MapData.IsBlockTypeIncludingChip(block);
        if (cell == null || !holdsChip) level.chipsDig[lx, ly] = -1;
        else if (block != IBlockType.None && level.chipsDig[lx, ly] == -1) level.chipsDig[lx, ly] = 0;
        int code = level.chipsDig[lx, ly];
        if (cell == null || code < 0 || code == 9 || code == 10 || !holdsChip) return;
        GetNewSimpleChip(x, y, cell.Transform.Position);
    }

    /// <summary>The entry cell's special from the stitched grid.</summary>
    public void DigCreatePowerups(int x, int y)
    {
        var level = MapData.main;
        if (level == null || GetSlot(x, y) == null || !DigPlace(x, y, out int lx, out int ly)) return;
        int p = level.powerUpsDig[lx, ly];
        if (p >= 1) AddPowerup(x, y, (Powerup)p, -1);
    }

    /// <summary>One more line of the stitched grid is taken.</summary>
    public void DigAddUpLineDataIndex()
    {
        if (MapData.main is { } level) level.currentLineDataIndex++;
    }

    /// <summary>The level's dig lines are used up: past the stitched height (directions 1, 2) or width (3, 4); false otherwise.</summary>
    public bool DigCheckLineDataIndexEnd()
    {
        var level = MapData.main;
        if (level == null) return false;
        return level.diggingScrollDirection switch
        {
            1 or 2 => level.currentLineDataIndex > level.heightDig,
            3 or 4 => level.currentLineDataIndex > level.widthDig,
            _ => false,
        };
    }

    /// <summary>The place has a cell holding a dig block (kinds 21 to 35 and 42 to 50).</summary>
    public bool IsDigBlock(int x, int y) => GetSlot(x, y) != null && IsDigKind(boardData!.blocks[x, y]);

    private static bool IsDigKind(IBlockType t) =>
        t is >= IBlockType.Digging_HP1 and <= IBlockType.Digging_HP3_Bomb3 or >= IBlockType.Digging_HP1_Treasure_G1 and <= IBlockType.Digging_HP3_Treasure_G3;

    /// <summary>
    /// How far the dig blocks reach into the window along the scroll: direction 1, the highest row holding one; 2, 8
    /// minus the lowest such row; 3, the highest such column; 4, 8 minus the lowest such column; 0 when there is none.
    /// </summary>
    public int SearchHighestDigBlock()
    {
        int direction = MapData.main?.diggingScrollDirection ?? 0;
        if (boardData == null || direction < 1 || direction > 4) return 0;
        int best = -1;
        for (int x = 0; x < MapData.MaxWidth; x++)
            for (int y = 0; y < MapData.MaxHeight; y++)
            {
                if (!IsDigBlock(x, y)) continue;
                int reach = direction switch { 1 => y, 2 => 8 - y, 3 => x, _ => 8 - x };
                best = Math.Max(best, reach);
            }
        return Math.Max(best, 0);
    }
}
