/*
 * Checks the button, toggle, dropdown, input field and slider, driving them through the fixture's
 * pointer and through their properties. Each test builds a small canvas, attaches listeners that
 * append to a list, and compares that list with the expected notifications, so both order and
 * repeats matter. Pointer and key input reaches a widget only when a frame is stepped, while
 * property changes are often checked with no step between. The canvas centre is screen point (320,
 * 480), from which the click positions are worked out.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class WidgetTests
{
    /// <summary>
    /// Keeps each state the button reports, in order, so the test can check the whole path and not
    /// just the state it ends in.
    /// </summary>
    private sealed class StateButton : Button
    {
        public readonly List<SelectionState> States = new();
        protected override void OnStateChanged(SelectionState state) => States.Add(state);
    }

    [Fact]
    public void ButtonStatesTintOverATenthOfASecondAndClicksOnlyWhileInteractable()
    {
        using var f = new UiFixture(step: 0.02);
        var canvas = f.MakeCanvas("C").GameObject;
        var img = UiFixture.Img(canvas, "Play", 0, 0);
        var b = img.GameObject.AddComponent<StateButton>();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // The pointer starts in the corner, off the button, so that the first state recorded is
        // Normal.
        f.Move(0, 0);
        f.H.Step();

        f.Move(320, 480); f.H.Step();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        f.Pointer.Held = true; f.H.Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        f.H.Step(2);                                 // 0.04 s into the 0.1 s fade
        Assert.InRange(img.TintColor.r, 0.79f, 0.95f);
        // With the two frames before, this makes 0.14 s, past the end of the fade, so the colour
        // must match exactly.
        f.H.Step(5);
        Assert.Equal(ColorBlock.Default.Pressed, img.TintColor);
        f.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Selected, b.CurrentState);  // last clicked
        f.Move(0, 0); f.Click(0, 0);                 // a press elsewhere deselects
        Assert.Equal(SelectionState.Normal, b.CurrentState);

        var group = canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // This click brings the pointer back over the button, yet the list at the end holds no
        // Highlighted or Pressed for it: a disabled button stays Disabled.
        f.Click(320, 480);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        // Both switches change without a frame between them, so the button passes from one reason
        // for being disabled to the other and Disabled is recorded once.
        group.Interactable = true;
        b.Interactable = false;
        f.Click(320, 480);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Selected,
            SelectionState.Normal, SelectionState.Disabled }, b.States);
    }

    [Fact]
    public void TogglesNotifyAndAGroupKeepsOneOn()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var group = canvas.AddComponent<ToggleGroup>();
        var toggles = new Toggle[2];
        var marks = new Image[2];
        var log = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            var t = UiFixture.Img(canvas, "T" + i, i * 200 - 100, 0).GameObject.AddComponent<Toggle>();
            marks[i] = UiFixture.Img(t.GameObject, "Check", 0, 0, 20, 20);
            t.Graphic = marks[i];
            t.Group = group;
            // A for loop has a single i shared by all its closures; without this copy both
            // listeners would log the final value, 2.
            int k = i;
            t.OnValueChanged.AddListener(on => log.Add(k + ":" + on));
            toggles[i] = t;
        }
        // Set quietly, so that the log holds only what the clicks cause.
        toggles[0].SetIsOnWithoutNotify(true);
        f.H.Step();
        Assert.Empty(log);

        f.Click(320 + 100, 480);
        // The toggle going off reports before the one coming on, so a listener to the first event
        // runs before the second has been told.
        Assert.Equal(new[] { "0:False", "1:True" }, log);
        Assert.False(marks[0].Visible);
        Assert.True(marks[1].Visible);
        f.Click(320 + 100, 480);                    // the one on stays on
        Assert.True(toggles[1].IsOn);
        // From here a click may turn off the last toggle that is on, leaving the group with none.
        group.AllowSwitchOff = true;
        f.Click(320 + 100, 480);
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    //          outer  inner  ignores  → usable
    [InlineData(false, true, false, false)]     // an outer group off disables the selectables below it
    [InlineData(false, true, true, true)]       // unless a group between ignores its parents
    [InlineData(true, false, true, false)]      // that group's own switch still counts
    [InlineData(true, true, false, true)]
    public void CanvasGroupsDecideWhetherTheSelectablesBelowThemAreUsable(bool outer, bool inner, bool ignores, bool usable)
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var popup = UiFixture.Rect(canvas, "Popup", 0, 0, 400, 400);
        popup.AddComponent<CanvasGroup>().Interactable = outer;
        var panel = UiFixture.Rect(popup, "Panel", 0, 0, 400, 400);
        var g = panel.AddComponent<CanvasGroup>();
        g.Interactable = inner;
        g.IgnoreParentGroups = ignores;
        var button = UiFixture.Img(panel, "Ok", 0, 0).GameObject.AddComponent<Button>();
        var toggle = UiFixture.Img(panel, "Sound", 0, 150, 50, 50).GameObject.AddComponent<Toggle>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.H.Step();
        f.Click(320, 480);
        // The toggle sits 150 above the centre, at 480 + 150 = 630. It starts off, so one accepted
        // click leaves it on.
        f.Click(320, 630);
        Assert.Equal(usable ? 1 : 0, clicks);
        Assert.Equal(usable, toggle.IsOn);
        Assert.Equal(usable, button.IsInteractable());
        // A clicked button would be Selected, but the press on the toggle has since taken the
        // selection away, so a usable button is back to Normal.
        Assert.Equal(usable ? SelectionState.Normal : SelectionState.Disabled, button.CurrentState);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]        // the pause page stops time; its buttons still fade
    public void TheTintFadesOverATenthOfASecondOfUnscaledTime(float timeScale)
    {
        using var f = new UiFixture(step: 0.02);
        var canvas = f.MakeCanvas("C").GameObject;
        var img = UiFixture.Img(canvas, "Resume", 0, 0);
        var b = img.GameObject.AddComponent<Button>();
        f.H.Step();
        // The scale changes before the fade starts, so at 0 the whole fade runs while scaled time
        // stands still.
        Time.TimeScale = timeScale;
        b.Interactable = false;
        f.H.Step(3);                                   // 0.06 s of the fade
        Assert.InRange(img.TintColor.a, 0.55f, 0.9f);
        // Five frames of 0.02 s make exactly 0.1 s, so the fade must land on its final colour in
        // this frame.
        f.H.Step(2);
        Assert.Equal(ColorBlock.Default.Disabled, img.TintColor);
        // The scale is set through the static Time and not through the fixture, so the test puts
        // it back itself.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData("notify", new[] { "0:False", "1:True" })]
    [InlineData("silent", new string[0])]                  // the others go off quietly too (tab pages set up in code)
    public void TurningOneOnInAGroupTurnsTheOthersOffNotifyingLikeIt(string how, string[] expected)
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var group = canvas.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new Toggle[2];
        for (int i = 0; i < 2; i++)
        {
            toggles[i] = UiFixture.Img(canvas, "T" + i, i * 200 - 100, 0).GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            int k = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add(k + ":" + on));
        }
        toggles[0].SetIsOnWithoutNotify(true);
        // Both ways take effect inside the call: no frame is stepped anywhere in this test.
        if (how == "notify") toggles[1].IsOn = true; else toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(expected, log);
        Assert.Same(toggles[1], group.ActiveToggle());
        Assert.False(toggles[0].IsOn);
    }

    [Fact]
    public void DropdownValueClampsNotifiesAndPicksFromItsList()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var dd = UiFixture.Img(canvas, "Lang", 0, 0, 200, 40).GameObject.AddComponent<Dropdown>();
        var caption = UiFixture.Rect(dd.GameObject, "Label", 0, 0, 200, 40).AddComponent<Text>();
        // The caption covers the whole dropdown, so it is taken out of raycasts to let the pointer
        // hit the dropdown's own image.
        caption.RaycastTarget = false;
        dd.CaptionText = caption;
        dd.AddOptions(new[] { "English", "Deutsch", "한국어" });
        var seen = new List<int>();
        dd.OnValueChanged.AddListener(seen.Add);
        // Three options make 2 the highest index, so 7 is clamped and listeners are told 2, not 7.
        dd.Value = 7;
        // The quiet change still updates the caption, and it leaves the value at 0 so that the
        // later pick of item 1 is a real change.
        dd.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal("English", caption.Value);

        f.H.Step();
        f.Click(320, 480);
        Assert.True(dd.IsExpanded);
        f.H.Step();
        // From the centre, 20 reaches the dropdown's lower edge, 40 passes the first item and 20
        // more reaches the middle of the second: y = 400.
        f.Click(320, 480 - 20 - 40 - 20);            // the second item, under the first
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("Deutsch", caption.Value);
        Assert.Equal(new[] { 2, 1 }, seen);
    }

    [Fact]
    public void ADropdownCaptionShowsTheValueWhenAssignedAndOnRefresh()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var dd = UiFixture.Img(canvas, "Theme", 0, 0, 200, 40).GameObject.AddComponent<Dropdown>();
        dd.AddOptions(new[] { "Candy", "Jelly" });
        dd.SetValueWithoutNotify(1);
        var caption = UiFixture.Rect(dd.GameObject, "Label", 0, 0, 200, 40).AddComponent<Text>();
        // The options and the value were set before there was a caption, so the assignment itself
        // has to write the current option's text.
        dd.CaptionText = caption;
        Assert.Equal("Jelly", caption.Value);
        dd.Options[1].Text = "Syrup";
        Assert.Equal("Jelly", caption.Value);        // an option edit shows at the refresh
        dd.RefreshShownValue();
        Assert.Equal("Syrup", caption.Value);
        dd.ClearOptions();
        // Clearing resets the value from 1 to 0 as well as emptying the caption, so no index to a
        // removed option remains.
        Assert.Equal(("", 0), (caption.Value, dd.Value));
    }

    [Fact]
    public void InputFieldTypesFiltersAndEndsOnReturnOrFocusLoss()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var field = UiFixture.Img(canvas, "Level", 0, 0, 200, 40).GameObject.AddComponent<InputField>();
        field.TextComponent = UiFixture.Rect(field.GameObject, "Text", 0, 0, 200, 40).AddComponent<Text>();
        field.ContentType = ContentType.IntegerNumber;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        f.H.Step();

        // The fixture drops typed text after one poll, so this 5 is gone for good and cannot turn
        // up once the field has focus.
        f.Pointer.Typed = "5"; f.H.Step();           // not focused: ignored
        f.Click(320, 480);
        Assert.True(field.IsFocused);
        // The letter is filtered out and the rest arrives as one change, "-12", not one for each
        // character.
        f.Pointer.Typed = "-1a2"; f.H.Step();
        f.Pointer.Keys.Add(KeyCode.Backspace); f.H.Step();
        // The text is already "-1", so the minus is refused, and since nothing changed no
        // notification follows.
        f.Pointer.Typed = "-"; f.H.Step();           // a minus only leads
        f.Pointer.Keys.Add(KeyCode.Return); f.H.Step();
        Assert.Equal(new[] { "-12", "-1" }, changes);
        Assert.Equal(new[] { "-1" }, ends);
        Assert.Equal("-1", field.TextComponent.Value);

        f.Click(320, 480);
        // The field kept its text after Return, and the new digit goes on the end: "-1" becomes
        // "-13".
        f.Pointer.Typed = "3"; f.H.Step();
        f.Click(10, 10);                              // focus loss ends the edit
        Assert.Equal(new[] { "-1", "-13" }, ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AFieldFocusedFromCodeEndsItsEditOnAPressElsewhere()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var field = UiFixture.Img(canvas, "Name", 0, 0, 200, 40).GameObject.AddComponent<InputField>();
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        f.H.Step();
        // Focus comes without a press on the field, so losing it to an outside press must not
        // depend on the pointer having selected the field first.
        field.ActivateInputField();
        f.Pointer.Typed = "ab"; f.H.Step();
        f.Click(10, 10);
        Assert.Equal(new[] { "ab" }, ends);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void SliderClampsRoundsAndFollowsThePointer()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var s = UiFixture.Img(canvas, "Volume", 0, 0, 200, 20).GameObject.AddComponent<Slider>();
        var fill = UiFixture.Rect(s.GameObject, "Fill").RectTransform!;
        s.FillRect = fill;
        s.Min = 0; s.Max = 10;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 12;
        Assert.Equal(10, s.Value);
        s.WholeNumbers = true;
        s.Value = 2.6f;
        Assert.Equal(3, s.Value);
        // The fill's right anchor is the value's share of the range: 3 / 10 = 0.3.
        Assert.Equal(0.3f, fill.AnchorMax.x, 4);
        f.H.Step();
        // The slider spans x 220 to 420, so 270 gives 50 / 200 of the range, or 2.5.
        f.Press(320 - 50, 480);                       // a quarter along
        // The three steps stop at x 320, 370 and 420, giving 5, 7.5 (rounded to 8) and 10.
        f.DragTo(320 + 100, 480, 3);                  // the right end
        f.Release();
        // The release adds no entry, as it leaves the value where the last drag step put it.
        Assert.Equal(new[] { 10f, 3f, 2f, 5f, 8f, 10f }, seen);   // 2.5 rounds half to even

        s.WholeNumbers = false;
        f.Press(320 + 100, 480);
        // x 414 is 194 / 200 of the way along, so the value is 9.7. Waiting for a drag to begin
        // would have left it at 10.
        f.DragTo(320 + 100 - 6, 480, 1);              // under the drag threshold, still followed
        f.Release();
        Assert.Equal(9.7f, s.Value, 4);

        // The value 9.7 no longer fits, so it drops to 5, and the fill is full again at 5 / 5.
        s.Max = 5;                                     // a range change clamps and tells
        Assert.Equal(5f, s.Value);
        Assert.Equal(5f, seen[^1]);
        Assert.Equal(1f, fill.AnchorMax.x, 4);
    }
}
