/*
 * Checks how a teleport carries a chip resting in its entry cell to its exit cell: the chip
 * shrinks, changes cell with a bolt between the two, and grows back. Board lays the rows, adds a
 * SlotTeleport to the entry, aims it at the exit and hooks a BoltProbe into the swap assistant's
 * effects. The tests then step frame by frame and compare the chip's cell, scale and IsTeleporting
 * flag with the recorded bolts. A jump that is given up shows as a chip still in its place with no
 * bolt asked for.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Board;

/// <summary>Teleports carrying resting chips from their entry to their exit: ids, the delay, the jump and its give-ups.</summary>
[Collection("game")]
public sealed class TeleportTests
{
    /// <summary>Records the bolts a teleport asks for.</summary>
    internal sealed class BoltProbe : IBoardEffects
    {
        public readonly List<(int Bend, Transform Start, Transform End, Color Color)> Bolts = new();
        public readonly List<(int Frame, Component Bolt)> Released = new();
        public readonly List<(ChipType A, ChipType B, int Target, int Sub)> Mixes = new();
        /// <summary>
        /// Decides which pairs count as a combination; none do until a test replaces it. The swap
        /// and touch tests set it to choose between a combination and an ordinary swap or roll.
        /// </summary>
        public Func<ChipType, ChipType, bool> Pairs = (_, _) => false;
        public void InitializeMixTable() { }
        public bool ContainsPair(ChipType a, ChipType b) => Pairs(a, b);
        public void Mix(ChipType a, ChipType b, SlotForChip slot, SlotForChip slotFrom, int targetId, int subId, Side swapDirection) =>
            Mixes.Add((a, b, targetId, subId));
        public Component? CreateLightning(int bend, Transform start, Transform end, Color color)
        {
            Bolts.Add((bend, start, end, color));
            // Hands back the entry's own Slot, so the caller has a component to give to
            // ReleaseLightningEnd and the release can be recorded.
            return start.GameObject.GetComponent<Slot>();
        }
        public void ReleaseLightningEnd(Component lightning) => Released.Add((Time.FrameCount, lightning));
    }

    private static (BoardFixture F, SlotTeleport Entry, BoltProbe Bolts) Board(double step, string[] rows, (int X, int Y) entry, (int X, int Y) exit)
    {
        var f = new BoardFixture(step: step);
        f.Lay(rows);
        f.Game.isPlaying = true;
        var probe = new BoltProbe();
        f.Swap.effects = probe;
        var tp = f.Cell(entry.X, entry.Y).GameObject.AddComponent<SlotTeleport>();
        // Ids count cells from 1 along rows of 12, whatever the width of the laid board: exit (2,
        // 0) is 3 and (0, 1) is 13.
        tp.targetID = exit.Y * 12 + exit.X + 1;
        return (f, tp, probe);
    }

    /// <summary>
    /// The reverse of the id sum in Board: 22 less 1 is 21, which is one full row of 12 and 9 over,
    /// so (9, 1). Id 12 is still the last cell of row 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(12, 11, 0)]
    [InlineData(13, 0, 1)]
    [InlineData(22, 9, 1)]
    public void An_exit_id_decodes_to_its_place(int id, int x, int y) => Assert.Equal((x, y), SlotTeleport.ConvertIDtoPosition(id));

    [Fact]
    public void With_frames_of_a_twentieth_the_entry_starts_no_second_jump_and_the_chip_shrinks_jumps_and_grows_back_to_its_size()
    {
        var (f, tp, probe) = Board(0.05, new[] { "R." }, (0, 0), (1, 0));
        using var _ = f;
        var chip = f.Cell(0, 0).GetChip()!;
        // The chip must grow back to the size it had before the jump, so it starts at the base
        // scale here; the tests that leave its scale alone expect 1 instead.
        chip.Transform.LocalScale = Chip.baseScale;
        var scales = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            f.H.Step(1);
            scales.Add(chip.Transform.LocalScale.x);
            if (i == 2) Assert.Same(f.Cell(0, 0).slotForChip, chip.parentSlot); // the chip rests in the entry while it shrinks
        }
        // Each shrinking frame takes off 0.5, so the scale runs past zero to -0.4 and holds there
        // for three frames. Growing overshoots to 1.2 before it is set to the exact 1.1 it started
        // from.
        Assert.Equal(new[] { 0.6f, 0.1f, -0.4f, -0.4f, -0.4f, 0.7f, 1.2f, 1.1f }, scales.Select(s => MathF.Round(s, 3)));
        Assert.Same(f.Cell(1, 0).slotForChip, chip.parentSlot);
        Assert.Equal(f.Cell(1, 0).Transform.Position, chip.Transform.Position);
        Assert.Equal(Chip.baseScale.x, chip.Transform.LocalScale.y, 4);
        Assert.False(chip.IsTeleporting);
        Assert.True(f.Cell(1, 0).teleportTarget);
        // The delay of 0.15 s is only three of these frames, and after three the chip is still in
        // the entry. One bolt shows that the entry did not start a second jump on a chip already
        // jumping.
        var bolt = Assert.Single(probe.Bolts);
        Assert.Equal((5, f.Cell(0, 0).Transform, f.Cell(1, 0).Transform), (bolt.Bend, bolt.Start, bolt.End));
        Assert.Equal(new Color(0.75f, 0.3f, 0.3f, 0f), bolt.Color);
        Assert.Single(probe.Released);
    }

    [Fact]
    public void A_second_chip_on_the_entry_jumps_no_sooner_than_the_delay_after_the_first()
    {
        var (f, tp, _) = Board(0.02, new[] { "R.." }, (0, 0), (2, 0));
        using var __ = f;
        var first = f.Cell(0, 0).GetChip()!;
        double? firstAt = null, secondAt = null;
        Chip? second = null;
        for (int i = 0; i < 60 && secondAt == null; i++)
        {
            f.H.Step(1);
            if (firstAt == null && first.IsTeleporting) firstAt = Time.GameTime;
            if (second == null && f.Cell(0, 0).GetChip() == null)
            {
                // With the exit emptied and the first chip detached, the delay is the only thing
                // left to hold the second chip back.
                f.Cell(2, 0).SetChip(null); // the exit is free again at once
                first.parentSlot = null;
                second = f.ChipAt(0, 0, 3);
                f.Rest();
            }
            if (second != null && second.IsTeleporting) secondAt = Time.GameTime;
        }
        Assert.NotNull(secondAt);
        Assert.True(secondAt - firstAt >= 0.15 - 1e-6, "second jump " + (secondAt - firstAt) + " s after the first");
        // Frames of 0.02 s do not divide 0.15 evenly: 0.14 is too soon, so the jump falls on 0.16,
        // inside the limit of 0.17.
        Assert.True(secondAt - firstAt < 0.15 + 0.02 + 1e-6, "but at the first frame allowed");
    }

    [Fact]
    public void A_jump_gives_up_on_a_chip_that_went_back_to_its_pool_or_is_being_destroyed()
    {
        var (f, _, probe) = Board(1.0 / 30, new[] { "R.." }, (0, 0), (2, 0));
        using var __ = f;
        var chip = f.Cell(0, 0).GetChip()!;
        f.H.Step(2);
        Assert.True(chip.IsTeleporting);
        f.Blocks.Despawn(chip.GameObject);
        var again = f.ChipAt(1, 0, 0);
        // The pool returns the very same object, so a running jump cannot tell by the reference
        // that its chip has begun a new life. The chip must keep its new cell and a scale of 1 and
        // must not be sent to the exit.
        Assert.Same(chip, again);
        f.Rest();
        f.H.Step(10);
        Assert.Same(f.Cell(1, 0).slotForChip, again.parentSlot);
        Assert.Equal(Vector3.one, again.Transform.LocalScale);
        Assert.Empty(probe.Bolts);
        Assert.False(again.IsTeleporting);

        var doomed = f.ChipAt(0, 0, 2);
        f.Rest();
        f.H.Step(2);
        Assert.True(doomed.IsTeleporting);
        // Set in the middle of the jump: the chip must stay in the entry, and still no bolt is
        // asked for.
        doomed.destroing = true;
        f.H.Step(10);
        Assert.Same(f.Cell(0, 0).slotForChip, doomed.parentSlot);
        Assert.Empty(probe.Bolts);
    }

    [Fact]
    public void A_chip_whose_exit_fills_during_the_shrink_stays_grows_back_and_goes_once_the_exit_is_free()
    {
        var (f, _, probe) = Board(1.0 / 30, new[] { "R." }, (0, 0), (1, 0));
        using var __ = f;
        var chip = f.Cell(0, 0).GetChip()!;
        f.H.Step(1);
        // Placed after one frame, when the jump has begun but the chip has not left. The exit must
        // therefore be checked again at the moment of the move, or two chips would claim one cell.
        var blocker = f.ChipAt(1, 0, 5);
        f.Rest();
        f.H.Step(12);
        Assert.Same(f.Cell(0, 0).slotForChip, chip.parentSlot);
        Assert.Equal(1f, chip.Transform.LocalScale.x, 4);
        Assert.Empty(probe.Bolts);

        f.Blocks.Despawn(blocker.GameObject);
        f.H.Step(12);
        Assert.Same(f.Cell(1, 0).slotForChip, chip.parentSlot);
        // A single bolt over both tries: the one given up asked for none.
        Assert.Single(probe.Bolts);
    }

    [Fact]
    public void A_chip_without_a_colour_gets_a_white_bolt()
    {
        var (f, _, probe) = Board(1.0 / 30, new[] { ".." }, (0, 0), (1, 0));
        using var __ = f;
        var rainbow = f.Board.GetNewRainbowBomb(0, 0, f.Cell(0, 0).Transform.Position, false)!;
        f.Rest();
        f.H.Step(12);
        Assert.Same(f.Cell(1, 0).slotForChip, rainbow.parentSlot);
        // A coloured chip's bolt takes a tint from its colour, as the R above does; a rainbow bomb
        // has none to offer.
        Assert.Equal(Color.white, Assert.Single(probe.Bolts).Color);
    }
}
