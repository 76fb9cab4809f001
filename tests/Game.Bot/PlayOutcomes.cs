using System.Globalization;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Frontend;

namespace Sugarfall.Game.Bot;

/// <summary>
/// What the bot's plays of the starter levels end with: levels 1 to 20 on seeds 1 to 3, one line a play (moves left,
/// score, swaps, frames). Two builds that play alike give the same text, so a change meant to keep the game as it is
/// can be held to it (the game tests compare it with a committed copy; the benchmarks write it to a file).
/// </summary>
public static class PlayOutcomes
{
    /// <summary>Game seconds one play may take, from the lobby to the level's end.</summary>
    public const double PlaySeconds = 900;

    /// <summary>The real program on a headless host of the game's screen size, with scripted input and a data folder in
    /// memory, its first screen built.</summary>
    public static (HeadlessHost Host, ScriptedInput Input) Program(ulong seed)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = seed, Clock = new ManualClock(), Files = new MemoryFileSystem(), ContentDirectory = ContentFolder(),
        });
        host.Context.Screen.SetSize(640, 960);
        // the window keeps no sound record, so the headless one is off here too
        host.Context.Audio.Recording = false;
        var input = new ScriptedInput();
        host.Context.Input.Source = input;
        host.Context.MakeCurrent();
        GameContent.RegisterAll();
        FirstScreen.Build();
        return (host, input);
    }

    /// <summary>The repository's content folder, found upwards from the working folder or the program's.</summary>
    public static string ContentFolder()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "settings.json"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("no content folder above " + Environment.CurrentDirectory);
    }

    /// <summary>Plays levels 1 to 20 on seeds 1 to 3, each seed in a program of its own from the lobby, and gives one
    /// line per play.</summary>
    public static string Play()
    {
        var text = new StringBuilder();
        for (ulong seed = 1; seed <= 3; seed++)
        {
            var (host, input) = Program(seed);
            try
            {
                var bot = new PlayBot(input, host.RunFrame);
                bot.RunUntil(() => PlayBot.InLobby, 30, "the lobby");
                for (int gid = 1; gid <= 20; gid++)
                {
                    var r = bot.Play(gid, seed, PlaySeconds);
                    text.Append(CultureInfo.InvariantCulture, $"level {r.Level} seed {r.Seed}: won {r.Won} moves left {r.MovesLeft} score {r.Score} swaps {r.Swaps} refused {r.Refused} continue {r.TookContinue} reason {r.Reason} frames {r.Frames}\n");
                    bot.Leave();
                }
            }
            finally { host.Context.Loop.Shutdown(); }
        }
        return text.ToString();
    }
}
