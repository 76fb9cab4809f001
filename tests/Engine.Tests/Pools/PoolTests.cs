/*
 * Tests object pools: spawning and reuse, notices, delayed despawns, and what happens when pooled
 * objects or the pool's own root are destroyed. Fixture sets up one pool and two templates, and
 * its Probe components write hooks and notices to a shared journal, so that tests can compare the
 * exact order. Destroy takes effect during a later Step, so the tests step the harness before they
 * look at the outcome. Builds counts how often the Chip template was built, which tells a reused
 * object from a new one.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Pools;

[Collection("engine")]
public class PoolTests
{
    /// <summary>Writes its hooks and pool notices to a shared journal.</summary>
    private sealed class Probe : Behaviour, IPoolListener
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Lets a test run code from inside the despawn notice, such as a second despawn of the
        /// same object.
        /// </summary>
        public Action? OnDespawnedExtra;
        protected internal override void OnEnable() => Journal.Add("enable " + Name);
        protected internal override void OnDisable() => Journal.Add("disable " + Name);
        public void OnSpawned() => Journal.Add("spawned " + Name + (GameObject.ActiveInHierarchy ? " active" : " inactive"));
        public void OnDespawned()
        {
            Journal.Add("despawned " + Name + (GameObject.ActiveInHierarchy ? " active" : " inactive"));
            OnDespawnedExtra?.Invoke();
        }
    }

    /// <summary>A harness with a pool "Blocks" under a "GamePool" root and a two-level template "Chip".</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameHarness H;
        public readonly Pool Pool;
        public readonly List<string> Journal = new();
        public int Builds;

        public Fixture(double step = 1.0 / 30.0)
        {
            H = new GameHarness(seed: 7, step: step);
            var holder = new GameObject("GamePool");
            Pool = Sugarfall.Engine.Pools.Register("Blocks", new GameObject("Blocks", holder));
            // Journal is set only after AddComponent returns, so OnEnable must not run before
            // that, or it would meet a null list. Spawning activates the finished object later.
            Templates.Register("Chip", () =>
            {
                Builds++;
                var root = new GameObject("Chip");
                root.AddComponent<Probe>().Journal = Journal;
                new GameObject("Face", root).AddComponent<Probe>().Journal = Journal;
                return root;
            });
            Templates.Register("Effect", () => new GameObject("Effect"));
        }

        /// <summary>
        /// Pool.Spawn returns null on failure. Throwing here stops the test at the cause instead of
        /// at a later null.
        /// </summary>
        public GameObject Spawn(string name = "Chip") => Pool.Spawn(name) ?? throw new InvalidOperationException("spawn failed");
        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// On spawn the whole tree is enabled, root before child, before the first notice. On despawn
    /// all notices go out while the tree is still active, and only then is it disabled.
    /// </summary>
    [Fact]
    public void NoticesFollowActivationOnSpawnAndPrecedeItOnDespawn()
    {
        using var f = new Fixture();
        var chip = f.Spawn();
        Assert.Equal(new[] { "enable Chip", "enable Face", "spawned Chip active", "spawned Face active" }, f.Journal);

        // Re-entry from a notice is a no-op: one despawn, one set of notices.
        chip.GetComponent<Probe>()!.OnDespawnedExtra = () => f.Pool.Despawn(chip);
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(100, 50, 0);
        chip.Transform.SetParent(board.Transform, false);
        chip.Transform.LocalPosition = new Vector3(3, 4, 0);
        f.Journal.Clear();
        f.Pool.Despawn(chip);

        Assert.Equal(new[] { "despawned Chip active", "despawned Face active", "disable Chip", "disable Face" }, f.Journal);
        Assert.False(f.Pool.IsSpawned(chip));
        Assert.False(chip.ActiveSelf);
        Assert.Same(f.Pool.Root, chip.Parent);
        // The return to the pool's root keeps the local position. Keeping the world position would
        // have given (103, 54, 0).
        Assert.Equal(new Vector3(3, 4, 0), chip.Transform.LocalPosition);
    }

    [Fact]
    public void DespawnStopsTheObjectsTimedCallsAndIgnoresForeignObjects()
    {
        using var f = new Fixture();
        var chip = f.Spawn();
        int calls = 0;
        chip.GetComponent<Probe>()!.CallLater(() => calls++, 0.05f);
        f.Pool.Despawn(chip);
        // The call is due after 0.05 s, within two frames of 1/30 s, so five steps would have run
        // it had it survived.
        f.H.Step(5);
        Assert.Equal(0, calls);

        var stranger = new GameObject("Stranger");
        // Neither an object the pool does not know nor a chip that is already free may be changed
        // or cause an exception.
        f.Pool.Despawn(stranger);
        f.Pool.Despawn(chip);
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Parent);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NoSuchTemplate")]
    public void BadNamesGiveNullAndLogOnce(string? name)
    {
        using var f = new Fixture();
        // Lines logged while the fixture was built would otherwise be searched too.
        f.H.Logs.Clear();
        for (int i = 0; i < 4; i++) Assert.Null(f.Pool.Spawn(name));
        Assert.Single(f.H.Logs.Lines, l => l.Contains("@LOG Pool.Spawn"));
        Assert.Equal(0, f.Pool.SpawnedCount);
    }

    /// <summary>
    /// Free objects wait in one queue for each template, in the order they were despawned: b, a, c
    /// for Chip, with e in a queue of its own. A fourth chip finds the queue empty and is built.
    /// </summary>
    [Fact]
    public void ReuseIsFirstInFirstOutPerTemplate()
    {
        using var f = new Fixture();
        var recorded = new List<(string Pool, string Template, GameObject Obj)>();
        f.H.Context.Pools.Spawned += (p, t, o) => recorded.Add((p.Name, t, o));

        var a = f.Spawn(); var b = f.Spawn(); var c = f.Spawn();
        var e = f.Spawn("Effect");
        f.Pool.Despawn(b); f.Pool.Despawn(e); f.Pool.Despawn(a); f.Pool.Despawn(c);
        // Only the Chip builder raises this count, so the Effect does not show in it.
        Assert.Equal(3, f.Builds);

        Assert.Same(b, f.Spawn());
        Assert.Same(e, f.Spawn("Effect"));
        Assert.Same(a, f.Spawn());
        Assert.Same(c, f.Spawn());
        var d = f.Spawn();
        Assert.Equal(4, f.Builds);
        Assert.DoesNotContain(d, new[] { a, b, c });
        // Four first spawns, four reuses and one new build: the event fires for reused objects as
        // well.
        Assert.Equal(9, recorded.Count);
        Assert.Equal(("Blocks", "Chip", d), recorded[^1]);
    }

    [Fact]
    public void SpawnPlacesAtWorldPoseUnderTheGivenParentAndResetsNothingElse()
    {
        using var f = new Fixture();
        var chip = f.Spawn();
        chip.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Pool.Despawn(chip);
        var slot = new GameObject("Slot");
        slot.Transform.Position = new Vector3(10, 20, 0);

        var again = f.Pool.Spawn("Chip", new Vector3(15, 25, 0), 90f, slot.Transform)!;
        Assert.Same(chip, again);
        Assert.Same(slot, again.Parent);
        // The pose is given in world space, so under the slot at (10, 20) the point (15, 25)
        // becomes local (5, 5). The scale set before the despawn stays, so whoever changes it must
        // also set it back.
        Assert.Equal(new Vector3(5, 5, 0), again.Transform.LocalPosition);
        Assert.Equal(90f, again.Transform.EulerAngles.z);
        Assert.Equal(new Vector3(2, 2, 1), again.Transform.LocalScale);
    }

    /// <summary>
    /// A float delay can lie just above the sum of its frames: 0.15f is about 0.150000006, while
    /// three steps of 0.05 give 0.15. An exact comparison in double would come one frame late, and
    /// these cases hold the despawn to the due frame.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.15f, 3)]
    [InlineData(0.05, 0.05f, 1)]
    [InlineData(1.0 / 30.0, 0.1f, 3)]
    [InlineData(0.02, 1.0f, 50)]
    public void DelayedDespawnLandsOnTheDueFrame(double step, float delay, int frames)
    {
        using var f = new Fixture(step);
        // Starts the timer in a frame other than 0, so the delay must count from the call and not
        // from the start of the game.
        f.H.Step();
        var chip = f.Spawn();
        f.Pool.Despawn(chip, delay);
        f.H.Step(frames - 1);
        Assert.True(f.Pool.IsSpawned(chip));
        Assert.Equal(1, f.Pool.PendingTimerCount);
        f.H.Step();
        Assert.False(f.Pool.IsSpawned(chip));
        Assert.Equal(0, f.Pool.PendingTimerCount);
    }

    [Fact]
    public void DelayedDespawnIsScaledAndZeroIsImmediate()
    {
        using var f = new Fixture(0.05);
        var chip = f.Spawn();
        // At scale 0 ten steps add no game time, so the whole 0.1 s is still due afterwards and
        // takes two steps of 0.05.
        f.H.Context.Time.TimeScale = 0f;
        f.Pool.Despawn(chip, 0.1f);
        f.H.Step(10);
        Assert.True(f.Pool.IsSpawned(chip));
        f.H.Context.Time.TimeScale = 1f;
        f.H.Step(2);
        Assert.False(f.Pool.IsSpawned(chip));

        var other = f.Spawn();
        // A zero delay despawns within the call, without waiting for a step.
        f.Pool.Despawn(other, 0f);
        Assert.False(f.Pool.IsSpawned(other));
    }

    [Fact]
    public void StaleTimerDoesNotTakeTheNextSpawn()
    {
        using var f = new Fixture(0.05);
        var effect = f.Spawn("Effect");
        var chip = f.Spawn();
        f.Pool.Despawn(effect, 1.0f);
        f.Pool.Despawn(chip, 0.15f);
        f.H.Step(3);
        Assert.False(f.Pool.IsSpawned(chip));
        Assert.True(f.Pool.IsSpawned(effect));

        // Despawn all and respawn: the same object comes back, and the old 1 s timer must leave it alone.
        f.Pool.DespawnAll();
        Assert.Same(effect, f.Spawn("Effect"));
        // The old timer had 0.85 s left, so it falls due in this span. A timer therefore belongs
        // to one spawn of an object, not to the object itself.
        f.H.RunFor(1.5);
        Assert.True(f.Pool.IsSpawned(effect));

        // A fresh timer on the new spawn still works.
        f.Pool.Despawn(effect, 0.1f);
        f.H.Step(2);
        Assert.False(f.Pool.IsSpawned(effect));
    }

    [Fact]
    public void APoolMadeAnewReusesTheTimersOfAClosedOneAndEachTimerActsForItsOwnPoolOnly()
    {
        using var f = new Fixture(0.05);
        var effect = f.Spawn("Effect");
        var chip = f.Spawn();
        f.Pool.Despawn(effect, 0.1f);
        f.Pool.Despawn(chip, 1.0f);
        // The effect's timer runs out after 0.1 s, which leaves a finished timer as well as the
        // chip's running one when the pool closes.
        f.H.Step(3);
        Assert.False(f.Pool.IsSpawned(effect));
        // the pool closes with the chip's timer still running, and a new pool takes its place (as each level's does)
        GameObject.Destroy(f.Pool.Root);
        f.H.Step();
        var next = Sugarfall.Engine.Pools.Register("Playing", new GameObject("Playing"));
        var first = next.Spawn("Effect")!;
        var second = next.Spawn("Effect")!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.Despawn(first, 0.1f);
        // No allocation at all means that the new pool takes a used timer and does not create one.
        // Keep other work out from between the two readings, as any allocation on this thread
        // would count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        f.H.Step(3);
        Assert.False(next.IsSpawned(first));
        // This passes the moment at which the closed pool's chip timer was due. It must not
        // despawn anything in the new pool.
        f.H.RunFor(1.0);
        Assert.True(next.IsSpawned(second));
        Assert.Equal(1, next.SpawnedCount);
    }

    /// <summary>
    /// Destroy only marks the objects, and they die in the next step. Until then a despawn can
    /// still save a chip by moving it out of the doomed tree to the pool's root, which must also
    /// clear its pending mark.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChipsSurviveTheBoardsDestroy(bool despawnFirst)
    {
        using var f = new Fixture();
        var board = new GameObject("Board");
        var slots = new GameObject("Slots", board);
        var chips = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var slot = new GameObject("Slot" + i, slots);
            var chip = f.Spawn();
            chip.Name = "Chip" + i;
            chip.Transform.SetParent(slot.Transform, false);
            chips.Add(chip);
        }
        f.Journal.Clear();
        // The board despawns its chips, then destroys "Slots"; the other order, in one step, must not doom them.
        if (despawnFirst) { f.Pool.DespawnAll(); GameObject.Destroy(slots); }
        else { GameObject.Destroy(slots); f.Pool.DespawnAll(); }
        f.H.Step();

        Assert.False(slots.IsAlive);
        Assert.Equal(new[] { "despawned Chip0 active", "despawned Chip1 active", "despawned Chip2 active", "despawned Chip3 active" },
            f.Journal.Where(l => l.StartsWith("despawned Chip")));
        Assert.All(chips, c => { Assert.True(c.IsAlive); Assert.Same(f.Pool.Root, c.Parent); });
        Assert.True(f.Pool.Root.IsAlive);
        Assert.All(chips, c => Assert.False(c.IsPendingDestroy));
        f.Journal.Clear();
        // The chips were despawned in spawn order, so Chip0 is first in the queue again. Its
        // changed name in the journal confirms that it was not rebuilt.
        Assert.Same(chips[0], f.Spawn());
        Assert.Equal("enable Chip0", f.Journal[0]);
        Assert.DoesNotContain(f.H.Logs.Lines, l => l.Contains("leaves the pool"));
    }

    /// <summary>
    /// Destroying a pooled object directly, spawned or free, bypasses the pool. The pool drops it
    /// from its counts and logs one fault for each, so the next spawn builds a third chip and does
    /// not hand out a dead one.
    /// </summary>
    [Fact]
    public void DestroyedInstancesLeaveThePoolWithALoggedFault()
    {
        using var f = new Fixture();
        var spawned = f.Spawn();
        var free = f.Spawn();
        f.Pool.Despawn(free);
        GameObject.Destroy(spawned);
        GameObject.Destroy(free);
        f.H.Step();

        Assert.False(f.Pool.IsSpawned(spawned));
        Assert.Equal(0, f.Pool.SpawnedCount);
        Assert.Equal(0, f.Pool.FreeCount("Chip"));
        Assert.Equal(2, f.H.Logs.Count("leaves the pool"));
        var next = f.Spawn();
        Assert.True(next.IsAlive);
        Assert.Equal(3, f.Builds);
    }

    /// <summary>
    /// Here the despawn comes from OnDestroy, when the board's destruction is already under way and
    /// the chip can no longer be saved. It must die with the board, and the pool must neither keep
    /// it under its root nor hand it out again.
    /// </summary>
    [Fact]
    public void DespawnInsideAnAncestorsDestroyDoesNotLeaveDeadChildrenUnderRoot()
    {
        using var f = new Fixture();
        var board = new GameObject("Board");
        var chip = f.Spawn();
        chip.Transform.SetParent(board.Transform, false);
        board.AddComponent<DespawnAllOnDestroy>().Pool = f.Pool;
        GameObject.Destroy(board);
        f.H.Step();

        Assert.False(chip.IsAlive);
        Assert.DoesNotContain(f.Pool.Root.Transform.Children, t => !t.GameObject.IsAlive);
        Assert.NotSame(chip, f.Spawn());
    }

    private sealed class DespawnAllOnDestroy : Behaviour
    {
        public Pool Pool = null!;
        protected internal override void OnDestroy() => Pool.DespawnAll();
    }

    /// <summary>
    /// Instantiate builds the clone outside the pool, and Add then makes it inactive, moves it
    /// under the root and queues it as free. The next spawn returns it without another build.
    /// </summary>
    [Fact]
    public void AddAdoptsAnOutsideCloneAsFree()
    {
        using var f = new Fixture();
        var clone = Templates.Instantiate("Chip")!;
        Assert.Equal(1, f.Builds);
        f.Pool.Add(clone, "Chip");
        Assert.False(clone.ActiveSelf);
        Assert.Same(f.Pool.Root, clone.Parent);
        Assert.False(f.Pool.IsSpawned(clone));

        Assert.Same(clone, f.Spawn());
        Assert.Equal(1, f.Builds);
        // Adding an object that is spawned from this pool changes nothing. Queuing it as free
        // would let the pool hand it out twice.
        f.Pool.Add(clone, "Chip");
        Assert.True(f.Pool.IsSpawned(clone));
    }

    /// <summary>
    /// Exists answers false for an unknown name, while Get throws, so callers that are unsure must
    /// ask first. Destroying the root closes the pool and removes its name from the registry.
    /// </summary>
    [Fact]
    public void RegistryLookupsAndClosingOnRootDestroy()
    {
        using var f = new Fixture();
        Assert.True(Sugarfall.Engine.Pools.Exists("Blocks"));
        Assert.Same(f.Pool, Sugarfall.Engine.Pools.Get("Blocks"));
        Assert.False(Sugarfall.Engine.Pools.Exists("GameEffect"));
        Assert.Throws<KeyNotFoundException>(() => Sugarfall.Engine.Pools.Get("GameEffect"));

        var chip = f.Spawn();
        f.Pool.Despawn(chip);
        GameObject.Destroy(f.Pool.Root);
        f.H.Step();
        Assert.False(Sugarfall.Engine.Pools.Exists("Blocks"));
        Assert.True(f.Pool.IsClosed);
        Assert.Null(f.Pool.Spawn("Chip"));
        // The free chip under the root dies with it. That is part of closing the pool, so unlike a
        // chip destroyed alone it logs no fault.
        Assert.Equal(0, f.H.Logs.Count("leaves the pool"));
    }
}
