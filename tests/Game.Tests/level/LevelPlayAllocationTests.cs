using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// Starter levels played by the bot through the real program, headless, with their sounds played into the engine's
/// audio: once two rounds of plays have warmed the pools, routines and voices, and a level has been running for a few
/// seconds (its start, the goal message's close and the music's start are behind it), the frames in which no match
/// is made, nothing moves on the board by animation and no tween or sound starts (chips falling and landing, the
/// board resting, the score counting up, goal pieces flying in and being counted) allocate nothing; a frame that
/// destroys an object (rather than despawning it) is left out. Frames with moves and matches still allocate a little
/// (line bombs, shuffles, colour-bomb combinations, pieces made beyond what the pools hold): the figures for all
/// running frames are given with any failure.
/// </summary>
[Collection("game")]
public sealed class LevelPlayAllocationTests
{
    /// <summary>Seconds a level runs before its frames are counted.</summary>
    private const double SettleSeconds = 5;

    [Fact]
    public void The_quiet_frames_of_a_running_level_allocate_nothing_once_warm()
    {
        using var f = new LevelFixture(seed: 3);
        f.H.Events.Enabled = false;
        f.H.Context.Audio.Recording = false;
        var ctx = f.H.Context;
        bool measuring = false;
        // the level being played and the engine time its board first ran
        GameMain? level = null;
        double since = 0;
        int quiet = 0, running = 0, sounds = 0, activeAllocating = 0;
        long quietBytes = 0, activeBytes = 0, activeLargest = 0;
        var allocating = new StringBuilder();
        ctx.Audio.Recorded += e => { if (e.Kind == AudioEventKind.Play) sounds++; };
        // an object destroyed rather than despawned (a chocolate jail letting its piece go) still allocates
        int destroyed = 0;
        ctx.Scene.ObjectDestroyed += _ => destroyed++;
        void Frame()
        {
            var g = GameMain.main;
            bool run = g is { isPlaying: true, isFirstBoardSetting: false, isGameResult: false };
            if (run && g != level) (level, since) = (g, ctx.Time.UnscaledTime);
            run &= ctx.Time.UnscaledTime - since > SettleSeconds;
            bool still = g is { matching: 0, animate: 0 };
            int tweens = ctx.Tweens.Count, played = sounds, gone = destroyed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.H.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var failures = ctx.TakeFailures();
            if (failures.Count > 0) throw new Xunit.Sdk.XunitException("frame " + f.H.Frame + ": " + string.Join("\n", failures));
            if (!measuring || !run) return;
            running++;
            activeBytes += bytes;
            if (bytes > 0) activeAllocating++;
            activeLargest = Math.Max(activeLargest, bytes);
            if (destroyed > gone) return;
            if (!still || ctx.Tweens.Count > tweens || sounds > played || g!.matching != 0 || g.animate != 0) return;
            quiet++;
            quietBytes += bytes;
            if (bytes > 0 && allocating.Length < 400) allocating.Append(" frame ").Append(f.H.Frame).Append(": ").Append(bytes).Append(" B").Append(GameMain.main is { isGameResult: true } ? " result" : "").Append(GameMain.main is { isPlaying: false } ? " notplaying" : "").Append(';');
        }
        var bot = new PlayBot(f.H.Input, Frame);
        int swaps = 0;
        // two rounds of levels 1 to 3 warm everything (the pools grow to what a level needs at most), a third is counted
        for (int round = 0; round < 3; round++)
        {
            measuring = round == 2;
            for (int gid = 1; gid <= 3; gid++)
            {
                var r = bot.Play(gid, 3, Tests.Bot.PlayThroughTests.PlaySeconds);
                if (measuring) swaps += r.Swaps;
                bot.Leave();
            }
        }

        string all = "; all running frames: " + activeBytes + " B, " + activeAllocating + " allocating, the largest " + activeLargest + " B";
        Assert.True(swaps >= 8 && quiet >= 250, swaps + " swaps, " + quiet + " quiet frames of " + running + all);
        Assert.True(quietBytes == 0, quietBytes + " B over " + quiet + " quiet frames of " + running + ":" + allocating + all);
    }
}
