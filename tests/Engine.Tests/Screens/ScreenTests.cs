/*
 * Checks how screens are loaded, activated and unloaded, and how unused assets are released, with
 * attention to the frame and phase in which each thing happens. Tests register a factory under a
 * name and an index, ask for a load and step the harness; the factory runs in the HandOffs phase
 * of a later frame. Journal lines written by the factory, the Waker and the Loader share one list,
 * so their order is the order of events. The engine's Screens class is written with its full name
 * because this namespace ends in Screens too.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Screens;

[Collection("engine")]
public class ScreenTests
{
    /// <summary>Journals "frame phase what" lines.</summary>
    private sealed class Journal
    {
        /// <summary>
        /// Frame and phase are read from the context when a line is added, so each entry shows when
        /// its event really ran.
        /// </summary>
        private readonly EngineContext _ctx;
        public readonly List<string> Lines = new();
        public Journal(EngineContext ctx) => _ctx = ctx;
        public void Add(string what) => Lines.Add(_ctx.Time.FrameCount + " " + _ctx.Phase + " " + what);
    }

    /// <summary>Wakes inside AddComponent, so it reads the journal of the running test from a static.</summary>
    private sealed class Waker : Behaviour
    {
        /// <summary>
        /// RegisterLobby sets this before any factory can run. Each test that builds the lobby has
        /// to go through it, or the Waker would write to an earlier test's journal.
        /// </summary>
        public static Journal J = null!;
        protected internal override void Awake() => J.Add("awake " + Name);
        protected internal override void OnEnable() => J.Add("enable " + Name);
        protected internal override void Start() => J.Add("start " + Name);
    }

    private sealed class Loader : Behaviour
    {
        public Journal J = null!;
        public LoadOperation? Op;

        /// <summary>
        /// Yielding the operation suspends the routine until the load is done, so the second entry
        /// shows the state the waiter sees on waking.
        /// </summary>
        public IEnumerator LoadLobby()
        {
            Op = Sugarfall.Engine.Screens.LoadAsync("Lobby");
            J.Add("asked done=" + Op.IsDone);
            yield return Op;
            J.Add("resumed done=" + Op.IsDone + " progress=" + Op.Progress);
        }
    }

    /// <summary>
    /// Registers the lobby as index 2 and returns the journal shared by its factory and its Waker.
    /// Nothing is built until a load is asked for and a step is made.
    /// </summary>
    private static Journal RegisterLobby(GameHarness h)
    {
        var j = new Journal(h.Context);
        Waker.J = j;
        Sugarfall.Engine.Screens.Register("Lobby", 2, () =>
        {
            j.Add("factory active=" + Sugarfall.Engine.Screens.Active.Name);
            var root = new GameObject("LobbyRoot");
            root.AddComponent<Waker>();
            // Not returned by the factory, yet it becomes a root of the screen as well, because it
            // is created without a parent during the build.
            new GameObject("LobbyExtra");
            return root;
        });
        return j;
    }

    [Fact]
    public void FactoryRunsAtHandOffOfALaterFrameAndTheWaiterResumesAtTheRoutineStep()
    {
        using var h = new GameHarness();
        var j = RegisterLobby(h);
        h.Step();
        var loader = new GameObject("Loader").AddComponent<Loader>();
        loader.J = j;
        // Asked from the hand-off queue, ahead of the builds of that very step: still built a frame later.
        h.Context.MainThread.Post(() => loader.StartRoutine(loader.LoadLobby()));
        h.Step(2);

        // The load is asked for in frame 2 and built in frame 3. The new screen is already active
        // while its factory runs, Awake and OnEnable run inside AddComponent, Start waits for its
        // own phase, and the waiting routine resumes after that.
        Assert.Equal(new[]
        {
            "2 HandOffs asked done=False",
            "3 HandOffs factory active=Lobby",
            "3 HandOffs awake LobbyRoot",
            "3 HandOffs enable LobbyRoot",
            "3 Start start LobbyRoot",
            "3 Routines resumed done=True progress=1",
        }, j.Lines);
        var lobby = loader.Op!.Screen!;
        Assert.False(loader.Op.HasError);
        Assert.Equal(new[] { "LobbyRoot", "LobbyExtra" }, lobby.Roots.Select(r => r.Name));
        Assert.Same(lobby, Sugarfall.Engine.Screens.Active);
        Assert.True(Sugarfall.Engine.Screens.IsLoaded("Lobby"));
        Assert.Equal(new[] { "First", "Lobby" }, Sugarfall.Engine.Screens.Loaded.Select(s => s.Name));
    }

    /// <summary>
    /// Loading one name twice gives two separate screens, and each Unload takes one of them, the
    /// earlier first. The name counts as loaded until both are gone, and the active screen then
    /// falls back to First.
    /// </summary>
    [Fact]
    public void UnloadIsImmediateForIsLoadedAndDestroysRootsAtEndOfFrame()
    {
        using var h = new GameHarness();
        RegisterLobby(h);
        var first = Sugarfall.Engine.Screens.LoadAsync("Lobby");
        var second = Sugarfall.Engine.Screens.LoadAsync("Lobby");
        Assert.False(first.IsDone);
        h.Step();
        Assert.NotSame(first.Screen, second.Screen);
        Assert.Equal(3, Sugarfall.Engine.Screens.Loaded.Count);

        // Keeps the root objects in a list of their own, so they can still be examined after the
        // screen is unloaded.
        var roots = first.Screen!.Roots.ToList();
        var kept = roots[1];
        // Takes this root out of the screen's fate: it outlives the unload and is listed among the
        // scene's kept roots.
        kept.KeepAcrossScreens();
        Assert.True(Sugarfall.Engine.Screens.Unload("Lobby"));
        Assert.False(first.Screen.IsLoaded);
        Assert.True(Sugarfall.Engine.Screens.IsLoaded("Lobby"));
        Assert.True(Sugarfall.Engine.Screens.Unload("Lobby"));
        Assert.False(Sugarfall.Engine.Screens.IsLoaded("Lobby"));
        Assert.Equal("First", Sugarfall.Engine.Screens.Active.Name);
        // Unloading only marks the roots; they stay alive until the end of the next step.
        Assert.True(roots[0].IsAlive);
        Assert.True(roots[0].IsPendingDestroy);

        h.Step();
        Assert.False(roots[0].IsAlive);
        Assert.All(second.Screen!.Roots, r => Assert.False(r.IsAlive));
        Assert.True(kept.IsAlive);
        Assert.Contains(kept, h.Context.Scene.KeptRoots);
    }

    [Fact]
    public void BadRequestsAreLoggedAndAnsweredSafely()
    {
        using var h = new GameHarness();
        RegisterLobby(h);
        // An unknown name gives an operation that is finished at once with an error, so a caller
        // waiting on it does not hang.
        var op = Sugarfall.Engine.Screens.LoadAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.HasError);
        Assert.Null(op.Screen);
        Assert.True(h.Logs.Contains("@LOG Screens.LoadAsync"));

        // Both calls return false: First is the only screen loaded, and Lobby is registered but
        // not yet built.
        Assert.False(Sugarfall.Engine.Screens.Unload("First"));
        Assert.False(Sugarfall.Engine.Screens.Unload("Lobby"));
        Sugarfall.Engine.Screens.LoadByIndex(9);
        Assert.True(h.Logs.Contains("@LOG Screens.LoadByIndex"));

        // Index 2 is the one given to Lobby at registration. Loading adds to the loaded screens,
        // so First is still there after the step.
        Sugarfall.Engine.Screens.LoadByIndex(2);
        Assert.False(Sugarfall.Engine.Screens.IsLoaded("Lobby"));
        h.Step();
        Assert.True(Sugarfall.Engine.Screens.IsLoaded("Lobby"));
        Assert.True(Sugarfall.Engine.Screens.IsLoaded("First"));
    }

    [Fact]
    public void FailingFactoryEndsTheLoadWithAnErrorAndRestoresTheActiveScreen()
    {
        using var h = new GameHarness();
        Sugarfall.Engine.Screens.Register("Broken", 5, () =>
        {
            new GameObject("Half");
            throw new InvalidOperationException("broken factory");
        });
        var op = Sugarfall.Engine.Screens.LoadAsync("Broken");
        // The factory's exception surfaces from Step, but the operation is completed with an error
        // first, and no build is left open in the scene.
        Assert.Throws<HarnessException>(() => h.Step());
        Assert.True(op.IsDone);
        Assert.True(op.HasError);
        Assert.Null(h.Context.Scene.BuildingScreen);
        Assert.Same(op.Screen, Sugarfall.Engine.Screens.Active);
    }

    /// <summary>
    /// Two requests made before the same step share one announcement, and both are done after it.
    /// The further step adds no entry, so the request does not linger.
    /// </summary>
    [Fact]
    public void AssetReleaseIsAnnouncedAndDoneNextFrame()
    {
        using var h = new GameHarness();
        var j = new Journal(h.Context);
        Assets.ReleaseRequested += () => j.Add("release");
        h.Step();
        var a = Assets.ReleaseUnused();
        var b = Assets.ReleaseUnused();
        Assert.False(a.IsDone);
        Assert.Empty(j.Lines);
        h.Step();
        Assert.True(a.IsDone && b.IsDone);
        Assert.Equal(new[] { "2 HandOffs release" }, j.Lines);
        h.Step();
        Assert.Single(j.Lines);
    }
}
