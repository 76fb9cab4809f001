/*
 * Tests the life of a MonoSingleton manager and the key comparers used for tables. Instance hands
 * out the manager that woke last, looks for a live one when that is gone, and makes a new one when
 * none is left. ProbeManager and PlainManager are small managers that exist for these tests.
 * Destroying takes effect at the next harness step, so the tests step before they ask for Instance
 * again.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>
/// Wakes counts how often Awake ran, and Setting marks an instance so that a fresh one can be told
/// from a used one. The override has to keep the base call, so that the singleton's own wake-up
/// still runs.
/// </summary>
public sealed class ProbeManager : MonoSingleton<ProbeManager>
{
    public int Wakes;
    public string Setting = "";
    protected override void Awake() { base.Awake(); Wakes++; }
}

public sealed class PlainManager : MonoSingleton<PlainManager> { }

[Collection("game")]
public sealed class SingletonTests
{
    [Fact]
    public void Instance_with_no_object_creates_one_hidden_kept_manager_once()
    {
        using var h = new GameHarness();
        // Counted first, so that the check below shows that two reads of Instance added one root
        // and not two.
        int before = h.Context.Scene.AllRoots().Count();
        var m = ProbeManager.Instance;
        Assert.Same(m, ProbeManager.Instance);
        Assert.Equal(1, m.Wakes);
        Assert.Equal(before + 1, h.Context.Scene.AllRoots().Count());
        Assert.True(m.GameObject.Hidden);
        Assert.True(m.GameObject.KeepOnAssetRelease);
        Assert.Contains(m.GameObject, h.Context.Scene.KeptRoots);
        Assert.Single(h.Context.Scene.FindAll<ProbeManager>());
    }

    [Fact]
    public void Instance_finds_a_manager_already_on_a_screen_and_the_last_to_wake_wins()
    {
        using var h = new GameHarness();
        var first = new GameObject("First").AddComponent<ProbeManager>();
        first.Setting = "screen";
        Assert.Same(first, ProbeManager.Instance);

        // Waking is enough to take over Instance. The earlier manager is neither destroyed nor
        // switched off, so code that kept a reference still holds a live object.
        var second = new GameObject("Second").AddComponent<ProbeManager>();
        Assert.Same(second, ProbeManager.Instance);
        h.Step(2);
        Assert.True(first.IsAlive);
        Assert.Same(second, ProbeManager.Instance);
    }

    [Fact]
    public void A_destroyed_manager_is_replaced_by_a_found_or_new_live_one()
    {
        using var h = new GameHarness();
        var a = new GameObject("A").AddComponent<ProbeManager>();
        var b = new GameObject("B").AddComponent<ProbeManager>();
        Assert.Same(b, ProbeManager.Instance);

        GameObject.Destroy(b.GameObject);
        h.Step();
        Assert.Same(a, ProbeManager.Instance); // found on the screen

        GameObject.Destroy(a.GameObject);
        h.Step();
        var made = ProbeManager.Instance;       // none left: made on demand
        Assert.True(made.IsAlive);
        Assert.NotSame(a, made);
        Assert.NotSame(b, made);
        // A manager made on demand starts from its field defaults, so settings made on a screen's
        // manager are lost with it.
        Assert.Equal("", made.Setting);
    }

    [Fact]
    public void Slot_from_an_earlier_context_is_not_handed_out()
    {
        PlainManager old;
        // The first context is disposed here, but the old reference stays in hand to compare with
        // what the second context gives.
        using (var h1 = new GameHarness()) old = PlainManager.Instance;
        using var h2 = new GameHarness();
        var now = PlainManager.Instance;
        Assert.NotSame(old, now);
        Assert.Contains(now.GameObject, h2.Context.Scene.KeptRoots);
    }

    [Fact]
    public void Tables_keyed_through_the_comparers_keep_every_key_apart_and_find_it()
    {
        using var h = new GameHarness();
        Assert.Same(IntKeyComparer.Instance, IntKeyComparer.Instance);
        var ints = new Dictionary<int, int>(IntKeyComparer.Instance);
        // The keys take in both ends of the int range, negatives and zero, where a careless hash
        // or comparison would mix them up. In unchecked arithmetic k * 2 wraps at the ends, so
        // int.MaxValue stores -2, and the check computes it the same way.
        int[] keys = { int.MinValue, -3, -1, 0, 1, 3, 98, 1 << 20, int.MaxValue };
        foreach (int k in keys) ints.Add(k, k * 2);
        Assert.Equal(keys.Length, ints.Count);
        Assert.All(keys, k => Assert.Equal(k * 2, ints[k]));
        Assert.False(ints.ContainsKey(2));

        var bytes = new Dictionary<byte, int>(ByteKeyComparer.Instance);
        // The counter is an int because a byte would wrap from 255 to 0 and never end the loop.
        for (int b = 0; b < 256; b++) bytes.Add((byte)b, b);
        Assert.Equal(256, bytes.Count);
        Assert.All(Enumerable.Range(0, 256), b => Assert.Equal(b, bytes[(byte)b]));
    }

    [Fact]
    public void Enum_keyed_table_gets_by_integer_and_raises_for_a_missing_key()
    {
        var t = new DictEnumKeyGenericVal<string> { { 0, "zero" }, { 98, "ninety-eight" } };
        Assert.Equal(2, t.Count);
        Assert.Equal("ninety-eight", t.Get(98));
        // The enum member is cast to its number, 0, and so finds the entry stored under 0.
        Assert.Equal("zero", t.Get((int)SFXIndex.Combo_1));
        Assert.Same(IntKeyComparer.Instance, t.Comparer);
        Assert.Throws<KeyNotFoundException>(() => t.Get(5));
    }
}
