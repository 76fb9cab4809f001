using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The combinations in the real window: each pair of specials is swapped together on a fresh board and caught in
/// the middle of its play (the blast, the three-line bands, the cross, the throws, the colour turned into line
/// bombs, the merge and rings of two colour bombs, the candy pack's ring clear under its camera shake). Each shot is
/// compared with the board just before the pair fired: the effect must have changed the picture where it plays.
/// Screenshots go to the temp folder's "sugarfall-boards" (or SUGARFALL_SHOTS).
/// </summary>
[Collection("app")]
public class ComboWindowTests(ITestOutputHelper output)
{
    private static void RunFor(DesktopHost host, double seconds) => BoardShots.RunFor(host, seconds);

    private Texture Shot(DesktopHost host, string name) => BoardShots.Shot(host, name, output);

    /// <summary>A fresh 9 by 9 board of chips in a pattern with no line of three, and the given specials put in.</summary>
    internal static void Build(BoardScene scene, params (int X, int Y, Powerup P, int Color)[] specials)
    {
        var rows = new List<string>();
        for (int y = 8; y >= 0; y--)
            rows.Add(string.Join(" ", Enumerable.Range(0, 9).Select(x => "N" + ((x + 2 * y) % 3 + 2 * ((x / 3 + y / 3) % 2) + 1))));
        var level = new MapData { target = GoalTarget.Score };
        level.listBoardData.Clear();
        level.listBoardData.Add(new MapBoardData(new PacketGameMapData
        {
            gid = 1, mid = 1, board_data = string.Join(",", rows.AsEnumerable().Reverse().SelectMany(r => r.Split(' '))),
        }));
        MapData.main = level;
        scene.Board.StartBoard();
        foreach (var (x, y, p, c) in specials) scene.Board.AddPowerup(x, y, p, c);
    }

    /// <summary>The swap's hand-over: the chip at <paramref name="from"/> dragged onto <paramref name="to"/>, both hidden, the pair fired.</summary>
    private static void Mix(BoardScene scene, (int X, int Y) from, (int X, int Y) to)
    {
        var a = scene.Board.GetSlot(from.X, from.Y)!.GetChip()!;
        var b = scene.Board.GetSlot(to.X, to.Y)!.GetChip()!;
        int target = a.chipType == ChipType.RainbowBomb && b.chipType != ChipType.RainbowBomb ? b.id : a.id;
        int sub = a.chipType == ChipType.RainbowBomb && b.chipType != ChipType.RainbowBomb ? a.id : b.id;
        var (ka, kb) = (a.chipType, b.chipType);
        var slot = scene.Board.GetSlot(to.X, to.Y)!.slotForChip;
        var slotFrom = scene.Board.GetSlot(from.X, from.Y)!.slotForChip;
        a.HideChip(true);
        b.HideChip(true);
        BombMixEffect.Mix(ka, kb, slot, slotFrom, target, sub, Side.Right);
    }

    /// <summary>
    /// How many sampled pixels in a square of cells around (x, y) differ clearly between two shots, leaving out the
    /// cells of <paramref name="skip"/> (the two swapped chips, gone in any case).
    /// </summary>
    internal static int Changed(BoardScene scene, Texture before, Texture after, int x, int y, int radiusCells, params (int X, int Y)[] skip)
    {
        int n = 0;
        var c = scene.Board.GetSlotPosition(x, y);
        var skipped = skip.Select(k => scene.Board.GetSlotPosition(k.X, k.Y)).ToArray();
        float r = radiusCells * 68f + 30f;
        for (float dx = -r; dx <= r; dx += 8)
            for (float dy = -r; dy <= r; dy += 8)
            {
                var w = c + new Vector3(dx, dy, 0);
                if (skipped.Any(k => Math.Abs(k.x - w.x) <= 36 && Math.Abs(k.y - w.y) <= 36)) continue;
                var (px, py) = BoardScene.Pixel(w);
                if (px < 0 || py < 0 || px >= 640 || py >= 960) continue;
                Color32 p = before.GetPixel(px, py), q = after.GetPixel(px, py);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 90) n++;
            }
        return n;
    }

    [WindowFact]
    public void Every_combination_plays_visibly()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 17 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        BombMixEffect.Initialize();
        var cases = new (string Name, (int X, int Y, Powerup P, int Color)[] Specials, (int, int) From, (int, int) To, double At, int Radius)[]
        {
            ("bomb-bomb", new[] { (3, 4, Powerup.SimpleBomb, 0), (4, 4, Powerup.SimpleBomb, 0) }, (3, 4), (4, 4), 0.25, 2),
            ("hbomb-bomb", new[] { (3, 4, Powerup.ColorHBomb, 2), (4, 4, Powerup.SimpleBomb, 2) }, (3, 4), (4, 4), 0.5, 3),
            ("vbomb-bomb", new[] { (4, 3, Powerup.ColorVBomb, 4), (4, 4, Powerup.SimpleBomb, 4) }, (4, 3), (4, 4), 0.5, 3),
            ("hbomb-vbomb", new[] { (3, 4, Powerup.ColorHBomb, 3), (4, 4, Powerup.ColorVBomb, 3) }, (3, 4), (4, 4), 0.3, 3),
            ("rainbow-chip", new[] { (3, 4, Powerup.RainbowBomb, -1) }, (3, 4), (4, 4), 0.75, 3),
            ("rainbow-hbomb", new[] { (3, 4, Powerup.RainbowBomb, -1), (4, 4, Powerup.ColorHBomb, 0) }, (3, 4), (4, 4), 0.9, 3),
            ("rainbow-bomb", new[] { (3, 4, Powerup.RainbowBomb, -1), (4, 4, Powerup.SimpleBomb, 1) }, (3, 4), (4, 4), 0.9, 3),
            ("rainbow-rainbow-merge", new[] { (3, 4, Powerup.RainbowBomb, -1), (4, 4, Powerup.RainbowBomb, -1) }, (3, 4), (4, 4), 1.4, 1),
        };
        foreach (var (name, specials, from, to, at, radius) in cases)
        {
            Build(scene, specials);
            RunFor(host, 1.0);
            var before = Shot(host, "combo-" + name + "-before.png");
            Mix(scene, from, to);
            RunFor(host, at);
            var during = Shot(host, "combo-" + name + ".png");
            int changed = Changed(scene, before, during, to.Item1, to.Item2, radius, from, to);
            output.WriteLine(name + ": " + changed + " sampled pixels changed");
            Assert.True(changed > 60, name + ": only " + changed + " pixels changed");
            // A second look: the rings of two colour bombs; the new bombs firing one by one.
            if (name == "rainbow-rainbow-merge")
            {
                RunFor(host, 1.45);
                Shot(host, "combo-rainbow-rainbow-rings.png");
            }
            if (name == "rainbow-bomb")
            {
                RunFor(host, 1.2);
                Shot(host, "combo-rainbow-bomb-firing.png");
            }
            RunFor(host, 4.0);
            Assert.Equal(0, scene.Game.matching);
            Assert.False(scene.Game.isLockDrop);
        }

        // The candy pack's ring clear: the rings go out at once while the camera shakes.
        Build(scene);
        RunFor(host, 1.0);
        var calm = Shot(host, "combo-candypack-before.png");
        var effect = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.RainbowRainbowMixEffect)!.GetComponent<RainbowRainbowMixEffect>()!;
        scene.Board.GetSlot(4, 4)!.SetChip(effect);
        effect.Transform.LocalPosition = Vector3.zero;
        effect.StartRoutine(effect.BoosterKingCandyEffect());
        RunFor(host, 0.35);
        var shaking = Shot(host, "combo-candypack.png");
        int shaken = Changed(scene, calm, shaking, 4, 4, 3);
        output.WriteLine("candy pack: " + shaken + " sampled pixels changed");
        Assert.True(shaken > 60);
        RunFor(host, 2.0);
        Assert.Equal(Vector3.zero, new Vector3(Camera.Main!.Transform.Position.x, Camera.Main.Transform.Position.y, 0));
        MapData.main = null;
    }
}
