using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// A chip at rest on the entry jumps to the free exit, at most once per delay from this entry; a chip already in a
// jump is left to it (the entry's step and the jump's resume can fall in one frame).
public partial class SlotTeleport
{
    partial void Teleport()
    {
        var exit = target;
        var cell = slot;
        var g = GameMain.main;
        if (exit == null || cell == null || g == null || !g.CanIGravity()) return;
        var c = cell.GetChip();
        if (c == null || !c.canMove || c.destroing || c.IsTeleporting || exit.GetChip() != null || cell.block != null) return;
        if (!Chip.IsSamePosition(c.Transform.Position, cell.Transform.Position)) return;
        float now = (float)Time.GameTime;
        if (now < lastTime + delay) return;
        lastTime = now;
        AnimationAssistant.main?.TeleportChip(c, exit);
    }
}
