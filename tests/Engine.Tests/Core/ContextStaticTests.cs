/*
 * Checks that state held in ContextStatic slots, and engine state such as once-only warnings, the
 * log switch and the text advance, belongs to the current EngineContext and not to the process.
 * Building a GameHarness makes its context current, and MakeCurrent switches back to an earlier
 * one. The slots are static and outlive the tests, but their values start afresh in each new
 * context.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class ContextStaticTests
{
    private static readonly ContextStatic<int> Counter = new(40);
    /// <summary>
    /// The factory gives each context a list of its own; with one shared list, the "a" added in the
    /// first context would show up in the second.
    /// </summary>
    private static readonly ContextStatic<List<string>> Names = new(() => new List<string>());

    [Fact]
    public void EachContextStartsFromTheInitialValueAndKeepsItsOwn()
    {
        using var first = new GameHarness();
        Counter.Value = 7;
        Names.Value.Add("a");

        using var second = new GameHarness();
        Assert.Equal(40, Counter.Value);
        Assert.Empty(Names.Value);
        Counter.Value = 9;

        first.Context.MakeCurrent();
        Assert.Equal(7, Counter.Value);
        Assert.Equal(new[] { "a" }, Names.Value);
        // Reset touches the current context alone, which is why the second one still reads 9
        // below.
        Counter.Reset();
        Assert.Equal(40, Counter.Value);

        second.Context.MakeCurrent();
        Assert.Equal(9, Counter.Value);
    }

    private sealed class Host : Behaviour { }
    private sealed class OddYield { }

    /// <summary>
    /// Yields the unknown type twice, so a routine that goes past its first yield gives the warning
    /// another chance to repeat.
    /// </summary>
    private static System.Collections.IEnumerator OddYields()
    {
        yield return new OddYield();
        yield return new OddYield();
    }

    // Warnings said once: each is said again in a second context of the same process.
    private static readonly (string Said, Action Make)[] SaidOnce =
    {
        ("no art recipe named NoArtInEitherRun", () => Sprites.Get("NoArtInEitherRun")),
        ("no art sheet named NoSheetInEitherRun", () => Resources.LoadAllSprites("NoSheetInEitherRun")),
        ("unknown sorting layer NoLayerInEitherRun", () => SortingLayers.IndexOf("NoLayerInEitherRun")),
        ("no binding for NoBinding.inEitherRun", () => AnimationBindings.Get("NoBinding.inEitherRun")),
        ("unknown yield OddYield", () => new GameObject("host").AddComponent<Host>().StartRoutine(OddYields())),
    };

    [Fact]
    public void ASecondHarnessStartsCleanWithItsOwnOnceSaidWarningsDebugSwitchAndTextAdvances()
    {
        for (int run = 0; run < 2; run++)
        {
            using var h = new GameHarness();
            Assert.True(Log.Enabled, "run " + run + " starts with the debug switch on");
            Assert.Equal(TextMetrics.HeadlessAdvance * 10, TextMetrics.Advance('W', 10, false));
            // Each action runs twice, so a count of exactly 1 proves both that the warning was
            // given and that its repeat was held back.
            foreach (var (_, make) in SaidOnce) { make(); make(); }
            h.Step(3);
            foreach (var (said, _) in SaidOnce) Assert.True(h.Logs.Count(said) == 1, said + " in run " + run);
            Assert.Contains("NoArtInEitherRun", Sprites.Missing);

            // what the first run changes stays in it
            Log.Enabled = false;
            // If this replacement leaked, the advance check at the top of the next run would get
            // the bare size back.
            TextMetrics.Advance = (c, size, bold) => size;
        }
        Assert.True(Log.Enabled, "outside any context");
    }

    [Fact]
    public void ManySlotsGrowTheTableWithoutLosingValues()
    {
        using var h = new GameHarness();
        // The slots are created after the context exists, so its storage has to grow while in use.
        // Distinct initial values expose mix-ups: slot 7 must end at 1007.
        var slots = Enumerable.Range(0, 200).Select(i => new ContextStatic<int>(i)).ToArray();
        foreach (var s in slots) s.Value += 1000;
        for (int i = 0; i < slots.Length; i++) Assert.Equal(i + 1000, slots[i].Value);
    }
}
