/*
 * Checks the position shake: its path, its dependence on the seed and its return to the start. Run
 * builds a fresh harness for the given seed, shakes an object for 1 s and returns its offset from
 * Home after each 0.05 s frame. With a vibrato of 10 each segment lasts 2 frames, so segment k,
 * counted from 0, ends at index 2k + 1 of that list.
 */
namespace Sugarfall.Engine.Tests.Tweening;

[Collection("engine")]
public class ShakeTests
{
    /// <summary>
    /// A start away from the origin, so that returning to the start can't be mistaken for a reset
    /// to zero.
    /// </summary>
    private static readonly Vector3 Home = new(3f, -2f, 0.5f);

    private static List<Vector3> Run(ulong seed, float randomness, int frames)
    {
        using var h = new Sugarfall.Engine.Testing.GameHarness(seed, TweenFixture.Step);
        var t = new GameObject("board").Transform;
        t.LocalPosition = Home;
        Tweens.ShakePosition(t, 1f, 0.5f, vibrato: 10, randomness: randomness).Ease(Ease.Linear);
        var seen = new List<Vector3>();
        for (int i = 0; i < frames; i++) { h.Step(1); seen.Add(t.LocalPosition - Home); }
        return seen;
    }

    [Fact]
    public void SegmentsFadeTurnAroundAndEndAtTheStart()
    {
        var off = Run(seed: 3, randomness: 0f, frames: 20);
        // Ten segments of 0.1 s: waypoint k at 0.5 × (1 − k/10), each opposite the previous; the last comes home.
        for (int k = 0; k < 9; k++)
            Assert.Equal(0.5f * (1f - k / 10f), off[2 * k + 1].magnitude, 3);
        // A dot product of -1 between unit vectors means opposite directions. The last segment is
        // left out because its offset is zero and has no direction.
        for (int k = 1; k < 9; k++)
            Assert.Equal(-1f, Vector3.Dot(off[2 * k + 1].normalized, off[2 * k - 1].normalized), 3);
        Assert.All(off, o => Assert.InRange(o.magnitude, 0f, 0.5f + 1e-4f));
        Assert.Equal(Vector3.zero, off[19]);
        Assert.True(off[19].Equals(Vector3.zero));
    }

    [Fact]
    public void SameSeedSamePathAndRandomnessBendsIt()
    {
        var a = Run(seed: 11, randomness: 90f, frames: 20);
        var b = Run(seed: 11, randomness: 90f, frames: 20);
        // Each run has its own harness, so equal paths can only come from the seed.
        Assert.Equal(a, b);
        // One pair of neighbouring waypoints that is not exactly opposite is enough to show that
        // randomness turned the direction.
        Assert.Contains(Enumerable.Range(1, 8), k => Vector3.Dot(a[2 * k + 1].normalized, a[2 * k - 1].normalized) > -0.999f);
    }

    [Fact]
    public void KillPutsTheStartBack()
    {
        using var h = TweenFixture.Harness();
        var t = new GameObject("board").Transform;
        t.LocalPosition = Home;
        var shake = Tweens.ShakePosition(t, 1f, 0.5f);
        h.Step(3);
        Assert.NotEqual(Home, t.LocalPosition);
        // Unlike a plain move, which stays where the kill finds it, a killed shake puts its target
        // back exactly, without waiting for another frame.
        Tweens.KillTarget(t);
        Assert.True(t.LocalPosition.Equals(Home));
        Assert.False(shake.IsActive);
    }
}
