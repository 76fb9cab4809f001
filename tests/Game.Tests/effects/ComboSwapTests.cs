using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>
/// Special pairs swapped by the player's swap on a board where chips fall: each combination plays out, what is left
/// falls into the cleared cells, and the board comes to rest with every busy counter and the drop lock back at zero.
/// </summary>
[Collection("game")]
public sealed class ComboSwapTests
{
    [Theory]
    [InlineData(Powerup.SimpleBomb, Powerup.SimpleBomb)]
    [InlineData(Powerup.ColorHBomb, Powerup.SimpleBomb)]
    [InlineData(Powerup.SimpleBomb, Powerup.ColorVBomb)]
    [InlineData(Powerup.ColorHBomb, Powerup.ColorVBomb)]
    [InlineData(Powerup.RainbowBomb, Powerup.None)]
    [InlineData(Powerup.RainbowBomb, Powerup.ColorHBomb)]
    [InlineData(Powerup.SimpleBomb, Powerup.RainbowBomb)]
    [InlineData(Powerup.RainbowBomb, Powerup.RainbowBomb)]
    public void A_swapped_pair_plays_and_the_board_comes_to_rest(Powerup dragged, Powerup partner)
    {
        using var t = new SwapTests.Table(
            "RGBYRGB",
            "YRGBYRG",
            "BYRGBYR",
            "GBYRGBY",
            "RGBYRGB",
            "YRGBYRG",
            "BYRGBYR");
        t.Swap.effects = BoardEffects.Instance;
        BombMixEffect.Initialize();
        var board = t.F.Board;
        if (dragged != Powerup.None) board.AddPowerup(2, 3, dragged, 0);
        if (partner != Powerup.None) board.AddPowerup(3, 3, partner, 0);
        t.F.Rest();
        int before = board.slots.Values.Count(s => s.GetChip() != null);

        t.SwapFrom(2, 3, Side.Right);
        t.F.H.RunUntil(() => t.Turns.Ends.Count > 0, 2);
        Assert.Equal(new[] { true }, t.Turns.Ends);
        Assert.True(t.F.Game.matching > 0 || t.F.Game.isLockDrop);
        bool Rests() => Scene.FindAll<BombMixEffect>(true).All(e => !t.F.Blocks.IsSpawned(e.GameObject))
            && t.F.Game.CanIWait() && !t.F.Game.isLockDrop;
        // At rest, and still at rest a few frames later (falling starts the frame after the lock goes).
        t.F.H.RunUntil(Rests, 10);
        t.F.H.Step(3);
        t.F.H.RunUntil(Rests, 5);

        var g = t.F.Game;
        Assert.Equal((0, 0, 0, 0, false, 0), (g.matching, g.gravity, g.animate, g.rolling, g.isLockDrop, g.LockDropHolderCount));
        Assert.True(g.Score > 0);
        // Something was cleared, and what stayed has fallen to the bottom of each column.
        var cells = board.slots.Values;
        Assert.True(cells.Count(s => s.GetChip() != null) < before);
        foreach (var s in cells)
        {
            if (s.GetChip() != null) continue;
            var above = board.GetSlot(s.x, s.y + 1);
            Assert.True(above == null || above.GetChip() == null, "a chip hangs over the empty cell " + s.x + "," + s.y);
        }
        Assert.All(cells.Where(s => s.GetChip() != null), s => Assert.False(s.GetChip()!.destroing));
    }
}
