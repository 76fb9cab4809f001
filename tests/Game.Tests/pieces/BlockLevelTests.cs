using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Pieces;

/// <summary>
/// The blocks on the real game screen: level 3's jails broken in play count down their goal on the HUD with the
/// icon's sparkle, and the five-moves text shows after the move that leaves five; nothing is logged as an error.
/// </summary>
[Collection("game")]
public sealed class BlockLevelTests
{
    private static bool Spawned(LevelFixture f, string name) => f.H.Events.All.Any(o => o.Kind == "spawn" && o.Name == name);

    [Fact]
    public void Jails_broken_in_play_count_on_the_hud_and_the_move_that_leaves_five_shows_its_text()
    {
        using var f = new LevelFixture();
        f.Open(3);
        var g = f.Game;
        const int jails = (int)CollectBlockType.ChocolateJail;
        Assert.Equal(9, g.countOfEachTargetCount[jails]);

        // a hammer-like crush of one jail, then a line through three more
        g.EventCounter();
        f.Board.SlotCrush(3, 3, false, ScoreType.Match3, true, 0, -1, Side.Null, false, -1);
        Assert.Equal(8, g.countOfEachTargetCount[jails]);
        f.H.Step();
        Assert.True(Spawned(f, SpawnStringEffect.Get(SpawnStringEffectType.BringDownUIEffectDecrease)));
        g.EventCounter();
        for (int x = 3; x <= 5; x++) f.Board.SlotCrush(x, 4, true, ScoreType.Match3, true, 0, 0, Side.Right, false, -1);
        Assert.Equal(5, g.countOfEachTargetCount[jails]);
        f.H.RunFor(ChocolateJail.ReleaseDelay + 0.1);
        f.H.RunUntil(() => f.IsOpen, 10);
        Assert.Null(f.Board.GetBlock(4, 4));
        Assert.NotNull(f.Board.GetSlot(4, 4)!.GetChip()); // a chip stands where the jail was

        g.MoveCount = 6;
        var (a, b, side) = f.FindSwap() ?? throw new InvalidOperationException("level 3 has no move");
        AnimationAssistant.main!.SwapTwoItem(a, b, side);
        f.H.RunUntil(() => Spawned(f, SpawnStringEffect.Get(SpawnStringEffectType.TextEffect5Move)), 15);
        Assert.Equal(5, g.MoveCount);
        f.H.RunUntil(() => f.IsOpen, 10);
        Assert.DoesNotContain(f.H.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
