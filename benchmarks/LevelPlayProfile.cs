using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Diagnostics beside <see cref="LevelPlayBenchmark"/>, not measurements of record: where a bot's play spends its wall
/// time, step by step of the frame (--level-play-phases PLAYS), and what every play ended with on a few seeds
/// (--level-play-outcomes FILE), to compare two builds' plays line by line.
/// </summary>
public static class LevelPlayProfile
{
    /// <summary>A headless program in the lobby, on the real tables, with the bot that plays it frame by frame.</summary>
    public static (HeadlessHost Host, PlayBot Bot) Start(ulong seed, Action<HeadlessHost> frame)
    {
        var (host, input) = LevelPlayBenchmark.Program(seed);
        var bot = new PlayBot(input, () => frame(host));
        bot.RunUntil(() => PlayBot.InLobby, 30, "the lobby");
        return (host, bot);
    }

    /// <summary>Plays level 1 to 3 once to warm every path, then level 1 <paramref name="plays"/> times, and prints the
    /// wall time of each frame step summed over those plays; without <paramref name="byStep"/> only the whole frames
    /// are timed (to run under a sampling profiler undisturbed).</summary>
    public static void Phases(int plays, bool byStep = true)
    {
        var ticks = new long[Enum.GetValues<FramePhase>().Length];
        var clock = Stopwatch.StartNew();
        var phase = FramePhase.Idle;
        long mark = 0;
        double game = 0;
        long frames = 0;
        bool counting = false;
        void Frame(HeadlessHost host)
        {
            // the host's time before the frame's first step counts as idle, not as the last frame's last step
            phase = FramePhase.Idle;
            mark = clock.ElapsedTicks;
            host.RunFrame();
            long now = clock.ElapsedTicks;
            if (!counting) return;
            ticks[(int)phase] += now - mark;
            game += host.Step;
            frames++;
        }
        var (host, bot) = Start(11, Frame);
        if (byStep) host.Context.Loop.PhaseStarted += p =>
        {
            long now = clock.ElapsedTicks;
            if (counting) ticks[(int)phase] += now - mark;
            phase = p;
            mark = now;
        };
        for (int gid = 1; gid <= 3; gid++) { bot.Play(gid, 0, 900); bot.Leave(); }
        counting = true;
        for (int i = 0; i < plays; i++) { bot.Play(1, 0, 900); bot.Leave(); }
        double total = ticks.Sum() / (double)Stopwatch.Frequency;
        Console.WriteLine("level play phases: " + plays + " plays of level 1, " + frames + " frames, " + game.ToString("0", CultureInfo.InvariantCulture)
            + " game seconds in " + total.ToString("0.000", CultureInfo.InvariantCulture) + " wall seconds: "
            + (game / total).ToString("0", CultureInfo.InvariantCulture) + " game seconds per wall second");
        foreach (var p in Enum.GetValues<FramePhase>())
        {
            double s = ticks[(int)p] / (double)Stopwatch.Frequency;
            if (s == 0 || !byStep) continue;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-15} {1,8:0.0} us/frame {2,6:0.0} %", p, s * 1e6 / frames, 100 * s / total));
        }
    }

    /// <summary>Writes what every play of levels 1 to 20 on seeds 1 to 3 ended with to <paramref name="file"/>
    /// (<see cref="PlayOutcomes"/>); two builds that play alike write the same file.</summary>
    public static void Outcomes(string file)
    {
        Log.Sink = null;
        string text = PlayOutcomes.Play();
        File.WriteAllText(file, text);
        Console.Write(text);
    }
}
