using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The specials in the real window: a board holding a bomb, both line bombs, a colour bomb and a candy at rest, then
/// the bomb's blast, the line bomb's sweep and new specials inside their make effects, each caught mid-flight. The
/// blocks that take hits: jails over chips, crunky blocks of each level, drinks and number chocolates at rest, then a
/// hit on each, caught while the jail's shards fly and the crunky is knocked, and again once the jail's chip is free
/// and the last crunky level has crumbled; and the five-moves text over the board.
/// Screenshots go to the temp folder's "sugarfall-boards" (or SUGARFALL_SHOTS).
/// </summary>
[Collection("app")]
public class PieceWindowTests(ITestOutputHelper output)
{

    private static void RunFor(DesktopHost host, double seconds) => BoardShots.RunFor(host, seconds);

    private Texture Shot(DesktopHost host, string name) => BoardShots.Shot(host, name, output);

    [WindowFact]
    public void The_specials_show_idle_and_fire_visibly()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 11 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        // Rows from the top; row 4 holds a red bomb, a blue horizontal and a green vertical line bomb and a colour bomb.
        var rows = Enumerable.Repeat("N2 N3 N2 N3 N2 N3 N2 N3 N2", 9).ToArray();
        for (int i = 0; i < 9; i += 2) rows[i] = "N3 N6 N3 N6 N3 N6 N3 N6 N3";
        rows[4] = "N6 N1B N3 N2 N5H N4V N3 N1W N6";
        scene.Show(rows);
        var b = scene.Board;
        // Nothing in play makes a candy: one placed by hand.
        var old = b.GetSlot(4, 6)!.GetChip()!;
        old.HideChip(false);
        var candy = GamePools.PoolGameBlocks.Spawn(PieceTemplates.CandyTemplate)!.GetComponent<Chip>()!;
        candy.Transform.Position = b.GetSlotPosition(4, 6);
        b.GetSlot(4, 6)!.SetChip(candy);
        RunFor(host, 1.0);

        var idle = Shot(host, "pieces-idle.png");
        Color32 At(Texture png, int x, int y, float dx = 0, float dy = 0) => scene.At(png, x, y, dx, dy);
        var candyPixel = At(idle, 4, 6, 0, -12);
        Assert.True(candyPixel.r > 200 && candyPixel.g < 200 && candyPixel.b > 120, "candy: " + candyPixel);
        var rainbowBody = At(idle, 7, 4, 0, -28);
        Assert.True(rainbowBody.r < 150 && rainbowBody.g < 110 && rainbowBody.b < 90, "colour bomb body: " + rainbowBody);
        // The colour bomb's ring turns: a quarter of a second later its sprinkles stand elsewhere.
        RunFor(host, 0.25);
        var later = Shot(host, "pieces-idle-later.png");
        int moved = 0;
        for (int dx = -24; dx <= 24; dx += 4)
            for (int dy = -24; dy <= 24; dy += 4)
            {
                Color32 p = At(idle, 7, 4, dx, dy), q = At(later, 7, 4, dx, dy);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) moved++;
            }
        Assert.True(moved > 4, "the colour bomb's ring stands still (" + moved + " pixels changed)");
        var bombCore = At(idle, 1, 4);
        Assert.True(bombCore.r < 120 && Math.Abs(bombCore.r - bombCore.b) < 20, "bomb's black core: " + bombCore);

        // The bomb blasts its cross of thirteen cells; caught while its ring spreads.
        b.SlotCrush(1, 4, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        RunFor(host, 0.18);
        var blast = Shot(host, "pieces-blast.png");
        var column = Enumerable.Range(40, 80).Select(dy => At(blast, 1, 4, 0, dy)).ToList();
        Assert.True(column.Any(p => p.r > 200 && p.g > 200 && p.b > 200), "the shock ring's white edge above the bomb");

        // The horizontal line bomb sweeps its row; caught halfway.
        RunFor(host, 1.0);
        b.GetSlot(4, 4)!.GetChip()!.DestroyChip(-1, Side.Null, false);
        RunFor(host, 0.42);
        var sweep = Shot(host, "pieces-sweep.png");
        var beam = At(sweep, 0, 4);
        Assert.True(beam.b > 150 && beam.g > 120, "the blue beam at the row's left end: " + beam);

        // New specials inside their make effects.
        RunFor(host, 1.5);
        b.AddPowerup(2, 7, Powerup.SimpleBomb, 4);
        b.AddPowerup(4, 7, Powerup.ColorVBomb, 0);
        b.AddPowerup(6, 7, Powerup.RainbowBomb, -1);
        RunFor(host, 0.2);
        Shot(host, "pieces-make.png");
        RunFor(host, 0.8);
        Shot(host, "pieces-made.png");
        MapData.main = null;
    }

    private static int Distance(Color32 p, Color32 q) => Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    [WindowFact]
    public void Jails_and_crunky_blocks_break_visibly_and_the_five_moves_text_shows()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 3 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        var rows = Enumerable.Repeat("N2 N3 N2 N3 N2 N3 N2 N3 N2", 9).ToArray();
        for (int i = 1; i < 9; i += 2) rows[i] = "N6 N5 N6 N5 N6 N5 N6 N5 N6";
        // y 6: two jails over chips, crunky blocks of level 3, 2 and 1, a chip, drinks of two colours
        rows[2] = "N1:O1 N4:O1 N2 O2.3 O2.2 O2.1 N2 O11.1.H3 O11.5.H2";
        // y 4: number chocolates 1 and 2
        rows[4] = "N6 N5 O13.3:1 O13.4:2 N6 N5 N6 N5 N6";
        scene.Show(rows);
        var b = scene.Board;
        BoardShots.RunFor(host, 1.0);
        var idle = Shot(host, "blocks-idle.png");
        Color32 At(Texture png, int x, int y, float dx = 0, float dy = 0) => scene.At(png, x, y, dx, dy);
        // the jail's vertical bar over its chip is dark chocolate
        var bar = At(idle, 0, 6, -18.5f, 10);
        Assert.True(bar.r < 120 && bar.r > bar.b, "jail bar: " + bar);

        var g = scene.Game;
        g.EventCounter();
        foreach (var x in new[] { 0, 3, 5, 7 }) b.SlotCrush(x, 6, false, ScoreType.Match3, true, 0, 0, Side.Null, false, -1);
        BoardShots.RunFor(host, 0.12);
        var hit = Shot(host, "blocks-hit.png");
        Assert.True(Distance(At(hit, 0, 6, -18.5f, 10), bar) > 60, "the jail's bar still shows after its hit");
        Assert.Equal(2, ((Crunky)b.GetBlock(3, 6)!).level);
        Assert.Null(b.GetBlock(5, 6));

        BoardShots.RunFor(host, 1.2);
        var after = Shot(host, "blocks-after.png");
        Assert.Null(b.GetBlock(0, 6));
        Assert.NotNull(b.GetSlot(0, 6)!.GetChip());
        Assert.True(Distance(At(after, 3, 6), At(idle, 3, 6)) < 60, "the crunky at level 2 keeps its wafer colour");
        Assert.Equal(2, ((SpriteDrink)b.GetBlock(7, 6)!).Level);

        // the same board again: the jails and the crumbled crunky come back from the block pool looking as new
        var jail = b.GetBlock(1, 6)!.GameObject;
        scene.Show(rows);
        BoardShots.RunFor(host, 1.0);
        var again = Shot(host, "blocks-again.png");
        Assert.True(b.GetBlock(0, 6)!.GameObject == jail || b.GetBlock(1, 6)!.GameObject == jail, "the jail was not taken back from its pool");
        foreach (var (x, dx) in new[] { (0, -18.5f), (3, 0f), (5, 0f), (7, 0f) })
            Assert.True(Distance(At(again, x, 6, dx, 10), At(idle, x, 6, dx, 10)) < 30, "cell " + x + " does not look as it first did");

        g.StartRoutine(g.ShowTextEffect(SpawnStringEffectType.TextEffect5Move));
        BoardShots.RunFor(host, 0.3);
        var text = Shot(host, "blocks-5moves.png");
        var ribbon = text.GetPixel(320, 480 - 30);
        Assert.True(ribbon.r > 200 && ribbon.g > 60 && ribbon.g < 200 && ribbon.b < 120, "the five-moves ribbon: " + ribbon);
        MapData.main = null;
    }
}
