using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class ContextStaticTests
{
    private static readonly ContextStatic<int> Counter = new(40);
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
        Counter.Reset();
        Assert.Equal(40, Counter.Value);

        second.Context.MakeCurrent();
        Assert.Equal(9, Counter.Value);
    }

    [Fact]
    public void ManySlotsGrowTheTableWithoutLosingValues()
    {
        using var h = new GameHarness();
        var slots = Enumerable.Range(0, 200).Select(i => new ContextStatic<int>(i)).ToArray();
        foreach (var s in slots) s.Value += 1000;
        for (int i = 0; i < slots.Length; i++) Assert.Equal(i + 1000, slots[i].Value);
    }
}
