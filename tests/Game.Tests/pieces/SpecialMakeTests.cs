/*
 * Puts specials on small boards of plain chips and follows them through their make effect, idle
 * animation, crush and return to the pool. PieceBoard.Special creates a piece through the board's
 * own factory, so its make effect hangs under it as an extra child until its time is up or the
 * piece is destroyed. Tests about idles first run past that effect or stop the particles, so that
 * what they see comes from the idle call alone. Time moves only when a test steps the harness,
 * which makes the order of calls and waits part of each check.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>The specials' make effects and idles, the colour bomb's idle triggers and a candy placed by hand.</summary>
[Collection("game")]
public sealed class SpecialMakeTests
{
    /// <summary>Kind, colour, the make effect's template, when the piece may move, when the effect goes.</summary>
    public static TheoryData<Powerup, int, string, double, double> Makes => new()
    {
        { Powerup.SimpleBomb, 0, "EffBombMakeR", 0, 0.5 },
        { Powerup.ColorHBomb, 3, "EffHBombMakeG", 0.15, 0.45 },
        { Powerup.ColorVBomb, 5, "EffVBombMakeP", 0.15, 0.45 },
        { Powerup.RainbowBomb, -1, "EffRainbowMake", 0.15, 0.7 },
    };

    [Theory]
    [MemberData(nameof(Makes))]
    public void A_new_special_appears_inside_its_make_effect_which_goes_back_to_the_pool_on_time(Powerup kind, int color, string effectName, double movesAt, double showsAt)
    {
        using var f = PieceBoard.Full(1, 1);
        var piece = PieceBoard.Special(f, 0, 0, kind, color);
        var sprite = piece.GetComponent<SpriteRenderer>()!;
        // Single also fails when the effect was attached twice.
        var effect = piece.Transform.Children.Select(t => t.GameObject).Single(g => g.Name == effectName);
        Assert.True(f.Blocks.IsSpawned(effect));
        Assert.False(sprite.Enabled);
        // Only the simple bomb, with a move time of 0, may move before the first frame; the other
        // kinds are held for 0.15 s.
        Assert.Equal(movesAt == 0, piece.canMove);

        // within the frame (0.02 s) in which the time is due
        double moved = PieceBoard.TimeWhen(f, () => piece.canMove);
        // The lower bound gives way by 1e-4 for rounding in the summed frame times, the upper one
        // by a whole frame.
        Assert.InRange(moved, movesAt - 1e-4, movesAt + 0.02);
        // TimeWhen starts its clock anew on each call, so the first wait is added back: for the
        // horizontal bomb 0.15 s plus about 0.30 s gives 0.45 s.
        Assert.InRange(moved + PieceBoard.TimeWhen(f, () => !f.Blocks.IsSpawned(effect)), showsAt - 1e-4, showsAt + 0.02);
        Assert.True(sprite.Enabled);
        Assert.Same(f.Blocks.Root.Transform, effect.Transform.Parent);
    }

    [Theory]
    [InlineData(Powerup.SimpleBomb, "EffBombY")]
    [InlineData(Powerup.RainbowBomb, "EffRainbow")]
    [InlineData(Powerup.ColorHBomb, "EffHBombY")]
    public void A_special_hit_during_its_make_effect_returns_the_effect_with_it_so_its_next_spawn_wears_none(Powerup kind, string template)
    {
        using var f = PieceBoard.Full(3, 1);
        Templates.Register("RainbowChipMixEffect", () => new GameObject("RainbowChipMixEffect").AddComponent<HeldMix>().GameObject);
        var piece = PieceBoard.Special(f, 1, 0, kind, 2);
        // The make effect is one of the children now, so one less is what the piece should carry
        // when it is spawned again.
        int parts = piece.Transform.Children.Count - 1;
        piece.DestroyChip(2, Side.Null, false);
        // 0.8 s is longer than the longest make effect (0.7 s), so neither the piece nor its
        // effect may still be out.
        f.H.RunFor(0.8);
        Assert.False(f.Blocks.IsSpawned(piece.GameObject));
        // Returned effects may well sit under the pool's root; only one that still counts as
        // spawned would be a leak.
        Assert.Equal(0, f.Blocks.Root.Transform.Children.Count(t => t.GameObject.Name.Contains("Make") && f.Blocks.IsSpawned(t.GameObject)));

        var again = f.Blocks.Spawn(template)!;
        // The child count below says something only if the pool hands out the very object that was
        // hit.
        Assert.Same(piece.GameObject, again);
        Assert.Equal(parts, again.Transform.Children.Count);
    }

    [Fact]
    public void The_colour_bombs_idle_sets_its_trigger_and_only_a_timed_idle_stops_it_and_plays_the_particles()
    {
        foreach (bool loop in new[] { true, false })
        {
            // Each pass gets its own board, so the looping idle of the first cannot leak into the
            // timed one.
            using var f = PieceBoard.Full(1, 1);
            var bomb = PieceBoard.Special(f, 0, 0, Powerup.RainbowBomb, -1);
            // Outlasts the 0.7 s make effect before the idle starts.
            f.H.RunFor(0.8);
            var sparkles = bomb.GetComponentInChildren<ParticleSystem>()!;
            // Stopped and cleared, the particles can be playing later only because the idle
            // started them.
            sparkles.Stop(true, clear: true);
            bomb.PlayIdleAnimation(AnimationController.IdleAnimationType.Rainbow, new AnimationProperty { isLoop = loop, time = 0.3f });
            f.H.Step();
            Assert.Equal("Shine", bomb.animator!.GetCurrentStateName(0));
            Assert.Equal(!loop, sparkles.IsPlaying);
            // With the step above, 0.42 s have passed, more than the idle's 0.3 s: the timed one
            // has fallen back to Idle, the loop still shines.
            f.H.RunFor(0.4);
            Assert.Equal(loop ? "Shine" : "Idle", bomb.animator.GetCurrentStateName(0));
            if (loop) continue;
            // a second timed idle (its stop on the body the first one used, then one started while it waits) stops too
            bomb.PlayIdleAnimation(AnimationController.IdleAnimationType.Rainbow, new AnimationProperty { time = 0.3f });
            // The first of these idles still has 0.2 s to wait when the next one starts over it.
            f.H.RunFor(0.1);
            bomb.PlayIdleAnimation(AnimationController.IdleAnimationType.Rainbow, new AnimationProperty { time = 0.3f });
            f.H.RunFor(0.1);
            Assert.Equal("Shine", bomb.animator.GetCurrentStateName(0));
            // This ends 0.5 s after the last start, so the overlapping stops must have brought the
            // animator back to Idle.
            f.H.RunFor(0.4);
            Assert.Equal("Idle", bomb.animator.GetCurrentStateName(0));
        }
    }

    [Fact]
    public void The_bombs_idle_plays_their_particles_and_the_specials_carry_their_idle_kinds()
    {
        using var f = PieceBoard.Full(3, 1);
        var cases = new (Powerup Kind, AnimationController.IdleAnimationType Idle, ChipType Type)[]
        {
            (Powerup.SimpleBomb, AnimationController.IdleAnimationType.SimpleBomb, ChipType.SimpleBomb),
            (Powerup.ColorHBomb, AnimationController.IdleAnimationType.ColorHVBomb, ChipType.HBomb),
            (Powerup.ColorVBomb, AnimationController.IdleAnimationType.ColorHVBomb, ChipType.VBomb),
        };
        // One kind per column, each replacing the plain chip there; column 0 keeps the simple bomb
        // used below.
        for (int i = 0; i < cases.Length; i++)
        {
            var piece = PieceBoard.Special(f, i, 0, cases[i].Kind, 1);
            Assert.Equal((cases[i].Idle, cases[i].Type), (piece.aniType, piece.chipType));
        }
        var fuse = f.Cell(0, 0).GetChip()!.GetComponentInChildren<ParticleSystem>()!;
        fuse.Stop(true, clear: true);
        f.Cell(0, 0).GetChip()!.PlayIdleAnimation(AnimationController.IdleAnimationType.SimpleBomb, new AnimationProperty());
        // No frame runs in between: the idle starts the fuse within the call.
        Assert.True(fuse.IsPlaying);
    }

    [Fact]
    public void A_candy_placed_by_hand_leaves_its_cell_for_the_pool_when_hit_and_combines_only_with_specials()
    {
        using var f = PieceBoard.Full(2, 1);
        // Comes before the pair lookups at the end of the test, which read what BombMixEffect
        // holds.
        BombMixEffect.Initialize();
        var candy = f.Blocks.Spawn(PieceTemplates.CandyTemplate)!.GetComponent<CandyChip>()!;
        // The board was filled with plain chips, so the one in this cell has to give way before
        // the candy is set.
        f.Board.GetSlot(0, 0)!.slotForChip!.chip!.HideChip(false);
        f.Cell(0, 0).SetChip(candy);
        Assert.Equal((ChipType.CandyChip, AnimationController.IdleAnimationType.SmallCandy), (candy.chipType, candy.aniType));

        using var logs = new LogRecorder();
        f.Board.SlotCrush(0, 0, false, ScoreType.Match3, true, 0, 1, Side.Right, false, -1);
        Assert.Null(f.Cell(0, 0).GetChip()); // its roll has no template in this program
        Assert.False(f.Blocks.IsSpawned(candy.GameObject));
        Assert.True(BombMixEffect.ContainsPair(ChipType.CandyChip, ChipType.HBomb));
        Assert.False(BombMixEffect.ContainsPair(ChipType.CandyChip, ChipType.SimpleChip));
    }
}
