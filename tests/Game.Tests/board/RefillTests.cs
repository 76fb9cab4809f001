/*
 * Runs generator cells frame by frame and checks which pieces they make. The Generator helper lays
 * a board in play and puts a SlotGenerator on one cell; a test then gives that cell a scripted
 * list or a weighted table, keyed by position, or marks it for bring-down pieces. Take empties the
 * cell after each piece, so that the generator has to make the next one. A table goes before a
 * list, and plain random chips come when neither applies. Colours in lists and tables are one
 * higher than the id of the chip they make.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Generators refilling their empty cells: the bring-down rule, special drop tables, scripted lists, plain chips.</summary>
[Collection("game")]
public sealed class RefillTests
{
    /// <summary>A board laid from rows whose cell (x, y) is a generator, in play.</summary>
    private static (BoardFixture F, SlotGenerator Gen) Generator(int x, int y, GoalTarget target = GoalTarget.Score, params string[] rows)
    {
        // The caller owns the returned fixture and must dispose of it, which the tests do with a
        // using on the first part of the tuple. Without rows the board is a single cell.
        var f = new BoardFixture(target);
        f.Lay(rows.Length == 0 ? new[] { "." } : rows);
        f.Board.boardData!.InitForGamePlay();
        // Sized to the board and all false, so a test can mark its cell by x and y and unmarked
        // generators make no bring-down pieces.
        f.Board.bringDownGenerator = new bool[f.Board.boardData.width, f.Board.boardData.height];
        f.Game.isPlaying = true;
        var gen = f.Cell(x, y).GameObject.AddComponent<SlotGenerator>();
        return (f, gen);
    }

    /// <summary>Runs frames, taking each piece the generator makes out of its cell at once: (kind, colour) in order.</summary>
    private static List<(ChipType Kind, int Color)> Take(BoardFixture f, Slot cell, int pieces)
    {
        var got = new List<(ChipType, int)>();
        // At most three frames per piece are allowed, so a generator that makes nothing ends the
        // loop with a short list and does not hang the test. Callers that rely on the number must
        // check it.
        for (int frame = 0; frame < pieces * 3 && got.Count < pieces; frame++)
        {
            f.H.Step(1);
            var c = cell.GetChip();
            if (c == null) continue;
            got.Add((c.chipType, c.id));
            // The cell has to be emptied, since a generator fills only an empty one.
            f.Blocks.Despawn(c.GameObject);
        }
        return got;
    }

    private static MapDataGeneratorDrop Scripted(params (ChipType Kind, int Code)[] entries)
    {
        var list = new MapDataGeneratorDrop(0, 0);
        // Entries fill the list from its start and the remaining places keep what the constructor
        // gave them. More entries than dropBlocks has room for would throw.
        for (int i = 0; i < entries.Length; i++) (list.dropBlocks[i].chipType, list.dropBlocks[i].chipColor) = entries[i];
        return list;
    }

    [Fact]
    public void A_scripted_list_gives_its_seven_pieces_in_order_then_plain_random_chips()
    {
        var (f, gen) = Generator(0, 0);
        using var _ = f;
        // Code 2 must come out as id 1, code 1 as id 0 and code 6 as id 5. Code 0 in a list leaves
        // the colour to chance, which is why only the kind of the third piece is checked.
        f.Board.dicGeneratorDrop[new BoardPosition(0, 0)] = Scripted((ChipType.SimpleBomb, 2), (ChipType.SimpleChip, 1), (ChipType.SimpleChip, 0),
            (ChipType.VBomb, 6), (ChipType.SimpleChip, 4), (ChipType.SimpleChip, 4), (ChipType.SimpleChip, 4));
        var got = Take(f, f.Cell(0, 0), 30);
        Assert.Equal(30, got.Count);
        Assert.Equal((ChipType.SimpleBomb, 1), got[0]);
        Assert.Equal((ChipType.SimpleChip, 0), got[1]);
        Assert.Equal(ChipType.SimpleChip, got[2].Kind);
        Assert.Equal((ChipType.VBomb, 5), got[3]);
        // The index stops at 7 after thirty pieces: it marks the end of the list and does not
        // count on or start over.
        Assert.Equal(7, gen.generatorDropIndex);
        Assert.All(got.Skip(7), p => Assert.Equal(ChipType.SimpleChip, p.Kind));
        Assert.True(got.Skip(7).Select(p => p.Color).Distinct().Count() > 2); // random colours
        Assert.True(got.Skip(2).Select(p => p.Color).All(c => c is >= 0 and <= 5));
    }

    [Fact]
    public void A_special_table_draws_by_its_weights_its_colour_0_is_red_and_in_the_result_phase_it_gives_plain_chips()
    {
        var (f, _) = Generator(0, 0);
        using var __ = f;
        // The rainbow bomb has weight 0 and must never be drawn; the chip and the bomb share the
        // rest at 90 to 10.
        var table = new MapDataGeneratorSpecialDrop(0, 0);
        (table.dropBlocks[0].chipType, table.dropBlocks[0].chipColor, table.dropBlocks[0].prob) = (ChipType.RainbowBomb, 0, 0);
        (table.dropBlocks[1].chipType, table.dropBlocks[1].chipColor, table.dropBlocks[1].prob) = (ChipType.SimpleChip, 2, 90);
        (table.dropBlocks[2].chipType, table.dropBlocks[2].chipColor, table.dropBlocks[2].prob) = (ChipType.SimpleBomb, 3, 10);
        // The total is not worked out from the weights here, so it has to be set again whenever
        // they change, as happens below.
        table.totalProb = 100;
        f.Board.dicGeneratorSpecialDrop[new BoardPosition(0, 0)] = table;
        f.Board.dicGeneratorDrop[new BoardPosition(0, 0)] = Scripted((ChipType.VBomb, 1)); // the table wins
        var got = Take(f, f.Cell(0, 0), 400);
        Assert.All(got, p => Assert.True(p == (ChipType.SimpleChip, 1) || p == (ChipType.SimpleBomb, 2), p.ToString()));
        int bombs = got.Count(p => p.Kind == ChipType.SimpleBomb);
        // 400 draws at 10 in 100 give about 40 bombs, with a spread of about 6. The bounds lie
        // more than three spreads away on both sides, so chance alone will rarely fail the test.
        Assert.InRange(bombs, 20, 65);

        (table.dropBlocks[2].chipColor, table.dropBlocks[1].prob) = (0, 0);
        // With weights of 0, 0 and 10 only the bomb is left. Its colour code 0 gives id 0 each
        // time, unlike in a scripted list, where 0 means a random colour.
        table.totalProb = 10;
        Assert.All(Take(f, f.Cell(0, 0), 5), p => Assert.Equal((ChipType.SimpleBomb, 0), p));

        // The table could now give only bombs and the list begins with one as well, so plain chips
        // prove that both are passed over.
        f.Game.isGameResult = true;
        Assert.All(Take(f, f.Cell(0, 0), 20), p => Assert.Equal(ChipType.SimpleChip, p.Kind));
    }

    [Fact]
    public void A_piece_the_factory_refuses_leaves_the_cell_empty_for_the_next_try()
    {
        var (f, gen) = Generator(0, 0);
        using var _ = f;
        var table = new MapDataGeneratorSpecialDrop(0, 0);
        (table.dropBlocks[0].chipType, table.dropBlocks[0].prob) = (ChipType.CandyChip, 1); // the factory makes no candy
        table.totalProb = 1;
        f.Board.dicGeneratorSpecialDrop[new BoardPosition(0, 0)] = table;
        // Several frames are run to show that the refusal repeats without leaving a piece behind
        // or raising the flag for a new chip.
        f.H.Step(3);
        Assert.Null(f.Cell(0, 0).GetChip());
        Assert.False(f.Game.isJustGenerateChip);

        f.Board.dicGeneratorSpecialDrop.Clear();
        // Code 9 has no colour, so that try makes nothing but still uses up its entry. The next
        // try makes the chip with id 4 from code 5, and the index ends at 2 after a single piece.
        // Take's three frames leave room for the failed try.
        f.Board.dicGeneratorDrop[new BoardPosition(0, 0)] = Scripted((ChipType.SimpleBomb, 9), (ChipType.SimpleChip, 5));
        var got = Take(f, f.Cell(0, 0), 1); // a colour out of range makes nothing; the list has moved on
        Assert.Equal((ChipType.SimpleChip, 4), got.Single());
        Assert.Equal(2, gen.generatorDropIndex);
    }

    /// <summary>
    /// The column has four cells, its generator on top. With a limit of 3 on the board and a goal
    /// of 5, the first filling makes three bring-down pieces and one plain chip.
    /// </summary>
    [Fact]
    public void Bring_down_generators_keep_at_most_the_keep_show_count_on_the_board_until_the_goal_total_is_made()
    {
        var (f, _) = Generator(0, 3, GoalTarget.BringDown, ".", ".", ".", ".");
        using var __ = f;
        MapData.main!.keepShowBringDownObjectCount = 3;
        f.Board.bringDownGenerator[0, 3] = true;
        f.Game.targetBringDownCount = f.Game.targetBringDownRemainCount = 5;
        // Waits until each cell holds a chip and nothing is falling; counting earlier would miss
        // pieces still to come.
        f.H.RunUntil(() => f.Board.slots.Values.All(s => s.GetChip() != null) && f.Game.gravity == 0, 10);
        var column = Enumerable.Range(0, 4).Select(y => f.Cell(0, y).GetChip()!).ToList();
        Assert.Equal(3, column.Count(c => c is BringDownChip));
        Assert.Equal(3, f.Game.createdBringDownCount);

        // one is collected: another comes in its place
        var first = column.First(c => c is BringDownChip);
        f.Blocks.Despawn(first.GameObject);
        // The piece was despawned directly, so the test lowers the remaining count itself. Two are
        // then left on the board and three of five have been made, so one more is due and the
        // total made becomes 4.
        f.Game.targetBringDownRemainCount--;
        f.H.RunUntil(() => f.Board.slots.Values.All(s => s.GetChip() != null) && f.Game.gravity == 0, 10);
        Assert.Equal(3, Enumerable.Range(0, 4).Count(y => f.Cell(0, y).GetChip() is BringDownChip));
        Assert.Equal(4, f.Game.createdBringDownCount);
    }

    [Fact]
    public void A_refilled_column_falls_as_one_train_and_a_paused_generator_makes_nothing()
    {
        var (f, _) = Generator(0, 2, GoalTarget.Score, ".", ".", ".");
        using var __ = f;
        // A pause of 0 has no end, so the generator stays idle until ResumeGravity.
        f.Cell(0, 2).PauseGravity(0f);
        f.H.Step(5);
        Assert.Null(f.Cell(0, 2).GetChip());

        f.Cell(0, 2).ResumeGravity();
        // Stays false if the loop never meets the right frame, so the test fails instead of
        // passing without having checked anything.
        bool checkedTrain = false;
        for (int i = 0; i < 60 && !checkedTrain; i++)
        {
            var before = f.Cell(0, 2).GetChip();
            f.H.Step(1);
            var made = f.Cell(0, 2).GetChip();
            var below = f.Cell(0, 1).GetChip();
            // Waits for the one frame in which the top cell goes from empty to filled while the
            // chip below is still moving.
            if (before != null || made == null || below == null || !below.move) continue;
            // placed one pitch behind the falling chip, which then still moved on in this frame
            Assert.InRange(made.Transform.Position.y - below.Transform.Position.y, BoardManager.slotoffset, BoardManager.slotoffset + below.velocity / 30f + 0.01f);
            Assert.InRange(below.velocity - made.velocity, 0f, below.acceleration / 30f + 0.01f); // its speed then, less this frame's gain
            checkedTrain = true;
        }
        Assert.True(checkedTrain);
        f.H.RunUntil(() => f.Board.slots.Values.All(s => s.GetChip() != null) && f.Game.gravity == 0, 10);
    }
}
