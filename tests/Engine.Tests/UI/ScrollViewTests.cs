/*
 * Checks how a ScrollView moves its content under drags, flings, the wheel and layout changes.
 * Lobby builds the shared scene and hands back the fixture, the view and the content; the tests
 * then move the fixture's pointer, step frames and read AnchoredPosition and Velocity. The screen
 * is 640×960 with y pointing up, so the viewport covers x 170 to 470 and y 280 to 680. Content y
 * is 0 at the top end and 1600 (2000 - 400) at the bottom end.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class ScrollViewTests
{
    /// <summary>A 300×400 viewport at the screen centre with a 2000 high content anchored to its top.</summary>
    private static (UiFixture f, ScrollView sv, RectTransform content) Lobby(MovementType type)
    {
        // A frame of 0.02 s is the time step behind the velocity and duration figures in the
        // tests.
        var f = new UiFixture(step: 0.02);
        var canvas = f.MakeCanvas("C").GameObject;
        var view = UiFixture.Img(canvas, "Viewport", 0, 0, 300, 400).GameObject;
        var sv = view.AddComponent<ScrollView>();
        var content = new GameObject("Content", view, rect: true).RectTransform!;
        // With anchors and pivot on the top edge, y = 0 lines the content's top up with the
        // viewport's, and a growing y scrolls towards the bottom.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        var row = UiFixture.Img(content.GameObject, "Row", 0, -50, 300, 100).RectTransform!;
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);   // centre 50 below the content's top
        sv.Content = content;
        sv.Horizontal = false;
        sv.MovementType = type;
        f.H.Step();
        return (f, sv, content);
    }

    [Fact]
    public void AFlingKeepsItsVelocityDecayingByTheDecelerationRate()
    {
        var (f, sv, content) = Lobby(MovementType.Elastic);
        // The fixture arrives inside a tuple, so this second name is what disposes it when the
        // test ends.
        using var _f = f;
        int began = 0;
        sv.OnBeginDragNotice.AddListener(() => began++);
        f.Press(320, 400);
        f.DragTo(320, 600, 5);
        Assert.Equal(1, began);
        Assert.True(sv.IsDragging);
        Assert.InRange(content.AnchoredPosition.y, 150f, 201f);   // content follows the pointer
        f.Release();
        float v1 = sv.Velocity.y;
        float y1 = content.AnchoredPosition.y;
        Assert.True(v1 > 1000f, "fling speed " + v1);
        f.H.Step();
        float v2 = sv.Velocity.y;
        // One frame keeps 0.135^0.02, about 0.96, of the speed, so the decay follows elapsed time
        // and not the number of frames.
        Assert.Equal(v1 * MathF.Pow(0.135f, 0.02f), v2, 1);
        // The position moves by the speed after its decay (v2), not by the speed before it (v1).
        Assert.Equal(y1 + v2 * 0.02f, content.AnchoredPosition.y, 2);
        Assert.Equal(0f, sv.Velocity.x);
        sv.StopMovement();
        f.H.Step();
        Assert.Equal(Vector2.zero, sv.Velocity);
        // The position is still the one reached before StopMovement, so the stop neither moves the
        // content on nor takes it back.
        Assert.Equal(y1 + v2 * 0.02f, content.AnchoredPosition.y, 2);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void PullingPastTheTopOvershootsOnlyWhenElasticAndSpringsBack(MovementType type)
    {
        var (f, sv, content) = Lobby(type);
        using var _f = f;
        f.Press(320, 600);
        f.DragTo(320, 400, 5);                    // pull the content down past its top
        float pulled = content.AnchoredPosition.y;
        if (type == MovementType.Elastic) Assert.InRange(pulled, -199f, -1f);   // rubber band: less than the pointer
        else Assert.Equal(0f, pulled, 3);
        f.Release();
        // One second is 50 frames, the time allowed for the spring to bring the content back to 0.
        f.H.RunFor(1.0);
        Assert.Equal(0f, content.AnchoredPosition.y, 0);
        Assert.Equal(0f, sv.Velocity.y);
    }

    [Theory]
    [InlineData(MovementType.Elastic, 1200f, 1600f)]    // flung past the bottom end
    [InlineData(MovementType.Clamped, 1200f, 1600f)]
    [InlineData(MovementType.Elastic, 400f, 0f)]        // flung past the top end
    [InlineData(MovementType.Clamped, 400f, 0f)]
    public void AFlingPastAnEndStopsThereClampedOrSpringsBackElastic(MovementType type, float start, float end)
    {
        var (f, sv, content) = Lobby(type);
        using var _f = f;
        content.AnchoredPosition = new Vector2(0, start);
        f.H.Step();
        // The sign lets one body serve both ends: 1200 to 1600 gives +1 and an upward drag from
        // 400 to 600, while 400 to 0 gives -1 and the reverse drag.
        float dir = MathF.Sign(end - start);
        f.Press(320, 500 - 100 * dir);
        // The drag covers only 200 of the 400 units to the end, so the fling after the release has
        // to carry the content the rest of the way.
        f.DragTo(320, 500 + 100 * dir, 5);
        f.Release();
        float beyond = 0f;
        bool stoppedAtTheEnd = false;
        for (int i = 0; i < 150; i++)
        {
            f.H.Step();
            float y = content.AnchoredPosition.y;
            // Multiplying by dir makes the distance past the end positive on either side: y = -5
            // at the top end gives (-5 - 0) * -1 = 5.
            beyond = MathF.Max(beyond, (y - end) * dir);
            if (MathF.Abs(y - end) < 0.01f && sv.Velocity.y == 0f) stoppedAtTheEnd = true;
            // Clamped content must lose its speed in the very frame it reaches the end, not some
            // frames later.
            if (type == MovementType.Clamped && MathF.Abs(y - end) < 0.01f) Assert.Equal(0f, sv.Velocity.y);
        }
        if (type == MovementType.Elastic) Assert.True(beyond > 1f, "no overshoot");
        else Assert.Equal(0f, beyond, 3);
        Assert.True(stoppedAtTheEnd);
        Assert.Equal(end, content.AnchoredPosition.y, 0);
        Assert.Equal(Vector2.zero, sv.Velocity);
    }

    [Fact]
    public void APressStopsAFlingWithoutADrag()
    {
        var (f, sv, content) = Lobby(MovementType.Elastic);
        using var _f = f;
        f.Press(320, 400);
        f.DragTo(320, 600, 5);
        f.Release();
        f.H.Step(3);
        Assert.True(sv.Velocity.y > 100f);
        // The press lands where the pointer was released, so no movement is involved and the press
        // alone has to stop the fling.
        f.Press(320, 600);
        float y = content.AnchoredPosition.y;
        Assert.Equal(0f, sv.Velocity.y);
        f.H.Step(3);
        Assert.Equal(y, content.AnchoredPosition.y, 3);
        f.Release();
    }

    [Fact]
    public void ClampedContentFittedToAShrinkingRowStaysAtItsEndEveryFrame()
    {
        var (f, sv, content) = Lobby(MovementType.Clamped);
        using var _f = f;
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The row keeps its own height, so the fitter sizes the content from it and the row's
        // tween changes the scroll range.
        v.ChildControlHeight = false; v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = content.GameObject.Find("Row")!.RectTransform!;
        row.SizeDelta = new Vector2(300, 2000);
        f.H.Step();
        sv.VerticalNormalizedPosition = 0f;                          // the bottom end
        f.H.Step();
        Assert.Equal(1600f, content.AnchoredPosition.y, 2);
        UiTweens.SizeDelta(row, new Vector2(300, 1000), 0.2f);
        // The tween takes 0.2 s, or 10 frames, so 12 steps cover all of it and the frames just
        // after.
        for (int i = 0; i < 12; i++)
        {
            f.H.Step();
            // The end moves with the height, from 2000 - 400 = 1600 to 1000 - 400 = 600. Checking
            // after each step shows that the position is corrected in the same frame as the
            // resize; a correction one frame late would fail here.
            Assert.Equal(content.Size.y - 400f, content.AnchoredPosition.y, 2);
        }
        Assert.Equal(600f, content.AnchoredPosition.y, 2);
    }

    [Fact]
    public void ADragDroppedByTheEventSystemStillSettles()
    {
        var (f, sv, content) = Lobby(MovementType.Elastic);
        using var _f = f;
        f.Press(320, 600);
        f.DragTo(320, 400, 5);
        EventSystem.Current.Enabled = false;          // a screen change mid-drag: no end drag arrives
        f.H.RunFor(1.0);
        Assert.False(sv.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.y, 0);
        f.Release();
        EventSystem.Current.Enabled = true;
    }

    [Fact]
    public void TheWheelScrollsAndButtonsInsideLoseTheirClickToADrag()
    {
        var (f, sv, content) = Lobby(MovementType.Clamped);
        using var _f = f;
        var row = content.GameObject.Find("Row")!.AddComponent<Button>();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        f.Move(320, 600);
        // TestPointer clears Scroll once it is polled, so this counts for one frame only: 2 units
        // of wheel move the content by 40.
        f.Pointer.Scroll = new Vector2(0, -2);   // wheel down: content moves up
        f.H.Step();
        Assert.Equal(40f, content.AnchoredPosition.y, 3);
        sv.VerticalNormalizedPosition = 1f;      // back to the top
        // No step lies between the assignment and this check, so the setter has to move the
        // content at once.
        Assert.Equal(0f, content.AnchoredPosition.y, 3);
        f.H.Step();

        // The content's top is at screen y 680 and the row's centre 50 below it, hence 630.
        f.Click(320, 630);
        Assert.Equal(1, clicks);
        f.Press(320, 630);
        // Once the 70 unit pull has become a drag, the release no longer counts as a click on the
        // row.
        f.DragTo(320, 700, 4);
        f.Release();
        Assert.Equal(1, clicks);
    }
}
