/*
 * Covers the text format that drives input in tests: parsing, error reports, size limits and
 * frame-by-frame playback. ScriptedInput.Parse or FromFile turns text into a script, which is then
 * either set as the harness's input source and played by Step, or polled directly into a RawInput.
 * Pending gives the frames still to play and IsDone tells when none are left. Bad input leaves a
 * usable script and puts its message in the caller's list, or in the log when no list is given.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Input;

[Collection("engine")]
public class ScriptedInputTests
{
    /// <summary>
    /// Sums up one frame as text so that a whole playback compares as a list. The position leads
    /// only when something happened or the pointer is held, so an idle frame gives an empty string.
    /// The right button is noted on its press only, which is why its release frame is empty too.
    /// </summary>
    private static string Frame(InputState s)
    {
        var parts = new List<string>();
        if (s.PointerBegan) parts.Add("began");
        if (s.PointerMoved) parts.Add("moved");
        if (s.PointerEnded) parts.Add("ended");
        if (s.GetMouseButtonDown(1)) parts.Add("rdown");
        if (s.GetKeyDown(KeyCode.Return)) parts.Add("return");
        if (s.BackKeyUp) parts.Add("backup");
        if (s.ScrollDelta != Vector2.zero) parts.Add("scroll");
        if (s.TypedText.Length > 0) parts.Add("'" + s.TypedText + "'");
        if (s.CloseRequested) parts.Add("close");
        if (parts.Count > 0 || s.PointerHeld) parts.Insert(0, $"{s.MousePosition.x:0}/{s.MousePosition.y:0}");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// The expected list has 16 frames: 1 for the wait, 2 for each click, 4 for the drag (press,
    /// two moves, release), 2 each for key and back, and 1 each for type, scroll and close. Back
    /// shows on its second frame, because Frame looks at the key's release.
    /// </summary>
    [Fact]
    public void AFilePlaysOneActionStepPerFrame()
    {
        const string file = """
            # comments and blank lines are skipped

            wait 1
            click 320 480
            drag 100 100 200 100 2
            key return
            back
            type hello world
            scroll 0 -1
            click 5 6 1
            close
            """;
        var errors = new List<string>();
        var script = ScriptedInput.Parse(file, errors);
        Assert.Empty(errors);
        using var h = new GameHarness();
        h.Context.Input.Source = script;
        var frames = new List<string>();
        while (!script.IsDone) { h.Step(); frames.Add(Frame(h.Context.Input)); }
        Assert.Equal(new[]
        {
            "", "320/480 began", "320/480 ended",
            "100/100 began", "150/100 moved", "200/100 moved", "200/100 ended",
            "200/100 return", "", "", "200/100 backup", "200/100 'hello world'", "200/100 scroll",
            "5/6 rdown", "", "5/6 close",
        }, frames);
    }

    [Theory]
    [InlineData("jump 1 2", "line 2: unknown action \"jump\"")]
    [InlineData("wait", "line 2: wait takes one frame count")]
    [InlineData("wait -3", "line 2: wait takes one frame count")]
    [InlineData("click 10", "line 2: click takes X Y [BUTTON]")]
    [InlineData("click 10 abc", "line 2: click takes X Y [BUTTON]")]
    [InlineData("click 1 2 5", "line 2: button must be 0 or 1")]
    [InlineData("drag 1 2 3 4", "line 2: drag takes X1 Y1 X2 Y2 FRAMES")]
    [InlineData("drag 1 2 3 4 0", "line 2: drag takes X1 Y1 X2 Y2 FRAMES")]
    [InlineData("key Enter", "line 2: key takes one key of Escape, Y")]
    [InlineData("key 3", "line 2: key takes one key of")]
    [InlineData("type", "line 2: type takes the text")]
    [InlineData("wait 99999999999", "line 2: wait takes one frame count")]
    [InlineData("touchdown x 1 2", "line 2: touchdown takes ID X Y")]
    [InlineData("enterwhilepressed Board/0x0", "line 2: enterwhilepressed takes two or more node paths")]
    public void MalformedLinesAreSkippedAndReportedOnceWithTheirLineNumber(string bad, string expected)
    {
        using var h = new GameHarness();
        var errors = new List<string>();
        var script = ScriptedInput.Parse("click 1 1\n" + bad + "\nwait 2", errors);
        var e = Assert.Single(errors);
        Assert.StartsWith(expected, e);
        // A click takes 2 frames, press and release, and the wait takes 2 more.
        Assert.Equal(4L, script.Pending);   // the good lines still play
        Assert.Equal(0, h.Logs.Count("ScriptedInput"));   // the caller shows the list; nothing is said twice

        ScriptedInput.Parse("click 1 1\n" + bad);        // without a list, the log says it
        Assert.Equal(1, h.Logs.Count("@LOG ScriptedInput.Parse " + expected));
    }

    [Theory]
    [InlineData("click 1 1\rwait 2\rkey return")]
    [InlineData("click 1 1\r\nwait 2\nkey return\r")]
    public void LinesEndInLfCrLfOrALoneCr(string text)
    {
        var errors = new List<string>();
        // Click, wait and key take 2 frames each. A line end that was missed, or an error for the
        // blank rest after a closing CR, would change the count or fill the list.
        Assert.Equal(6L, ScriptedInput.Parse(text, errors).Pending);
        Assert.Empty(errors);
    }

    [Fact]
    public void ReportsEscapeControlAndInvisibleCharacters()
    {
        var errors = new List<string>();
        ScriptedInput.Parse("move 1 \u001b[2J\u0007\u009b\u202e\tx", errors);
        Assert.Equal("line 1: move takes X Y: \"move 1 \\x1B[2J\\x07\\x9B\\u202E\\tx\"", Assert.Single(errors));
        Assert.Equal("plain text", TextCodec.Printable("plain text"));
    }

    [Fact]
    public void LongWaitsAndDragsAreOneStepThatCountsItsFrames()
    {
        using var h = new GameHarness();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var script = ScriptedInput.Parse("drag 0 0 100 100 2000000000\nwait 2147483647");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, "a long drag or wait builds no per-frame steps");
        // The drag counts its 2,000,000,000 moves plus a press and a release. The sum is over the
        // int range, so Pending has to be a long.
        Assert.Equal(2000000002L + 2147483647L, script.Pending);
        var raw = new RawInput();
        script.Poll(raw);
        Assert.True(raw.Button0);
        Assert.Equal(new Vector2(0, 0), raw.MousePosition);
        script.Poll(raw);
        // One move covers 100 / 2,000,000,000 = 0.00000005 units. The lower bound shows that so
        // small a step is not rounded away to zero.
        Assert.InRange(raw.MousePosition.x, 1e-9f, 1e-6f);   // the first of two billion moves

        var small = ScriptedInput.Parse("drag 0 0 30 60 3");
        var seen = new List<(Vector2, bool)>();
        var r = new RawInput();
        while (!small.IsDone) { small.Poll(r); seen.Add((r.MousePosition, r.Button0)); }
        // Three moves split (30, 60) into steps of (10, 20). The press at the start and the
        // release at the end are frames of their own, which makes five.
        Assert.Equal(new[] { (new Vector2(0, 0), true), (new Vector2(10, 20), true), (new Vector2(20, 40), true), (new Vector2(30, 60), true), (new Vector2(30, 60), false) }, seen);
    }

    [Fact]
    public void AScriptFileOrLinePastItsSizeIsRefused()
    {
        using var h = new GameHarness();
        var errors = new List<string>();
        string big = Path.Combine(Path.GetTempPath(), "sugarfall-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(big, new string('#', ScriptedInput.MaxScriptBytes + 1));
        try
        {
            Assert.True(ScriptedInput.FromFile(big, errors).IsDone);
            Assert.Contains("is larger than 1 MiB; refused", Assert.Single(errors));
        }
        finally { File.Delete(big); }
        // This device yields bytes without end and has no useful length, so the limit must hold
        // while reading and not rest on the reported file size. Systems without it skip the check.
        if (File.Exists("/dev/zero"))
        {
            errors.Clear();
            Assert.True(ScriptedInput.FromFile("/dev/zero", errors).IsDone);
            Assert.Contains("/dev/zero is larger than 1 MiB; refused", Assert.Single(errors));
        }
        errors.Clear();
        // The word "type" and its space push the line to 5 characters over the limit.
        ScriptedInput.Parse("wait 1\ntype " + new string('x', ScriptedInput.MaxLineLength), errors);
        Assert.Equal("line 2: longer than 4096 characters; refused", Assert.Single(errors));
    }

    [Fact]
    public void AMissingFileGivesAnEmptyScript()
    {
        using var h = new GameHarness();
        var errors = new List<string>();
        var script = ScriptedInput.FromFile(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "x.txt"), errors);
        Assert.True(script.IsDone);
        Assert.StartsWith("cannot read", Assert.Single(errors));
    }
}
