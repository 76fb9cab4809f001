/*
 * Checks on which thread and in which phase service callbacks reach the game. Most answers are
 * queued and delivered on the main thread in the HandOffs phase of a later frame, even when a
 * worker produces them. Push messages and the backend dependency check instead call back on a
 * worker, so a handler that touches game state has to post to MainThread itself.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class HandOffTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnswersArriveAtTheHandOffStepOfALaterFrame(bool fromWorker)
    {
        using var h = new GameHarness();
        h.S().Scenario = new ServiceScenario { CallbacksFromWorker = fromWorker };
        var seen = new List<(string What, int Frame, FramePhase Phase, bool Main)>();
        void Seen(string what) => seen.Add((what, h.Frame, h.Context.Phase, h.Context.MainThread.IsMainThread));
        var s = h.S();
        int asked = h.Frame;

        s.Social.Init(() => Seen("social"));
        s.Games.Authenticate(_ => Seen("games"));
        s.Store.Initialize(Array.Empty<StoreProductDefinition>(), (_, _) => Seen("store"));
        s.Push.Subscribe("TestTopic", _ => Seen("push"));
        s.VideoAds.Initialize("game", false, () => Seen("video"));
        s.BackendAuth.SignInWithSocialToken("nope", _ => Seen("backend"));
        s.Database.GetValue("/GameData/x", _ => Seen("database"));
        Assert.Empty(seen);
        // Waits for all seven services asked above; a service added there needs this count raised.
        // What they answer is not looked at, only when and where.
        h.RunUntil(() => seen.Count == 7);

        Assert.All(seen, x =>
        {
            Assert.True(x.Frame > asked, x.What);
            Assert.Equal(FramePhase.HandOffs, x.Phase);
            Assert.True(x.Main, x.What);
        });
        // Order is promised only without workers, when the answers come in the order asked.
        if (!fromWorker) Assert.Equal(new[] { "social", "games", "store", "push", "video", "backend", "database" }, seen.Select(x => x.What));
    }

    /// <summary>
    /// The first callback's exception is held until the step is over, so the second still runs
    /// before Step throws.
    /// </summary>
    [Fact]
    public void CallbackThatThrowsFailsTheStepButNotTheOthers()
    {
        using var h = new GameHarness();
        bool second = false;
        h.S().Callbacks.Later(() => throw new InvalidOperationException("boom"));
        h.S().Callbacks.Later(() => second = true);
        Assert.Throws<HarnessException>(() => h.Step());
        Assert.True(second);
    }

    [Fact]
    public void PushMessagesArriveOnAWorkerAndTheGameHandsThemOver()
    {
        using var h = new GameHarness();
        var push = (LocalPushMessages)h.S().Push;
        int handlerThread = -1;
        string? title = null;
        push.MessageReceived += m =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            h.Context.MainThread.Post(() => title = m.Title);
        };
        push.Inject(new PushMessage("sender", "Hello", "Body", "", Array.Empty<KeyValuePair<string, string>>()));
        // The handler runs on another thread, so the field is polled with a volatile read for up
        // to five seconds.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref handlerThread) != -1, 5000));
        // The handler stores its thread id before it posts. The pause gives it time to post, so
        // the next step finds the title waiting; until then title stays null.
        Thread.Sleep(20);
        Assert.NotEqual(h.Context.MainThread.ThreadId, handlerThread);
        Assert.Null(title);
        h.Step();
        Assert.Equal("Hello", title);
    }

    [Fact]
    public void BackendDependencyCheckContinuesOnAWorker()
    {
        using var h = new GameHarness();
        using var done = new ManualResetEventSlim();
        (BackendDependencyStatus Status, int Thread) seen = default;
        h.S().BackendApp.CheckAndFixDependencies(st =>
        {
            seen = (st, Environment.CurrentManagedThreadId);
            done.Set();
        });
        // Blocks the main thread without stepping a frame, so the callback cannot depend on one.
        // It stores its result before setting the event, which makes reading it afterwards sound.
        Assert.True(done.Wait(5000));
        Assert.Equal(BackendDependencyStatus.Available, seen.Status);
        Assert.NotEqual(h.Context.MainThread.ThreadId, seen.Thread);
    }
}
