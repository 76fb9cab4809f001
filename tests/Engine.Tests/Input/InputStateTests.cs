/*
 * Checks how raw input polls become per-frame states for the mouse button, keys, typed text and
 * touches. Each test puts a ScriptedInput in place as the source, with one script entry per poll,
 * steps the harness frame by frame and turns what it sees into short strings. The main rule is
 * that a press or release shows for one frame only, and that several inside one poll are spread
 * over the frames that follow.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Input;

[Collection("engine")]
public class InputStateTests
{
    // one raw poll of the left button: held after the poll, presses and releases inside it
    public static TheoryData<string, (bool held, int presses, int releases)[], string> ButtonCases => new()
    {
        { "press and release inside one poll", new[] { (false, 1, 1), (false, 0, 0), (false, 0, 0) }, "D U ." },
        { "held over frames", new[] { (true, 1, 0), (true, 0, 0), (false, 0, 1), (false, 0, 0) }, "D H U ." },
        { "release and press again inside one poll", new[] { (true, 1, 0), (true, 1, 1), (true, 0, 0), (true, 0, 0) }, "D U D H" },
        { "two clicks inside one poll", new[] { (false, 2, 2), (false, 0, 0), (false, 0, 0), (false, 0, 0), (false, 0, 0) }, "D U D U ." },
        { "state only, no counts", new[] { (true, 0, 0), (true, 0, 0), (false, 0, 0) }, "D H U" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void ButtonEdgesLastOneFrameAndNoClickIsLost(string name, (bool held, int presses, int releases)[] polls, string expected)
    {
        using var h = new GameHarness();
        var script = new ScriptedInput();
        // One entry is queued for each poll, so entry i feeds frame i + 1. The cases add empty
        // polls at the end to leave frames for the edges still waiting.
        foreach (var (held, presses, releases) in polls)
            script.Do(r => { r.Button0 = held; r.Presses0 = presses; r.Releases0 = releases; });
        h.Context.Input.Source = script;
        var seen = new List<string>();
        for (int i = 0; i < polls.Length; i++)
        {
            h.Step();
            var s = h.Context.Input;
            Assert.Equal(s.GetMouseButtonDown(0), s.PointerBegan);
            Assert.Equal(s.GetMouseButtonUp(0), s.PointerEnded);
            // D, U and H stand for down, up and held, tested in that order so that an edge wins
            // over the held state. In the case "two clicks inside one poll" a single poll gives D
            // U D U over four frames. In "state only, no counts" the edges come from the change of
            // the held flag alone.
            seen.Add(s.GetMouseButtonDown(0) ? "D" : s.GetMouseButtonUp(0) ? "U" : s.GetMouseButton(0) ? "H" : ".");
        }
        // The case name goes into the failure message, which a plain equality check would not
        // show.
        Assert.True(expected == string.Join(" ", seen), name + ": " + string.Join(" ", seen));
    }

    [Fact]
    public void KeysAndTheBackKeyGiveOneFrameEdges()
    {
        using var h = new GameHarness();
        var input = h.Context.Input;
        h.Context.Input.Source = new ScriptedInput()
            .Back()
            .Do(r => { r.KeysPressed.Add(KeyCode.Y); r.KeysReleased.Add(KeyCode.Y); })   // tapped inside one poll
            .Wait(1)
            .Type("ab");
        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            frames.Add($"{(Engine.Input.BackKeyDown ? "bd" : "")}{(Engine.Input.BackKeyUp ? "bu" : "")}{(input.GetKey(KeyCode.Escape) ? "E" : "")}" +
                       $"{(input.GetKeyDown(KeyCode.Y) ? "yd" : "")}{(input.GetKeyUp(KeyCode.Y) ? "yu" : "")}{input.TypedText}");
        }
        // Back is down in frame 1 and up in frame 2. Y is pressed and released within poll 3, so
        // its release is held over to frame 4, which is what the Wait leaves room for. The typed
        // text arrives in frame 5.
        Assert.Equal(new[] { "bdE", "bu", "yd", "yu", "ab" }, frames);
        // Typed text lasts one frame, so one more step with nothing scripted must empty it.
        h.Step();
        Assert.Equal("", input.TypedText);
    }

    [Fact]
    public void InjectedTouchesKeepPhasesAndDesktopHasNone()
    {
        using var h = new GameHarness();
        var input = h.Context.Input;
        // Stepping before a script is set shows the state without injected touches; the same
        // property reads true once the script has run.
        h.Step();
        Assert.False(input.TouchSupported);
        Assert.Equal(0, input.TouchCount);
        h.Context.Input.Source = new ScriptedInput()
            .TouchDown(7, new Vector2(10, 10)).TouchMove(7, new Vector2(15, 10)).Wait(1).TouchDown(8, new Vector2(1, 1)).TouchUp(7).Wait(1);
        var frames = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            h.Step();
            var parts = new List<string>();
            for (int t = 0; t < input.TouchCount; t++) { var x = input.GetTouch(t); parts.Add($"{x.FingerId}{x.Phase}"); }
            frames.Add(string.Join(",", parts));
        }
        Assert.True(input.TouchSupported);
        // A finger with no new event in a poll is reported as Stationary. An ended touch is still
        // listed in the frame it ends, as 7 is in frame 5, and is gone in the next, while 8 stays
        // down.
        Assert.Equal(new[] { "7Began", "7Moved", "7Stationary", "7Stationary,8Began", "7Ended,8Stationary", "8Stationary" }, frames);
    }
}
