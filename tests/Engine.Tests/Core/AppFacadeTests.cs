/*
 * Checks the static facades for clipboard, device, culture and pausing against a real engine
 * context without a window. Each test builds its own GameHarness, whose context the static calls
 * then reach, and disposes of it at the end. Because that current context is shared static state,
 * the class sits in the "engine" collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class AppFacadeTests
{
    [Fact]
    public void ClipboardKeepsTheTextAndRecordsIt()
    {
        using var h = new GameHarness();
        Assert.Equal("", Clipboard.Text);
        h.Step();
        Clipboard.SetText("CODE-42");
        Assert.Equal("CODE-42", Clipboard.Text);
        // One step ran before SetText, hence frame 1; a single event also shows that reading Text
        // records nothing.
        var o = Assert.Single(h.Events.Of("clipboard"));
        Assert.Equal(("CODE-42", 1), (o.Name, o.Frame));

        var written = new List<string>();
        h.Context.App.ClipboardWriter = written.Add;   // what the window wires to the system clipboard
        Clipboard.SetText("again");
        Assert.Equal(new[] { "again" }, written);
    }

    /// <summary>
    /// The tablet flag compares the short side with the long one: 720/960 and the turned 960x720
    /// both give 0.75, while 640/960 gives 0.667 and fails.
    /// </summary>
    [Theory]
    [InlineData(640, 960, DeviceOrientation.Portrait, false)]
    [InlineData(720, 960, DeviceOrientation.Portrait, true)]     // 3:4
    [InlineData(700, 960, DeviceOrientation.Portrait, false)]    // 0.729
    [InlineData(800, 800, DeviceOrientation.Portrait, true)]     // square counts as portrait
    [InlineData(960, 720, DeviceOrientation.LandscapeLeft, true)]
    public void OrientationAndTabletAspectFollowTheGameArea(int w, int h, DeviceOrientation orientation, bool tablet)
    {
        using var harness = new GameHarness(width: w, height: h);
        Assert.Equal(orientation, Device.Orientation);
        Assert.Equal(tablet, Device.IsTablet4x3);
    }

    [Fact]
    public void HeadlessCultureIsUsEnglish()
    {
        using var h = new GameHarness();
        Assert.Equal("12,345", string.Format(App.Culture, "{0:#,0}", 12345));
    }

    private sealed class PauseProbe : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The suffix appears if the plain store still holds unwritten changes when Update runs,
        /// which makes a late pause save visible in the log.
        /// </summary>
        protected internal override void Update() => Log.Add("update@" + Time.FrameCount + (Prefs.Plain.IsDirty ? " unsaved" : ""));
        protected internal override void OnApplicationPause(bool paused)
        {
            Log.Add((paused ? "pause@" : "resume@") + Time.FrameCount);
            if (paused) Prefs.Plain.SetInt("pausedOnce", 1);   // written by the pause save, before step 13
        }
    }

    [Fact]
    public void MinimiseAndRestoreReachThePauseHookAtTheHandOffStepAndPauseSavesTheStores()
    {
        using var h = new GameHarness();
        var p = new GameObject("p").AddComponent<PauseProbe>();
        h.Step();
        // Posting only queues the notices; both are delivered in order inside the next step, ahead
        // of that frame's Update. The plain "update@2" then proves the pause had already saved its
        // store.
        h.Context.Loop.PostNotice(HostNotice.Pause);
        h.Context.Loop.PostNotice(HostNotice.Resume);
        h.Step();
        Assert.Equal(new[] { "update@1", "pause@2", "resume@2", "update@2" }, p.Log);
        Assert.Contains("pausedOnce", h.Files.ReadText(Prefs.Plain.FileName));
    }
}
