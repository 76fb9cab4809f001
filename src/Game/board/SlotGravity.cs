using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>
/// The falling part of a cell: it hands a resting chip on to the next cell in the drop direction, or slides it
/// diagonally past a closed way into a shadowed cell. The shadow verdict is computed here for the whole board.
/// </summary>
public partial class SlotGravity : Behaviour
{
    /// <summary>The cell's chip as last read by the hand-on.</summary>
    public Chip? chip;
    /// <summary>The shadow flag (see <see cref="Shading"/>).</summary>
    public bool shadow;
    public Slot? slot;
    public SlotForChip? slotForChip;

    protected override void Awake()
    {
        slot = GetComponent<Slot>();
        slotForChip = GetComponent<SlotForChip>();
    }

    /// <summary>A falling part as its template made it (a cell reused for a new board).</summary>
    public void ResetGravity()
    {
        chip = null;
        shadow = false;
        Enabled = true;
    }

    /// <summary>The first-frame step computes the shadow.</summary>
    protected override void Start() => Shading();

    /// <summary>
    /// The shadow flag, the same for every cell: false exactly when every one of the nine columns, from the bottom
    /// up, reaches a generator without a block (or its top) through cells with gravity, a feeding neighbour and no
    /// pause. A board with any hole below its generators, or narrower than nine columns, is in shadow everywhere.
    /// </summary>
    public void Shading()
    {
        var board = BoardManager.main;
        shadow = board == null || !AllColumnsOpen(board);
    }

    private static bool AllColumnsOpen(BoardManager board)
    {
        for (int x = 0; x < MapData.MaxWidth; x++)
            if (!IsColumnOpen(board, x)) return false;
        return true;
    }

    private static bool IsColumnOpen(BoardManager board, int x)
    {
        for (int y = 0; y < MapData.MaxHeight; y++)
        {
            if (!board.slots.TryGetValue(x * MapData.MaxHeight + y, out var cell)) return false;
            if (cell == null) return false;
            if (cell.generator && cell.block == null) return true;
            if (!cell.gravity || cell.GetNearSlotDropUp() == null || cell.isPausingGravity) return false;
        }
        return true;
    }

    /// <summary>Computes the shadow of every cell under the board's cell group again (after cells open or close).</summary>
    public static void Reshading()
    {
        var group = BoardManager.main?.slotGroup;
        if (!GameObject.Alive(group)) return;
        var parts = _reshading.Value;
        group!.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var g in parts) g.Shading();
        parts.Clear();
    }

    // The falling parts found by a reshading: every block that leaves asks for one, so the list is kept.
    private static readonly ContextStatic<List<SlotGravity>> _reshading = new(() => new List<SlotGravity>());
}
