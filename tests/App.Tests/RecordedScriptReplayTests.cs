using System.Globalization;
using System.Text;
using Sugarfall.AppHost;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.App.Tests;

/// <summary>
/// The script the play-through bot writes, played again by the program: a reported play can be watched again. The
/// bot plays on the headless program as a run of the same flags makes it; the --script run, headless or in a window
/// on the fixed step, ends the level the same way with the same score.
/// </summary>
[Collection("app")]
public class RecordedScriptReplayTests
{
    private static string TempPath(string what) => Path.Combine(Path.GetTempPath(), "sugarfall-test-" + what + "-" + Guid.NewGuid().ToString("N"));

    private static string[] Flags(int level, ulong seed) =>
        new[] { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--level", level.ToString(CultureInfo.InvariantCulture) };

    /// <summary>The bot's play of a level on the headless program: its script, the level's end line, the frames run.</summary>
    private static (string Script, string End, int Frames) Record(int level, ulong seed)
    {
        string dir = TempPath("record");
        try
        {
            var opts = CommandLine.Parse(Flags(level, seed).Concat(new[] { "--headless", "--data-dir", dir }).ToArray(), out _);
            var input = new ScriptedInput();
            var host = Launcher.MakeHeadless(opts, Launcher.MakeOptions(opts)!, input);
            var script = new StringBuilder();
            var bot = new PlayBot(input, host.RunFrame, script);
            using var logs = new LogRecorder();
            bot.RunUntil(() => MapData.main?.gid == level && SceneControlManager.Instance.IsLoadingScene, 30, "the --level opening");
            var r = bot.Play(level, seed, 600, opened: true);
            Assert.True(r.Swaps >= 3, "a play of " + r.Swaps + " swaps shows little");
            int frames = Time.FrameCount;
            host.Context.Loop.Shutdown();
            return (script.ToString(), Assert.Single(logs.Lines, IsLevelEnd), frames);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>The level's end line of a --script run of the recorded play.</summary>
    private static string Replay(int level, ulong seed, (string Script, string End, int Frames) play, params string[] hostFlags)
    {
        string dir = TempPath("replay"), file = TempPath("script") + ".txt";
        File.WriteAllText(file, play.Script);
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (_, text) => lines.Add(text);
        try
        {
            int code = Program.Main(Flags(level, seed).Concat(hostFlags)
                .Concat(new[] { "--data-dir", dir, "--script", file, "--frames", (play.Frames + 30).ToString(CultureInfo.InvariantCulture) }).ToArray());
            Assert.Equal(CommandLine.ExitOk, code);
            return Assert.Single(lines, IsLevelEnd);
        }
        finally
        {
            Log.Sink = sink;
            Log.FilePath = null;
            File.Delete(file);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(2, 7UL)]
    [InlineData(5, 3UL)]
    public void A_script_the_bot_records_replays_its_play_exactly_headless(int level, ulong seed)
    {
        var play = Record(level, seed);
        Assert.Equal(play.End, Replay(level, seed, play, "--headless"));
    }

    [WindowFact]
    public void A_script_the_bot_records_replays_its_play_exactly_in_a_window_on_the_fixed_step()
    {
        var play = Record(2, 7);
        Assert.Equal(play.End, Replay(2, 7, play, "--fixed-step"));
    }

    private static bool IsLevelEnd(string line) =>
        line.StartsWith("@LOG GameMain.ResultGameWin level ", StringComparison.Ordinal) || line.StartsWith("@LOG GameMain.ResultGameLose level ", StringComparison.Ordinal);
}
