using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A milk carton of the cracker goal. Every hit (a crush of its own cell; a match next door does nothing) raises the
/// milk one row; when the milk reaches the exit row, every carton and cow bell goes and crackers may start to come.
/// Several cartons share one milk height. Each hit counts, even two in one crush wave.
/// </summary>
public class MilkCarton : BlockInterface
{
    public override void BlockCrush(int fromCrushId, int subId)
    {
        var g = GameMain.main;
        if (destroying || g == null) return;
        g.curOreoMilkHeight++;
        var board = BoardManager.main;
        board?.GenerateMilkTileRow(g.curOreoMilkHeight);
        if (g.curOreoMilkHeight != g.targetOreoMilkHeight || board == null) return;
        destroying = true;
        g.canMakeOreoCracker = true;
        foreach (var bell in board.listCowBell) if (GameObject.Alive(bell)) GameObject.Destroy(bell);
        board.listCowBell.Clear();
        foreach (var carton in board.listMilkCarton) if (Component.Alive(carton)) carton.DestroyMilkCarton();
        board.listMilkCarton.Clear();
    }

    /// <summary>Takes the carton off the board at once; its cell opens again.</summary>
    public void DestroyMilkCarton()
    {
        BlockLeave.OpenCell(this);
        GameObject.Destroy(GameObject);
    }
}
