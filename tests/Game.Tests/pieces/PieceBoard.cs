using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>Small helpers over the board fixture for the pieces' tests: a board full of plain chips, the pool's live objects by name.</summary>
internal static class PieceBoard
{
    /// <summary>A w by h board of cells, every cell holding a plain chip of <paramref name="color"/>, all at rest.</summary>
    public static BoardFixture Full(int w, int h, int color = 1, GoalTarget target = GoalTarget.Score, double step = 0.02)
    {
        var f = new BoardFixture(target, step: step);
        f.HandBuild(Enumerable.Repeat(new string('.', w), h).ToArray());
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) f.ChipAt(x, y, color);
        return f;
    }

    /// <summary>Puts a special made by the board's own factory (with its make effect) into a cell.</summary>
    public static Chip Special(BoardFixture f, int x, int y, Powerup p, int color) => f.Board.AddPowerup(x, y, p, color)!;

    /// <summary>The live objects of a pool by name.</summary>
    public static List<GameObject> Live(Pool pool, string name) =>
        pool.Root.Transform.Children.Select(t => t.GameObject).Where(g => g.Name == name && pool.IsSpawned(g)).ToList();

    /// <summary>The headless audio has played the clip in this harness.</summary>
    public static bool Played(BoardFixture f, string clip) => f.H.Events.All.Any(o => o.Kind == "sound" && o.Name == clip);

    public static bool Destroying(BoardFixture f, int x, int y) => f.Cell(x, y).GetChip()?.destroing == true;

    /// <summary>Runs frames until the value is there.</summary>
    public static T Wait<T>(BoardFixture f, Func<T?> value, double limit = 3) where T : class
    {
        T? got = null;
        TimeWhen(f, () => (got = value()) != null, limit);
        return got!;
    }

    /// <summary>Runs frames until the condition holds; the game time at which it did.</summary>
    public static double TimeWhen(BoardFixture f, Func<bool> condition, double limit = 3)
    {
        double start = f.H.Context.Time.GameTime;
        while (!condition())
        {
            if (f.H.Context.Time.GameTime - start > limit) throw new Xunit.Sdk.XunitException("not within " + limit + " s");
            f.H.Step();
        }
        return f.H.Context.Time.GameTime - start;
    }
}
