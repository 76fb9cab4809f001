using System.Collections;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>What the frame order decides for code built apart: who wins a shared property, when a mark is seen.</summary>
[Collection("engine")]
public class FrameOrderOutcomeTests
{
    private sealed class ScaleWriter : Behaviour
    {
        public float SeenInLate;
        protected internal override void Update() => Transform.LocalScale = Vector3.one;
        protected internal override void LateUpdate() => SeenInLate = Transform.LocalScale.x;
    }

    [Fact]
    public void APerFrameWriteLosesToATweenOnTheSameProperty()
    {
        using var h = new GameHarness(step: 0.05);
        var w = new GameObject("jelly").AddComponent<ScaleWriter>();
        Tweens.Scale(w.Transform, 3f, 0.2f).Ease(Ease.Linear);
        h.Step(2);
        Assert.Equal(2f, w.SeenInLate, 4);   // 1 + 2 × 0.1 / 0.2: the tween's value, not the Update's 1
        h.Step(2);
        Assert.Equal(3f, w.SeenInLate, 4);   // the exact end in its last frame
        h.Step();
        Assert.Equal(1f, w.SeenInLate, 4);   // once it ended, the write is back
    }

    private sealed class FillWatcher : Behaviour
    {
        public bool IsFillSweet;
        public readonly List<string> Seen = new();
        protected internal override void Update() { if (IsFillSweet) Seen.Add("update@" + Time.FrameCount); }
        protected internal override void LateUpdate() { if (IsFillSweet) Seen.Add("late@" + Time.FrameCount); }
        public IEnumerator MarkAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            IsFillSweet = true;
            Seen.Add("marked@" + Time.FrameCount);
        }
    }

    [Fact]
    public void AMarkSetAtEndOfFrameIsSeenNextFrame()
    {
        using var h = new GameHarness();
        var w = new GameObject("milk").AddComponent<FillWatcher>();
        h.Step();
        w.StartRoutine(w.MarkAtEndOfFrame());
        h.Step(2);
        Assert.Equal(new[] { "marked@2", "update@3", "late@3" }, w.Seen);
    }

    /// <summary>A teleport entry: its Update starts a jump once 0.15 s of game time passed; the jump waits as long.</summary>
    private sealed class TeleportEntry : Behaviour
    {
        private double _lastTime = -1;
        private int _jumps;
        public readonly List<string> Journal = new();
        protected internal override void Update()
        {
            if (Time.GameTime + 1e-6 < _lastTime + 0.15) return;
            _lastTime = Time.GameTime;
            StartRoutine(Jump(++_jumps));
        }
        private IEnumerator Jump(int n)
        {
            Journal.Add("start" + n + "@" + Time.FrameCount);
            yield return Wait.Seconds(0.15f);
            Journal.Add("end" + n + "@" + Time.FrameCount);
        }
    }

    [Fact]
    public void AtFiftyMillisecondStepsTheEntrysUpdateRunsBeforeItsJumpResumes()
    {
        using var h = new GameHarness(step: 0.05);
        var e = new GameObject("teleport").AddComponent<TeleportEntry>();
        h.Step(4);
        // frame 4: the Update (step 6) starts jump 2 before jump 1 resumes (step 7): two routines in one frame
        Assert.Equal(new[] { "start1@1", "start2@4", "end1@4" }, e.Journal);
    }
}
