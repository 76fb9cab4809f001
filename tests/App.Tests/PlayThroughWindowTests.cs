using System.Text;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The play-through bot watched in the real window: the program runs from its first screen to the lobby and opens
/// level 1 as its --level flag does, the bot drags its moves with the window's scripted mouse and plays to the result,
/// then closes it back to the lobby. Frames are saved on the way ("sugarfall-playthrough-*.png" in the temporary
/// folder), and what the bot did is written as a --script file beside them; the window runs the fixed step, so
/// "--fixed-step --level 1 --seed 5 --script FILE" (or "--headless" in place of "--fixed-step") plays it again.
/// </summary>
[Collection("app")]
public class PlayThroughWindowTests
{
    private readonly ITestOutputHelper _out;
    public PlayThroughWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void The_bot_plays_level_one_to_its_result_in_the_window_and_comes_back_to_the_lobby()
    {
        GameContent.RegisterAll();
        var input = new ScriptedInput();
        var options = new EngineOptions
        {
            Seed = 5, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        using var host = new DesktopHost(options, input) { OpenAudio = false, FitWindowToMonitor = false, FixedStep = HeadlessHost.DefaultStep };
        AppHost.Launcher.StartGame(host.Context, 1);
        Assert.True(host.Open(out string? error), error);
        var script = new StringBuilder("# level 1 as the play-through bot played it in the window (seed 5, --fixed-step --level 1)\n");
        var bot = new PlayBot(input, host.RunFrame, script);
        bot.RunUntil(() => MapData.main?.gid == 1 && SceneControlManager.Instance.IsLoadingScene, 30, "the --level opening");

        var shots = new List<Texture>();
        bot.AfterSwap = n =>
        {
            if (n == 1 || n % 4 == 0) shots.Add(WindowShots.Shot(host, _out, "playthrough", "move-" + n));
        };
        var r = bot.Play(1, 5, 300, opened: true);
        var result = WindowShots.Shot(host, _out, "playthrough", r.Won ? "won" : "lost");
        _out.WriteLine("level 1: " + (r.Won ? "won" : "lost") + " after " + r.Swaps + " swaps, " + r.MovesLeft + " moves left, "
            + r.Score + " points, " + r.GameSeconds.ToString("0.0") + " s");
        Assert.True(GameMain.main!.isGameResult);
        Assert.NotEmpty(shots);

        // the board changes from move to move, and the result window covers part of it
        var first = shots[0];
        Assert.True(WindowShots.Differ(first, result) > 2000, "the result frame looks like the first move's");
        bot.Leave();
        var lobby = WindowShots.Shot(host, _out, "playthrough", "lobby");
        Assert.True(WindowShots.Differ(result, lobby) > 20000, "the lobby did not come back");
        string path = Path.Combine(Path.GetTempPath(), "sugarfall-playthrough-" + Environment.ProcessId + ".script");
        File.WriteAllText(path, script.ToString());
        _out.WriteLine("script: " + path);
    }
}
