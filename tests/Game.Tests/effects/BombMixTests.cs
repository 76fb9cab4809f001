/*
 * Checks how two swapped chip kinds become a combination effect: the BombPair key, the static
 * table it looks up, and BombMixEffect.Mix, which puts the effect into the second cell and pauses
 * gravity in both. Most dispatch tests replace the effect templates with HeldMix, which works
 * until the test calls End, so the state during and after an effect can be examined separately.
 * They follow one order: build the board with Held, hide both chips, call Mix, inspect, then end
 * the effect. One test goes through a real swap instead, and the last covers pairs that produce no
 * effect.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests.Board;
using Sugarfall.Game.Tests.Foundation;
using Sugarfall.Game.Tests.Pieces;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>The pair table, the pair key and the dispatch of a combining swap into its effect.</summary>
[Collection("game")]
public sealed class BombMixTests
{
    /// <summary>
    /// Only these names are replaced by HeldMix. The small-candy effect is not among them, so the
    /// last test registers its own template for it.
    /// </summary>
    private static readonly string[] MixTemplates =
    {
        "SimpleSimpleMixEffect", "HVBombMixEffect", "SimpleHBombMixEffect", "SimpleVBombMixEffect", "RainbowChipMixEffect",
        "RainbowRainbowMixEffect", "RainbowSimpleMixEffect", "RainbowHBombMixEffect", "RainbowVBombMixEffect",
    };

    /// <summary>A board of plain chips whose combination effects keep working until the test ends them.</summary>
    private static BoardFixture Held(int w, GoalTarget target = GoalTarget.Score)
    {
        // HeldMix is registered under the names Mix spawns by, so the dispatch runs unchanged and
        // only the effect differs. Initialize is needed as well: until the table is filled,
        // ContainsPair answers false and no pair combines.
        var f = PieceBoard.Full(w, 1, target: target);
        foreach (var name in MixTemplates) Templates.Register(name, () => new GameObject(name).AddComponent<HeldMix>().GameObject);
        BombMixEffect.Initialize();
        return f;
    }

    /// <summary>What the swap does before the dispatch: both chips hidden.</summary>
    private static void HideBoth(BoardFixture f, int x1, int x2)
    {
        // An empty cell is passed over. Tests that call Mix directly have to do this step
        // themselves, because no swap runs before it.
        f.Cell(x1, 0).GetChip()?.HideChip(true);
        f.Cell(x2, 0).GetChip()?.HideChip(true);
    }

    [Fact]
    public void The_table_holds_its_sixteen_pairs_once_and_answers_in_either_order()
    {
        using var h = new GameHarness();
        Assert.False(BombMixEffect.ContainsPair(ChipType.HBomb, ChipType.SimpleBomb)); // not filled yet
        BombMixEffect.Initialize();
        // The second call must add nothing: the count below stays at 16.
        BombMixEffect.Initialize();
        Assert.Equal(16, BombMixEffect.data.Count);
        // Half of the cases combine and half do not. Order is irrelevant but kind is not: a plain
        // chip combines with a rainbow bomb, yet not with a line bomb or a simple bomb.
        var cases = new (ChipType A, ChipType B, bool Combines)[]
        {
            (ChipType.HBomb, ChipType.SimpleBomb, true), (ChipType.SimpleBomb, ChipType.HBomb, true),
            (ChipType.SimpleChip, ChipType.RainbowBomb, true), (ChipType.VBomb, ChipType.RainbowBomb, true),
            (ChipType.VBomb, ChipType.HBomb, true), (ChipType.SimpleBomb, ChipType.CandyChip, true),
            (ChipType.SimpleChip, ChipType.HBomb, false), (ChipType.SimpleBomb, ChipType.SimpleChip, false),
            (ChipType.CandyChip, ChipType.SimpleChip, false), (ChipType.BringDown, ChipType.RainbowBomb, false),
            (ChipType.OreoCracker, ChipType.SimpleBomb, false), (ChipType.SimpleChip, ChipType.SimpleChip, false),
        };
        foreach (var (a, b, combines) in cases)
        {
            Assert.Equal(combines, BombMixEffect.ContainsPair(a, b));
            // The pair is built the other way round, so each case also tests the crosswise lookup
            // through the second overload.
            Assert.Equal(combines, BombMixEffect.ContainsPair(new BombPair(b, a)));
        }
        Assert.Equal(SpawnStringBlockType.HVBombMixEffect, BombMixEffect.data[new BombPair(ChipType.HBomb, ChipType.HBomb)]);
        Assert.Equal(SpawnStringBlockType.SimpleVBombMixEffect, BombMixEffect.data[new BombPair(ChipType.SimpleBomb, ChipType.VBomb)]);
    }

    [Fact]
    public void A_pair_is_equal_crosswise_hashes_alike_and_is_unequal_to_anything_else()
    {
        var pair = new BombPair(ChipType.HBomb, ChipType.SimpleBomb);
        var cross = new BombPair(ChipType.SimpleBomb, ChipType.HBomb);
        IEquatable<BombPair> equatable = pair;
        Assert.True(equatable.Equals(cross));
        // The table is keyed by BombPair, so crosswise pairs need equal hashes as well as
        // equality; with different hashes a lookup in the other order could miss the entry.
        Assert.Equal(pair.GetHashCode(), cross.GetHashCode());
        // CompareTo returns a bool here: it tells whether the pairs match in either order and
        // gives no sort order.
        Assert.True(pair.CompareTo(cross) && pair.CompareTo(ChipType.SimpleBomb, ChipType.HBomb));
        Assert.False(pair.Equals(new BombPair(ChipType.HBomb, ChipType.HBomb)));
        Assert.False(pair.Equals("(HBomb, SimpleBomb)"));
        // The cast selects the object overload of Equals, which has to answer false for null.
        Assert.False(pair.Equals((object?)null));
        Assert.False(pair.CompareTo(null));
    }

    /// <summary>The swapped kinds (first, second) and the template their effect comes from.</summary>
    public static TheoryData<ChipType, ChipType, string> Pairs => new()
    {
        { ChipType.HBomb, ChipType.SimpleBomb, "SimpleHBombMixEffect" },
        { ChipType.SimpleBomb, ChipType.VBomb, "SimpleVBombMixEffect" },
        { ChipType.HBomb, ChipType.HBomb, "HVBombMixEffect" },
        { ChipType.VBomb, ChipType.HBomb, "HVBombMixEffect" },
        { ChipType.SimpleBomb, ChipType.SimpleBomb, "SimpleSimpleMixEffect" },
        { ChipType.SimpleChip, ChipType.RainbowBomb, "RainbowChipMixEffect" },
        { ChipType.RainbowBomb, ChipType.RainbowBomb, "RainbowRainbowMixEffect" },
        { ChipType.RainbowBomb, ChipType.VBomb, "RainbowVBombMixEffect" },
    };

    /// <summary>
    /// Each row is dispatched on a three-cell board, from cell 0 into cell 1. The kinds are passed
    /// to Mix directly, so the plain chips on the board do not have to match them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_combining_swap_puts_the_pairs_effect_into_the_second_cell_and_holds_it_until_the_effect_ends(ChipType a, ChipType b, string template)
    {
        using var f = Held(3);
        // Created before Mix so that it catches the fusion sound, which the dispatch plays at
        // once.
        var sound = new SoundProbe();
        HideBoth(f, 0, 1);
        // Kinds go in as first, second, but the slots go in the opposite order: the cell that
        // receives the effect comes before the cell the swap started from. The 4 and 2 return as
        // the effect's ids.
        BombMixEffect.Mix(a, b, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, 4, 2, Side.Right);

        var effect = Assert.IsType<HeldMix>(f.Cell(1, 0).GetChip());
        Assert.Equal((template, 1, 4, 4, 2), (effect.GameObject.Name, effect.Started, effect.id, effect.targetId, effect.subId));
        Assert.Equal(Vector3.zero, effect.Transform.LocalPosition);
        Assert.Equal(SoundSFX.GetSoundGroup(SFXIndex.Fusion), Assert.Single(sound.Calls, c => c.Clip == "PT_ingame_sfx_fusion").Group);
        // The two cells are held differently. The effect's cell is paused without a time limit
        // until End, while the cell the swap left has a timed pause that runs out after about 0.24
        // s.
        Assert.True(f.Cell(1, 0).isInfinityPauseGravity);
        Assert.True(f.Cell(0, 0).isPausingGravity && !f.Cell(0, 0).isInfinityPauseGravity);
        double freed = PieceBoard.TimeWhen(f, () => !f.Cell(0, 0).isPausingGravity);
        Assert.InRange(freed, 0.24 - 1e-4, 0.26);
        // By now more than half a second has passed, well beyond the timed pause, so only the
        // effect itself can still be holding the cell.
        f.H.RunFor(0.3);
        Assert.True(f.Cell(1, 0).isPausingGravity);

        effect.End();
        Assert.False(f.Cell(1, 0).isPausingGravity);
        Assert.Null(f.Cell(1, 0).GetChip());
        Assert.False(f.Blocks.IsSpawned(effect.GameObject));
    }

    [Fact]
    public void A_swap_of_two_specials_through_the_effects_fires_their_table_entry_in_the_partners_cell()
    {
        using var t = new SwapTests.Table("..");
        foreach (var name in MixTemplates) Templates.Register(name, () => new GameObject(name).AddComponent<HeldMix>().GameObject);
        // Connects the swap to the real BoardEffects, through which it reaches the pair table.
        t.Swap.effects = BoardEffects.Instance;
        // A horizontal line bomb in cell 0 and a simple bomb in cell 1 should select
        // SimpleHBombMixEffect. The board comes to rest before the swap, and Settle lets the swap
        // finish before the result is read.
        var line = t.F.Board.GetNewColorHBomb(0, 0, t.F.Cell(0, 0).Transform.Position, 3, false)!;
        t.F.Board.GetNewBomb(1, 0, t.F.Cell(1, 0).Transform.Position, 1, false);
        t.F.H.RunFor(0.2);
        t.F.Rest();
        line.Swap(Side.Right);
        t.Settle();
        var effect = Assert.IsType<HeldMix>(t.F.Cell(1, 0).GetChip());
        Assert.Equal(("SimpleHBombMixEffect", 1), (effect.GameObject.Name, effect.Started));
        Assert.Null(t.F.Cell(0, 0).GetChip());
        // One entry, true: the swap ended exactly one turn.
        Assert.Equal(new[] { true }, t.Turns.Ends);
        Assert.True(t.F.Cell(1, 0).isInfinityPauseGravity);
    }

    [Fact]
    public void A_second_mix_before_the_first_ends_leaves_each_effect_to_free_its_own_cells()
    {
        using var f = Held(4);
        HideBoth(f, 0, 1);
        BombMixEffect.Mix(ChipType.SimpleBomb, ChipType.SimpleBomb, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, 1, 1, Side.Right);
        var first = (HeldMix)f.Cell(1, 0).GetChip()!;
        HideBoth(f, 2, 3);
        // Starts while the first effect still holds cell 1. lockGravitySlot is static and so
        // shared by both mixes; each effect therefore has to remember its own cell, or ending the
        // first could free cell 3 instead of cell 1.
        BombMixEffect.Mix(ChipType.HBomb, ChipType.VBomb, f.Cell(3, 0).slotForChip, f.Cell(2, 0).slotForChip, 2, 2, Side.Right);
        var second = (HeldMix)f.Cell(3, 0).GetChip()!;

        first.End();
        Assert.False(f.Cell(1, 0).isPausingGravity);
        Assert.True(f.Cell(3, 0).isInfinityPauseGravity);
        second.End();
        Assert.False(f.Cell(3, 0).isPausingGravity);
        // Once both effects have ended, the shared slot must not keep pointing at a cell.
        Assert.Null(BombMixEffect.lockGravitySlot);
    }

    [Fact]
    public void An_effect_crushed_in_its_own_cell_ends_once_when_it_stops_working()
    {
        using var f = Held(2);
        HideBoth(f, 0, 1);
        BombMixEffect.Mix(ChipType.RainbowBomb, ChipType.RainbowBomb, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, -1, -1, Side.Right);
        var effect = (HeldMix)f.Cell(1, 0).GetChip()!;
        using var logs = new LogRecorder();
        // Hits the cell the effect occupies, as a neighbouring blast might during a combination.
        f.Board.SlotCrush(1, 0, false, ScoreType.ChipCrushByItemBlock, true, 0, 3, Side.Null, false, -1);
        f.H.RunFor(0.3);
        Assert.Same(effect, f.Cell(1, 0).GetChip()); // the early end waits while the effect works
        effect.End();
        f.H.Step(3);
        Assert.False(f.Blocks.IsSpawned(effect.GameObject));
        // Returning an object to the pool twice would log this text. The crush and End both ask
        // for the effect to finish, so a count of zero shows that it was returned once.
        Assert.Equal(0, logs.Count("is not spawned"));
    }

    [Fact]
    public void In_a_jelly_level_a_mix_paints_both_cells_when_either_has_jelly()
    {
        using var f = Held(3, GoalTarget.Jelly);
        // Only the receiving cell starts with jelly. The mix must spread it to the partner cell 0
        // and leave cell 2, which takes no part, unpainted.
        f.Cell(1, 0).IsPaintedJelly = true;
        HideBoth(f, 0, 1);
        BombMixEffect.Mix(ChipType.SimpleBomb, ChipType.SimpleBomb, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, 0, 0, Side.Right);
        Assert.True(f.Cell(0, 0).IsPaintedJelly);
        Assert.False(f.Cell(2, 0).IsPaintedJelly);
    }

    [Fact]
    public void A_pair_that_does_not_combine_does_nothing_and_one_whose_effect_has_no_template_lets_its_cells_fall_again()
    {
        using var f = Held(2);
        // The chips are not hidden here, since Mix has to leave before touching either cell.
        BombMixEffect.Mix(ChipType.SimpleChip, ChipType.HBomb, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, 0, 0, Side.Right);
        Assert.False(f.Cell(1, 0).isPausingGravity || f.Cell(0, 0).isPausingGravity);

        // a template without the effect's class stands for a missing effect
        Templates.Register("SmallCandySimpleBombMixEffect", () => new GameObject("SmallCandySimpleBombMixEffect"));
        using var logs = new LogRecorder();
        HideBoth(f, 0, 1);
        BombMixEffect.Mix(ChipType.CandyChip, ChipType.SimpleBomb, f.Cell(1, 0).slotForChip, f.Cell(0, 0).slotForChip, 0, 0, Side.Left);
        // Both pauses must be lifted even though no effect exists to end them; otherwise the two
        // cells would stay blocked. The cell is left empty and the failure is logged once.
        Assert.False(f.Cell(1, 0).isPausingGravity || f.Cell(0, 0).isPausingGravity);
        Assert.Null(f.Cell(1, 0).GetChip());
        Assert.Equal(1, logs.Count("BombMixEffect.Mix"));
    }
}
