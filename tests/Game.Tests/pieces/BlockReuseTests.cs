using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Foundation;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Blocks that leave the board go back to the board's block pool, and the next block of their kind is the same object
/// again: it must look and behave as a new one (pictures on, scale, colours and parts where its template put them,
/// its animator at rest, its levels full, its cell's gravity held), whether it went mid-animation in play or with
/// the board. Once warm, a jail's hit and release and a rock candy worn away allocate only for what they start.
/// </summary>
[Collection("game")]
public sealed class BlockReuseTests
{
    private static T Place<T>(BoardFixture f, int x, int y, IBlockType type) where T : BlockInterface => BlockHitTests.Place<T>(f, x, y, type);

    private static void MatchCrush(BoardFixture f, int x, int y) =>
        f.Board.SlotCrush(x, y, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);

    private static bool Pooled(BlockInterface block) => BlockHitTests.Pooled(block);

    // Every part's place, scale and turn and every picture's sprite, colour and switch, in tree order.
    private static string Look(BlockInterface block)
    {
        var s = new StringBuilder();
        void Part(Transform t)
        {
            // the root's name tells its cell
            if (t != block.Transform) s.Append(t.GameObject.Name);
            s.Append(' ').Append(t.LocalPosition).Append(t.LocalScale).Append(t.LocalEulerAngles).Append(t.GameObject.ActiveSelf).Append('\n');
            foreach (var c in t.Children) Part(c);
        }
        Part(block.Transform);
        foreach (var r in block.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
            s.Append(r.Sprite?.Name).Append(' ').Append(r.Color).Append(r.Enabled).Append('\n');
        return s.ToString();
    }

    [Fact]
    public void A_jail_released_in_the_middle_of_its_shine_comes_back_as_new_holds_its_cell_and_breaks_again()
    {
        using var f = MotionBoard.InPlay(20, "RG", ".B");
        var jail = Place<ChocolateJail>(f, 0, 1, IBlockType.ChocolateJail);
        f.Game.countOfEachTargetCount[(int)CollectBlockType.ChocolateJail] = 2;
        f.H.Step();
        string fresh = Look(jail);

        f.Game.EventCounter();
        MatchCrush(f, 0, 1);
        // the shine starts just before the release, so the jail goes scaled up with its glint showing
        f.H.RunFor(ChocolateJail.ReleaseDelay - 0.2);
        jail.PlayIdleAnimation(jail.aniType, new AnimationProperty { numOfAniObj = -1 });
        f.H.RunFor(0.25);
        Assert.True(Pooled(jail));
        Assert.NotEqual(fresh, Look(jail));
        Assert.Null(f.Cell(0, 1).GetBlock());

        var again = Place<ChocolateJail>(f, 1, 1, IBlockType.ChocolateJail);
        Assert.Same(jail, again);
        Assert.Same(f.Cell(1, 1).Transform, again.Transform.Parent);
        Assert.Equal(fresh, Look(again));
        Assert.Equal("Idle", again.animator!.GetCurrentStateName());
        Assert.False(again.destroying);
        Assert.False(f.Cell(1, 1).gravity);
        Assert.False(f.Cell(1, 1).slotGravity!.Enabled);
        Assert.Equal(IBlockType.ChocolateJail, f.Board.boardData!.blocks[1, 1]);

        // one hit in a new wave breaks it and frees its cell as the first jail did
        f.Game.EventCounter();
        MatchCrush(f, 1, 1);
        Assert.True(again.destroying);
        Assert.Equal(0, f.Game.countOfEachTargetCount[(int)CollectBlockType.ChocolateJail]);
        f.H.RunFor(ChocolateJail.ReleaseDelay + 0.05);
        Assert.True(Pooled(again));
        Assert.True(f.Cell(1, 1).gravity);
        Assert.True(f.Cell(1, 1).slotGravity!.Enabled);
    }

    [Fact]
    public void A_crumbled_crunky_comes_back_at_its_placed_level_with_its_first_picture_and_loses_levels_again()
    {
        using var f = MotionBoard.InPlay(20, "..");
        var crunky = Place<Crunky>(f, 0, 0, IBlockType.Crunky_HP2);
        f.H.Step();
        string fresh = Look(crunky);
        for (int i = 0; i < 2; i++)
        {
            f.Game.EventCounter();
            f.Board.SlotCrush(0, 0, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
            f.H.Step();
        }
        f.H.RunFor(Crunky.RemoveDelay / 2);
        Assert.Equal("Break", crunky.changeAnimator!.GetCurrentStateName());
        f.H.RunFor(Crunky.RemoveDelay / 2 + 0.1);
        Assert.True(Pooled(crunky));

        var again = Place<Crunky>(f, 1, 0, IBlockType.Crunky_HP2);
        Assert.Same(crunky, again);
        Assert.Equal(2, again.level);
        Assert.False(again.destroying);
        Assert.Equal(fresh, Look(again));
        f.H.Step();
        Assert.Equal("Idle2", again.changeAnimator!.GetCurrentStateName());
        Assert.Equal(fresh, Look(again));
        f.Game.EventCounter();
        f.Board.SlotCrush(1, 0, false, ScoreType.None, false, 0, -1, Side.Null, false, -1);
        f.H.Step();
        Assert.Equal((1, "Down1"), (again.level, again.changeAnimator.GetCurrentStateName()));
        Assert.Same(again, f.Cell(1, 0).GetBlock());
    }

    [Fact]
    public void Blocks_standing_when_the_board_goes_return_to_their_pool_and_the_next_board_shows_its_own_levels_at_once()
    {
        using var f = MotionBoard.InPlay(20, "...");
        f.Board.boardData!.inOrder[1, 0] = 2;
        var drink = Place<SpriteDrink>(f, 0, 0, IBlockType.SpriteDrink_1_HP1);
        var chocolate = Place<NumberChocolateBlock>(f, 1, 0, IBlockType.NumberChocolate_3);
        var jail = Place<ChocolateJail>(f, 2, 0, IBlockType.ChocolateJail);
        f.H.Step();
        f.Game.EventCounter();
        MatchCrush(f, 2, 0);
        f.Board.RemoveBoard();
        f.H.Step();
        Assert.All(new BlockInterface[] { drink, chocolate, jail }, b => Assert.True(Pooled(b), b.GameObject.Name));
        Assert.Equal(0, GamePools.PoolBoardBlocks.SpawnedCount);

        f.Lay("...");
        f.Board.boardData!.inOrder[0, 0] = 5;
        var drink2 = Place<SpriteDrink>(f, 2, 0, IBlockType.SpriteDrink_1_HP2);
        var chocolate2 = Place<NumberChocolateBlock>(f, 0, 0, IBlockType.NumberChocolate_3);
        var jail2 = Place<ChocolateJail>(f, 1, 0, IBlockType.ChocolateJail);
        Assert.Equal((drink, chocolate, jail), (drink2, chocolate2, (ChocolateJail)jail2));
        // before any frame: a reused block has no first-frame step to show its level or number
        Assert.Equal((2, ArtBook.DrinkLevelSprite(0, 2)), (drink2.Level, drink2.spriteRenderer!.Sprite!.Name));
        Assert.Equal((5, ArtBook.NumberChocolateOffSprite(5)), (chocolate2.inOrder, chocolate2.spriteRenderer!.Sprite!.Name));
        Assert.All(jail2.GameObject.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.True(r.Enabled));
        Assert.False(jail2.destroying);
        Assert.False(f.Cell(1, 0).slotGravity!.Enabled);
        Assert.DoesNotContain(f.H.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_warm_jails_hit_and_release_and_a_rock_candy_worn_away_in_three_hits_allocate_only_for_what_they_start()
    {
        using var f = MotionBoard.InPlay(20, "RG", "BY");
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        var candy = f.Cell(1, 1);
        var steps = new FrameAllocations(f.H.Context);
        void Play()
        {
            var jail = Place<ChocolateJail>(f, 0, 1, IBlockType.ChocolateJail);
            candy.GenerateRockCandy(3);
            for (int i = 0; i < 30; i++) f.H.Host.RunFrame();
            steps.Clear();
            steps.Run(() =>
            {
                f.Game.EventCounter();
                f.Board.BlockCrush(0, 1, false, 0, -1);
                for (int i = 0; i < 3; i++) candy.RockCandyCrush();
            });
            for (int i = 0; i < 30; i++) steps.Run(f.H.Host.RunFrame);
            Assert.True(Pooled(jail));
            Assert.False(candy.IsExistRockCandy());
            Assert.False(candy.rockCandy!.spriteRenderer!.Enabled);
        }
        for (int i = 0; i < 3; i++) Play();
        Play();
        steps.AssertKept("a warm jail and rock candy");
    }
}
