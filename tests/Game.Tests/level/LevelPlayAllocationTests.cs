using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Tests.Foundation;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The starter levels (and those packed after them) played by the bot through the real program, headless, with their sounds played into the
/// engine's audio. Each play starts from the same random state, so every round replays the same games: two rounds
/// warm the pools, voices and lists to what these games need at most, and in the third, while a level runs (its goal
/// message closed, no window over it, the level not yet over, at the frame's start and end), the collection budget
/// holds: no gen1 or gen2 collection, at most one gen0 collection per 10 s of play; and a frame that starts nothing
/// (no routine, tween, effect or sound) allocates nothing, one that starts things no more than their iterators.
/// </summary>
[Collection("game")]
public sealed class LevelPlayAllocationTests
{
    [Fact]
    public void Running_levels_keep_the_collection_budget_and_frames_that_start_nothing_allocate_nothing()
    {
        using var f = new LevelFixture(seed: 3);
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        var ctx = f.H.Context;
        var steps = new FrameAllocations(ctx);
        bool measuring = false, ranBefore = false;
        int running = 0, answers = 0, sounds = 0, playing = 0;
        double seconds = 0;
        var collections = new int[3];
        ctx.Audio.Recorded += e => { if (e.Kind == AudioEventKind.Play) sounds++; };
        void Frame()
        {
            bool before = PlayBot.LevelRuns;
            // Each stretch of a running level starts on an empty young generation: what the collector does from there
            // on is the level's own doing, not that of the screen build before it, of other tests or of the runner.
            if (measuring && before && !ranBefore)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            ranBefore = before;
            // an outside service's answer is handed over when its worker is done, at a frame that depends on the
            // machine's load: such a frame is not the level's own work
            bool answer = ctx.Services.Callbacks.Pending > 0;
            long starts = ctx.StartCount;
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.H.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            var failures = ctx.TakeFailures();
            if (failures.Count > 0) throw new Xunit.Sdk.XunitException("frame " + f.H.Frame + ": " + string.Join("\n", failures));
            if (!measuring || !before || !PlayBot.LevelRuns) return;
            seconds += f.H.Host.Step;
            collections[0] += GC.CollectionCount(0) - c0;
            collections[1] += GC.CollectionCount(1) - c1;
            collections[2] += GC.CollectionCount(2) - c2;
            if (answer || ctx.Services.Callbacks.Pending > 0) { answers++; return; }
            running++;
            steps.Book(ctx.StartCount - starts, bytes, "level " + playing + " frame " + f.H.Frame);
        }
        var bot = new PlayBot(f.H.Input, Frame);
        int swaps = 0, playedBefore = 0;
        for (int round = 0; round < 3; round++)
        {
            measuring = round == 2;
            if (measuring) playedBefore = sounds;
            // every packed level: the starter ones and those packed past the last
            foreach (int gid in MapData.dicServerGameData.Keys.OrderBy(k => k).ToList())
            {
                ctx.Random = new XoshiroRandom(100 + (ulong)gid);
                playing = gid;
                var r = bot.Play(gid, 3, Tests.Bot.PlayThroughTests.PlaySeconds);
                if (measuring) swaps += r.Swaps;
                bot.Leave();
            }
        }

        string figures = swaps + " swaps, " + (sounds - playedBefore) + " sounds, " + running + " running frames (and " + answers
            + " with a service's answer due), " + seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s of play, "
            + steps.QuietSteps + " frames that started nothing";
        Assert.True(swaps >= 300 && running >= 15000 && answers < running / 10 && sounds - playedBefore >= 5000 && steps.QuietSteps >= running / 3, figures);
        Assert.True(collections[1] == 0 && collections[2] == 0 && collections[0] <= seconds / 10,
            "collections while a level ran: gen0 " + collections[0] + ", gen1 " + collections[1] + ", gen2 " + collections[2] + " (" + figures + ")");
        steps.AssertKept("a running level (" + figures + ")");
    }
}
