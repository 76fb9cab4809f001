using Sugarfall.Engine;

namespace Sugarfall.Benchmarks;

/// <summary>Starts the looping tweens the frame benchmark runs.</summary>
internal static class BenchmarkTweens
{
    public static void Start(GameObject root, int count)
    {
    }
}
