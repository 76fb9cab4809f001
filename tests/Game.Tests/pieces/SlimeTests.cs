using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Board;
using static Sugarfall.Game.Tests.Pieces.ObstacleBoard;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// Slime in its phase of a turn, at 0.1 s frames: an armed parent covers one free chip cell a turn, its children hold
/// their chips and go at one hit (not in the wave of their birth), hits disarm the parent, the hammer kills it for good,
/// the search weighs cells by the slime next to them, the board stays closed until the last of several parents has
/// grown, and a breeding ends even without any effect template.
/// </summary>
[Collection("game")]
public sealed class SlimeTests
{
    private static List<GreenSlimeChild> Children(BoardFixture f) =>
        f.Board.slots.Values.Select(s => s.GetBlock()).OfType<GreenSlimeChild>().ToList();

    // One slime phase, run out together with the breeding it started.
    private static void Turn(BoardFixture f)
    {
        RunOut(f, Phase(f, f.Game.DoBreedingSlime()));
        // a breeding takes at most 1.5 s (1.167 s, and 0.333 s more when it ends a stun first)
        f.H.RunFor(1.7);
        Assert.True(f.Game.isPlaying && !f.Game.isLockDrop);
    }

    [Fact]
    public void An_armed_parent_covers_one_free_chip_cell_next_to_its_slime_each_turn_in_1_167_s()
    {
        using var f = InPlay("RGB", "GBO", "BOY");
        var parent = Place<GreenSlimeParent>(f, 1, 1, IBlockType.GreenSlime);
        Assert.True(parent.CanBreeding);
        Assert.Contains(parent, f.Board.listSlime);
        var phase = Phase(f, f.Game.DoBreedingSlime());
        PieceBoard.TimeWhen(f, () => !f.Game.isPlaying, 1);
        Assert.True(f.Game.isLockDrop);
        double took = PieceBoard.TimeWhen(f, () => f.Game.isPlaying, 3);
        Assert.InRange(took, 1.167 - 1e-3, 1.167 + Step);
        Assert.False(f.Game.isLockDrop);
        RunOut(f, phase);
        var child = Assert.Single(Children(f));
        var cell = child.slot!;
        Assert.Equal(1, Math.Abs(cell.x - 1) + Math.Abs(cell.y - 1));
        Assert.Same(parent, child.parentSlime);
        Assert.NotNull(cell.GetChip());
        Assert.False(cell.gravity);
        Assert.False(cell.slotGravity!.Enabled);
        Assert.Equal(IBlockType.GreenSlimeChild, f.Board.boardData!.blocks[cell.x, cell.y]);
        Assert.Equal("GreenSlimeChild_" + cell.x + "x" + cell.y, child.GameObject.Name);
        // and the next turn one more, next to the parent or to the child
        Turn(f);
        Assert.Equal(2, Children(f).Count);
    }

    [Fact]
    public void A_child_survives_its_birth_wave_goes_at_a_neighbour_match_and_costs_its_parent_a_turn()
    {
        using var f = InPlay("RGB", "GBO");
        var parent = Place<GreenSlimeParent>(f, 0, 1, IBlockType.GreenSlime);
        Turn(f);
        var child = Assert.Single(Children(f));
        var cell = child.slot!;
        var chip = cell.GetChip()!;
        child.BlockCrush(0, -1);
        Assert.False(child.destroying);

        f.Game.EventCounter();
        var near = Utils.straightSides.Select(s => f.Board.GetNearSlot(cell.x, cell.y, s))
            .First(s => s != null && s.GetBlock() == null && s.GetChip() != null)!;
        f.Board.SlotCrush(near.x, near.y, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.True(child.destroying);
        Assert.False(parent.CanBreeding);
        f.H.RunFor(GreenSlimeChild.RemoveTime + 0.05);
        Assert.Null(cell.GetBlock());
        Assert.True(cell.gravity);
        Assert.True(cell.slotGravity!.Enabled);
        Assert.True(chip.IsAlive);
        // the disarmed turn only re-arms
        Turn(f);
        Assert.Empty(Children(f));
        Assert.True(parent.CanBreeding);
        Turn(f);
        Assert.Single(Children(f));
    }

    [Fact]
    public void A_hit_on_the_parent_stuns_it_once_and_a_neighbour_match_does_not_touch_it()
    {
        using var f = InPlay("RGB", "GBO");
        var parent = Place<GreenSlimeParent>(f, 1, 1, IBlockType.GreenSlime);
        f.Game.EventCounter();
        f.Board.SlotCrush(0, 1, true, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.True(parent.CanBreeding);
        f.Board.BlockCrush(1, 1, false, 0, -1);
        Assert.True(parent.isEffecting);
        f.H.RunFor(0.3);
        Assert.NotNull(parent.objCrushedEffect);
        var loop = parent.objCrushedEffect;
        f.Board.BlockCrush(1, 1, false, 0, -1);
        f.H.RunFor(0.3);
        Assert.Same(loop, parent.objCrushedEffect);
        Turn(f);
        Assert.Empty(Children(f));
        Assert.NotNull(parent.objCrushedEffect);
        // the armed turn ends the stun, then breeds
        Turn(f);
        Assert.Null(parent.objCrushedEffect);
        Assert.Single(Children(f));
    }

    [Fact]
    public void The_hammer_kills_the_parent_without_a_stun_and_a_dead_parent_never_breeds_again()
    {
        using var f = InPlay("RGB", "GBO");
        var parent = Place<GreenSlimeParent>(f, 1, 1, IBlockType.GreenSlime);
        BoosterMagicHammer.isMagicHammerUsing = true;
        f.Game.EventCounter();
        f.Board.SlotCrush(1, 1, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        parent.CrushByBooster(Booster.BoosterType.Hammer);
        BoosterMagicHammer.isMagicHammerUsing = false;
        Assert.True(parent.isCrushed);
        Assert.False(parent.EnableBoosterHammer);
        f.H.RunFor(GreenSlimeParent.DeathStartTime + 0.1);
        Assert.Null(parent.objCrushedEffect);
        Assert.NotNull(parent.objDeathLoopEffect);
        f.Board.BlockCrush(1, 1, false, 0, -1);
        f.H.RunFor(0.3);
        Assert.Null(parent.objCrushedEffect);
        Turn(f);
        Turn(f);
        Assert.Empty(Children(f));
        Assert.Same(parent, f.Cell(1, 1).GetBlock());
        // taken down with the board, its death loop goes home to its pool first
        f.Board.RemoveBoard();
        f.H.Step();
        Assert.DoesNotContain(f.H.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_hammer_whose_crush_reaches_the_parent_first_leaves_no_stun_loop_over_the_dead_parent()
    {
        using var f = InPlay("RGB", "GBO");
        var parent = Place<GreenSlimeParent>(f, 1, 1, IBlockType.GreenSlime);
        f.Game.EventCounter();
        f.Board.SlotCrush(1, 1, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        parent.CrushByBooster(Booster.BoosterType.Hammer);
        f.H.RunFor(1.0);
        Assert.Null(parent.objCrushedEffect);
        Assert.NotNull(parent.objDeathLoopEffect);
    }

    [Fact]
    public void A_cell_beside_two_slime_cells_is_listed_twice_and_drawn_about_twice_as_often()
    {
        using var f = InPlay("RGB", "GBO", "BOY");
        var parent = Place<GreenSlimeParent>(f, 0, 1, IBlockType.GreenSlime);
        foreach (var (x, y) in new[] { (1, 1), (2, 2) })
        {
            var obj = f.Content.GetBlock(GreenSlimeChild.TemplateName)!;
            var child = obj.GetComponent<GreenSlimeChild>()!;
            obj.Transform.SetParent(f.Cell(x, y).Transform, false);
            f.Cell(x, y).SetBlock(child);
            child.slot = f.Cell(x, y);
            child.Initialize(parent);
        }
        parent.availableSlot.Clear();
        parent.searchedSlot.Clear();
        parent.FindAvailableSlot(f.Cell(0, 1));
        // (2,2) is not joined to the parent through children: only the parent's and (1,1)'s free neighbours count, once each
        var counts = parent.availableSlot.GroupBy(s => (s.x, s.y)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { (0, 0), (0, 2), (1, 0), (1, 2), (2, 1) }.OrderBy(c => c), counts.Keys.OrderBy(c => c));

        // join (2,2) through a child at (2,1): now (1,2) touches two searched children
        var link = f.Content.GetBlock(GreenSlimeChild.TemplateName)!.GetComponent<GreenSlimeChild>()!;
        f.Cell(2, 1).SetBlock(link);
        link.slot = f.Cell(2, 1);
        link.Initialize(parent);
        parent.availableSlot.Clear();
        parent.searchedSlot.Clear();
        parent.FindAvailableSlot(f.Cell(0, 1));
        counts = parent.availableSlot.GroupBy(s => (s.x, s.y)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(2, counts[(1, 2)]);
        Assert.Equal(1, counts[(1, 0)]);
        Assert.Equal(1, counts[(0, 0)]);

        var drawn = new Dictionary<(int, int), int>();
        var list = new List<Slot>(parent.availableSlot);
        for (int i = 0; i < 6000; i++)
        {
            Utils.Shuffle(list);
            var k = (list[0].x, list[0].y);
            drawn[k] = drawn.GetValueOrDefault(k) + 1;
        }
        double ratio = drawn[(1, 2)] / (double)drawn[(0, 0)];
        Assert.InRange(ratio, 1.7, 2.3);
    }

    [Fact]
    public void A_parent_with_no_free_chip_cell_next_to_its_slime_passes_its_turn_and_gives_the_board_back()
    {
        using var f = InPlay("#.#");
        Place<GreenSlimeParent>(f, 1, 0, IBlockType.GreenSlime);
        RunOut(f, Phase(f, f.Game.DoBreedingSlime()));
        f.H.Step();
        Assert.True(f.Game.isPlaying);
        Assert.False(f.Game.isLockDrop);
        Assert.Empty(Children(f));
    }

    [Fact]
    public void With_two_parents_the_board_stays_closed_until_the_last_one_has_grown()
    {
        // the first parent grows into a chip cell; the second, a frame later, has none and is done at once
        using var f = InPlay("RGB#.#");
        Place<GreenSlimeParent>(f, 1, 0, IBlockType.GreenSlime);
        Place<GreenSlimeParent>(f, 4, 0, IBlockType.GreenSlime);
        RunOut(f, Phase(f, f.Game.DoBreedingSlime()));
        bool openedEarly = false;
        PieceBoard.TimeWhen(f, () =>
        {
            if (Children(f).Count == 0 && (f.Game.isPlaying || !f.Game.isLockDrop)) openedEarly = true;
            return f.Game.isPlaying;
        }, 3);
        Assert.False(openedEarly, "the board opened while the first parent was still growing");
        Assert.Single(Children(f));
        Assert.False(f.Game.isLockDrop);
    }

    [Fact]
    public void Without_any_effect_template_a_breeding_still_ends_and_gives_input_and_refills_back()
    {
        using var f = InPlay("RGB", "GBO");
        Place<GreenSlimeParent>(f, 1, 1, IBlockType.GreenSlime);
        GameObject.Destroy(f.Effects.Root);
        GameObject.Destroy(f.Playing.Root);
        f.H.Step();
        Turn(f);
        Assert.Single(Children(f));
        Assert.True(f.Game.isPlaying);
        Assert.False(f.Game.isLockDrop);
    }
}
