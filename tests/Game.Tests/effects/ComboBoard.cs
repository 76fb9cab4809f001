using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>
/// A built board for the combinations, on a 0.01 s step: plain chips from a picture of colour letters (rows from the
/// top; see Token), settled in their cells, and the combination table filled. <see cref="Mix"/> fires a pair
/// the way the swap does (both chips hidden first); <see cref="Track"/> runs frame by frame and notes when each cell's
/// chip starts to go; <see cref="Probe"/> puts recording blocks in cells to see every crush's order, time and ids.
/// </summary>
internal sealed class ComboBoard : IDisposable
{
    public readonly BoardFixture F;
    /// <summary>Crushes that reached a probe block: place, game time, the two ids.</summary>
    public readonly List<(int X, int Y, double Time, int From, int Sub)> Crushes = new();

    public ComboBoard(params string[] rowsTopDown) : this(GoalTarget.Score, rowsTopDown) { }

    public ComboBoard(GoalTarget goal, params string[] rowsTopDown)
    {
        F = new BoardFixture(goal, step: 0.01);
        // The picture sits in the bottom left corner of the 9 by 9 grid; the rest has no cells.
        var picture = Enumerable.Repeat("", 9 - rowsTopDown.Length).Concat(rowsTopDown).Select(r => r.PadRight(9, '#'));
        var rows = picture.Select(r => string.Join(" ", r.Select(Token))).ToArray();
        F.BuildCells(rows, mode: (int)goal);
        foreach (var c in Chips()) if (c.move) c.move = false;
        F.Game.gravity = 0;
        BombMixEffect.Initialize();
        F.H.Watch("isLockDrop", () => F.Game.isLockDrop);
    }

    // R O Y G B P: a plain chip of that colour; W: a colour bomb; '.': an empty cell; '#': no cell.
    private static string Token(char c) => c switch
    {
        '.' => "E",
        '#' => "0",
        'W' => "N1W",
        _ => "N" + ("ROYGBP".IndexOf(c) + 1),
    };

    public GameMain Game => F.Game;
    public GameHarness H => F.H;
    public double Now => Time.GameTime;

    public List<Chip> Chips() => F.Board.slotGroup!.GetComponentsInChildren<Chip>();

    public Chip? At(int x, int y) => F.Board.GetSlot(x, y)?.GetChip();

    /// <summary>Puts a special in place of a cell's chip, settled.</summary>
    public Chip Special(int x, int y, Powerup p, int color = -1)
    {
        var chip = F.Board.AddPowerup(x, y, p, color)!;
        Utils.EnableAllSpriteRenderer(chip.GameObject);
        chip.move = false;
        F.Game.gravity = 0;
        return chip;
    }

    /// <summary>
    /// The swap's hand-over of a special pair: the chip at <paramref name="from"/> was dragged onto <paramref name="to"/>;
    /// both are hidden and the effect starts in <paramref name="to"/>.
    /// </summary>
    public void Mix((int X, int Y) from, (int X, int Y) to, int targetId, int subId)
    {
        var a = At(from.X, from.Y)!;
        var b = At(to.X, to.Y)!;
        var (ka, kb) = (a.chipType, b.chipType);
        var slotFrom = F.Cell(from.X, from.Y).slotForChip!;
        var slot = F.Cell(to.X, to.Y).slotForChip!;
        a.HideChip(true);
        b.HideChip(true);
        BombMixEffect.Mix(ka, kb, slot, slotFrom, targetId, subId, Side.Right);
    }

    /// <summary>Recording blocks in every given place (all cells when none is given).</summary>
    public void Probe(params (int X, int Y)[] places)
    {
        if (places.Length == 0) places = F.Board.slots.Values.Select(s => (s.x, s.y)).ToArray();
        foreach (var (x, y) in places)
        {
            var b = new GameObject("Probe").AddComponent<CrushProbe>();
            b.Log = Crushes;
            b.X = x;
            b.Y = y;
            var cell = F.Cell(x, y);
            cell.SetBlock(b);
            b.slot = cell;
        }
    }

    /// <summary>Runs for <paramref name="seconds"/>, noting the game time at which each place's chip started to go.</summary>
    public Dictionary<(int X, int Y), double> Track(double seconds, Dictionary<(int X, int Y), double>? into = null)
    {
        var seen = into ?? new Dictionary<(int X, int Y), double>();
        double end = Now + seconds;
        while (Now < end - 1e-6)
        {
            H.Step(1);
            foreach (var c in Chips())
            {
                var cell = c.parentSlot?.slot;
                if (cell != null && c.destroing && !seen.ContainsKey((cell.x, cell.y))) seen[(cell.x, cell.y)] = Now;
            }
        }
        return seen;
    }

    /// <summary>Combination pieces still out of their pool.</summary>
    public int LiveEffects() => Scene.FindAll<BombMixEffect>(true).Count(e => F.Blocks.IsSpawned(e.GameObject));

    /// <summary>Runs until every combination piece is back in its pool (at most <paramref name="timeout"/> seconds).</summary>
    public void RunUntilDone(double timeout = 10) => H.RunUntil(() => LiveEffects() == 0, timeout);

    public void Dispose() => F.Dispose();
}

/// <summary>A block that notes every crush that reaches it.</summary>
internal sealed class CrushProbe : BlockInterface
{
    public List<(int X, int Y, double Time, int From, int Sub)> Log = new();
    public int X, Y;

    public override bool EnableBoosterHammer => true;
    public override bool EnableBoosterCandyCrane => false;
    public override bool EnableBoosterCandyPack => true;
    public override void Initialize() { }
    public override void BlockCrush(int fromCrushId, int subId) => Log.Add((X, Y, Time.GameTime, fromCrushId, subId));
    public override bool CanBeCrushedByNearSlot() => false;
}
