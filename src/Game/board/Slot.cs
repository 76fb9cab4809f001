using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

/// <summary>
/// One cell of the running board, made by the board build on a copy of "SlotEmpty" (or "SlotEmptyRail") and named
/// "Slot_" + x + "x" + y. It owns its neighbour links by side (walls cut them), its walls, the way chips leave it, its
/// falling pause, at most one block, and the jelly, milk and rock-candy layers. The same object carries the chip
/// holder (<see cref="SlotForChip"/>), the falling part (<see cref="SlotGravity"/>) and, on some cells, a generator or
/// a teleport.
/// </summary>
public partial class Slot : Behaviour, IPoolListener
{
    /// <summary>Grid place: x from the left, y from the bottom row.</summary>
    public int x, y;
    /// <summary>Chips may fall into and out of the cell; solid blocks switch it off while they stand.</summary>
    public bool gravity = true;
    /// <summary>The cell takes part in line scans and crushes (kept in the board's grid once the cell is set up).</summary>
    public bool canBeCrush
    {
        get => _canBeCrush;
        set
        {
            _canBeCrush = value;
            GridOfCell()?.SetCrushable(x, y, value);
        }
    }
    private bool _canBeCrush = true;
    public bool canBeControl = true;
    /// <summary>Falling into and out of the cell is paused; <see cref="isInfinityPauseGravity"/>: with no time limit.</summary>
    public bool isPausingGravity;
    public bool isInfinityPauseGravity;
    /// <summary>The cell is a generator (set by its generator part).</summary>
    public bool generator;
    /// <summary>The cell is the exit of a teleport.</summary>
    public bool teleportTarget;
    public bool isRailRoad;
    public Slot? railNextSlot;
    public bool isSafeObs;
    /// <summary>A swap that involves the cell is refused.</summary>
    public bool IsControlLock;
    /// <summary>An end cell of the bring-down goal.</summary>
    public bool bringDownEndSlot;
    public bool initialized;
    public DropDirection dropDirection;
    private bool _dropLock;

    /// <summary>The neighbour on each of the eight sides; null where there is no cell or a wall cuts the link.</summary>
    public readonly SideMap<Slot?> nearSlot = new();
    /// <summary>Walls and drop walls on the four straight sides.</summary>
    public readonly SideMap<bool> wallMask = new();
    public readonly SideMap<bool> dropWallMask = new();

    /// <summary>The cell's block, at most one.</summary>
    public BlockInterface? block;
    public SlotForChip? slotForChip;
    public SlotGravity? slotGravity;
    public SpriteRenderer? SlotSpriteRenderer;

    // The number of the timed pause that runs now: stopping, replacing or resetting a pause moves it on, so the end
    // of an older pause finds another number and does nothing.
    private int _pause;

    protected override void Awake()
    {
        slotForChip = GetComponent<SlotForChip>();
        slotGravity = GetComponent<SlotGravity>();
        SlotSpriteRenderer = GetComponent<SpriteRenderer>();
        // a pooled cell's first pause or layer effect in the middle of play then grows no list
        ReserveRoutines(2);
    }

    // ---- reuse ----
    // The board keeps its cell objects in a pool of its own between builds (a 9 by 9 board is 81 cells with their
    // rock-candy layers): a cell taken back starts as a fresh copy of its template, and a cell given back lets go of
    // everything the last board put on it.

    /// <summary>A reused cell starts as its template made it.</summary>
    public void OnSpawned()
    {
        x = y = 0;
        gravity = canBeCrush = canBeControl = true;
        isPausingGravity = isInfinityPauseGravity = generator = teleportTarget = isRailRoad = isSafeObs = false;
        IsControlLock = bringDownEndSlot = initialized = false;
        railNextSlot = null;
        dropDirection = DropDirection.Down;
        _dropLock = false;
        nearSlot.Clear();
        wallMask.Clear();
        dropWallMask.Clear();
        block = null;
        _pause++;
        ResetLayers();
        if (slotForChip != null) slotForChip.ResetHolder();
        if (slotGravity != null) slotGravity.ResetGravity();
        Transform.LocalEulerAngles = Vector3.zero;
        Transform.LocalScale = Vector3.one;
    }

    /// <summary>
    /// A cell given back: its generator and teleport parts go at once, and what the board put under it (blocks,
    /// walls, markers, goal layers) leaves with the board, pooled pieces to their pools; its rock-candy layer stays
    /// with it for its next use.
    /// </summary>
    public void OnDespawned()
    {
        // The build adds at most one of each.
        GetComponent<SlotGenerator>()?.RemoveComponentImmediate();
        GetComponent<SlotTeleport>()?.RemoveComponentImmediate();
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (rockCandy != null && child == rockCandy.GameObject) continue;
            if (child.OwnerPool is Pool pool && pool.IsSpawned(child))
            {
                pool.Despawn(child);
                continue;
            }
            child.Transform.SetParent((Transform?)null, true);
            GameObject.Destroy(child);
        }
    }

    /// <summary>Links the eight neighbours and clears the wall masks, once, after every cell of the board exists.</summary>
    public void Initialize()
    {
        if (initialized) return;
        var board = BoardManager.main;
        foreach (var side in Utils.allSides) nearSlot[side] = board?.GetNearSlot(x, y, side);
        foreach (var side in Utils.straightSides)
        {
            wallMask[side] = false;
            dropWallMask[side] = false;
        }
        var target = MapData.main?.target;
        if (target is GoalTarget.Plumtrail or GoalTarget.CollectCracker) MakeMilkLayer();
        initialized = true;
        isPausingGravity = false;
        BoardManager.main?.grid.SetCell(x, y, _canBeCrush, IsExistRockCandy());
    }

    // The board's grid, once the cell is set up and is the board's cell at its place; the grid then holds its record.
    private BoardGrid? GridOfCell()
    {
        var board = BoardManager.main;
        return initialized && board != null && board.GetSlot(x, y) == this ? board.grid : null;
    }

    /// <summary>The rock candy's level changed: the board's grid records whether the cell still has some.</summary>
    public void WriteGridRockCandy() => GridOfCell()?.SetRockCandy(x, y, IsExistRockCandy());

    /// <summary>The neighbour on a side (null when none or before <see cref="Initialize"/>).</summary>
    public Slot? this[Side side] => nearSlot.GetValueOrDefault(side);

    // ---- set-up ----

    public DropDirection DropDir => dropDirection;

    public void SetDropDirection(DropDirection d) => dropDirection = d;

    /// <summary>No diagonal slide out of the cell.</summary>
    public bool DropLock => _dropLock;

    public void SetDropLock(bool value) => _dropLock = value;

    /// <summary>The cell's background: one of the board's two background sprites.</summary>
    public void SetSlotBackground(int index)
    {
        var sprites = BoardManager.main?.SpritesSlotBackground;
        if (SlotSpriteRenderer == null || sprites == null || index < 0 || index >= sprites.Length) return;
        SlotSpriteRenderer.Sprite = sprites[index];
    }

    /// <summary>A wall on a side: cuts the link both ways.</summary>
    public void SetWall(Side side)
    {
        wallMask[side] = true;
        var near = this[side];
        if (near != null) near.nearSlot[Utils.MirrorSide(side)] = null;
        nearSlot[side] = null;
    }

    /// <summary>A drop wall on a side: only a flag; the link stays.</summary>
    public void SetDropWall(Side side) => dropWallMask[side] = true;

    // ---- chip and block ----

    public Chip? GetChip() => slotForChip?.chip;

    /// <summary>
    /// Puts a chip into the cell (its colour goes into the board data's chip grid), or, with none, empties the holder
    /// (-1 in the chip grid, no piece in the board's grid); the chip that was there keeps its own link until it leaves.
    /// </summary>
    public void SetChip(Chip? c)
    {
        if (slotForChip == null) return;
        var grid = BoardManager.main?.grid;
        if (c != null)
        {
            grid?.WriteCode(x, y, c.id);
            slotForChip.SetChip(c);
        }
        else
        {
            grid?.WriteCode(x, y, -1);
            slotForChip.chip = null;
            slotForChip.WriteGridPiece();
        }
    }

    public BlockInterface? GetBlock() => block;

    /// <summary>Makes <paramref name="b"/> the cell's block (re-parented under the cell); its kind goes into the block grid.</summary>
    public void SetBlock(BlockInterface? b)
    {
        if (b != null) b.Transform.SetParent(Transform, true);
        var data = BoardManager.main?.boardData;
        if (data != null && x >= 0 && y >= 0 && x < data.blocks.GetLength(0) && y < data.blocks.GetLength(1))
            data.blocks[x, y] = b != null ? b.blockType : IBlockType.None;
        block = b;
    }

    // ---- neighbours by drop direction: the frame of a downward fall turned with the direction ----

    private static readonly Side[] DropDownSide = { Side.Bottom, Side.Right, Side.Left, Side.Top };
    private static readonly Side[] DropUpSide = { Side.Top, Side.Left, Side.Right, Side.Bottom };
    private static readonly Side[] DropLeftSide = { Side.Left, Side.Bottom, Side.Top, Side.Right };
    private static readonly Side[] DropRightSide = { Side.Right, Side.Top, Side.Bottom, Side.Left };
    private static readonly Side[] DropDownLeftSide = { Side.BottomLeft, Side.BottomRight, Side.TopLeft, Side.TopRight };
    private static readonly Side[] DropDownRightSide = { Side.BottomRight, Side.TopRight, Side.BottomLeft, Side.TopLeft };

    private Slot? ByDrop(Side[] table) => (int)dropDirection is >= 0 and <= 3 ? this[table[(int)dropDirection]] : null;

    /// <summary>Where a chip falls to.</summary>
    public Slot? GetNearSlotDropDown() => ByDrop(DropDownSide);
    public Slot? GetNearSlotDropUp() => ByDrop(DropUpSide);
    public Slot? GetNearSlotDropLeft() => ByDrop(DropLeftSide);
    public Slot? GetNearSlotDropRight() => ByDrop(DropRightSide);
    public Slot? GetNearSlotDropDownLeft() => ByDrop(DropDownLeftSide);
    public Slot? GetNearSlotDropDownRight() => ByDrop(DropDownRightSide);

    /// <summary>The cell that feeds this one: the first straight neighbour (Top, Bottom, Right, Left) dropping into it.</summary>
    public Slot? GetNearSlotDropHead()
    {
        foreach (var side in Utils.straightSides)
        {
            var near = this[side];
            if (near == null) continue;
            var into = side switch
            {
                Side.Top => DropDirection.Down,
                Side.Bottom => DropDirection.Up,
                Side.Right => DropDirection.Left,
                _ => DropDirection.Right,
            };
            if (near.dropDirection == into) return near;
        }
        return null;
    }

    /// <summary>The falling part's shadow flag; false without one.</summary>
    public bool GetShadow() => slotGravity != null && slotGravity.shadow;

    /// <summary>
    /// A chip is still on its way to this cell along its feeding chain: walking up the chain, a chip comes before a
    /// cell without gravity, a paused cell or the chain's end. An empty ring of gravity cells counts as on its way.
    /// </summary>
    public bool GetChipShadow()
    {
        var head = GetNearSlotDropHead();
        var current = head;
        // A cell feeds one cell, so the walk is a line or a ring through head; the bound only guards bad links.
        for (int steps = 0; steps <= BoardManager.MaxCells; steps++)
        {
            if (current == null || !current.gravity || current.isPausingGravity) return false;
            if (current.GetChip() != null) return true;
            current = current.GetNearSlotDropHead();
            if (current == head) return true;
        }
        return true;
    }

    // ---- falling pause ----

    /// <summary>Pauses falling into and out of the cell for <paramref name="time"/> seconds; 0 or less until resumed.</summary>
    public void PauseGravity(float time)
    {
        StopPauseRoutine();
        isPausingGravity = true;
        if (time > 0f)
        {
            isInfinityPauseGravity = false;
            RunRoutine(WaitPauseGravity(time, _pause), "Slot.WaitPauseGravity");
        }
        else isInfinityPauseGravity = true;
    }

    // The timed pause: when its time is up the pause ends, unless it was made endless meanwhile or is no longer the
    // cell's own (stopped or replaced).
    private IEnumerator WaitPauseGravity(float time, int pause)
    {
        yield return Wait.Seconds(time);
        if (_pause != pause) yield break;
        if (!isInfinityPauseGravity) isPausingGravity = false;
    }

    public void ResumeGravity()
    {
        StopPauseRoutine();
        isInfinityPauseGravity = false;
        isPausingGravity = false;
    }

    private void StopPauseRoutine() => _pause++;
}
