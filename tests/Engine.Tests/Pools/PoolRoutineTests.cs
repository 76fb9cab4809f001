/*
 * Shows what happens to coroutines when a pooled object is despawned. Chip runs a routine that
 * despawns its own object halfway through a step, while a global routine keeps using the same
 * chip. The first finishes its current step and does not resume, and the second runs to its end.
 */
using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Pools;

[Collection("engine")]
public class PoolRoutineTests
{
    private sealed class Chip : Behaviour
    {
        public Pool Pool = null!;
        public readonly List<string> Log = new();
        public IEnumerator DespawnThenParentRemove()
        {
            yield return null;
            Pool.Despawn(GameObject);
            Log.Add("ParentRemove@" + Time.FrameCount);   // the current step runs on
            yield return null;
            Log.Add("never");
        }
    }

    [Fact]
    public void ADespawnMidStepLetsTheStepFinishWhileGlobalRoutinesHoldTheChipPastIt()
    {
        using var h = new GameHarness();
        Templates.Register("PrChip", () => new GameObject("PrChip").AddComponent<Chip>().GameObject);
        var pool = Sugarfall.Engine.Pools.Register("PrBlocks", new GameObject("PrBlocks"));
        var chip = pool.Spawn("PrChip")!.GetComponent<Chip>()!;
        // The routine reads Pool on its first resume, so it must be set before that.
        chip.Pool = pool;
        var held = new List<string>();
        IEnumerator BounceClearing()
        {
            for (int i = 0; i < 3; i++) { yield return null; held.Add(chip.Name + "@" + Time.FrameCount); }
        }
        chip.StartRoutine(chip.DespawnThenParentRemove());
        GlobalRoutines.Start(BounceClearing());
        h.Step(4);
        Assert.Equal(new[] { "ParentRemove@1" }, chip.Log);
        Assert.False(pool.IsSpawned(chip.GameObject));
        // The chip went back to the pool in frame 1 but was not destroyed, so its name can still
        // be read in frames 2 and 3.
        Assert.Equal(new[] { "PrChip@1", "PrChip@2", "PrChip@3" }, held);
    }
}
