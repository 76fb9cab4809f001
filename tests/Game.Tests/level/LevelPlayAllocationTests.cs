using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The twenty starter levels played by the bot through the real program, headless, with their sounds played into the
/// engine's audio. Each play starts from the same random state, so every round replays the same games: two rounds
/// warm the pools, routines, voices and lists to what these games need at most, and in the third every frame in which
/// a level runs (its goal message closed, no window over it, the level not yet over, at the frame's start and end)
/// and that starts no routine, tween or sound allocates nothing: falls, refills, swaps and matches under way, crushes,
/// scores and goal flights in the air. A frame that starts one may allocate what its iterator or closure costs.
/// </summary>
[Collection("game")]
public sealed class LevelPlayAllocationTests
{
    [Fact]
    public void Every_quiet_running_frame_of_a_replayed_level_allocates_nothing_once_warm()
    {
        using var f = new LevelFixture(seed: 3);
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        var ctx = f.H.Context;
        bool measuring = false;
        int running = 0, quiet = 0, answers = 0, sounds = 0, allocatingFrames = 0;
        long bytesTotal = 0, largest = 0;
        var allocating = new StringBuilder();
        ctx.Audio.Recorded += e => { if (e.Kind == AudioEventKind.Play) sounds++; };
        // routines and nested bodies begun, tweens and sounds started: a frame that moves none of them starts nothing
        long Starts() => ctx.Scheduler1.Starts + ctx.Scheduler2.Starts + ctx.Tweens.Started + sounds;
        void Frame()
        {
            // an outside service's answer is handed over when its worker is done, at a frame that depends on the
            // machine's load: such a frame is not the level's own work
            bool answer = ctx.Services.Callbacks.Pending > 0;
            bool before = PlayBot.LevelRuns;
            long starts = Starts();
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.H.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            var failures = ctx.TakeFailures();
            if (failures.Count > 0) throw new Xunit.Sdk.XunitException("frame " + f.H.Frame + ": " + string.Join("\n", failures));
            if (!measuring || !before || !PlayBot.LevelRuns) return;
            if (answer || ctx.Services.Callbacks.Pending > 0) { answers++; return; }
            running++;
            if (Starts() != starts) return;
            quiet++;
            bytesTotal += bytes;
            largest = Math.Max(largest, bytes);
            if (bytes == 0) return;
            allocatingFrames++;
            if (allocating.Length < 600) allocating.Append(" frame ").Append(f.H.Frame).Append(": ").Append(bytes).Append(" B;");
        }
        var bot = new PlayBot(f.H.Input, Frame);
        int swaps = 0, playedBefore = 0;
        for (int round = 0; round < 3; round++)
        {
            measuring = round == 2;
            if (measuring) playedBefore = sounds;
            for (int gid = 1; gid <= 20; gid++)
            {
                ctx.Random = new XoshiroRandom(100 + (ulong)gid);
                var r = bot.Play(gid, 3, Tests.Bot.PlayThroughTests.PlaySeconds);
                if (measuring) swaps += r.Swaps;
                bot.Leave();
            }
        }

        string figures = swaps + " swaps, " + (sounds - playedBefore) + " sounds, " + running + " running frames, " + quiet + " of them quiet (and " + answers + " with a service's answer due)";
        Assert.True(swaps >= 300 && running >= 15000 && quiet >= running / 2 && answers < running / 10 && sounds - playedBefore >= 5000, figures);
        Assert.True(bytesTotal == 0, bytesTotal + " B in " + allocatingFrames + " of " + quiet + " quiet running frames (the largest "
            + largest + " B; " + figures + "):" + allocating);
    }
}
