/*
 * Tests the GameHarness and the headless context beneath it: the dump on a timeout, quitting,
 * replay from a seed, collected exceptions and waiting for background work. Most tests set up a
 * small scene, advance it with Step or RunUntil, and then inspect the harness, its events or its
 * files. The file system can be handed from one harness to the next, which is how saved data is
 * checked. One test creates contexts directly and so restores the log switch itself.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class HarnessTests
{
    private sealed class Quitter : Behaviour
    {
        public int QuitHooks;
        public int QuitFrame = -1;
        /// <summary>
        /// Asks to quit in the middle of frame 2; the rest of that frame still belongs to the run.
        /// </summary>
        protected internal override void Update() { if (Time.FrameCount == 2) App.Quit(); }
        protected internal override void OnApplicationQuit()
        {
            QuitHooks++;
            QuitFrame = Time.FrameCount;
            Prefs.Plain.SetInt("savedAtQuit", 1);   // only the quit save writes this
        }
    }

    /// <summary>
    /// Never finishes, so both routines started with it are still listed under their owner when the
    /// dump is written.
    /// </summary>
    private static IEnumerator Forever() { while (true) yield return null; }

    [Fact]
    public void TimeoutDumpShowsWatchesWindowsRoutinesPerOwnerTweensPoolTimersAndLogs()
    {
        using var h = new GameHarness();
        var busy = 3;
        h.Watch("gravity", () => busy);
        var board = new GameObject("Board");
        var owner = new GameObject("Chip", board).AddComponent<Probe>();
        owner.StartRoutine(Forever());
        owner.StartRoutine(Forever());
        // The 100 s tween and the 50 s despawn delay below far outlast the 0.2 s timeout, so both
        // are still pending in the dump.
        Tweens.LocalMoveX(board.Transform, 5f, 100f);
        Templates.Register("HarnessFx", () => new GameObject("HarnessFx"));
        var pool = Sugarfall.Engine.Pools.Register("HarnessPool", new GameObject("HarnessPool"));
        pool.Despawn(pool.Spawn("HarnessFx"), 50f);
        // Open windows are worked out from these events: StoreConfirm is opened and closed again,
        // which leaves Shop.
        h.Events.Publish("window-open", "StoreConfirm");
        h.Events.Publish("window-open", "Shop");
        h.Events.Publish("window-close", "StoreConfirm");
        Log.Warn("Game", "Probe", "last words");

        // Nothing changes busy, so the condition cannot come true, and the timeout throws with the
        // dump as its message.
        var e = Assert.Throws<HarnessException>(() => h.RunUntil(() => busy == 0, 0.2));
        var dump = e.Message;
        Assert.Contains("gravity = 3", dump);
        Assert.Equal(new[] { "Shop" }, h.OpenWindows());
        Assert.Contains("open windows:\n  Shop\n", dump.Replace("\r\n", "\n"));
        Assert.Contains("  Board/Chip (2):", dump);
        Assert.Contains("live tweens: 1", dump);
        Assert.Contains("pending pool timers: 1", dump);
        Assert.Contains("pool HarnessPool despawn 'HarnessFx'", dump);
        Assert.Contains("@LOG Game.Probe last words", dump);
    }

    [Fact]
    public void QuitEndsAfterTheFrameThatAskedWithHooksSavedStoresAndScreensGone()
    {
        using var h = new GameHarness();
        var root = new GameObject("Root");
        var q = root.AddComponent<Quitter>();
        // Five frames are requested, but the harness stops after the second, and its frame count
        // stays at 2.
        h.Step(5);
        Assert.True(h.HasQuit);
        Assert.Equal(2, h.Frame);
        Assert.Equal((1, 2), (q.QuitHooks, q.QuitFrame));
        Assert.False(root.IsAlive);
        Assert.True(h.Events.Contains("quit", "quit"));
        // A new context over the same files has to load the value from what the quit saved, not
        // from the first context's memory.
        using var again = new GameHarness(files: h.Files);
        Assert.Equal(1, Prefs.Plain.GetInt("savedAtQuit", 0));
    }

    [Fact]
    public void OneSeedStepAndScriptReplayTheSameFrames()
    {
        static string Run(ulong seed)
        {
            using var h = new GameHarness(seed: seed, step: 0.02);
            // A separate generator is drawn alongside the shared Rng, so both streams have to
            // follow from the seed for two runs to match.
            var shuffle = Rng.NewGenerator();
            var seen = new List<string>();
            // The script is queued once and played out over the six steps. It is the same for each
            // seed, so only the random numbers can make seeds 11 and 12 differ.
            h.Input.Click(new Vector2(10, 20)).Wait(2).Key(KeyCode.Escape);
            for (int f = 0; f < 6; f++)
            {
                h.Step();
                seen.Add(Rng.Range(0, 1000) + "/" + shuffle.Range(0, 1000) + "/" + Sugarfall.Engine.Input.GetMouseButtonDown(0) + "/" + Sugarfall.Engine.Input.BackKeyUp);
            }
            return string.Join(" ", seen);
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void OnlyAHeadlessContextKeepsEscapedExceptionsToFailTheStep()
    {
        // Restored in the finally block, so the switch is put back even when an assertion fails.
        bool logEnabled = Log.Enabled;
        try
        {
            using var logs = new LogRecorder();
            var windowed = new EngineContext(new EngineOptions { Headless = false, Files = new MemoryFileSystem(), Clock = new ManualClock() });
            // Three identical reports must give three log lines, so repeats are not merged, yet
            // the windowed context keeps none of them as failures.
            for (int i = 0; i < 3; i++) windowed.ReportException("Board:Chip", new InvalidOperationException("boom"));
            Assert.Empty(windowed.TakeFailures());
            Assert.Equal(3, logs.Count("Board:Chip: System.InvalidOperationException: boom"));
            var headless = new EngineContext(new EngineOptions { Headless = true, Files = new MemoryFileSystem() });
            headless.ReportException("Board:Chip", new InvalidOperationException("boom"));
            // The kept failure names the exception type without its namespace, unlike the logged
            // line above.
            Assert.Equal(new[] { "Board:Chip: InvalidOperationException: boom" }, headless.TakeFailures());
        }
        finally { Log.Enabled = logEnabled; }
    }

    [Fact]
    public void RunUntilGivesServiceWorkersTheRealTimeTheyNeedBetweenFrames()
    {
        using var h = new GameHarness();
        int got = 0;
        // The work sleeps for 150 ms of real time, while the timeout below counts 0.1 s of game
        // time. Frames run back to back could use that up before the result arrived, so RunUntil
        // has to wait between them.
        h.Context.Services.Callbacks.OffMain(() => { Thread.Sleep(150); return 7; }, v => got = v);
        h.RunUntil(() => got == 7, timeoutSeconds: 0.1);   // three frames of game time
        // At least one frame must pass for the callback to be delivered, and more than three would
        // exceed the timeout.
        Assert.InRange(h.Frame, 1, 3);
    }
}
