using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

/// <summary>
/// The part of a cell that holds its chip. Every move of a chip between cells ends in <see cref="SetChip"/>, which
/// keeps the two-way link (<see cref="chip"/> here, <see cref="Chip.parentSlot"/> on the chip), the board's grid record of
/// the cell's piece and the board data's chip code consistent. The line scan through the cell's chip is the grid's.
/// </summary>
public partial class SlotForChip : Behaviour
{
    /// <summary>The chip held, or none.</summary>
    public Chip? chip;
    /// <summary>The cell; looked up when the object wakes.</summary>
    public Slot? slot;

    // Chips pushed out of this cell by a newer one, checked at the end of the frame (see SetChip).
    private List<(Chip Chip, int Generation)>? _displaced;
    private bool _sweepPending;

    protected override void Awake() => slot = GetComponent<Slot>();

    public Chip? GetChip() => chip;

    /// <summary>An empty holder again (a cell reused for a new board).</summary>
    public void ResetHolder()
    {
        chip = null;
        _displaced?.Clear();
        _sweepPending = false;
    }

    /// <summary>The neighbour cell of this cell on a side.</summary>
    public Slot? this[Side side] => slot?[side];

    /// <summary>
    /// Takes a chip into this cell: a chip held here before loses its link, the chip leaves the holder it came from
    /// (whose code in the chip grid becomes -1), and the board's grid records the piece and the chip grid its colour
    /// (2 for a bring-down object). The chip keeps its world position; the fall
    /// step moves it in. A chip pushed out and not taken by another cell by the end of the frame (a swap moves both
    /// chips in one step) would stay on screen with no cell: it goes back to its pool then.
    /// </summary>
    public void SetChip(Chip? c)
    {
        if (c == null) return;
        if (chip != null)
        {
            if (chip != c) Displace(chip);
            chip.parentSlot = null;
        }
        chip = c;
        if (c.Transform.Parent != null) c.Transform.SetParent(Transform, true);
        var grid = BoardManager.main?.grid;
        var from = c.parentSlot;
        if (from != null && from != this)
        {
            if (from.chip == c)
            {
                from.chip = null;
                if (from.slot != null) grid?.ClearPiece(from.slot.x, from.slot.y);
            }
            if (from.slot != null) grid?.WriteCode(from.slot.x, from.slot.y, -1);
        }
        c.parentSlot = this;
        if (slot == null || grid == null) return;
        var piece = c.GridPiece;
        grid.SetPiece(slot.x, slot.y, piece);
        grid.WriteCode(slot.x, slot.y, BoardGrid.CodeOf(piece));
    }

    /// <summary>The held chip's record goes into the board's grid again (its kind, colour or state changed).</summary>
    public void WriteGridPiece()
    {
        var grid = BoardManager.main?.grid;
        if (grid == null || slot == null) return;
        if (chip != null) grid.SetPiece(slot.x, slot.y, chip.GridPiece);
        else grid.ClearPiece(slot.x, slot.y);
    }

    private void Displace(Chip old)
    {
        (_displaced ??= new List<(Chip, int)>(2)).Add((old, old.spawnGeneration));
        if (_sweepPending || !GameObject.ActiveInHierarchy) return;
        _sweepPending = true;
        RunRoutine(SweepDisplaced(), "SlotForChip.SweepDisplaced");
    }

    // At the end of the frame, the displaced chips that no cell took meanwhile go back to their pool.
    private IEnumerator SweepDisplaced()
    {
        yield return Wait.EndOfFrame;
        _sweepPending = false;
        var list = _displaced!;
        for (int i = 0; i < list.Count; i++)
        {
            var (c, generation) = list[i];
            if (c.spawnGeneration != generation || !c.IsAlive || c.parentSlot != null || c.destroing || c.isCombineBomb) continue;
            if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(c.GameObject)) GamePools.PoolGameBlocks.Despawn(c.GameObject);
        }
        list.Clear();
    }
}
