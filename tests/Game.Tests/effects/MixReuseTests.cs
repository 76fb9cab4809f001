using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Sound;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>
/// The colour-bomb effects keep their lists for their next use, and a cell's timed falling pause knows its own run
/// from one that replaced it: an effect taken again from its pool plays its second run from a clean start, a pause
/// stopped or replaced does nothing at its old end, and a warm combination allocates nothing in a frame that starts
/// nothing.
/// </summary>
[Collection("game")]
public sealed class MixReuseTests
{
    // Puts a fresh plain chip of a colour into a cell, settled, in place of what it held.
    private static Chip Lay(ComboBoard b, int x, int y, int color)
    {
        var cell = b.F.Cell(x, y);
        if (cell.GetChip() is { } old)
        {
            old.ParentRemove();
            b.F.Blocks.Despawn(old.GameObject);
        }
        var chip = b.F.Board.GetNewSimpleChip(x, y, cell.Transform.Position, color)!;
        chip.move = false;
        b.Game.gravity = 0;
        return chip;
    }

    [Fact]
    public void A_colour_clear_taken_again_from_its_pool_aims_only_at_its_new_colour()
    {
        using var b = new ComboBoard("WRRORRGOG");
        b.F.Board.SlotCrush(0, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        var first = b.At(0, 0)!;
        Assert.IsType<RainbowChipMixEffect>(first);
        var gone = b.Track(3);
        b.RunUntilDone(2);
        Assert.Equal(new[] { (1, 0), (2, 0), (4, 0), (5, 0) }, gone.Keys.OrderBy(p => p));

        // A second colour bomb in the emptied corner, set off by an orange crush: the same effect comes back.
        b.Special(0, 0, Powerup.RainbowBomb);
        b.F.Board.SlotCrush(0, 0, false, ScoreType.Match3, true, 0, 1, Side.Null, false, -1);
        Assert.Same(first, b.At(0, 0));
        gone = b.Track(3);
        b.RunUntilDone(2);
        Assert.Equal(new[] { (3, 0), (7, 0) }, gone.Keys.OrderBy(p => p));
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));
    }

    [Fact]
    public void A_colour_bomb_and_bomb_effect_taken_again_from_its_pool_turns_and_fires_only_its_new_colour()
    {
        // Yellow at (4, 6) for the first run, blue at (7, 2) and (6, 0) for the second, out of reach of the first
        // run's blasts; green everywhere else.
        var rows = Enumerable.Repeat("GGGGGGGGG", 9).ToArray();
        rows[8 - 6] = "GGGGYGGGG";
        rows[8 - 2] = "GGGGGGGBG";
        rows[8 - 0] = "GGGGGGBGG";
        using var b = new ComboBoard(rows);
        b.Special(0, 0, Powerup.RainbowBomb);
        b.Special(1, 0, Powerup.SimpleBomb, 3);
        b.Mix((1, 0), (0, 0), 2, -1);
        var first = b.At(0, 0)!;
        Assert.IsType<RainbowBombMixEffect>(first);
        b.Track(0.15);
        Assert.Equal((ChipType.SimpleBomb, 2), (b.At(4, 6)!.chipType, b.At(4, 6)!.id));
        b.RunUntilDone(5);
        Assert.Equal(ChipType.SimpleChip, b.At(7, 2)!.chipType);

        b.Special(8, 8, Powerup.RainbowBomb);
        b.Special(7, 8, Powerup.SimpleBomb, 3);
        b.Mix((7, 8), (8, 8), 4, -1);
        Assert.Same(first, b.At(8, 8));
        b.Track(0.25);
        var made = new[] { b.At(7, 2)!, b.At(6, 0)! };
        Assert.All(made, m => Assert.Equal((ChipType.SimpleBomb, 4, false), (m.chipType, m.id, m.destroing)));
        b.RunUntilDone(5);
        // Both fired (a bomb leaves its cell as it blasts, and its pool takes it back).
        Assert.All(made, m => Assert.True(m.destroing || !b.F.Blocks.IsSpawned(m.GameObject)));
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));
    }

    [Fact]
    public void A_timed_falling_pause_ends_on_time_unless_stopped_made_endless_or_replaced()
    {
        using var b = new ComboBoard("GGGG");
        var cell = b.F.Cell(0, 0);
        var other = b.F.Cell(1, 0);
        // paused for `still` seconds more, over `after` seconds later
        void Holds(Slot s, double still, double after)
        {
            b.H.RunFor(still);
            Assert.True(s.isPausingGravity);
            b.H.RunFor(after);
            Assert.False(s.isPausingGravity);
        }

        // plain: over after 0.24 s
        cell.PauseGravity(0.24f);
        Holds(cell, 0.2, 0.06);

        // made endless half-way: the old end leaves it paused until resumed
        cell.PauseGravity(0.24f);
        b.H.RunFor(0.1);
        cell.PauseGravity(0f);
        b.H.RunFor(0.3);
        Assert.True(cell.isPausingGravity);
        cell.ResumeGravity();
        Assert.False(cell.isPausingGravity);

        // resumed, then paused again: the second pause keeps its own time
        cell.PauseGravity(0.24f);
        b.H.RunFor(0.1);
        cell.ResumeGravity();
        cell.PauseGravity(0.24f);
        Holds(cell, 0.2, 0.06);

        // A pause cut off by its cell going out of play ends with it; stopping that cell later must not end the pause
        // another cell starts next.
        cell.PauseGravity(0.1f);
        cell.GameObject.SetActive(false);
        b.H.RunFor(0.15);
        other.PauseGravity(0.3f);
        cell.GameObject.SetActive(true);
        cell.ResumeGravity();
        Holds(other, 0.2, 0.12);
    }

    // The combinations, each fired on a fresh 9 by 5 board of three colours (no line anywhere): a colour bomb set off by
    // a red crush, and the swapped pairs of bomb and bomb, line bomb and bomb, colour bomb and bomb, colour bomb and
    // line bomb, two colour bombs. Frames run for the longest of them (the two colour bombs' 4.5 s).
    public static TheoryData<string> Combinations => new() { "crushed colour bomb", "bomb+bomb", "line+bomb", "colour+bomb", "colour+line", "colour+colour" };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void A_warm_combination_allocates_only_for_what_its_frames_start(string kind)
    {
        using var b = new ComboBoard("ROYROYROY", "YROYROYRO", "OYROYROYR", "ROYROYROY", "YROYROYRO");
        SoundBook.RegisterAll();
        b.H.Events.Enabled = false;
        b.H.Context.Audio.Recording = false;

        var steps = new FrameAllocations(b.H.Context);
        void Fire()
        {
            foreach (var cell in b.F.Board.slots.Values) Lay(b, cell.x, cell.y, (cell.x + 2 * cell.y) % 3);
            Powerup? second = kind switch
            {
                "bomb+bomb" or "colour+bomb" or "line+bomb" => Powerup.SimpleBomb,
                "colour+line" => Powerup.ColorHBomb,
                "colour+colour" => Powerup.RainbowBomb,
                _ => null,
            };
            b.Special(4, 2, kind is "bomb+bomb" ? Powerup.SimpleBomb : kind is "line+bomb" ? Powerup.ColorVBomb : Powerup.RainbowBomb, 1);
            if (second != null) b.Special(5, 2, second.Value, 0);
            steps.Run(() =>
            {
                if (second == null) b.F.Board.SlotCrush(4, 2, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
                else b.Mix((5, 2), (4, 2), 0, 1);
            }, "the start");
            for (int i = 0; i < 500; i++) steps.Run(b.H.Host.RunFrame, "frame " + i);
            Assert.Equal(0, b.LiveEffects());
            Assert.True(b.Chips().Count(c => c.destroing) + b.F.Board.slots.Values.Count(c => c.GetChip() == null) > 0, "it crushed");
        }

        // Warm: the pools' pieces have each been used (the line bombs' random directions vary how many
        // sweeps run at once, so it takes a few rounds).
        for (int i = 0; i < 20; i++) Fire();
        steps.Clear();
        Fire();
        Assert.True(steps.Starts > 0 && steps.QuietSteps > 100, "a warm " + kind + " ran");
        steps.AssertKept("a warm " + kind);
    }
}
