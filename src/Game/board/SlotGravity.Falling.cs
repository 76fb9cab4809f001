using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// The cell's half of falling: a chip resting on the cell goes straight on to the cell in the drop direction, or,
// when that way is closed, slides down-left or down-right into a shadowed empty cell that no chip is coming to
// along its own feeding chain. The chip's picture follows over the next frames (Chip.RunDrop).
public partial class SlotGravity
{
    /// <summary>Above this a random draw prefers the down-right slide, at or below it the down-left one.</summary>
    public const float DiagonalPreference = 0.5f;

    protected override void Update() => GravityReaction();

    /// <summary>One hand-on attempt for the cell's chip; true when it went straight on.</summary>
    public bool GravityReaction()
    {
        var g = GameMain.main;
        var cell = slot;
        var holder = slotForChip;
        if (g == null || !g.CanIGravity() || cell == null || holder == null) return false;
        chip = holder.chip;
        var c = chip;
        if (c == null || !c.canMove || !Chip.IsSamePosition(c.Transform.Position, cell.Transform.Position)) return false;
        var down = cell.GetNearSlotDropDown();
        if (down != null && down.gravity && down.GetChip() == null && !down.isPausingGravity)
        {
            down.SetChip(c);
            return true;
        }
        if (cell.DropLock) return false;
        if (Rng.Value <= DiagonalPreference)
        {
            if (!TrySlide(c, cell.GetNearSlotDropDownLeft())) TrySlide(c, cell.GetNearSlotDropDownRight());
        }
        else if (!TrySlide(c, cell.GetNearSlotDropDownRight())) TrySlide(c, cell.GetNearSlotDropDownLeft());
        return false;
    }

    private static bool TrySlide(Chip c, Slot? target)
    {
        if (target == null || !target.gravity || target.isPausingGravity || target.GetChip() != null) return false;
        if (!target.GetShadow() || target.GetChipShadow()) return false;
        target.SetChip(c);
        return true;
    }
}
