/*
 * Runs pools, tweens, audio, links and input together in one GameHarness to check effects that
 * pass from one to another. Each test registers the templates and clips it needs first, since
 * pools and audio then look them up by name. Stepping the harness moves tweens and scripted input
 * forward, and the outcome is read from counters or from the harness's event list.
 */
using Sugarfall.Engine.Testing;
using AudioApi = Sugarfall.Engine.Audio;
using PoolsApi = Sugarfall.Engine.Pools;

namespace Sugarfall.Engine.Tests.Core;

/// <summary>Rules that span two engine parts: pools and tweens, the harness's recorders and input.</summary>
[Collection("engine")]
public class CrossSystemTests
{
    [Fact]
    public void DespawnKillsTheSubtreesTweensBeforeDeactivation()
    {
        using var h = new GameHarness();
        Templates.Register("Chip", () => { var go = new GameObject("Chip"); new GameObject("Glow", go); return go; });
        var pool = PoolsApi.Register("Blocks", new GameObject("BlocksRoot"));
        var chip = pool.Spawn("Chip")!;
        var glow = chip.Find("Glow")!;
        int killed = 0, completed = 0;
        // The tween sits on the child while the parent is despawned, so the kill has to reach down
        // the hierarchy. The 60 later frames outlast the 1 s tween, so a survivor would raise the
        // completed count.
        Tweens.Scale(glow.Transform, 2f, 1f).OnKill(() => killed++).OnComplete(() => completed++);
        h.Step(3);
        pool.Despawn(chip);
        h.Step(60);
        Assert.Equal((1, 0), (killed, completed));
        Assert.True(glow.Transform.LocalScale.x < 2f);
        // the next use starts clean: nothing animates the respawned chip
        Assert.Same(chip, pool.Spawn("Chip"));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void HarnessRecordsSpawnsSoundsAndAddressesInFrameOrder()
    {
        using var h = new GameHarness();
        // A new float array is all zeros, so the clip is silent; its length is rate times the
        // declared 0.1 s.
        AudioClips.Register("beep", new ClipRecipe(0.1f, rate => new float[(int)(rate * 0.1f)]));
        Templates.Register("Fx", () => new GameObject("Fx"));
        var pool = PoolsApi.Register("GameEffect", new GameObject("FxRoot"));
        h.Step();
        pool.Spawn("Fx");
        h.Step();
        AudioApi.PlayEffect("beep");
        App.OpenUrl("https://example.invalid/page");
        // A refused address returns false and must leave no event, so only the https one is in the
        // list below.
        Assert.False(App.OpenUrl("file:///etc/passwd"));
        var events = h.Events.All.Select(e => e.Kind + ":" + e.Name + "@" + e.Frame).ToList();
        Assert.Equal(new[] { "spawn:Fx@1", "sound:beep@2", "url:https://example.invalid/page@2" }, events);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        /// <summary>
        /// Counts frames rather than clicks: if the ended flag stayed up for a second frame, the
        /// total over four steps would be 2.
        /// </summary>
        protected internal override void Update() { if (EngineContext.Current.Input.PointerEnded) Clicks++; }
    }

    [Fact]
    public void ScriptedClickArrivesThroughTheInputStep()
    {
        using var h = new GameHarness();
        var counter = new GameObject("c").AddComponent<ClickCounter>();
        h.Input.Click(new Vector2(100, 100));
        h.Step(4);
        Assert.Equal(1, counter.Clicks);
    }
}
