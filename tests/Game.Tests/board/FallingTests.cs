/*
 * Lets chips fall on small boards drawn as rows of text and compares the picture once they have
 * come to rest. Playing lays the rows, top row first, and switches play on; Draws fixes the random
 * values that choose the side of a slide; Settle then steps until no chip is falling. Tests change
 * drop directions, locks, pauses, generators or walls before settling, so the final picture shows
 * which moves were allowed. A few step by hand to look at chips in the middle of a fall.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Chips falling straight, by drop direction, and sliding diagonally by the shadow and feeding-chain rules.</summary>
[Collection("game")]
public sealed class FallingTests
{
    private static BoardFixture Playing(params string[] rows)
    {
        var f = new BoardFixture();
        f.Lay(rows);
        f.Game.isPlaying = true;
        return f;
    }

    private static void Settle(BoardFixture f)
    {
        // The first step lets chips start falling. Without it the count could still be 0 and the
        // wait would end at once. The final assertion catches a board that does not come to rest
        // within the limit.
        f.H.Step(1);
        f.H.RunUntil(() => f.Game.gravity == 0, 5);
        f.H.Step(2);
        Assert.Equal(0, f.Game.gravity);
    }

    private static void Draws(params float[] values)
    {
        var r = new ScriptedRandom();
        // Each value is queued 200 times because the number of draws a fall needs is not fixed.
        // Call this before the first step, or earlier draws will not be controlled.
        foreach (var v in values) r.QueueValue(Enumerable.Repeat(v, 200).ToArray());
        Rng.Install(r);
    }

    [Fact]
    public void A_column_falls_as_one_and_its_lowest_chip_does_not_stop_on_the_way()
    {
        using var f = Playing("R", "O", "Y", ".", ".");
        var lowest = f.Cell(0, 2).GetChip()!;
        int stops = 0;
        f.H.Step(1);
        Assert.True(lowest.move);
        Assert.Equal(3, f.Game.gravity);
        for (int i = 0; i < 200 && f.Game.gravity > 0; i++)
        {
            f.H.Step(1);
            // Counts the steps in which the lowest chip stands still in any cell above the bottom
            // one, which would show as a stutter at cell borders.
            if (!lowest.move && lowest.parentSlot != f.Cell(0, 0).slotForChip) stops++;
        }
        Settle(f);
        Assert.Equal(new[] { ".", ".", "R", "O", "Y" }, f.Picture());
        Assert.Equal(0, stops);
        Assert.Equal(f.Cell(0, 0).Transform.Position, lowest.Transform.Position);
        Assert.Equal(Chip.baseScale, lowest.Transform.LocalScale);
        Assert.All(f.Board.slots.Values.Select(s => s.GetChip()).OfType<Chip>(), c => Assert.Equal(0f, c.velocity));
    }

    [Fact]
    public void A_cell_dropping_right_hands_its_chip_right_not_down()
    {
        using var f = Playing("R.", "..");
        // The chip goes from (0, 1) to (1, 1) and then falls straight down to (1, 0).
        f.Cell(0, 1).SetDropDirection(DropDirection.Right);
        Settle(f);
        Assert.Equal(new[] { "..", ".R" }, f.Picture());
    }

    /// <summary>
    /// R stands on G and can only slide. Draws of 0.3 and 0.5 send it left and 0.8 sends it right,
    /// so 0.5 itself belongs to the left side.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "...", "...", "RG.")]
    [InlineData(0.5f, "...", "...", "RG.")]
    [InlineData(0.8f, "...", "...", ".GR")]
    public void A_chip_over_a_closed_way_slides_to_the_side_of_the_draw(float draw, string top, string mid, string bottom)
    {
        using var f = Playing("...", ".R.", ".G.");
        Draws(draw);
        Settle(f);
        Assert.Equal(new[] { top, mid, bottom }, f.Picture());
    }

    [Fact]
    public void No_slide_into_a_cell_whose_feeding_chain_brings_a_chip_nor_out_of_a_drop_locked_cell()
    {
        // The draw would send R down-left into (0, 0), but O above that cell will fall into it, so
        // R has to stay.
        using (var f = Playing("O.", ".R", ".G"))
        {
            Draws(0.3f);
            Settle(f);
            Assert.Equal(new[] { "..", ".R", "OG" }, f.Picture());
        }
        using (var f = Playing("..", ".R", ".G"))
        {
            Draws(0.3f);
            // With O gone the slide would be open, so only the lock on R's own cell holds it back.
            f.Cell(1, 1).SetDropLock(true);
            Settle(f);
            Assert.Equal(new[] { "..", ".R", ".G" }, f.Picture());
        }
    }

    [Fact]
    public void A_paused_cell_takes_no_chip_but_lets_its_own_chip_leave()
    {
        using var f = Playing(".R.", ".G.", "...");
        Draws(0.3f);
        // A pause of 0 has no end of its own and holds until ResumeGravity. The whole bottom row
        // is paused so that neither chip can reach it.
        f.Cell(0, 0).PauseGravity(0f);
        f.Cell(2, 0).PauseGravity(0f);
        f.Cell(1, 0).PauseGravity(0f);
        f.Cell(1, 1).PauseGravity(0f);
        Settle(f); // R cannot enter the paused (1, 1) and slides; G has nowhere to go
        Assert.Equal(new[] { "...", "RG.", "..." }, f.Picture());
        Assert.False(f.Cell(1, 0).GetChipShadow()); // the chain through a paused cell counts as broken

        f.Cell(1, 0).ResumeGravity();
        // The lock keeps R in (0, 1), so that the cell just resumed can be filled only by G from
        // above.
        f.Cell(0, 1).SetDropLock(true);
        Settle(f); // G leaves its paused cell
        Assert.Equal(new[] { "...", "R..", ".G." }, f.Picture());
    }

    [Fact]
    public void On_a_full_board_fed_by_generators_nothing_is_in_shadow_and_nothing_slides()
    {
        // Nine columns are needed here, since a narrower board is in shadow everywhere.
        using var f = Playing(Enumerable.Repeat(".........", 9).ToArray());
        for (int x = 0; x < 9; x++) f.Cell(x, 8).generator = true;
        // The generator flags were changed after the board was laid, so the shadows have to be
        // worked out again before they are read.
        SlotGravity.Reshading();
        Assert.All(f.Board.slots.Values, s => Assert.False(s.GetShadow()));
        f.ChipAt(4, 0, 1);
        f.ChipAt(4, 1, 2);
        f.Rest();
        // A draw of 0.3 would send a chip left if sliding were allowed, so the empty (3, 0) at the
        // end proves that it was not.
        Draws(0.3f);
        Settle(f);
        Assert.Equal((2, 1), (f.Cell(4, 1).GetChip()!.id, f.Cell(4, 0).GetChip()!.id));
        Assert.Null(f.Cell(3, 0).GetChip());

        f.Cell(4, 8).generator = false; // one column without its generator: every cell in shadow
        f.Cell(4, 8).gravity = false;
        SlotGravity.Reshading();
        Assert.All(f.Board.slots.Values, s => Assert.True(s.GetShadow()));
    }

    [Fact]
    public void A_chip_a_little_off_its_cell_moves_back_without_counting_as_falling()
    {
        using var f = Playing("R");
        var chip = f.Cell(0, 0).GetChip()!;
        // An offset of 0.05 is corrected within one step and must not raise the falling count, or
        // a resting board would seem busy.
        chip.Transform.Position = f.Cell(0, 0).Transform.Position + new Vector3(0.05f, 0f, 0f);
        f.H.Step(1);
        Assert.Equal(0, f.Game.gravity);
        Assert.False(chip.move);
        Assert.Equal(f.Cell(0, 0).Transform.Position, chip.Transform.Position);
    }

    [Fact]
    public void While_falling_is_locked_chips_hold_in_mid_air_and_go_on_after()
    {
        using var f = Playing("R", ".", ".");
        var chip = f.Cell(0, 2).GetChip()!;
        f.H.Step(3);
        // The chip is stopped between cells. It keeps its place in the falling count while held,
        // so the board does not pass for settled.
        f.Game.isLockDrop = true;
        var held = chip.Transform.Position;
        f.H.Step(5);
        Assert.Equal(held, chip.Transform.Position);
        Assert.Equal(1, f.Game.gravity);
        f.Game.isLockDrop = false;
        Settle(f);
        Assert.Equal(new[] { ".", ".", "R" }, f.Picture());
    }

    // A horizontal wall between (1, 0) and (1, 1) cuts the slides from the two upper corners into (1, 0); a chip
    // above the wall still slides down to the sides. A vertical wall between (0, y) and (1, y) cuts the slides from
    // (0, y ± 1) into (1, y), not the one from (1, y + 1) into (0, y).
    [Fact]
    public void Walls_cut_the_diagonal_links_on_one_side_only()
    {
        // Initialize cuts the links from h, x and y, so these have to be set before it is called.
        static void Wall(BoardFixture f, bool h, int x, int y)
        {
            var w = new GameObject("Wall").AddComponent<Wall>();
            (w.h, w.x, w.y) = (h, x, y);
            w.Initialize();
        }
        using (var f = Playing("R.#", "G..", "..."))
        {
            Wall(f, true, 1, 0);
            Assert.Null(f.Cell(0, 1)[Side.BottomRight]);
            Assert.Null(f.Cell(2, 1)[Side.BottomLeft]);
            Assert.Same(f.Cell(0, 0), f.Cell(1, 1)[Side.BottomLeft]);
            // The draw favours the right, so only the cut link keeps chips in the left column from
            // sliding into (1, 0).
            Draws(0.8f);
            Settle(f); // G cannot slide down-right into (1, 0); R goes down onto G
            Assert.Equal(new[] { "..#", "R..", "G.." }, f.Picture());
        }
        using (var f = Playing(".R", ".G", ".Y"))
        {
            Wall(f, false, 0, 0);
            Draws(0.3f);
            // Once G has slid into (0, 0), R drops straight into the cell that G left.
            Settle(f); // G slides down-left past the wall's upper end into (0, 0)
            Assert.Equal(new[] { "..", ".R", "GY" }, f.Picture());
        }
        using (var f = Playing("R.", "G."))
        {
            Wall(f, false, 0, 0);
            Draws(0.8f);
            Settle(f); // but R cannot slide down-right into (1, 0)
            Assert.Equal(new[] { "R.", "G." }, f.Picture());
            Assert.Null(f.Cell(0, 1)[Side.BottomRight]);
        }
    }
}
