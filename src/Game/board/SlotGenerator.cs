using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Board;

/// <summary>
/// The part of a generator cell that refills the board: when its cell is empty and falling is allowed it creates one
/// piece a cell pitch upstream, from where the piece falls in. The builder adds it where the board data has a drop
/// list or a special drop table.
/// </summary>
public partial class SlotGenerator : Behaviour
{
    /// <summary>The next entry of the scripted drop list.</summary>
    public int generatorDropIndex;
    public Slot? slot;
    public SlotForChip? slotForChip;
    /// <summary>Where new pieces appear, relative to the cell: one cell upstream.</summary>
    public Vector3 vCreateOffset;

    /// <summary>The wake step: marks the cell a generator and places the creation point against its drop direction.</summary>
    protected override void Awake()
    {
        slot = GetComponent<Slot>();
        if (slot != null) slot.generator = true;
        slotForChip = GetComponent<SlotForChip>();
        float p = BoardManager.slotoffset;
        vCreateOffset = (slot?.dropDirection ?? DropDirection.Down) switch
        {
            DropDirection.Right => new Vector3(-p, 0f, 0f),
            DropDirection.Left => new Vector3(p, 0f, 0f),
            DropDirection.Up => new Vector3(0f, -p, 0f),
            _ => new Vector3(0f, p, 0f),
        };
    }

    protected override void Update() => Refill();

    /// <summary>The per-frame refill of the empty cell.</summary>
    partial void Refill();
}
