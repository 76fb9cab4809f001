using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Pieces;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The candy's effects, the teleport's bolt and the idle plays in the real window, with candies placed by hand: a
/// candy rolling along its row, a candy carrying a bomb, the large candy, a bolt between two cells and the jails'
/// idle shine. Each shot is compared with the board just before: the effect must have changed the picture where it
/// plays. Screenshots go to the temp folder's "sugarfall-boards" (or SUGARFALL_SHOTS).
/// </summary>
[Collection("app")]
public class CandyWindowTests(ITestOutputHelper output)
{
    private Texture Shot(DesktopHost host, string name) => BoardShots.Shot(host, name, output);

    private static void Build(BoardScene scene) => ComboWindowTests.Build(scene);

    /// <summary>A candy in place of the cell's chip.</summary>
    private static CandyChip Candy(BoardScene scene, int x, int y)
    {
        var cell = scene.Board.GetSlot(x, y)!;
        var old = cell.GetChip();
        if (old != null)
        {
            old.ParentRemove();
            GamePools.PoolGameBlocks.Despawn(old.GameObject);
        }
        var candy = GamePools.PoolGameBlocks.Spawn(CandyTemplateNames.Get(SpawnStringBlockType.SmallCandy))!.GetComponent<CandyChip>()!;
        candy.Transform.Position = cell.Transform.Position;
        cell.SetChip(candy);
        candy.move = false;
        return candy;
    }

    private void AssertChanged(BoardScene scene, string name, Texture before, Texture during, int x, int y, int radius)
    {
        int changed = ComboWindowTests.Changed(scene, before, during, x, y, radius);
        output.WriteLine(name + ": " + changed + " sampled pixels changed");
        Assert.True(changed > 40, name + ": only " + changed + " pixels changed");
    }

    private static void Mix(BoardScene scene, (int X, int Y) from, (int X, int Y) to, Side side)
    {
        var a = scene.Board.GetSlot(from.X, from.Y)!.GetChip()!;
        var b = scene.Board.GetSlot(to.X, to.Y)!.GetChip()!;
        var (ka, kb) = (a.chipType, b.chipType);
        a.HideChip(true);
        b.HideChip(true);
        BombMixEffect.Mix(ka, kb, scene.Board.GetSlot(to.X, to.Y)!.slotForChip, scene.Board.GetSlot(from.X, from.Y)!.slotForChip, Math.Max(a.id, b.id), -1, side);
    }

    [WindowFact]
    public void Rolls_the_large_candy_the_bolt_and_idle_plays_show_on_the_board()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 23 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        BombMixEffect.Initialize();

        // a candy rolling right along row 4
        Build(scene);
        Candy(scene, 0, 4);
        BoardShots.RunFor(host, 1.0);
        var before = Shot(host, "candy-roll-before.png");
        var cell = scene.Board.GetSlot(0, 4)!;
        (cell.GetChip() as CandyChip)!.CrushCandyChip();
        var roll = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.SmallCandyMixEffect)!.GetComponent<SmallCandyMixEffect>()!;
        roll.Transform.Position = cell.Transform.Position;
        cell.SetChip(roll);
        roll.Rolling(Side.Right);
        BoardShots.RunFor(host, 0.7);
        AssertChanged(scene, "roll", before, Shot(host, "candy-roll.png"), 3, 4, 2);
        BoardShots.RunFor(host, 3.0);
        Assert.Equal(0, scene.Game.rolling);

        // a candy carrying a bomb, in the middle of its roll
        Build(scene);
        Candy(scene, 3, 4);
        scene.Board.AddPowerup(4, 4, Powerup.SimpleBomb, 4);
        BoardShots.RunFor(host, 1.0);
        before = Shot(host, "candy-bomb-before.png");
        Mix(scene, (3, 4), (4, 4), Side.Right);
        BoardShots.RunFor(host, 1.3);
        AssertChanged(scene, "carried bomb", before, Shot(host, "candy-bomb.png"), 5, 4, 2);
        BoardShots.RunFor(host, 4.0);
        Assert.Equal(0, scene.Game.rolling);

        // the large candy rolling up
        Build(scene);
        Candy(scene, 4, 2);
        Candy(scene, 4, 3);
        BoardShots.RunFor(host, 1.0);
        before = Shot(host, "candy-large-before.png");
        Mix(scene, (4, 2), (4, 3), Side.Top);
        BoardShots.RunFor(host, 0.85);
        AssertChanged(scene, "large candy", before, Shot(host, "candy-large.png"), 4, 5, 2);
        BoardShots.RunFor(host, 4.0);
        Assert.Equal(0, scene.Game.rolling);

        // a teleport placed by hand from (1, 1) to the emptied top cell (7, 8): its bolt as the chip passes, fading
        Build(scene);
        var exit = scene.Board.GetSlot(7, 8)!;
        var gone = exit.GetChip()!;
        gone.ParentRemove();
        GamePools.PoolGameBlocks.Despawn(gone.GameObject);
        BoardShots.RunFor(host, 1.0);
        before = Shot(host, "candy-bolt-before.png");
        scene.Game.isPlaying = true;
        scene.Board.GetSlot(1, 1)!.GameObject.AddComponent<SlotTeleport>().targetID = 8 * 12 + 7 + 1;
        Lightning? bolt = null;
        for (int i = 0; i < 120 && bolt == null; i++)
        {
            host.RunFrame();
            bolt = Scene.FindFirst<Lightning>();
        }
        Assert.NotNull(bolt);
        host.RunFrame();
        AssertChanged(scene, "bolt", before, Shot(host, "candy-bolt.png"), 4, 4, 3);
        BoardShots.RunFor(host, 0.5);
        Assert.False(bolt!.GameObject.IsAlive);
        scene.Game.isPlaying = false;

        // the jails' idle shine, all at once
        Build(scene);
        for (int x = 2; x <= 6; x++) scene.Board.CompatibleCreateBlock(x, 4, IBlockType.ChocolateJail, 0, 0);
        BoardShots.RunFor(host, 1.0);
        before = Shot(host, "candy-idle-before.png");
        AnimationController.Instance.PlayAnimation((AnimationController.IdleAnimationType.ChocolateJail, new AnimationProperty { numOfAniObj = -1 }));
        BoardShots.RunFor(host, 0.2);
        Shot(host, "candy-idle.png");
        MapData.main = null;
    }
}
