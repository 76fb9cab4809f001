/*
 * Brings goal chips to exit cells, or numbered chocolates to their turn, and follows each unit
 * from the board to the goal counts. Two counts are kept per goal: countOfEachTargetCountPreValue
 * drops when a unit sets off and countOfEachTargetCount when it arrives, so a flight shows as a
 * gap between them. Most tests use a small board in play; the flight runs on a real level, because
 * it needs the icon's position on the HUD. The tests depend on frame order, so they step by hand
 * and read the state between steps.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// The goal chips: bring-down objects and crackers leave through exit cells (only while the level plays and no swap
/// runs, a bring-down object only once it rests), the bring-down object's swallow and flight to its icon, the
/// cracker's count without a flight, and the numbered chocolates that come out one after another.
/// </summary>
[Collection("game")]
public sealed class CollectChipTests
{
    /// <summary>
    /// The one condition that stands in the chip's way at the start of a case; Nothing means it may
    /// leave in the first frame.
    /// </summary>
    public enum Hold { Nothing, Falling, NotPlaying, Swapping }

    /// <summary>
    /// Sets both counts alike, as they are when no unit is on its way.
    /// </summary>
    private static void Goal(BoardFixture f, CollectBlockType kind, int count) =>
        f.Game.countOfEachTargetCount[(int)kind] = f.Game.countOfEachTargetCountPreValue[(int)kind] = count;

    // A goal chip made by the board's factory in the exit cell (0, 0) of a row of three, R and G beside it.
    private static Chip AtExit(BoardFixture f, bool cracker, bool falling)
    {
        f.Cell(0, 0).bringDownEndSlot = true;
        // A falling chip already belongs to the exit cell but is drawn 300 units above it, so it
        // has a way to go before it rests.
        var at = f.Cell(0, 0).Transform.Position + (falling ? new Vector3(0f, 300f, 0f) : Vector3.zero);
        var chip = cracker ? f.Board.GetOreoCrackerChip(0, 0, at)! : f.Board.GetBringDownChip(0, 0, at)!;
        if (!falling) f.Rest();
        return chip;
    }

    /// <summary>
    /// The two kinds differ in a single case: a cracker leaves while still falling, a bring-down
    /// object has to land first. A stopped level or a running swap holds both.
    /// </summary>
    [Theory]
    [InlineData(false, Hold.Nothing, true)]
    [InlineData(true, Hold.Nothing, true)]
    [InlineData(false, Hold.Falling, false)]
    [InlineData(true, Hold.Falling, true)]
    [InlineData(false, Hold.NotPlaying, false)]
    [InlineData(true, Hold.NotPlaying, false)]
    [InlineData(false, Hold.Swapping, false)]
    [InlineData(true, Hold.Swapping, false)]
    public void A_goal_chip_on_an_exit_starts_to_leave_in_the_first_frame_that_allows_it(bool cracker, Hold hold, bool leavesAtOnce)
    {
        using var f = MotionBoard.InPlay(20, ".RG");
        var chip = AtExit(f, cracker, hold == Hold.Falling);
        if (hold == Hold.NotPlaying) f.Game.isPlaying = false;
        if (hold == Hold.Swapping)
        {
            // R and G stand beside the exit, so the swap does not touch the goal chip; its running
            // alone is what holds the chip back.
            f.Swap.SwapTwoItem(f.Cell(1, 0).GetChip()!, f.Cell(2, 0).GetChip(), Side.Right);
            Assert.True(f.Swap.Swaping);
        }
        f.H.Step();
        Assert.Equal(leavesAtOnce, chip.destroing);
        if (leavesAtOnce) return;

        // the hold lifts: the chip lands, the level plays again, the swap (refused, it makes no line) is back
        if (hold == Hold.NotPlaying)
        {
            // Unlike a fall or a swap, this hold does not pass with time: five more frames change
            // nothing until isPlaying is set.
            f.H.Step(5);
            Assert.False(chip.destroing);
            f.Game.isPlaying = true;
        }
        PieceBoard.TimeWhen(f, () => chip.destroing);
        // These are read in the frame the chip began to leave, so they show that no hold was still
        // in force then.
        Assert.False(chip.move);
        Assert.False(f.Swap.Swaping);
        Assert.True(f.Game.isPlaying);
    }

    [Fact]
    public void A_cracker_counts_one_frame_after_leaving_its_cell_without_a_flight_and_a_blast_leaves_both_goal_chips()
    {
        using var f = MotionBoard.InPlay(20, "...");
        Goal(f, CollectBlockType.OreoCracker, 2);
        f.Game.targetBringDownRemainCount = 2;
        var bring = f.Board.GetBringDownChip(1, 0, f.Cell(1, 0).Transform.Position)!;
        var cracker = f.Board.GetOreoCrackerChip(2, 0, f.Cell(2, 0).Transform.Position)!;
        f.Rest();
        // a blast over both: neither is crushable
        f.Game.EventCounter();
        for (int x = 0; x < 3; x++) f.Board.SlotCrush(x, 0, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.Same(bring, f.Cell(1, 0).GetChip());
        Assert.Same(cracker, f.Cell(2, 0).GetChip());
        Assert.False(bring.destroing || cracker.destroing);

        // Turning the cell into an exit only now keeps the blast above apart from leaving. In the
        // next frame the cell is empty and targetBringDownRemainCount has gone from 2 to 1, while
        // the goal count waits one frame more.
        f.Cell(2, 0).bringDownEndSlot = true;
        f.H.Step();
        Assert.Null(f.Cell(2, 0).GetChip());
        Assert.Equal(1, f.Game.targetBringDownRemainCount);
        Assert.Equal(2, f.Game.countOfEachTargetCount[(int)CollectBlockType.OreoCracker]);
        int score = f.Game.score;
        f.H.Step();
        Assert.Equal(1, f.Game.countOfEachTargetCount[(int)CollectBlockType.OreoCracker]);
        Assert.Equal(1, f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.OreoCracker]);
        Assert.Equal(score + 4000, f.Game.score);
        Assert.False(f.Blocks.IsSpawned(cracker.GameObject));
        // Nothing was thrown towards the HUD, so the cracker's count came without a flight.
        Assert.Equal(0, f.Game.throwingCollectItemCount);
    }

    [Fact]
    public void A_bring_down_object_is_swallowed_frees_its_exit_after_half_a_second_and_counts_as_its_swallow_fades_at_the_icon()
    {
        using var f = new LevelFixture(seed: 2);
        f.Open(21);
        var g = f.Game;
        const int kind = (int)CollectBlockType.BringDown;
        // The level brings its own goals, so the later checks are made against these starting
        // values, not fixed numbers.
        int remain = g.targetBringDownRemainCount, count = g.countOfEachTargetCount[kind], pre = g.countOfEachTargetCountPreValue[kind];
        var exit = f.Board.GetSlot(4, 0)!;
        Assert.True(exit.bringDownEndSlot);
        var chip = (BringDownChip)f.Board.AddPowerup(4, 0, Powerup.BringDownObject, -1)!;
        int score = g.score;
        f.H.RunUntil(() => chip.destroing, 1);

        // the unit is on its way at once; the swallow of its kind stands over the exit, which it still holds
        Assert.Equal((remain - 1, pre - 1, count), (g.targetBringDownRemainCount, g.countOfEachTargetCountPreValue[kind], g.countOfEachTargetCount[kind]));
        // The kind's number picks the name: 0 is cap, 1 is bag and 2 is shoes.
        var swallow = Assert.Single(PieceBoard.Live(GamePools.PoolGameEffect, "Obstacle_bd_" + new[] { "cap", "bag", "shoes" }[(int)chip.spriteType]));
        Assert.Single(PieceBoard.Live(GamePools.PoolGameEffect, "Eff_bd_light"));
        Assert.Equal(Chip.baseScale, swallow.Transform.LocalScale);
        Assert.Equal(Color.white, swallow.GetComponent<SpriteRenderer>()!.Color);
        // The swallow takes over the picture while the chip stays in the cell, hidden, and keeps
        // the exit occupied.
        Assert.All(chip.GameObject.GetComponentsInChildren<SpriteRenderer>(), r => Assert.False(r.Enabled));
        double t0 = f.H.Context.Time.GameTime;
        // Waits for a different occupant, not for an empty cell, since another chip may take the
        // exit in the same frame.
        f.H.RunUntil(() => exit.GetChip() != chip, 1);
        double freedAfter = f.H.Context.Time.GameTime - t0;
        Assert.InRange(freedAfter, 0.45, 0.55);
        Assert.Empty(PieceBoard.Live(GamePools.PoolGameEffect, "Eff_bd_light"));

        // a frame later the trail hangs under the swallow, and the swallow flies
        f.H.Step(2);
        var trail = Assert.Single(swallow.Transform.Children, t => t.GameObject.Name == "Eff_bd_taillight").GameObject;
        Assert.True(GamePools.PoolGameEffect.IsSpawned(trail));
        Assert.Equal(Vector3.zero, trail.Transform.LocalPosition);
        var icon = CPanelGameUI.Instance!.GetCollectObjectGameCameraPosition(CollectBlockType.BringDown);
        float total = (exit.Transform.Position - icon).magnitude, before = total;
        while (g.countOfEachTargetCount[kind] == count)
        {
            // Measured before each step, so when the loop ends it holds the distance one frame
            // before the count fell. It may exceed the starting distance by 5% at most, and has to
            // be under a quarter of it at the end.
            before = (swallow.Transform.Position - icon).magnitude;
            f.H.Step();
            Assert.True(g.throwingCollectItemCount < 3 && before <= total * 1.05f, "the swallow did not arrive");
        }
        Assert.True(before < 0.25f * total, "counted " + before + " from the icon");
        Assert.Equal(count - 1, g.countOfEachTargetCount[kind]);
        // At least 4000, not exactly, because other chips on a real level can score in the
        // meantime.
        Assert.True(g.score >= score + 4000);
        // the hidden chip goes back to its pool once the flight time is over
        f.H.RunUntil(() => !GamePools.PoolGameBlocks.IsSpawned(chip.GameObject), 2);
        f.H.RunUntil(() => g.matching == 0 && !GamePools.PoolGameEffect.IsSpawned(trail), 2);
    }

    [Fact]
    public void A_bring_down_object_without_a_swallow_to_fly_counts_at_once_and_still_frees_its_exit()
    {
        using var f = MotionBoard.InPlay(20, ".");
        Goal(f, CollectBlockType.BringDown, 2);
        f.Game.targetBringDownRemainCount = 2;
        var chip = (BringDownChip)AtExit(f, cracker: false, falling: false);
        // a kind with no swallow template: nothing can be spawned to fly
        chip.spriteType = (BringDownChip.BringDownSpriteType)3;
        f.H.Step();
        Assert.True(chip.destroing);
        Assert.Equal((1, 1, 1), (f.Game.targetBringDownRemainCount, f.Game.countOfEachTargetCount[(int)CollectBlockType.BringDown],
            f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.BringDown]));
        f.H.RunFor(0.6);
        Assert.Null(f.Cell(0, 0).GetChip());
        Assert.False(f.Blocks.IsSpawned(chip.GameObject));
        Assert.Equal(0, f.Game.matching);
        // Still 1 after the exit is freed: the unit is not counted a second time when the chip
        // goes.
        Assert.Equal(1, f.Game.countOfEachTargetCount[(int)CollectBlockType.BringDown]);
    }

    [Fact]
    public void Number_chocolates_come_out_in_order_each_a_tenth_of_a_second_after_the_one_before_is_crushed()
    {
        using var f = MotionBoard.InPlay(20, "...", "ROB");
        Goal(f, CollectBlockType.NumberChocolate, 9);
        var blocks = new NumberChocolateBlock[3];
        for (int n = 1; n <= 3; n++)
        {
            // The number is written to the board data before the block is made, as the block takes
            // it from there. Rows are given from the top, so y = 1 is the empty row above "ROB".
            f.Board.boardData!.inOrder[n - 1, 1] = n;
            f.Board.CompatibleCreateBlock(n - 1, 1, IBlockType.NumberChocolate_3, 0, 0);
            blocks[n - 1] = (NumberChocolateBlock)f.Cell(n - 1, 1).GetBlock()!;
            f.Board.listNumberChocolate.Add(blocks[n - 1]);
        }
        // Starts the chain by turning only number 1 from a block into a chip; 2 and 3 stay blocks
        // until the number before them is crushed.
        f.Game.ActiveNumberChocolate();
        var first = Assert.IsType<NumberChocolateChip>(f.Cell(0, 1).GetChip());
        Assert.Null(f.Cell(0, 1).GetBlock());
        Assert.Same(blocks[1], f.Cell(1, 1).GetBlock());
        Assert.Same(blocks[2], f.Cell(2, 1).GetBlock());
        // colour 2 (from the kind), number 1; its picture is the first of its colour's nine
        Assert.Equal((2, 2, 1, ChipType.NumberChocolate), (first.id, first.colorID, first.inOrder, first.chipType));
        Assert.Equal("NumberChocolate_0x1", first.Name);
        Assert.Equal(ArtBook.NumberChocolateOnSprite(2, 1), first.spriteRenderer!.Sprite!.Name);
        f.Rest();

        f.Game.EventCounter();
        first.DestroyChip(2, Side.Null, false);
        Assert.Equal(1, f.Game.matching);
        double turned = PieceBoard.TimeWhen(f, () => f.Cell(1, 1).GetChip() is NumberChocolateChip);
        Assert.InRange(turned, 0.09, 0.14);
        Assert.Equal(8, f.Game.countOfEachTargetCount[(int)CollectBlockType.NumberChocolate]);
        Assert.Equal(8, f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.NumberChocolate]);
        Assert.Same(blocks[2], f.Cell(2, 1).GetBlock());
        Assert.False(f.Blocks.IsSpawned(first.GameObject));
        // its matching count came back once: a second crush going on elsewhere keeps the board busy
        Assert.Equal(0, f.Game.matching);
        var second = (NumberChocolateChip)f.Cell(1, 1).GetChip()!;
        Assert.Equal(2, second.inOrder);
        f.H.RunFor(0.2);
        f.Rest();
        // An ordinary chip is crushed along with number 2, making the matching count 2. When
        // number 3 appears just one has been given back, the other chip's being still out; a
        // chocolate that released twice would leave 0.
        f.Cell(0, 0).GetChip()!.DestroyChip(0, Side.Null, false);
        second.DestroyChip(2, Side.Null, false);
        Assert.Equal(2, f.Game.matching);
        PieceBoard.TimeWhen(f, () => f.Cell(2, 1).GetChip() is NumberChocolateChip);
        Assert.Equal(1, f.Game.matching);
    }

    [Fact]
    public void The_last_number_calls_one_that_no_block_has_and_a_chip_shows_its_colours_picture_of_its_number()
    {
        using var f = MotionBoard.InPlay(20, ".");
        var obj = Sugarfall.Game.Effects.SpawnStringBlock.GetSpawnBlockObject(Sugarfall.Game.Effects.SpawnStringBlockType.NumberChocolate)!;
        var numbered = obj.GetComponent<NumberChocolateChip>()!;
        // Nine pictures for each of six colours, stored colour after colour. Colour 2 with number
        // 3 is at 2 * 9 + 3 - 1 = 20, and colour 5 with number 9 at 53, the last one.
        Assert.Equal(54, numbered.activeBlockSprites.Length);
        numbered.Initialize(2, 3);
        Assert.Same(numbered.activeBlockSprites[20], numbered.spriteRenderer!.Sprite);
        Assert.Equal(ArtBook.NumberChocolateOnSprite(2, 3), numbered.spriteRenderer.Sprite!.Name);

        numbered.Initialize(5, 9);
        f.Cell(0, 0).SetChip(numbered);
        numbered.Transform.Position = f.Cell(0, 0).Transform.Position;
        f.Rest();
        // No block is waiting for a number after 9, so the call for the next one finds nothing;
        // the chip must still leave its cell and give back its matching count.
        numbered.DestroyChip(5, Side.Null, false);
        f.H.RunFor(0.3);
        Assert.Null(f.Cell(0, 0).GetChip() as NumberChocolateChip);
        Assert.Equal(0, f.Game.matching);
    }

    [Fact]
    public void Numbers_that_skip_one_stop_at_the_gap_and_the_build_says_so()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("R R R R R R R R R", 9).ToArray();
        // The last row is y = 0. It carries number 1 in column 0 and number 3 in column 4, with no
        // 2 anywhere.
        rows[8] = "O13.2:1 R R R O13.2:3 R R R R";
        f.BuildCells(rows);
        Assert.Equal(1, f.H.Logs.Count("no number chocolate carries the number 2; the numbers after it up to 3 never come out"));
        f.Game.isPlaying = true;
        f.Game.ActiveNumberChocolate();
        var one = Assert.IsType<NumberChocolateChip>(f.Board.GetSlot(0, 0)!.GetChip());
        f.Rest();
        one.DestroyChip(1, Side.Null, false);
        // Half a second is well past the tenth a following number takes, so the block still
        // standing in column 4 shows that the chain ended at the gap and did not skip to 3.
        f.H.RunFor(0.5);
        Assert.IsType<NumberChocolateBlock>(f.Board.GetBlock(4, 0));
    }
}
