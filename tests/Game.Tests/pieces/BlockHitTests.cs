using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// The blocks that take hits, made from their own templates on small hand-laid boards: the jail's single hit and the
/// release of its chip, the crunky's level per crush wave and its removal, the drink's colour test, and the number
/// chocolate that ignores hits. A crush wave is opened with <see cref="GameMain.EventCounter"/>, as every action does.
/// </summary>
[Collection("game")]
public sealed class BlockHitTests
{
    private static BoardFixture Board(params string[] rows) => MotionBoard.InPlay(20, rows);

    internal static T Place<T>(BoardFixture f, int x, int y, IBlockType type) where T : BlockInterface
    {
        f.Board.CompatibleCreateBlock(x, y, type, 0, 0);
        return (T)f.Cell(x, y).GetBlock()!;
    }

    private static void Goal(BoardFixture f, CollectBlockType kind, int count) =>
        f.Game.countOfEachTargetCount[(int)kind] = f.Game.countOfEachTargetCountPreValue[(int)kind] = count;

    private static int Left(BoardFixture f, CollectBlockType kind) => f.Game.countOfEachTargetCount[(int)kind];

    // The block left the board: back in the board's block pool, off and out of every cell.
    internal static bool Pooled(BlockInterface block) =>
        !GamePools.PoolBoardBlocks.IsSpawned(block.GameObject) && !block.GameObject.ActiveSelf
        && block.Transform.Parent == GamePools.PoolBoardBlocks.Root.Transform && block.slot == null;

    private static int Sounds(BoardFixture f, SFXIndex index) =>
        f.H.Events.All.Count(o => o.Kind == "sound" && o.Name == SoundSFX.GetClipName(index));

    // A crush of one place as a match makes it (a blast that also reaches the blocks next to an empty cell).
    private static void MatchCrush(BoardFixture f, int x, int y, int color = 0) =>
        f.Board.SlotCrush(x, y, true, ScoreType.Match3, true, 0, color, Side.Null, false, -1);

    [Fact]
    public void A_hit_breaks_the_jail_once_counts_its_goal_and_frees_its_chip_half_a_second_later()
    {
        using var f = Board("G", "R", ".");
        var jail = Place<ChocolateJail>(f, 0, 1, IBlockType.ChocolateJail);
        var chip = f.Cell(0, 1).GetChip()!;
        Goal(f, CollectBlockType.ChocolateJail, 2);
        f.H.RunFor(0.3);
        Assert.Same(chip, f.Cell(0, 1).GetChip()); // the jailed chip does not fall into the empty cell below
        Assert.Null(f.Cell(0, 0).GetChip());

        // one wave: the crush of the chip hands the hit to the jail, the block half and a blast next door reach it again
        f.Game.EventCounter();
        MatchCrush(f, 0, 1);
        Assert.False(f.Board.BlockCrush(0, 1, true, 0, -1));
        f.Board.SlotCrush(0, 2, true, ScoreType.Match3, false, 0, 0, Side.Null, false, -1);
        Assert.True(jail.destroying);
        Assert.Equal(1, Left(f, CollectBlockType.ChocolateJail));
        Assert.Equal(1, f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.ChocolateJail]);
        Assert.Equal(1, Sounds(f, SFXIndex.ChocolateJailRemove));
        Assert.All(jail.GameObject.GetComponentsInChildren<SpriteRenderer>(), r => Assert.False(r.Enabled));
        Assert.False(chip.destroing);
        var effect = Assert.Single(PieceBoard.Live(f.Playing, PieceTemplates.JailCrushTemplate));
        Assert.Equal(jail.Transform.Position.z - 1f, effect.Transform.Position.z);

        // a later wave before the release finds the jail already going
        f.Game.EventCounter();
        f.Board.BlockCrush(0, 1, false, 0, -1);
        Assert.Equal(1, Left(f, CollectBlockType.ChocolateJail));

        f.H.RunFor(0.4);
        Assert.Same(jail, f.Cell(0, 1).GetBlock());
        Assert.False(f.Cell(0, 1).gravity);
        f.H.RunFor(0.15);
        Assert.Null(f.Cell(0, 1).GetBlock());
        Assert.Equal(IBlockType.None, f.Board.boardData!.blocks[0, 1]);
        Assert.True(f.Cell(0, 1).gravity);
        Assert.True(f.Cell(0, 1).slotGravity!.Enabled);
        Assert.True(Pooled(jail));

        // freed, the chip falls and the one above follows
        f.H.RunUntil(() => f.Game.gravity == 0 && f.Cell(0, 0).GetChip() != null, 3);
        Assert.Equal(new[] { ".", "G", "R" }, f.Picture());
        Assert.Single(PieceBoard.Live(f.Playing, PieceTemplates.JailCrushTemplate));
        f.H.RunFor(0.9);
        Assert.Empty(PieceBoard.Live(f.Playing, PieceTemplates.JailCrushTemplate));
    }

    public static IEnumerable<object[]> NearCrushes() => new[]
    {
        // block kind, the crush next door is a blast, the neighbour cell holds a chip, levels it loses
        new object[] { IBlockType.ChocolateJail, true, true, 0 },
        new object[] { IBlockType.ChocolateJail, true, false, 0 },
        new object[] { IBlockType.Crunky_HP2, true, true, 1 },
        new object[] { IBlockType.Crunky_HP2, true, false, 1 },
        new object[] { IBlockType.Crunky_HP2, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(NearCrushes))]
    public void A_crush_next_door_passes_a_jail_by_and_takes_a_level_off_a_crunky_only_as_a_blast(IBlockType kind, bool blast, bool chipNextDoor, int lost)
    {
        using var f = Board(chipNextDoor ? "RB" : ".B");
        var block = Place<BlockInterface>(f, 1, 0, kind);
        Goal(f, CollectBlockType.ChocolateJail, 1);
        f.Game.EventCounter();
        f.Board.SlotCrush(0, 0, blast, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        if (block is Crunky crunky) Assert.Equal(2 - lost, crunky.level);
        else
        {
            Assert.False(block.destroying);
            Assert.Equal(1, Left(f, CollectBlockType.ChocolateJail));
        }
    }

    [Fact]
    public void A_match_touching_a_crunky_twice_takes_one_level_and_each_later_wave_one_more_until_it_crumbles()
    {
        // an L of five reds: the crunky at (1, 1) touches two of its cells
        using var f = Board("R..", "R..", "RRR");
        var crunky = Place<Crunky>(f, 1, 1, IBlockType.Crunky_HP3);
        Goal(f, CollectBlockType.Crunky, 2);
        f.H.Step();
        f.Cell(0, 0).GetChip()!.movementID = f.Game.GetMovementID();
        f.Game.MatchSolution(GameMain.BestSolution(f.Game.FindSolutions())!);
        Assert.Equal(2, crunky.level);
        Assert.Equal(1, Sounds(f, SFXIndex.CrackerRemove));
        f.H.Step();
        Assert.Equal("Down2", crunky.changeAnimator!.GetCurrentStateName());
        Assert.Equal(IBlockType.Crunky_HP3, crunky.blockType); // the kind stays the placed one

        f.Game.EventCounter();
        f.Board.SlotCrush(1, 1, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
        Assert.Equal(1, crunky.level);
        Assert.Same(crunky, f.Cell(1, 1).GetBlock());
        Assert.False(f.Cell(1, 1).gravity);

        f.Game.EventCounter();
        MatchCrush(f, 1, 0);
        Assert.Equal(0, crunky.level);
        Assert.Equal(1, Left(f, CollectBlockType.Crunky));
        Assert.Equal(1, f.Game.countOfEachTargetCountPreValue[(int)CollectBlockType.Crunky]);
        Assert.Null(f.Cell(1, 1).GetBlock());
        Assert.Equal(IBlockType.None, f.Board.boardData!.blocks[1, 1]);
        Assert.True(f.Cell(1, 1).gravity);
        Assert.Equal(3, Sounds(f, SFXIndex.CrackerRemove));

        // the last two levels went in one frame: the picture catches up, and the crumble plays on where the crunky
        // stood; then the object goes
        f.H.RunFor(0.5);
        Assert.True(GameObject.Alive(crunky.GameObject));
        Assert.Equal("Break", crunky.changeAnimator.GetCurrentStateName());
        f.H.RunFor(0.6);
        Assert.True(Pooled(crunky));
        Assert.Equal(1, Left(f, CollectBlockType.Crunky));
    }

    public static IEnumerable<object[]> DrinkCrushes() => new[]
    {
        // crushes of one wave (colour, second colour) on a red drink, whether it loses a level
        new object[] { new[] { (0, -1) }, true },
        new object[] { new[] { (4, -1) }, false },
        new object[] { new[] { (4, 0) }, true },
        new object[] { new[] { (-1, -1) }, false },
        new object[] { new[] { (4, -1), (0, -1) }, false },
        new object[] { new[] { (0, -1), (0, -1) }, true },
    };

    [Theory]
    [MemberData(nameof(DrinkCrushes))]
    public void A_drink_loses_a_level_to_the_first_crush_of_a_wave_when_it_is_of_its_colour(
        (int From, int Sub)[] crushes, bool lost)
    {
        using var f = Board(".");
        // kind 53: the first colour at level 3
        var drink = Place<SpriteDrink>(f, 0, 0, IBlockType.SpriteDrink_1_HP3);
        f.H.Step();
        Assert.Equal((0, 3), (drink.DrinkID, drink.Level));
        f.Game.EventCounter();
        foreach (var (from, sub) in crushes) f.Board.BlockCrush(0, 0, false, from, sub);
        Assert.Equal(lost ? 2 : 3, drink.Level);
        Assert.Equal(lost ? IBlockType.SpriteDrink_1_HP2 : IBlockType.SpriteDrink_1_HP3, drink.blockType);
        Assert.Equal(ArtBook.DrinkLevelSprite(0, drink.Level), drink.spriteRenderer!.Sprite!.Name);
    }

    [Fact]
    public void An_emptied_drink_counts_its_goal_once_and_leaves_its_cell_even_when_forced_twice()
    {
        using var f = Board(".");
        var drink = Place<SpriteDrink>(f, 0, 0, IBlockType.SpriteDrink_3_HP1);
        Goal(f, CollectBlockType.CarbonatedDrink, 2);
        f.H.Step();
        // two rings of a colour-bomb pair reach it in one moment, whatever its colour
        drink.CrushByForce();
        drink.CrushByForce();
        Assert.Equal(1, Left(f, CollectBlockType.CarbonatedDrink));
        Assert.Null(f.Cell(0, 0).GetBlock());
        Assert.True(f.Cell(0, 0).gravity);
        Assert.True(Pooled(drink));
    }

    [Fact]
    public void A_number_chocolate_shows_its_number_and_ignores_hits_and_other_numbers()
    {
        using var f = Board("..");
        f.Board.boardData!.inOrder[0, 0] = 2;
        var block = Place<NumberChocolateBlock>(f, 0, 0, IBlockType.NumberChocolate_3);
        f.H.Step();
        Assert.Equal((2, 2), (block.colorID, block.inOrder));
        Assert.Equal(ArtBook.NumberChocolateOffSprite(2), block.spriteRenderer!.Sprite!.Name);
        f.Game.EventCounter();
        MatchCrush(f, 1, 0);
        MatchCrush(f, 0, 0);
        f.Game.ActiveNumberChocolate(1);
        Assert.Same(block, f.Cell(0, 0).GetBlock());
        Assert.False(block.destroying);
    }

    [Fact]
    public void The_jails_idle_shine_starts_all_at_once_or_staggered_through_the_shared_request()
    {
        using var f = Board("RRR");
        var jails = Enumerable.Range(0, 3).Select(x => Place<ChocolateJail>(f, x, 0, IBlockType.ChocolateJail)).ToList();
        f.H.Step();
        Assert.All(jails, j => Assert.Equal(AnimationController.IdleAnimationType.ChocolateJail, j.aniType));

        var all = new AnimationProperty { numOfAniObj = -1 };
        foreach (var j in jails) j.PlayIdleAnimation(j.aniType, all);
        f.H.Step();
        Assert.All(jails, j => Assert.Equal("Shine", j.animator!.GetCurrentStateName()));
        f.H.RunFor(1.2);
        Assert.All(jails, j => Assert.Equal("Idle", j.animator!.GetCurrentStateName()));

        var some = new AnimationProperty { numOfAniObj = 2 };
        foreach (var j in jails) j.PlayIdleAnimation(j.aniType, some);
        // each jail waits 0.1 s times its place in the request: 0.1, 0.2 and 0.3 s
        var started = new double?[3];
        double t0 = f.H.Context.Time.GameTime;
        while (started.Any(s => s == null) && f.H.Context.Time.GameTime - t0 < 1)
        {
            f.H.Step();
            for (int i = 0; i < 3; i++) started[i] ??= jails[i].animator!.IsInState("Shine") ? f.H.Context.Time.GameTime - t0 : null;
        }
        Assert.Equal(3, some.aniCount);
        Assert.All(started, s => Assert.NotNull(s));
        Assert.True(started[0] < started[1] && started[1] < started[2] && started[2] > 0.25, string.Join(", ", started));
    }
}
