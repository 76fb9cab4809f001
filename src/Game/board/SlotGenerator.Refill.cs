using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// What a generator makes, in this order: a bring-down object or cracker while the goal needs more on the board, else
// a weighted draw from the cell's special drop table, else the cell's scripted list for its first seven pieces, else a
// plain chip of a random colour. The piece appears one pitch upstream and falls in as one train with the chip below.
public partial class SlotGenerator
{
    partial void Refill()
    {
        var g = GameMain.main;
        var board = BoardManager.main;
        var level = MapData.main;
        var cell = slot;
        if (g == null || board == null || level == null || cell == null || slotForChip == null) return;
        g.isJustGenerateChip = false;
        if (!g.CanIGravity() || slotForChip.chip != null || cell.block != null || cell.isPausingGravity) return;
        int x = cell.x, y = cell.y;
        var at = cell.Transform.Position + vCreateOffset;
        if (TryBringDown(g, board, level, x, y, at)) return;
        var key = new BoardPosition(x, y);
        Chip? made;
        if (board.dicGeneratorSpecialDrop.TryGetValue(key, out var special)) made = FromSpecialTable(g, board, special, x, y, at);
        else if (generatorDropIndex < MapData.MaxDropList && board.dicGeneratorDrop.TryGetValue(key, out var list))
        {
            var entry = list.dropBlocks[generatorDropIndex];
            int color = entry.chipColor == 0 ? board.boardData?.GetRandomChip() ?? 0 : entry.chipColor - 1;
            made = Make(board, MapData.ChipTypeToPowerup(entry.chipType), color, x, y, at);
            generatorDropIndex++;
        }
        // The seven scripted pieces are used up, or the place has no list (a generator carried off its own place).
        else made = board.GetNewSimpleChip(x, y, at);
        if (made == null) return;
        board.SetChipPositionNextDownChip(x, y);
        g.isJustGenerateChip = true;
    }

    private bool TryBringDown(GameMain g, BoardManager board, MapData level, int x, int y, Vector3 at)
    {
        int onBoard = g.createdBringDownCount + g.targetBringDownRemainCount - g.targetBringDownCount;
        if (onBoard >= level.keepShowBringDownObjectCount || g.createdBringDownCount >= g.targetBringDownCount) return false;
        var flags = board.bringDownGenerator;
        if (x >= flags.GetLength(0) || y >= flags.GetLength(1) || !flags[x, y]) return false;
        if (level.target == GoalTarget.BringDown)
        {
            board.GetBringDownChip(x, y, at);
            return true;
        }
        if (level.target == GoalTarget.CollectCracker && g.canMakeOreoCracker)
        {
            board.GetOreoCrackerChip(x, y, at);
            return true;
        }
        return false;
    }

    private static Chip? FromSpecialTable(GameMain g, BoardManager board, MapDataGeneratorSpecialDrop table, int x, int y, Vector3 at)
    {
        if (table.totalProb <= 0 || g.isGameResult) return board.GetNewSimpleChip(x, y, at);
        int r = Rng.Range(0, table.totalProb);
        int sum = 0;
        foreach (var entry in table.dropBlocks)
        {
            sum += entry.prob;
            if (r >= sum || entry.prob <= 0) continue;
            var p = MapData.ChipTypeToPowerup(entry.chipType);
            if (p == Powerup.Chameleon) return board.GetNewSimpleChip(x, y, at);
            return Make(board, p, Math.Max(0, entry.chipColor - 1), x, y, at);
        }
        return null;
    }

    // A special goes into the cell at its centre and is then moved up to the creation point. The factory may make
    // nothing (a colour it refuses): the cell then stays empty for the next frame's try.
    private static Chip? Make(BoardManager board, Powerup p, int color, int x, int y, Vector3 at)
    {
        if (p == Powerup.None) return board.GetNewSimpleChip(x, y, at, color);
        var made = board.AddPowerup(x, y, p, color);
        if (made != null) made.Transform.Position = at;
        return made;
    }
}
