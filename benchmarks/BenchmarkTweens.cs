using Sugarfall.Engine;

namespace Sugarfall.Benchmarks;

/// <summary>Starts the looping tweens the frame benchmark runs: moves, scales and turns that never end.</summary>
internal static class BenchmarkTweens
{
    public static void Start(GameObject root, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = new GameObject("t" + i, root).Transform;
            switch (i % 3)
            {
                case 0: Tweens.LocalMove(t, new Vector3(1, 1, 0), 0.5f).Loops(-1, LoopType.Yoyo); break;
                case 1: Tweens.Scale(t, 1.3f, 0.4f).Ease(Ease.OutBack).Loops(-1, LoopType.Yoyo); break;
                default: Tweens.LocalRotateAdd(t, 360f, 1f).Ease(Ease.Linear).Loops(-1, LoopType.Restart); break;
            }
        }
    }
}
