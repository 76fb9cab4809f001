/*
 * Plays pointer presses, moves and releases against small canvases and checks which object gets
 * the events, in what order, and what survives a throwing handler or a switched-off event system.
 * Scene builds a panel with two children whose probes write to the static EventProbe.Log; tests
 * that need another layout build their own canvas. A frame is stepped after building and before
 * the pointer acts. The expected lists are exact sequences, so hover events count in them too.
 */
namespace Sugarfall.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the probe log and EventSystem.Current are static.
/// </summary>
[Collection("engine")]
public class EventRoutingTests
{
    // Canvas point (x, y) is pixel (320 + x, 480 + y).
    private static (UiFixture f, GameObject panel, GameObject a, GameObject b) Scene()
    {
        // The log outlives a test, so entries left by an earlier one would break the exact
        // comparisons.
        EventProbe.Log.Clear();
        var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var panel = UiFixture.Img(canvas, "Panel", 0, 0, 400, 200).GameObject;
        panel.AddComponent<EventProbe>();
        // A's centre is pixel (220, 480) and B's is (420, 480), both inside the panel, which spans
        // 120 to 520 across.
        var a = UiFixture.Img(panel, "A", -100, 0).GameObject;
        a.AddComponent<EventProbe>();
        var b = UiFixture.Img(panel, "B", 100, 0).GameObject;
        b.AddComponent<EventProbe>();
        f.H.Step();
        return (f, panel, a, b);
    }

    [Fact]
    public void ClickWithoutMovingFiresDownUpClickOnTheTarget()
    {
        var (f, _, _, _) = Scene();
        using var _f = f;
        f.Click(220, 480);
        // Entering climbs from the hit object to its ancestors, so the panel logs an Enter, while
        // Down, Up and Click stop at A.
        Assert.Equal(new[] { "Enter:A", "Enter:Panel", "Down:A", "Up:A", "Click:A" }, EventProbe.Log);
    }

    [Theory]
    [InlineData(9f, true)]     // under the drag threshold: still a click
    [InlineData(12f, false)]   // past it: a drag, no click
    public void ClickOrDragDependsOnTheTenPixelThreshold(float distance, bool clicked)
    {
        var (f, _, _, _) = Scene();
        using var _f = f;
        f.Press(200, 480);
        f.DragTo(200 + distance, 480, 3);
        f.Release();
        Assert.Equal(clicked, EventProbe.Log.Contains("Click:A"));
        Assert.Equal(!clicked, EventProbe.Log.Contains("BeginDrag:A"));
        Assert.Equal(!clicked, EventProbe.Log.Contains("EndDrag:A"));
        Assert.Contains("Up:A", EventProbe.Log);
    }

    [Fact]
    public void ReleaseOverAnotherTargetGoesUpToThePressedOneWithoutClick()
    {
        var (f, _, _, _) = Scene();
        using var _f = f;
        f.Press(220, 480);
        // Jumps 200 pixels in one frame, so the change of hover and the start of the drag fall in
        // the same step, hover first.
        f.Pointer.Position = new Vector2(420, 480);
        f.H.Step();
        f.Release();
        // enter while pressed reaches B; the panel stays entered (common ancestor)
        Assert.Equal(new[] { "Enter:A", "Enter:Panel", "Down:A", "Exit:A", "Enter:B", "BeginDrag:A", "Drag:A", "Up:A", "EndDrag:A" }, EventProbe.Log);
    }

    [Fact]
    public void EventsGoToTheNearestHandlingAncestorAndRightButtonIsReported()
    {
        EventProbe.Log.Clear();
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var row = UiFixture.Img(canvas, "Row", 0, 0, 300, 100).GameObject;
        // Starts at a value no button has, so reading 1 later proves that the trigger ran.
        int button = -1;
        var trigger = row.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerClick, d => button = d.Button);
        row.AddComponent<EventProbe>();
        UiFixture.Img(row, "Icon", 0, 0, 50, 50);   // no handler of its own
        f.H.Step();
        // This is the centre of both Icon and Row; Icon is hit first and the click has to climb to
        // Row.
        f.Move(320, 480);
        f.Pointer.Right = true; f.H.Step();
        f.Pointer.Right = false; f.H.Step();
        Assert.Equal(1, button);
        Assert.Contains("Click:Row", EventProbe.Log);
    }

    [Fact]
    public void TriggerEntriesAddedAtRunTimeTakeTheNextEventAndAThrowingOneSparesTheOthers()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var blocker = UiFixture.Stretch(canvas, "Blocker");
        blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var trigger = blocker.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.Add(EventTriggerType.PointerDown, _ =>
        {
            log.Add("down");
            trigger.Add(EventTriggerType.PointerDown, _ => log.Add("down2"));     // from the next press on
            trigger.Add(EventTriggerType.PointerClick, d => log.Add("click " + d.Button));
        });
        // Sits between two logging entries, so "after" in the log shows that dispatch went past
        // the exception.
        trigger.Add(EventTriggerType.PointerDown, _ => throw new InvalidOperationException("boom"));
        trigger.Add(EventTriggerType.PointerDown, _ => log.Add("after"));
        f.H.Step();
        Assert.ThrowsAny<Exception>(() => f.Press(100, 100));   // reported after the step; the frame went on
        f.Release();
        // "down2" is missing because it was added while the press was being dispatched; the click
        // entry, added at the same moment, is in time for the release.
        Assert.Equal(new[] { "down", "after", "click 0" }, log);
        trigger.Remove(EventTriggerType.PointerDown);
        log.Clear();
        f.Click(100, 100);
        Assert.Equal(new[] { "click 0" }, log);
    }

    [Fact]
    public void EventSystemOffDeliversNothingAndDropsThePressInProgress()
    {
        var (f, _, _, _) = Scene();
        using var _f = f;
        f.Press(220, 480);
        EventSystem.Current.Enabled = false;
        f.DragTo(420, 480, 3);
        f.Release();
        f.Click(420, 480);
        // Nothing follows the switch-off, not even an Up or Exit for A.
        Assert.Equal(new[] { "Enter:A", "Enter:Panel", "Down:A" }, EventProbe.Log);

        EventSystem.Current.Enabled = true;
        EventProbe.Log.Clear();
        f.Click(420, 480);
        // The panel logs Enter again without having logged an Exit, so the old hover state was
        // dropped along with the press.
        Assert.Equal(new[] { "Enter:B", "Enter:Panel", "Down:B", "Up:B", "Click:B" }, EventProbe.Log);
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheFrameGoesOn()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var button = UiFixture.Img(canvas, "Buy", 0, 0).GameObject.AddComponent<Button>();
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        f.H.Step();
        f.Press(320, 480);
        // The click is raised by the release, so the listener's exception surfaces from this call.
        var ex = Assert.ThrowsAny<Exception>(() => f.Release());
        Assert.Contains("boom", ex.Message);
        Assert.Equal(1, after);
    }
}
