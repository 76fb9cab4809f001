/*
 * Pins down when objects built from templates wake, enable and start, by reading a journal whose
 * lines end in the callback and its frame. The first test copies a template by name, then a live
 * object, then a template object fetched earlier; the second sends one object through a pool. Each
 * recipe hands its Probe the test's one list, so the order of lines is the order of callbacks.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class TemplateLifecycleTests
{
    [Fact]
    public void InstantiateActivatesTheCopyAndWakesItInsideTheCall()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Templates.Register("TlRow", () =>
        {
            var root = new GameObject("Row");
            root.AddComponent<Probe>().Journal = journal;
            root.SetActive(false);   // the recipe leaves its root off
            return root;
        });
        var parent = new GameObject("Lobby");
        var row = Templates.Instantiate("TlRow", parent, new Vector3(1, 2, 3), 90f)!;
        // No step has run yet, so both callbacks must have happened inside Instantiate, although
        // the recipe left its root inactive.
        Assert.Equal(new[] { "p:Awake@0", "p:OnEnable@0" }, journal);
        Assert.True(row.ActiveInHierarchy);
        Assert.Equal(("Row", parent), (row.Name, row.Parent));
        Assert.Equal(new Vector3(1, 2, 3), row.Transform.Position);

        // Name, scale and position now differ from what the recipe builds, so the copy can only
        // get them from the live row.
        row.Name = "12";
        row.Transform.LocalScale = new Vector3(2, 2, 1);
        row.Transform.LocalPosition = new Vector3(4, 5, 6);
        var copy = GameObject.Instantiate(row)!;
        Assert.Equal(("12", new Vector3(2, 2, 1), new Vector3(4, 5, 6), 90f, true),
            (copy.Name, copy.Transform.LocalScale, copy.Transform.LocalPosition, copy.Transform.LocalEulerAngles.z, copy.ActiveSelf));
        // The copy's Probe writes to the same list, so the two lines that belong to row are
        // skipped.
        Assert.Equal(new[] { "p:Awake@0", "p:OnEnable@0" }, copy.GetComponent<Probe>()!.Journal.Skip(2));

        row.SetActive(false);
        // Cleared after SetActive, since switching row off can add an OnDisable line.
        journal.Clear();
        var sleeping = GameObject.Instantiate(row)!;
        Assert.False(sleeping.ActiveSelf);
        Assert.Empty(journal);   // an inactive copy has not woken
        Assert.Null(GameObject.Instantiate(new GameObject("no template")));

        var byTemplate = GameObject.Instantiate(Templates.Get("TlRow"), parent)!;   // a template got earlier
        Assert.True(byTemplate.ActiveInHierarchy);
        Assert.Equal(("Row", "TlRow"), (byTemplate.Name, byTemplate.TemplateName));
        Assert.Null(GameObject.Instantiate(Templates.Get("TlNoSuchTemplate")));
    }

    [Fact]
    public void APooledObjectEnablesAtEverySpawnButStartsOnce()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Templates.Register("TlChip", () =>
        {
            var root = new GameObject("Chip");
            root.AddComponent<Probe>().Journal = journal;
            return root;
        });
        var pool = Sugarfall.Engine.Pools.Register("TlBlocks", new GameObject("TlBlocks"));
        var chip = pool.Spawn("TlChip")!;
        h.Step();
        pool.Despawn(chip);
        h.Step();
        Assert.Same(chip, pool.Spawn("TlChip"));
        h.Step();
        // The first spawn wakes and enables at frame 0, and Start follows in frame 1. The despawn
        // disables at once, still in frame 1, and the second spawn only enables, at frame 2. The
        // last step gives a second Start the chance to appear, and none may. Update lines are
        // filtered out because they come with the frames.
        Assert.Equal(new[]
        {
            "p:Awake@0", "p:OnEnable@0", "p:Start@1", "p:OnDisable@1", "p:OnEnable@2",
        }, journal.Where(s => !s.Contains("Update")));
    }
}
