using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using static Sugarfall.Game.Tests.Pieces.ObstacleBoard;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Crows and magical crows in the crow phase of a turn, on small boards at 0.1 s frames: where they hop, when input and
/// refills come back, who wins a chip two crows want, the magical crow's attack on a special, the hits that remove a
/// crow and where a removed crow flies.
/// </summary>
[Collection("game")]
public sealed class CrowTests
{
    private const double Frame = Step;

    // Runs the crow phase until the crows have started (input closed); the phase's routine.
    private static Routine StartCrows(BoardFixture f)
    {
        var phase = Phase(f, f.Game.DoMoveCrow());
        PieceBoard.TimeWhen(f, () => !f.Game.isPlaying, 1);
        return phase;
    }

    [Fact]
    public void Every_crow_hops_in_one_frame_onto_a_free_straight_neighbour_and_input_comes_back_after_the_hop()
    {
        // crows at (1,1) and (1,3); the rock between them is a jail, so each has three chips to choose from
        using var f = InPlay("RGB", "O.Y", "PGR", "B.O", "GRP");
        var low = Place<Crow>(f, 1, 1, IBlockType.Crow);
        var high = Place<Crow>(f, 1, 3, IBlockType.Crow);
        Place<ChocolateJail>(f, 1, 2, IBlockType.ChocolateJail);
        var phase = StartCrows(f);

        // both chose in the same frame, and claimed their chips
        var claimed = f.Board.slots.Values.Select(s => s.GetChip()).Where(c => c != null && c.isLockOnCrowMove).ToList();
        Assert.Equal(2, claimed.Count);
        Assert.True(f.Game.isLockDrop);
        Assert.Equal(1, f.Game.animate);
        var lowTarget = claimed.Single(c => Math.Abs(c!.parentSlot!.slot!.y - 1) <= 1 && c.parentSlot.slot.y != 3)!.parentSlot!.slot!;
        Assert.NotEqual(f.Cell(1, 2), lowTarget);

        double back = PieceBoard.TimeWhen(f, () => f.Game.isPlaying, 2);
        Assert.InRange(back, GameMain.CrowMovingTime + 0.1, GameMain.CrowMovingTime + 0.1 + Frame);
        Assert.False(f.Game.isLockDrop);
        Assert.Equal(0, f.Game.animate);
        // the crow sits where the chip was, the chip where the crow was, both cells closed and open as they should be
        Assert.Same(low, lowTarget.GetBlock());
        Assert.Same(low.slot, lowTarget);
        Assert.False(lowTarget.gravity);
        Assert.Null(lowTarget.GetChip());
        Assert.NotNull(f.Cell(1, 1).GetChip());
        Assert.Null(f.Cell(1, 1).GetBlock());
        Assert.True(f.Cell(1, 1).gravity);
        Assert.Equal(IBlockType.Crow, f.Board.boardData!.blocks[lowTarget.x, lowTarget.y]);
        Assert.Equal(IBlockType.None, f.Board.boardData.blocks[1, 1]);
        Assert.All(f.Board.slots.Values, s => Assert.False(s.GetChip()?.isLockOnCrowMove ?? false));
        Assert.NotSame(f.Cell(1, 3), high.slot);
        RunOut(f, phase);
    }

    [Fact]
    public void Of_two_crows_by_one_chip_the_earlier_in_the_list_takes_it_and_the_later_stays()
    {
        using var f = InPlay(".R.");
        var first = Place<Crow>(f, 0, 0, IBlockType.Crow);
        var second = Place<Crow>(f, 2, 0, IBlockType.Crow);
        var chip = f.Cell(1, 0).GetChip()!;
        RunOut(f, StartCrows(f));

        Assert.Same(first, f.Cell(1, 0).GetBlock());
        Assert.Same(second, f.Cell(2, 0).GetBlock());
        Assert.Same(chip, f.Cell(0, 0).GetChip());
        Assert.Equal(f.Cell(0, 0).Transform.Position, chip.Transform.Position);
        // it hopped right: it faces right (mirrored); the one that stayed keeps the template's facing
        Assert.Equal(Side.Right, first.dir);
        Assert.Equal(new Vector3(-0.9f, 0.9f, 0.9f), first.ObjHide!.Transform.LocalScale);
        Assert.Equal(Side.Null, second.dir);
        Assert.True(first.ObjHide.ActiveSelf);
    }

    [Fact]
    public void A_crow_with_no_free_neighbour_chip_stays_silently()
    {
        using var f = InPlay("#.#", "...", "#R#");
        var crow = Place<Crow>(f, 1, 1, IBlockType.Crow);
        Place<ChocolateJail>(f, 1, 0, IBlockType.ChocolateJail);
        RunOut(f, StartCrows(f));
        Assert.Same(crow, f.Cell(1, 1).GetBlock());
        Assert.False(PieceBoard.Played(f, SoundSFX.GetClipName(SFXIndex.CrowMove) ?? "none"));
    }

    public static IEnumerable<object[]> Hits() => new[]
    {
        // a blast over its cell in a later wave, one in the wave it was made in, a match next to it
        new object[] { "blast", true },
        new object[] { "same wave", false },
        new object[] { "neighbour match", false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Only_a_crush_of_its_own_cell_in_a_later_wave_removes_a_crow(string hit, bool removed)
    {
        using var f = InPlay("R.G");
        var crow = Place<Crow>(f, 1, 0, IBlockType.Crow);
        if (hit != "same wave") f.Game.EventCounter();
        if (hit == "neighbour match") f.Board.SlotCrush(0, 0, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        else f.Board.SlotCrush(1, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.Equal(removed, crow.destroying);
        Assert.Equal(!removed, f.Board.listCrowBlock.Contains(crow));
    }

    [Theory]
    [InlineData(IBlockType.Crow, CollectBlockType.Crow, "Eff_Crow_remove")]
    [InlineData(IBlockType.MagicalCrow, CollectBlockType.MagicalCrow, "Eff_MC_remove")]
    public void A_removed_crow_flies_off_fading_without_its_goal_and_to_the_goal_with_it(IBlockType type, CollectBlockType goal, string effect)
    {
        foreach (bool withGoal in new[] { false, true })
        {
            using var f = InPlay("R.G");
            var crow = Place<Crow>(f, 1, 0, type);
            var at = crow.Transform.Position;
            if (withGoal) Goal(f, goal, 1);
            f.Game.EventCounter();
            f.Board.SlotCrush(1, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
            // a second hit while it goes is ignored
            f.Game.EventCounter();
            crow.BlockCrush(0, -1);
            Assert.DoesNotContain(crow, f.Board.listCrowBlock);
            Assert.Same(crow, f.Cell(1, 0).GetBlock());
            f.H.RunFor(Crow.RemoveTime + 0.01);
            Assert.Null(f.Cell(1, 0).GetBlock());
            Assert.True(f.Cell(1, 0).gravity);
            Assert.Equal(IBlockType.None, f.Board.boardData!.blocks[1, 0]);
            var flying = Assert.Single(PieceBoard.Live(f.Playing, effect));
            var start = f.Playing.Root.Transform.InverseTransformPoint(at);
            Assert.Equal(GameMain.GameEffectSortingLayerID, flying.GetComponentInChildren<SpriteRenderer>()!.SortingLayerID);
            if (!withGoal)
            {
                f.H.RunFor(Crow.RemoveTime + 0.01);
                Assert.Equal(start.x - Crow.FlyOffDistance, flying.Transform.LocalPosition.x, 1);
                Assert.Equal(start.y + Crow.FlyOffDistance, flying.Transform.LocalPosition.y, 1);
                Assert.All(flying.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal(0f, r.Color.a, 2));
            }
            else
            {
                f.H.RunUntil(() => f.Game.countOfEachTargetCount[(int)goal] == 0, 3);
            }
            Assert.True(!GameObject.Alive(crow.GameObject) || crow.GameObject.IsPendingDestroy);
        }
    }

    [Fact]
    public void A_magical_crow_takes_a_neighbouring_line_bomb_off_unfired_and_stays_and_its_phase_lasts_longer()
    {
        using var f = InPlay("RMB");
        var magical = Place<MagicalCrow>(f, 1, 0, IBlockType.MagicalCrow);
        var bomb = LineBomb(f, 2, 0);
        var plain = f.Cell(0, 0).GetChip()!;
        var phase = StartCrows(f);
        Assert.Same(magical, bomb.targetAttakMagicCrow);
        Assert.Equal(1, f.Game.magicalCrowHitCount);
        Assert.False(magical.ObjHide!.ActiveSelf);

        double gone = PieceBoard.TimeWhen(f, () => f.Cell(2, 0).GetChip() == null, 2);
        Assert.True(gone >= 0.7 - 1e-3 && gone <= 0.7 + Frame, "gone at " + gone);
        double back = gone + PieceBoard.TimeWhen(f, () => f.Game.isPlaying, 2);
        Assert.InRange(back, 1.083, 1.083 + Frame);
        RunOut(f, phase);
        f.H.RunFor(0.2);
        // unfired: the plain chip beside the magical crow is still there, and the magical crow did not move
        Assert.Same(plain, f.Cell(0, 0).GetChip());
        Assert.False(plain.destroing);
        Assert.Same(magical, f.Cell(1, 0).GetBlock());
        Assert.True(magical.ObjHide.ActiveSelf);
    }

    [Fact]
    public void A_magical_crow_hops_after_the_crows_have_chosen_and_never_onto_a_claimed_or_marked_chip()
    {
        // a crow and a magical crow want the one red chip; two magical crows flank one line bomb
        using var f = InPlay("CRM", "MBM");
        var crow = Place<Crow>(f, 0, 1, IBlockType.Crow);
        var wanting = Place<MagicalCrow>(f, 2, 1, IBlockType.MagicalCrow);
        var left = Place<MagicalCrow>(f, 0, 0, IBlockType.MagicalCrow);
        var right = Place<MagicalCrow>(f, 2, 0, IBlockType.MagicalCrow);
        var bomb = LineBomb(f, 1, 0);
        var phase = StartCrows(f);
        // one of the two marked the bomb; the other found it marked and had nothing else to hop to
        Assert.Equal(1, f.Game.magicalCrowHitCount);
        Assert.Same(left, bomb.targetAttakMagicCrow);
        RunOut(f, phase);
        Assert.Same(crow, f.Cell(1, 1).GetBlock());
        Assert.Same(wanting, f.Cell(2, 1).GetBlock());
        Assert.Same(right, f.Cell(2, 0).GetBlock());
        Assert.False(f.Blocks.IsSpawned(bomb.GameObject));
    }

    [Fact]
    public void A_special_a_crow_carries_off_from_under_a_magical_crows_attack_loses_its_mark()
    {
        // the crow hops onto the line bomb the magical crow attacks: the attack then finds no chip in the cell
        using var f = InPlay(".BM");
        var crow = Place<Crow>(f, 0, 0, IBlockType.Crow);
        Place<MagicalCrow>(f, 2, 0, IBlockType.MagicalCrow);
        var bomb = LineBomb(f, 1, 0);
        RunOut(f, StartCrows(f));
        Assert.Same(crow, f.Cell(1, 0).GetBlock());
        Assert.Same(bomb, f.Cell(0, 0).GetChip());
        Assert.False(bomb.destroing);
        Assert.Null(bomb.targetAttakMagicCrow);
    }

    [Fact]
    public void The_crow_phase_does_nothing_once_the_level_has_ended()
    {
        using var f = InPlay(".R");
        var crow = Place<Crow>(f, 0, 0, IBlockType.Crow);
        f.Game.isGameResult = true;
        RunOut(f, Phase(f, f.Game.DoMoveCrow()));
        Assert.True(f.Game.isPlaying);
        Assert.Same(crow, f.Cell(0, 0).GetBlock());
    }
}
