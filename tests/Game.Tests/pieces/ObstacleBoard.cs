using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Small boards for the obstacles that act between moves, on 0.1 s frames (the engine's frame cap, which keeps the
/// magical crow's late exchange inside the crow phase): laid from ASCII rows as <see cref="MotionBoard"/> lays them, in
/// play, with the obstacles placed by the board's own block build.
/// </summary>
internal static class ObstacleBoard
{
    public const double Step = 0.1;

    public static BoardFixture InPlay(params string[] rows)
    {
        var f = new BoardFixture(step: Step);
        f.Lay(rows);
        f.Game.isPlaying = true;
        f.Game.MoveCount = 20;
        return f;
    }

    public static T Place<T>(BoardFixture f, int x, int y, IBlockType type, int param1 = 0) where T : BlockInterface
    {
        f.Board.boardData!.param1[x, y] = param1;
        f.Board.CompatibleCreateBlock(x, y, type, param1, 0);
        return (T)f.Cell(x, y).GetBlock()!;
    }

    /// <summary>A horizontal line bomb of a colour put into a cell at rest.</summary>
    public static Chip LineBomb(BoardFixture f, int x, int y, int color = 0)
    {
        var chip = SpawnStringBlock.GetSpawnBlockObjectHBomb(color)!.GetComponent<Chip>()!;
        var cell = f.Cell(x, y);
        chip.Transform.Position = cell.Transform.Position;
        cell.SetChip(chip);
        f.Rest();
        return chip;
    }

    /// <summary>Starts a turn phase on the level controller, as the turn cycle does.</summary>
    public static Routine Phase(BoardFixture f, IEnumerator phase) => f.Game.StartRoutine(phase, "test phase");

    /// <summary>Runs frames until the phase has ended; the game seconds it took.</summary>
    public static double RunOut(BoardFixture f, Routine phase, double limit = 10) => PieceBoard.TimeWhen(f, () => phase.IsDone, limit);

    public static void Goal(BoardFixture f, CollectBlockType kind, int count) =>
        f.Game.countOfEachTargetCount[(int)kind] = f.Game.countOfEachTargetCountPreValue[(int)kind] = count;
}
