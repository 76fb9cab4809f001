using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>
/// The colour bomb's combinations: the colour clear by throws, the colour turned into specials and fired, and the ring
/// clear of two colour bombs (also the candy pack's); the drop lock they hold and the score of what they crush.
/// </summary>
[Collection("game")]
public sealed class RainbowCombinationTests
{
    private static float ThrowTime(double cells) => Mathf.Lerp(0.6f, 1.3f, (float)cells / 11f);

    private static double Distance((int X, int Y) a, (int X, int Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    [Fact]
    public void A_colour_bomb_with_a_red_chip_throws_at_every_red_piece_one_throw_every_100_ms()
    {
        using var b = new ComboBoard(
            "RBRGRGBGB",
            "OYRPBYGOB",
            "RRGBROYGO",
            "YBORWBGYO");
        // A red bomb is a target too; its blast (two cells round it) reaches no other red.
        var bomb = b.Special(8, 3, Powerup.SimpleBomb, 0);
        b.F.Cell(4, 1).canBeCrush = false;
        var reds = b.Chips().Where(c => c.id == 0 && c.parentSlot!.slot!.canBeCrush).Select(c => (c.parentSlot!.slot!.x, c.parentSlot.slot.y)).ToHashSet();
        var keep = b.At(4, 1)!;
        b.Mix((4, 0), (3, 0), 0, -1);
        double start = b.Now;
        Assert.True(b.Game.isLockDrop);
        var gone = b.Track(3);
        b.RunUntilDone(2);

        // The red chip swapped in was hidden; its cell holds the effect, which is one of the targets.
        // The bomb leaves its cell as it blasts, so only its own flag tells that it went.
        Assert.True(bomb.destroing);
        reds.Remove((8, 3));
        Assert.Empty(reds.Except(gone.Keys));
        Assert.All(gone.Keys.Except(reds), p => Assert.True(Math.Abs(p.Item1 - 8) <= 2 && Math.Abs(p.Item2 - 3) <= 2, "not red, outside the blast: " + p));
        Assert.False(keep.destroing);
        // Each throw lands after its flight time; taken away, the landings are the throws' starts: each in its own
        // 0.1 s slot (one slot was the bomb's).
        var slots = reds.Select(p => (gone[p] - start - ThrowTime(Distance(p, (3, 0)))) / 0.1).ToList();
        Assert.All(slots, k => Assert.InRange(k - Math.Round(k), -0.05, 0.15));
        var whole = slots.Select(k => (int)Math.Round(k)).ToList();
        Assert.Equal(whole.Count, whole.Distinct().Count());
        Assert.InRange(whole.Min(), 1, 2);
        Assert.InRange(whole.Max(), whole.Count, whole.Count + 1);
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));
        var sounds = b.H.Events.All.Where(o => o.Kind == "sound").Select(o => o.Name).ToList();
        Assert.Contains(SoundSFX.GetClipName(SFXIndex.RainbowBombStart), sounds);
        Assert.Contains(SoundSFX.GetClipName(SFXIndex.RainbowBombEnd), sounds);
    }

    [Fact]
    public void A_colour_bomb_with_red_chips_scores_each_red_piece_once()
    {
        using var b = new ComboBoard("RBRGR", "OYRPB", "WRGBR");
        int reds = b.Chips().Count(c => c.id == 0);
        b.Mix((0, 0), (1, 0), 0, -1);
        b.RunUntilDone(4);
        // The red chip swapped in is hidden unscored; the effect in its cell is scored in its place.
        Assert.Equal(60 * reds, b.Game.Score);
    }

    [Fact]
    public void The_colour_clear_keeps_falling_locked_until_its_farthest_throw_has_landed()
    {
        // One red chip 11.3 cells away: its throw takes 1.3 s, longer than the clear's own 1.1 s tail.
        var rows = Enumerable.Repeat(".........", 9).ToArray();
        rows[0] = "........R";
        rows[7] = "W........";
        rows[8] = "R........";
        using var b = new ComboBoard(rows);
        var far = b.At(8, 8)!;
        b.Mix((0, 1), (0, 0), 0, -1);
        while (b.Game.isLockDrop) b.H.Step(1);
        Assert.True(far.destroing);

        // A chip that falls into that cell once falling resumes is not hit by a late throw.
        b.F.Blocks.Despawn(far.GameObject);
        var newcomer = b.F.ChipAt(8, 8, 0);
        b.H.RunFor(1);
        Assert.False(newcomer.destroing);
        Assert.Equal(0, b.LiveEffects());
    }

    [Fact]
    public void Overlapping_colour_clears_hold_falling_until_the_last_of_them_ends()
    {
        using var b = new ComboBoard("WRRRRRRRW");
        b.F.Board.SlotCrush(0, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        b.H.RunFor(0.5);
        b.F.Board.SlotCrush(8, 0, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        Assert.Equal(2, b.Game.LockDropHolderCount);
        b.H.RunUntil(() => b.LiveEffects() == 1, 5);
        Assert.True(b.Game.isLockDrop);
        b.RunUntilDone(3);
        Assert.Equal((false, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount));

        // A level starting afresh drops any holder left behind.
        b.Game.HoldLockDrop(new object());
        GameMain.Reset();
        Assert.Equal((false, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount));
        var next = new object();
        b.Game.HoldLockDrop(next);
        b.Game.ReleaseLockDrop(next);
        Assert.False(b.Game.isLockDrop);
    }

    [Fact]
    public void A_colour_bomb_set_off_by_a_crush_aims_at_the_commonest_colour_the_lower_one_on_a_tie()
    {
        using var b = new ComboBoard("YGWGYR");
        b.F.Board.SlotCrush(2, 0, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        var gone = b.Track(3);
        b.RunUntilDone(2);
        Assert.Equal(new[] { (0, 0), (4, 0) }, gone.Keys.OrderBy(p => p));
    }

    [Fact]
    public void With_no_chip_of_its_colour_the_clear_still_plays_and_ends_a_second_later()
    {
        // Set off by a purple crush: the effect itself carries no colour, so nothing at all is aimed at.
        using var b = new ComboBoard("RRWBB");
        b.F.Board.SlotCrush(2, 0, false, ScoreType.Match3, true, 0, 5, Side.Null, false, -1);
        double start = b.Now;
        b.H.RunUntil(() => !b.Game.isLockDrop, 3);
        Assert.InRange(b.Now - start, 1.1, 1.15);
        Assert.DoesNotContain(b.Chips(), c => c.destroing);
        b.RunUntilDone(1);
    }

    [Fact]
    public void A_colour_bomb_with_a_line_bomb_fires_the_line_bombs_on_the_board_first_then_the_colour_turned_into_line_bombs()
    {
        // The line bombs there first sweep column 5 and row 1, where no red stands.
        using var b = new ComboBoard(
            "RBRGRBRGR",
            "GGGGGGGGG",
            "WBRBRBRB.");
        b.Special(1, 0, Powerup.ColorHBomb, 0);
        b.Special(5, 2, Powerup.ColorVBomb, 4);
        b.Special(7, 1, Powerup.ColorHBomb, 3);
        b.F.Cell(8, 2).canBeCrush = false;
        var reds = b.Chips().Where(c => c.id == 0 && c.chipType == ChipType.SimpleChip && c.parentSlot!.slot!.canBeCrush)
            .Select(c => (c.parentSlot!.slot!.x, c.parentSlot.slot.y)).ToList();
        var shielded = b.At(8, 2)!;
        b.Mix((0, 0), (1, 0), 0, -1);
        double start = b.Now;
        var gone = b.Track(0.1 * reds.Count + 0.05);

        // One red turned every 0.1 s into a line bomb of its colour, across or along at random.
        foreach (var p in reds)
        {
            var made = b.At(p.x, p.y)!;
            Assert.Contains(made.chipType, new[] { ChipType.HBomb, ChipType.VBomb });
            Assert.Equal(0, made.id);
        }
        Assert.Same(shielded, b.At(8, 2));
        Assert.Empty(gone);
        b.Track(4, gone);
        b.RunUntilDone(2);

        // (5, 2) and (7, 1) fire first, in board order, 0.1 s apart, 0.3 s after the last turn; then the new ones.
        double firstFire = start + 0.1 * reds.Count + 0.3;
        Assert.InRange(gone[(5, 2)] - firstFire, -0.005, 0.015);
        Assert.InRange(gone[(7, 1)] - gone[(5, 2)], 0.095, 0.115);
        Assert.All(reds, p => Assert.True(gone[p] > gone[(7, 1)]));
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));
    }

    [Fact]
    public void Two_colour_bombs_clear_the_board_ring_by_ring_and_score_each_chip_once()
    {
        using var b = new ComboBoard(Enumerable.Repeat("RGBYOPRGB", 9).ToArray());
        b.Special(3, 4, Powerup.RainbowBomb);
        b.Special(4, 4, Powerup.RainbowBomb);
        b.Mix((3, 4), (4, 4), -1, -1);
        double start = b.Now;
        Assert.True(b.Game.isLockDrop);
        var gone = b.Track(5);
        b.RunUntilDone(1);

        Assert.Equal(80, gone.Count);
        foreach (var (cell, time) in gone)
        {
            int ring = Math.Max(1, (int)Math.Ceiling(Distance(cell, (4, 4)) - 1e-9));
            Assert.InRange(time - start, 2.62 + 0.1 * (ring - 1) - 0.005, 2.62 + 0.1 * (ring - 1) + 0.015);
        }
        Assert.Equal(60 * 80, b.Game.Score);
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));

        // A chip crushed again while it is still going scores nothing more.
        int score = b.Game.Score;
        b.F.Board.SlotCrush(0, 0, false, ScoreType.ChipCrushByItemBlock, true, 0, -1, Side.Null, false, -1);
        Assert.Equal(score, b.Game.Score);
    }

    [Fact]
    public void The_candy_pack_clear_runs_the_rings_at_once_from_its_cell()
    {
        using var b = new ComboBoard("RGB", "YOP", "RGB");
        var effect = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowRainbowMixEffect)!.GetComponent<RainbowRainbowMixEffect>()!;
        b.F.Cell(1, 1).SetChip(effect);
        effect.Transform.LocalPosition = Vector3.zero;
        effect.StartRoutine(effect.BoosterKingCandyEffect());
        double start = b.Now;
        var gone = b.Track(1);
        b.RunUntilDone(1);
        Assert.Equal(9, gone.Count);
        Assert.InRange(gone.Values.Max() - start, 0.22 - 0.005, 0.24);
        Assert.Equal((false, 0, 0), (b.Game.isLockDrop, b.Game.LockDropHolderCount, b.Game.matching));
    }
}
