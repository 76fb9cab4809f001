using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Hud;

// What the candy pack and the line bombs do to the cell they are dropped on: its block takes one hit or its chip is
// crushed, a bring-down item (or a chip under a block) kept aside and put back afterwards; and the line bombs' rocket.
public partial class Booster
{
    /// <summary>A block that lets the candy pack hit it, else a plain chip (the candy pack's and the line bombs' check; no caller).</summary>
    protected static bool CheckCanCrushForPack(Slot slot)
    {
        if (slot.block != null) return slot.block.EnableBoosterCandyPack;
        return slot.GetChip()?.chipType == ChipType.SimpleChip;
    }

    /// <summary>
    /// Clears the cell for the booster's own piece: without a block a bring-down item is taken out of the cell and any
    /// other chip crushed; with one the block takes a hit and a chip still there is taken out. The colour is that of
    /// the chip of a cell without a block, else 0. Returns the chip taken out, if any.
    /// </summary>
    protected static Chip? ClearCell(Slot slot, out int colour)
    {
        colour = 0;
        Chip? aside = null;
        if (slot.block == null)
        {
            var chip = slot.GetChip();
            if (chip == null) return null;
            colour = Math.Max(0, chip.id);
            if (chip.chipType == ChipType.BringDown)
            {
                aside = chip;
                chip.ParentRemove();
            }
            else chip.DestroyChip(-1, Side.Null, false);
            return aside;
        }
        BoardManager.main?.BlockCrush(slot.x, slot.y, false, -1, -1);
        aside = slot.GetChip();
        aside?.ParentRemove();
        return aside;
    }

    /// <summary>Puts a chip taken out of the cell back into it.</summary>
    protected static void PutBack(Slot slot, Chip aside)
    {
        slot.SetChip(aside);
        aside.Transform.LocalPosition = Vector3.zero;
    }

    /// <summary>
    /// The line bombs' hit: the cell is cleared, a line bomb of its colour put in and crushed at once, so that its
    /// rocket sweeps the row or column; the chip kept aside goes back while the rocket flies (the bomb leaves the
    /// cell at once, which keeps its sweep running).
    /// </summary>
    protected IEnumerator LineHit(Slot slot, bool horizontal)
    {
        var g = GameMain.main;
        if (g == null) yield break;
        g.isPlaying = false;
        HideArmed();
        SoundSFX.Fire(SFXIndex.GameItemUseHammer);
        var aside = ClearCell(slot, out int colour);
        var made = horizontal ? SpawnStringBlock.GetSpawnBlockObjectHBomb(colour) : SpawnStringBlock.GetSpawnBlockObjectVBomb(colour);
        var bomb = made?.GetComponent<Chip>();
        if (bomb != null)
        {
            slot.SetChip(bomb);
            bomb.Transform.LocalPosition = Vector3.zero;
            bomb.DestroyChip(-1, Side.Null, false);
            if (aside != null) bomb.ParentRemove();
        }
        if (aside != null) PutBack(slot, aside);
        CompleteUseBooster();
        ControlAssistant.main?.ReleasePressedChip();
        g.isPlaying = true;
        g.TurnEndAfterUsingBooster();
    }
}
