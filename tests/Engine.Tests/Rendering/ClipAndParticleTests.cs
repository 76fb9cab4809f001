/*
 * Checks ClipAnimation, which poses objects from keyframed clips and fires their events, and
 * ParticleSystem, which emits, ages and draws particles. Each test opens a GameHarness and steps
 * it by known amounts, so poses, event frames and particle lifetimes can be worked out by hand.
 * EventProbe receives the clip events through a handler registered once for the class, and Burst
 * builds the particle system most particle tests start from.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Rendering;

/// <summary>Records animation events it receives.</summary>
internal sealed class EventProbe : Behaviour
{
    public readonly List<string> Got = new();
}

[Collection("engine")]
public class ClipAndParticleTests
{
    /// <summary>
    /// A static constructor runs once, before the first test of the class, so the handler is
    /// registered a single time. It notes the frame with the text, which lets a test check when an
    /// event fired and not just that it did.
    /// </summary>
    static ClipAndParticleTests() => AnimationEvents.Register<EventProbe>("PlayAnimation", (p, text) => p.Got.Add(text + "@" + p.GameObject.Context.Time.FrameCount));

    [Fact]
    public void ClipPosesChildrenFiresEventsEachLoopAndSamplesWithoutEvents()
    {
        using var h = new GameHarness(step: 0.1);
        var go = new GameObject("Panel");
        var child = new GameObject("Icon", go);
        var sr = child.AddComponent<SpriteRenderer>();
        var probe = go.AddComponent<EventProbe>();
        // Position x rises by 1 per 0.1 s step, from 0 to 4. Alpha is stepped: it stays 1 until
        // 0.2 s and then jumps to 0.5. The event at 0.15 s falls between the first and second step
        // of a loop.
        var clip = new AnimationClip("Pulse", WrapMode.Loop) { Length = 0.4f }
            .Curve("Icon", ClipProperty.LocalPositionX, new Keyframe(0, 0), new Keyframe(0.4f, 4))
            .Curve("Icon", ClipProperty.ColorA, new Keyframe(0, 1, KeyInterpolation.Step), new Keyframe(0.2f, 0.5f))
            .Event(0.15f, "PlayAnimation", "hit");
        var anim = go.AddComponent<ClipAnimation>();
        anim.AddClip(clip);
        Assert.Equal(0.4f, anim.Clip("Pulse")!.Length);

        // 0.3 s lies past the event at 0.15 s, yet sampling must only pose: the probe stays empty
        // and nothing starts playing.
        anim.Sample("Pulse", 0.3f);
        Assert.Equal(3f, child.Transform.LocalPosition.x, 3);
        Assert.Equal(0.5f, sr.Color.a, 3);
        h.Step();
        Assert.Empty(probe.Got);
        Assert.False(anim.IsPlaying);

        anim.Play("Pulse");
        h.Step();
        Assert.Equal((1f, 1f), (MathF.Round(child.Transform.LocalPosition.x, 3), sr.Color.a));
        h.Step();
        Assert.Equal((2f, 0.5f), (MathF.Round(child.Transform.LocalPosition.x, 3), sr.Color.a));
        h.Step(8);
        // One step ran before Play, so frame 3 is the second played step, going from 0.1 s to 0.2
        // s over the event. A loop takes four steps, which gives frames 7 and 11 next.
        Assert.Equal(new[] { "hit@3", "hit@7", "hit@11" }, probe.Got);
        anim.Stop();
        h.Step(5);
        Assert.Equal(3, probe.Got.Count);
    }

    [Fact]
    public void OnceClipStopsAtItsEndHoldingTheLastPose()
    {
        using var h = new GameHarness(step: 0.1);
        var go = new GameObject("Pop");
        var anim = go.AddComponent<ClipAnimation>();
        // The empty path names the animated object itself. Three steps land on the 1.2 key at 0.3
        // s; six reach 0.6 s, past the last key at 0.5 s, where the scale of 1 must remain.
        anim.AddClip(new AnimationClip("Pop").Scale("", new Keyframe(0, 0), new Keyframe(0.3f, 1.2f, KeyInterpolation.Smooth), new Keyframe(0.5f, 1f))
            .Active("", (0.45f, true)));
        anim.Play("Pop");
        h.Step(3);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1.2f, go.Transform.LocalScale.x, 3);
        h.Step(3);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, go.Transform.LocalScale.y, 3);
    }

    [Fact]
    public void CrossFadeBlendsFromThePlayingPose()
    {
        using var h = new GameHarness(step: 0.1);
        var go = new GameObject("Panel");
        var anim = go.AddComponent<ClipAnimation>();
        anim.AddClip(new AnimationClip("Left", WrapMode.ClampForever).Curve("", ClipProperty.LocalPositionX, new Keyframe(0, -1), new Keyframe(1, -1)));
        anim.AddClip(new AnimationClip("Right", WrapMode.ClampForever).Curve("", ClipProperty.LocalPositionX, new Keyframe(0, 1), new Keyframe(1, 1)));
        anim.Play("Left");
        h.Step();
        anim.CrossFade("Right", 0.4f);
        // Half of the 0.4 s fade has passed, so -1 and 1 mix evenly to 0. The clip being faded in
        // already counts as the playing one.
        h.Step(2);
        Assert.Equal(0f, go.Transform.LocalPosition.x, 3);
        Assert.True(anim.IsPlayingClip("Right"));
        h.Step(2);
        Assert.Equal(1f, go.Transform.LocalPosition.x, 3);

        // a clip added again under a name it has replaces that one only; the first added stays the default
        var far = new AnimationClip("Far").Curve("", ClipProperty.LocalPositionX, new Keyframe(0, 5));
        anim.AddClip(far, "Left");
        anim.AddClip(far, "Far");
        Assert.Equal(("Left", "Right", "Far"), (anim.DefaultClip, anim.Clip("Right")!.Name, anim.Clip("Far")!.Name));
        Assert.Same(far, anim.Clip("Left"));
        Assert.Null(anim.Clip("Up"));
        // Without a name the default "Left" plays, which now holds the far clip. The pose of 5 is
        // there at once, with no step between.
        anim.Play();
        Assert.Equal(5f, go.Transform.LocalPosition.x, 3);
    }

    private static ParticleSystem Burst(int count = 5, float lifetime = 0.3f, float duration = 0.5f)
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        ps.Rate = 0;
        ps.Bursts.Add(new ParticleBurst(0, count));
        return ps;
    }

    [Fact]
    public void PlayOnAwakeReplaysAtEveryActivationAndDeactivationClears()
    {
        using var h = new GameHarness(step: 0.05);
        var ps = Burst();
        h.Step();
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Twenty steps of 0.05 s make 1 s, longer than duration and lifetime together, so the five
        // particles seen next come from a new play.
        h.Step(20);
        ps.GameObject.SetActive(true);
        h.Step();
        Assert.Equal(5, ps.ParticleCount);

        var quiet = Burst();
        quiet.GameObject.SetActive(false);
        quiet.PlayOnAwake = false;
        quiet.GameObject.SetActive(true);
        h.Step();
        Assert.Equal(0, quiet.ParticleCount);
        Assert.False(quiet.IsAlive);
    }

    /// <summary>
    /// Duration 0.5 s plus lifetime 0.3 s ends at 0.8 s. Each row checks one step before or after
    /// that moment, at two step sizes.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.75, true)]
    [InlineData(0.05, 0.85, false)]
    [InlineData(0.02, 0.78, true)]
    [InlineData(0.02, 0.82, false)]
    public void IsAliveUntilDurationPlusLifetime(double step, double seconds, bool alive)
    {
        using var h = new GameHarness(step: step);
        var ps = Burst(lifetime: 0.3f, duration: 0.5f);
        // The burst alone would be gone after 0.3 s; a steady rate keeps particles being born
        // until near the end of the duration.
        ps.Rate = 20;
        h.RunFor(seconds);
        Assert.Equal(alive, ps.IsAlive);
    }

    [Fact]
    public void ParticlesDrawOnTheirOwnGeneratorAndScaleWithTheTransform()
    {
        // Runs the same seeded scene with or without emission and returns the next shared random
        // value. If particles drew from the shared generator, the two runs would give different
        // values.
        float Shared(bool emit)
        {
            using var h = new GameHarness(seed: 42);
            h.Context.Rendering.RecordDraws = true;
            RenderFixture.Camera();
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.Loop = true;
            ps.Rate = emit ? 200 : 0;
            ps.StartSpeed = 0;
            ps.Transform.LocalScale = new Vector3(2, 2, 1);
            h.Step(10);
            if (emit)
            {
                var cmd = h.Context.Rendering.LastFrame.Items.ToArray().First(c => c.Source == ps);
                Assert.Equal(2 * ps.StartSize * 100, cmd.Size.x, 1);
            }
            return Rng.Value;
        }
        Assert.Equal(Shared(emit: false), Shared(emit: true));
    }
}
