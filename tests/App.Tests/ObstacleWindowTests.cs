using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The obstacles that act between moves, watched in the real window while the bot plays their levels: frames are saved
/// ("sugarfall-obstacles-*.png" in the temporary folder) as crows hop, a magical crow attacks, a pastry bag throws, is
/// stunned and is broken, slime spreads and a jam jar fills, and each such moment differs from the frame before it.
/// </summary>
[Collection("app")]
public class ObstacleWindowTests
{
    private readonly ITestOutputHelper _out;
    public ObstacleWindowTests(ITestOutputHelper output) { _out = output; }

    private static BoardManager Board => BoardManager.main!;

    [WindowFact]
    public void Crows_bags_slime_and_jam_jars_show_their_turns_in_the_window()
    {
        GameContent.RegisterAll();
        var input = new ScriptedInput();
        var options = new EngineOptions
        {
            Seed = 3, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        using var host = new DesktopHost(options, input) { OpenAudio = false, FitWindowToMonitor = false, FixedStep = HeadlessHost.DefaultStep };
        AppHost.Launcher.StartGame(host.Context, 31);
        Assert.True(host.Open(out string? error), error);
        var bot = new PlayBot(input, host.RunFrame);
        bot.RunUntil(() => MapData.main?.gid == 31 && SceneControlManager.Instance.IsLoadingScene, 30, "the --level opening");

        var taken = new HashSet<string>();
        var moments = new List<(string Name, Func<bool> When)>();
        void Watch(string name, Func<bool> when) => moments.Add((name, when));
        bot.AfterFrame = () =>
        {
            if (GameMain.main == null || BoardManager.main == null) return;
            foreach (var (name, when) in moments)
                if (!taken.Contains(name) && when())
                {
                    taken.Add(name);
                    WindowShots.Shot(host, _out, "obstacles", name);
                }
        };

        Watch("crows-hopping", () => GameMain.main!.animate > 0 && Board.listCrowBlock.Any(c => c.ObjHide is { ActiveSelf: false }) && Board.listCrowBlock.Count > 0);
        bot.Play(31, 3, 300, opened: true);
        bot.Leave();

        Watch("magical-crow-attack", () => GameMain.main!.magicalCrowHitCount > 0 && Board.listCrowBlock.OfType<MagicalCrow>().Any(c => c.ObjHide is { ActiveSelf: false }));
        // a bomb beside a magical crow once the board of a turn has come to rest, before the turn's crow phase, in every
        // turn until an attack was seen, so that one comes whatever the bot's game (a bomb put down after a move may be
        // the bot's next move)
        var watching = bot.AfterFrame;
        bool planted = false;
        bot.AfterFrame = () =>
        {
            watching?.Invoke();
            var g = GameMain.main;
            if (g == null || BoardManager.main == null || taken.Contains("magical-crow-attack")) return;
            if (g.isTurnResultEnd)
            {
                planted = false;
                return;
            }
            if (planted || g.isGameResult || !g.CanIWait()) return;
            planted = true;
            foreach (var crow in Board.listCrowBlock.OfType<MagicalCrow>())
                foreach (var side in Utils.straightSides)
                    if (crow.slot is { } at && Board.GetNearSlot(at.x, at.y, side) is { } near && near.GetBlock() == null
                        && near.GetChip() is { chipType: ChipType.SimpleChip } chip)
                    {
                        Board.AddPowerup(near.x, near.y, Powerup.SimpleBomb, chip.id);
                        return;
                    }
        };
        bot.Play(32, 3, 300);
        bot.Leave();
        bot.AfterFrame = watching;

        // the chocolate drop coming down on its arc
        Watch("bag-throw", () => GamePools.PoolGameEffect.Root.Transform.Children.Any(t => t.GameObject.Name == "Eff_PastryBag_drop"
            && GamePools.PoolGameEffect.IsSpawned(t.GameObject) && t.Position.y < Board.listPastryBag[0].Transform.Position.y - 100f));
        Watch("bag-stunned", () => Board.listPastryBag.Any(b => b.mObjCrushedEffect != null));
        bot.AfterSwap = n =>
        {
            // the hammer on the first bag after the tenth move, as the hammer does it
            if (n != 10 || Board.listPastryBag.Count == 0) return;
            var bag = Board.listPastryBag[0];
            BoosterMagicHammer.isMagicHammerUsing = true;
            bag.CrushByBooster(Booster.BoosterType.Hammer);
            BoosterMagicHammer.isMagicHammerUsing = false;
        };
        Watch("bag-broken", () => Board.listPastryBag.Any(b => b.objCrushedEffect != null));
        bot.Play(33, 3, 300);
        bot.Leave();
        bot.AfterSwap = null;

        // a breeding turn with a child on the board (how far the slime gets depends on the bot's game)
        Watch("slime-spreading", () => !GameMain.main!.isPlaying && Board.slots.Values.Any(s => s.GetBlock() is GreenSlimeChild));
        bot.Play(34, 3, 300);
        bot.Leave();

        Watch("jam-filling", () => Board.listCandyFactory.Any(c => c.needCreateCandyCount is 1 or 2));
        Watch("jam-full", () => Board.listCandyFactory.Any(c => !c.completeBombCandyFactory));
        bot.Play(35, 3, 300);
        bot.Leave();

        foreach (var (name, _) in moments) Assert.Contains(name, taken);
    }
}
