/*
 * Builds small boards of chips, puts a bomb, line bomb or rainbow bomb among them, hits it, and
 * compares the cells being crushed with a list worked out from distance alone. The hit goes
 * through the board's SlotCrush or straight to the chip's DestroyChip; the tests then advance
 * frames, because the blast comes a frame after the hit and a sweep spreads over several. Besides
 * cells they watch the game's matching count, which has to return to 0 for the board to be idle,
 * and the effect and block pools, which have to get their objects back.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Foundation;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>The bomb's blast and the line bombs' sweeps: cells, order, timing, jelly carry, crush direction and sound.</summary>
[Collection("game")]
public sealed class BombTests
{
    /// <summary>
    /// Collects the cells whose chip is playing its crush at this moment. A chip that has already
    /// finished is no longer seen, so callers read it in the very frame of the blast.
    /// </summary>
    private static HashSet<(int, int)> Crushed(BoardFixture f, int w, int h)
    {
        var set = new HashSet<(int, int)>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (PieceBoard.Destroying(f, x, y)) set.Add((x, y));
        return set;
    }

    /// <summary>
    /// The three places give a whole diamond and two cut by the board's edge: the bomb at (3, 3)
    /// reaches 12 other cells, at (0, 0) only 5, and at (6, 1) 7.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(6, 1)]
    public void A_bomb_blasts_its_cell_and_every_cell_within_two_steps_that_lies_on_the_board(int bx, int by)
    {
        using var f = PieceBoard.Full(7, 7);
        var bomb = PieceBoard.Special(f, bx, by, Powerup.SimpleBomb, 0);
        f.H.Step();
        f.Game.isLockDrop = true; // nothing falls into the bomb's cell before the blast, so the blast's own cells show

        f.Board.SlotCrush(bx, by, false, ScoreType.Match3, true, 0, 1, Side.Null, false, -1);
        Assert.Null(f.Cell(bx, by).GetChip()); // the bomb lets go of its cell at once
        // The 1 is the bomb's own share. One frame later it has been given back and each blasted
        // chip has added one, so the count equals the number of cells in the blast.
        Assert.Equal(1, f.Game.matching);
        Assert.Empty(Crushed(f, 7, 7));
        Assert.False(PieceBoard.Played(f, "PT_ingame_sfx_33"));

        f.H.Step();
        var want = new HashSet<(int, int)>();
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 7; y++)
                if (Math.Abs(x - bx) + Math.Abs(y - by) <= 2 && (x, y) != (bx, by)) want.Add((x, y));
        Assert.Equal(want, Crushed(f, 7, 7));
        Assert.True(PieceBoard.Played(f, "PT_ingame_sfx_33"));
        Assert.Single(PieceBoard.Live(f.Effects, "EffBombRemoveR"));
        Assert.False(f.Blocks.IsSpawned(bomb.GameObject));
        Assert.Equal(want.Count, f.Game.matching); // only the blasted chips still play their crush
    }

    [Fact]
    public void A_colourless_bomb_still_leaves_releases_the_busy_count_and_goes_back_to_its_pool()
    {
        using var f = PieceBoard.Full(3, 3);
        var bomb = PieceBoard.Special(f, 1, 1, Powerup.SimpleBomb, 0);
        // The effect's name ends in a colour letter, so an id of -1 has no effect to show. The
        // blast must not depend on it: on a 3 by 3 board even the corners are two steps from the
        // centre, so all 8 neighbours go.
        bomb.id = -1;
        f.H.Step();
        bomb.DestroyChip(-1, Side.Null, false);
        f.H.Step();
        Assert.False(f.Blocks.IsSpawned(bomb.GameObject));
        Assert.Empty(PieceBoard.Live(f.Effects, "EffBombRemoveR"));
        Assert.Equal(8, Crushed(f, 3, 3).Count);
        f.H.RunFor(0.3);
        Assert.Equal(0, f.Game.matching);
    }

    [Fact]
    public void A_bomb_consumed_by_a_candy_combination_keeps_its_cell_until_the_blast()
    {
        using var f = PieceBoard.Full(3, 3);
        var bomb = PieceBoard.Special(f, 1, 1, Powerup.SimpleBomb, 2);
        f.H.Step();
        // With isCandyMix set, the cell is given up in the blast's frame instead of at the hit, so
        // the check before the step finds the bomb and the one after it finds null.
        bomb.isCandyMix = true;
        bomb.DestroyChip(-1, Side.Null, false);
        Assert.Same(bomb, f.Cell(1, 1).GetChip());
        f.H.Step();
        Assert.Null(f.Cell(1, 1).GetChip());
        Assert.Equal(8, Crushed(f, 3, 3).Count);
    }

    [Fact]
    public void Jelly_carries_outwards_along_each_arm_from_a_painted_cell()
    {
        // Root tells whether the bomb's own cell is painted. If it is, all 12 cells around it gain
        // jelly. If only (3, 2) is, jelly passes outwards to (4, 2) and nowhere else: not back to
        // the centre, nor to the diagonals beside it.
        var cases = new (bool Root, (int, int)[] Painted, (int, int)[] Want)[]
        {
            (true, new[] { (2, 2) }, new[] { (0, 2), (1, 2), (3, 2), (4, 2), (2, 0), (2, 1), (2, 3), (2, 4), (1, 1), (1, 3), (3, 1), (3, 3) }),
            (false, new[] { (3, 2) }, new[] { (3, 2), (4, 2) }),
        };
        foreach (var (root, painted, want) in cases)
        {
            using var f = PieceBoard.Full(5, 5, target: GoalTarget.Jelly);
            foreach (var (x, y) in painted) f.Cell(x, y).IsPaintedJelly = true;
            var bomb = PieceBoard.Special(f, 2, 2, Powerup.SimpleBomb, 0);
            f.H.Step();
            bomb.DestroyChip(-1, Side.Null, false);
            f.H.Step();
            // The centre is left out of the set because it is checked on its own below: the blast
            // must neither paint it nor clear it.
            var got = f.Board.slots.Values.Where(s => s.IsPaintedJelly && (s.x, s.y) != (2, 2)).Select(s => (s.x, s.y)).ToHashSet();
            Assert.Equal(want.ToHashSet(), got);
            Assert.Equal(root, f.Cell(2, 2).IsPaintedJelly);
        }
    }

    [Fact]
    public void The_crush_direction_points_away_from_the_bomb_and_a_diagonal_takes_either_straight_side()
    {
        var cases = new (int Dx, int Dy, Side[] Want)[]
        {
            (0, 0, new[] { Side.Null }), (2, 0, new[] { Side.Right }), (-1, 0, new[] { Side.Left }), (0, 2, new[] { Side.Top }),
            (0, -1, new[] { Side.Bottom }), (1, 1, new[] { Side.Right, Side.Top }), (-1, -1, new[] { Side.Left, Side.Bottom }),
        };
        using var h = new Sugarfall.Engine.Testing.GameHarness(7);
        foreach (var (dx, dy, want) in cases)
        {
            // A diagonal may answer differently from call to call, so one call proves little.
            // Forty are gathered into a set, which must hold both allowed sides and no other;
            // straight offsets must give the same side each time.
            var seen = Enumerable.Range(0, 40).Select(_ => SimpleBomb.FindRollingDirection(dx, dy)).ToHashSet();
            Assert.Equal(want.ToHashSet(), seen);
        }
    }

    [Fact]
    public void A_line_bomb_left_of_a_blast_is_turned_vertical_and_one_below_it_horizontal()
    {
        using var f = PieceBoard.Full(5, 5);
        var bomb = PieceBoard.Special(f, 2, 2, Powerup.SimpleBomb, 0);
        // Both line bombs stand two steps from the blast, just within reach, and each starts
        // pointing along the line to the bomb. The hit turns them across it, the row bomb to a
        // column and the column bomb to a row.
        PieceBoard.Special(f, 0, 2, Powerup.ColorHBomb, 3);
        PieceBoard.Special(f, 2, 0, Powerup.ColorVBomb, 3);
        f.H.Step();
        bomb.DestroyChip(-1, Side.Null, false);
        f.H.Step();
        Assert.Equal((ChipType.VBomb, ChipType.HBomb), (f.Cell(0, 2).GetChip()?.chipType, f.Cell(2, 0).GetChip()?.chipType));
    }

    /// <summary>Line bombs: the board, the bomb, its colour, and the time (after the hit) each cell of the sweep goes.</summary>
    public static TheoryData<bool, int, int, int, int, int> Sweeps => new()
    {
        { true, 9, 1, 0, 0, 2 },   // a horizontal bomb at the left edge of a 9-wide row
        { false, 1, 7, 0, 3, 5 },  // a vertical bomb in the middle of a 7-high column
        { false, 1, 7, 0, 3, -1 }, // the same without a colour: no effect, no wait
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_line_bomb_sweeps_one_more_cell_each_side_every_0_04_s_after_its_0_2_s_wait(bool horizontal, int w, int h, int bx, int by, int color)
    {
        using var f = PieceBoard.Full(w, h);
        // The bomb is made with a real colour, since -1 is no colour to build one from here, and
        // takes the wanted id afterwards.
        var bomb = PieceBoard.Special(f, bx, by, horizontal ? Powerup.ColorHBomb : Powerup.ColorVBomb, Math.Max(0, color));
        bomb.id = color;
        f.H.RunFor(0.6);
        var at = new Dictionary<(int, int), double>();
        double start = f.H.Context.Time.GameTime;
        bomb.DestroyChip(-1, Side.Null, false);
        // Comparing two booleans with != demands exactly one of the two sounds: neither or both
        // fails.
        Assert.True(PieceBoard.Played(f, "PT_ingame_sfx_14_1") != PieceBoard.Played(f, "PT_ingame_sfx_14_2"));
        Assert.Equal(color >= 0 ? 1 : 0, PieceBoard.Live(f.Effects, (horizontal ? "EffHBombRemove" : "EffVBombRemove") + ArtBook.ChipLetters[Math.Max(0, color)]).Count);
        while (f.Blocks.IsSpawned(bomb.GameObject))
        {
            // Cells are read before each step, so what the hit itself crushes is noted at time 0,
            // as the colourless bomb's neighbours are. TryAdd keeps the first time a cell was
            // seen.
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    if ((x, y) != (bx, by) && PieceBoard.Destroying(f, x, y)) at.TryAdd((x, y), f.H.Context.Time.GameTime - start);
            f.H.Step();
            Assert.True(f.H.Context.Time.GameTime - start < 1, "the sweep does not end");
        }
        // Sampling stops once the bomb is back in its pool, so a full count also shows that the
        // bomb outlives its sweep.
        Assert.Equal(w * h - 1, at.Count);
        double wait = color >= 0 ? 0.2 : 0;
        foreach (var ((x, y), t) in at)
        {
            int step = Math.Abs(x - bx) + Math.Abs(y - by);
            // Steps count from 1 next to the bomb. In the 9-wide row the far cell is 8 steps away
            // and goes at 0.2 + 7 * 0.04 = 0.48 s; in the column both ends are 3 steps away and go
            // together at 0.28 s, or at 0.08 s without a colour.
            Assert.Equal(wait + (step - 1) * 0.04, t, 3);
        }
        f.H.RunFor(0.2);
        Assert.Equal(0, f.Game.matching);
    }

    [Fact]
    public void A_row_sweep_once_warm_gives_back_every_effect_it_showed_and_allocates_only_for_what_it_starts()
    {
        using var f = PieceBoard.Full(9, 1);
        HudTemplates.Register();
        // Event and audio recording would store entries during the measured frames and be counted
        // with the sweep's own allocations.
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        string[] kinds = { "ScoreEffect", "EffHBombRemoveR", "EffSimpleRemoveO" };
        int[]? reserved = null;

        // the first sweep makes the texts and effects, the first two also run the first routines of the chips put
        // back in the row; the third is measured
        var steps = new FrameAllocations(f.H.Context);
        for (int round = 0; round < 3; round++)
        {
            var bomb = PieceBoard.Special(f, 0, 0, Powerup.ColorHBomb, 0);
            f.H.RunFor(0.6);
            // Clearing at the start of each round leaves only the third round's figures for the
            // final check.
            steps.Clear();
            steps.Run(() => bomb.DestroyChip(-1, Side.Null, false));
            // frames straight from the host: the harness's own step notes its watched values
            while (f.Blocks.IsSpawned(bomb.GameObject) || f.Game.matching > 0) steps.Run(f.H.Host.RunFrame);
            f.H.RunFor(1.3);
            // every text and effect the sweep showed is back, and a later sweep makes none
            var free = kinds.Select(f.Effects.FreeCount).ToArray();
            Assert.All(free, n => Assert.True(n > 0));
            // The first round sets the expected free counts and later rounds must match them: a
            // lower number means an effect was not returned, a higher one that a new one was made.
            Assert.Equal(reserved ??= free, free);
            for (int x = 1; x < 9; x++)
            {
                Assert.Null(f.Cell(x, 0).GetChip());
                f.ChipAt(x, 0, 1);
            }
        }
        steps.AssertKept("a warm row sweep");
    }

    [Fact]
    public void A_colour_bomb_in_a_sweep_becomes_its_effect_aimed_at_the_bombs_colour_and_a_colourless_hit_aims_at_none()
    {
        foreach (var (color, want) in new[] { (0, 0), (-1, -1) })
        {
            using var f = PieceBoard.Full(3, 1);
            Templates.Register("RainbowChipMixEffect", () => new GameObject("RainbowChipMixEffect").AddComponent<HeldMix>().GameObject);
            var line = PieceBoard.Special(f, 0, 0, Powerup.ColorHBomb, 0);
            line.id = color;
            PieceBoard.Special(f, 2, 0, Powerup.RainbowBomb, -1);
            f.H.RunFor(0.6);
            line.DestroyChip(-1, Side.Null, false);
            // The effect may be in the cell already after the hit or arrive some frames later, so
            // the cell is read first and waited on only if needed.
            var effect = Assert.IsType<HeldMix>(f.Cell(2, 0).GetChip() is HeldMix ? f.Cell(2, 0).GetChip() : PieceBoard.Wait(f, () => f.Cell(2, 0).GetChip() as HeldMix));
            Assert.Equal(want, effect.targetId);
        }
    }
}

/// <summary>A combination effect that keeps working until the test ends it.</summary>
internal sealed class HeldMix : BombMixEffect
{
    public int Started;
    /// <summary>
    /// Only counts the call. Nothing here leads on to EndMixEffect, which is why the effect stays
    /// until End is called.
    /// </summary>
    public override void StartMixEffect() => Started++;
    public void End() => EndMixEffect();
}
