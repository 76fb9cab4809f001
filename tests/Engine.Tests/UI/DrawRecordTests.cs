/*
 * Checks what draw commands record about clips, image fills and text, and how ClipStack replays
 * the clips. Clip pushes are recorded already cut to their parents, so a replay through the stack
 * must arrive at the same rectangles. The last two tests measure the bytes allocated while a
 * label's characters change: buffers have to be grown or reserved before the count starts, and
 * anything that builds strings, such as reading the drawn text back, has to stay outside it.
 */
namespace Sugarfall.Engine.Tests.UI;

/// <summary>What the UI records of clips, fills and text alignment, and the clip stack the desktop executes clips with.</summary>
[Collection("engine")]
public class DrawRecordTests
{
    [Fact]
    public void UiClipsNestedPastThirtyTwoDeepPopBackToWhatTheUiRestores()
    {
        using var f = new UiFixture();
        var parent = f.MakeCanvas("C").GameObject;
        // 40 masks, each inside the last and 4 pixels smaller, with an image inside each, then one beside them all
        for (int i = 0; i < 40; i++)
        {
            // The sizes shrink to 244 × 444 at the last mask. All are centred, so each clip lies
            // wholly inside the one before and the small images are never culled.
            parent = UiFixture.Rect(parent, "Mask" + i, 0, 0, 400 - i * 4, 600 - i * 4);
            parent.AddComponent<RectMask2D>();
            UiFixture.Img(parent, "In" + i, 0, 0, 10, 10);
        }
        f.H.Step();

        var stack = new ClipStack();
        // The base counts as one level, which is why 40 pushes reach depth 41 and the depth ends
        // at 1.
        stack.Reset(new Rect(0, 0, 640, 960));
        int pushes = 0, pops = 0, deepest = 0;
        foreach (var c in f.Emit().Items)
        {
            if (c.Kind == DrawKind.ClipPush)
            {
                // The recorded clip is already the intersection with its parents, so pushing it
                // must return it unchanged.
                Assert.Equal(c.Clip, stack.Push(c.Clip));
                pushes++;
                deepest = Math.Max(deepest, stack.Depth);
            }
            else if (c.Kind == DrawKind.ClipPop)
            {
                Assert.True(stack.Pop());
                pops++;
                // the list's own record of what is in force after the pop; under it the game area stays
                Assert.Equal(c.HasClip ? c.Clip : new Rect(0, 0, 640, 960), stack.Current);
            }
        }
        Assert.Equal((40, 40, 41), (pushes, pops, deepest));
        Assert.Equal(1, stack.Depth);
    }

    [Fact]
    public void APushIsCutToTheClipInForceAndAPopWithoutItsPushKeepsTheBase()
    {
        var stack = new ClipStack();
        Assert.False(stack.Pop());
        Assert.False(stack.HasClip);
        // without a base a push is taken as it stands
        Assert.Equal(new Rect(-50, -50, 100, 100), stack.Push(new Rect(-50, -50, 100, 100)));

        // Reset drops what was pushed before it. Had the earlier push survived, the third pop
        // below would succeed.
        stack.Reset(new Rect(0, 0, 640, 960));
        Assert.Equal(new Rect(0, 0, 50, 50), stack.Push(new Rect(-50, -50, 100, 100)));
        // wholly outside what is in force: nothing is left to draw into
        var outside = stack.Push(new Rect(100, 100, 10, 10));
        // Accepts zero or negative sizes: a caller must treat either as empty rather than test for
        // zero alone.
        Assert.True(outside.width <= 0 || outside.height <= 0, "outside: " + outside);
        Assert.True(stack.Pop());
        Assert.True(stack.Pop());
        // pops beyond the list's pushes leave the base in force
        Assert.False(stack.Pop());
        // Asked twice, since a failed pop must not lower the depth either; the base has to survive
        // any number of them.
        Assert.False(stack.Pop());
        Assert.Equal((1, new Rect(0, 0, 640, 960)), (stack.Depth, stack.Current));
    }

    /// <summary>
    /// The fill method is set in every row, but only the Filled type may pass it on. Otherwise a
    /// Simple image with Radial360 left on it would be recorded as a partial one.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Radial360, FillMethod.None)]
    [InlineData(ImageType.Sliced, FillMethod.Vertical, FillMethod.None)]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, FillMethod.Horizontal)]
    [InlineData(ImageType.Filled, FillMethod.Vertical, FillMethod.Vertical)]
    [InlineData(ImageType.Filled, FillMethod.Radial360, FillMethod.Radial360)]
    public void AnImageRecordsItsFillOnlyWhenFilled(ImageType type, FillMethod method, FillMethod recorded)
    {
        using var f = new UiFixture();
        var image = UiFixture.Img(f.MakeCanvas("C").GameObject, "Gauge", 0, 0, 100, 20);
        (image.Type, image.FillMethod, image.FillAmount) = (type, method, 0.5f);
        f.H.Step();
        var c = f.Emit().Items.ToArray().Single(i => i.Source == image);
        Assert.Equal(recorded, c.FillMethod);
        // The amount is checked only where a fill is recorded; without one this test makes no
        // demand on it.
        if (recorded != FillMethod.None) Assert.Equal(0.5f, c.FillAmount);
    }

    [Fact]
    public void TextsRecordTheirAlignment()
    {
        using var f = new UiFixture();
        var text = UiFixture.Rect(f.MakeCanvas("C").GameObject, "Label", 0, 0, 300, 60).AddComponent<Text>();
        text.Alignment = TextAnchor.LowerRight;
        text.Value = "Moves";
        var world = new GameObject("Score").AddComponent<TextRenderer>();
        world.Text = "100";
        world.Alignment = TextAlignment.UpperRight;
        f.MakeCamera("Cam", 0);
        // LastFrame is read for the world text below, so recording must be on before the step that
        // draws it.
        f.H.Context.Rendering.RecordDraws = true;
        f.H.Step();
        // a UI run comes laid out already: drawn from its box's left, centred on its line
        Assert.Equal(TextAlignment.MiddleLeft, f.Emit().Items.ToArray().Single(c => c.Kind == DrawKind.Text).Alignment);
        // World text is not laid out beforehand, so it keeps the alignment it was given.
        Assert.Equal(TextAlignment.UpperRight, f.H.Context.Rendering.LastFrame.Items.ToArray().Single(c => c.Kind == DrawKind.Text && c.Source == world).Alignment);
    }

    [Fact]
    public void ATextSetFromCharactersDrawsThemAndAllocatesNothingAsTheyChange()
    {
        using var f = new UiFixture();
        // The count below covers whole frames, so anything the events allocated would be charged
        // to the text.
        f.H.Events.Enabled = false;
        var text = UiFixture.Rect(f.MakeCanvas("C").GameObject, "Score", 0, 0, 300, 60).AddComponent<Text>();
        // Joins the last frame's text runs with a bar, so "1|22" means two runs. It allocates, so
        // it is called only outside the measured loop.
        string Drawn() => string.Join("|", f.H.Context.Rendering.LastFrame.Items.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));
        f.H.Context.Rendering.RecordDraws = true;
        text.SetChars("12,345");
        f.H.Step();
        Assert.Equal(("12,345", "12,345"), (Drawn(), text.Value));
        // Kept to show that a run's string handed out earlier does not change when the characters
        // are replaced.
        var earlier = text.RunText(0);
        text.SetChars("1\n<b>22</b>");                     // lines and tags as with a value
        f.H.Step();
        Assert.Equal(("1|22", "1\n<b>22</b>", "12,345"), (Drawn(), text.Value, earlier));
        Assert.True(f.H.Context.Rendering.LastFrame.Items.ToArray().Single(c => c.Text == "22").Bold);
        text.Value = "Moves";
        f.H.Step();
        Assert.Equal("Moves", Drawn());
        // Characters equal to the current value, then different ones before any frame: the last
        // call must win.
        text.SetChars("Moves");
        text.SetChars("7");
        f.H.Step();
        Assert.Equal(("7", "7"), (Drawn(), text.Value));

        // a count-up: a new number every frame, of growing length
        var digits = new char[16];
        // Formats into the shared buffer and passes only the w characters written, so no string is
        // made. The invariant culture fixes the comma as separator, and the longest number, such
        // as 1,860,041, needs 9 of the 16 places.
        void Show(int n)
        {
            n.TryFormat(digits, out int w, "#,0", System.Globalization.CultureInfo.InvariantCulture);
            text.SetChars(digits.AsSpan(0, w));
            f.H.Host.RunFrame();
        }
        // A warm-up through the same lengths, 0, 7, 28 and on to 1,860,040, so that buffers have
        // grown before counting. The measured run goes 1, 8, 29 and on to 1,860,041: each number
        // is new but no longer than one already shown.
        for (int n = 0; n < 3000000; n = n * 3 + 7) Show(n);
        // This counter covers the current thread only, so the frames must run on the calling
        // thread for the zero to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1; n < 3000000; n = n * 3 + 5) Show(n);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("1,860,041", Drawn());
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ALabelWithRoomReservedShowsItsFirstNumbersWithoutAllocating()
    {
        using var f = new UiFixture();
        f.H.Events.Enabled = false;
        var text = UiFixture.Rect(f.MakeCanvas("C").GameObject, "Count", 0, 0, 300, 60).AddComponent<Text>();
        text.Value = "0";
        text.SetChars("12");
        text.ReserveChars(16);                               // room made after characters keeps them
        Assert.Equal("12", text.Value);
        var fresh = UiFixture.Rect(f.MakeCanvas("D").GameObject, "Score", 0, 0, 300, 60).AddComponent<Text>();
        fresh.Value = "0";
        // The room must be made before counting starts. Sixteen places hold the nine of
        // "1,234,567", so even the first long number needs no new buffer, with no warm-up as in
        // the test above.
        fresh.ReserveChars(16);
        Assert.Equal("0", fresh.Value);
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SetChars("1,234,567");
        fresh.SetChars("7");
        // Only the two SetChars calls are measured, with no frame drawn between them. The value is
        // read afterwards, so a string made for it is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("7", fresh.Value);
    }
}
