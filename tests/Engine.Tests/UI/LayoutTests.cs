/*
 * Checks that layout groups, size fitters and the grid place children correctly, and that a change
 * is laid out within the frame that made it. Tests build a small tree, step once to settle it,
 * change something, step again and compare edges or sizes. Stack and PushedRow build the shared
 * trees, and Top and Bottom turn a rect into edge heights in its parent's space. One theory looks
 * at the opposite concern: canvases that a change does not touch must not be laid out again.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class LayoutTests
{
    /// <summary>Grows a row's height from 100 to 750 over 0.5 s in its per-frame step (like the lobby row opening).</summary>
    private sealed class Grow : Behaviour
    {
        /// <summary>
        /// Seconds grown so far, held at 0.5 once the growth is done.
        /// </summary>
        public float T;
        protected internal override void Update()
        {
            // The cap makes the last ratio exactly 1, so the height ends at exactly 750 whatever
            // the frame steps add up to.
            T = MathF.Min(0.5f, T + Time.DeltaTime);
            var rt = RectTransform!;
            // Keeps the width and changes the height alone; with T at 0.05 the ratio is 0.1 and
            // the height 100 + 65 = 165.
            rt.SizeDelta = new Vector2(rt.SizeDelta.x, Mathf.Lerp(100, 750, T / 0.5f));
        }
    }

    /// <summary>
    /// Rect is measured from the pivot, so adding the local position gives the edge in the parent's
    /// space. The contents here have their pivot on their top edge, so 0 is that edge and rows
    /// further down have more negative values.
    /// </summary>
    private static float Top(RectTransform rt) => rt.LocalPosition.y + rt.Rect.yMax;
    private static float Bottom(RectTransform rt) => rt.LocalPosition.y + rt.Rect.yMin;

    /// <summary>A fitted content anchored at the canvas top stacking three 400×100 rows (heights left to the rows).</summary>
    private static (RectTransform content, RectTransform[] rows) Stack(UiFixture f)
    {
        var canvas = f.MakeCanvas("C").GameObject;
        var content = UiFixture.Rect(canvas, "Content", 0, 0, 400, 10).RectTransform!;
        // Anchors and pivot on the top edge make a height change grow downwards, so the top stays
        // put and the row positions can be compared across frames.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The group only places the rows and reads their own heights, which leaves a test free to
        // animate them.
        v.ChildControlHeight = false; v.ChildForceExpandHeight = false;
        // Replaces the starting height of 10 with the sum of the rows, 300 at first.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Img(content.GameObject, "Row" + i, 0, 0, 400, 100).RectTransform!;
        return (content, rows);
    }

    [Fact]
    public void RowsBelowFollowARowWhoseHeightChangesEveryFrame()
    {
        // At 0.05 s a frame the growth takes about ten frames; the loop below runs twelve to be
        // sure it has finished.
        using var f = new UiFixture(step: 0.05);
        var canvas = f.MakeCanvas("C").GameObject;
        var content = UiFixture.Rect(canvas, "Content", 0, 0, 400, 10).RectTransform!;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The offsets are left, right, top and bottom: 400 - 20 - 20 leaves 360 for the rows, and
        // the first one starts 5 below the top.
        v.Spacing = 10; v.Padding = new RectOffset(20, 20, 5, 7);
        v.ChildControlWidth = true; v.ChildControlHeight = false; v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Img(content.GameObject, "Row" + i, 0, 0, 50, 100).RectTransform!;
        f.H.Step();

        Assert.Equal(360f, rows[0].Size.x);             // width controlled and expanded inside the padding
        Assert.Equal(-5f, Top(rows[0]), 3);
        // The first row's top at -5, less its height of 100 and the spacing of 10.
        Assert.Equal(-115f, Top(rows[1]), 3);
        Assert.Equal(-225f, Top(rows[2]), 3);
        Assert.Equal(5 + 300 + 20 + 7, content.Size.y, 3);

        // The middle row grows, so the row above has to stay while the one below moves.
        var grow = rows[1].GameObject.AddComponent<Grow>();
        for (int frame = 0; frame < 12; frame++)
        {
            f.H.Step();
            float h = rows[1].Size.y;
            // Compared in the frame of the growth itself: a layout that ran before Update would
            // lag by one frame's growth, about 65, and fail here.
            Assert.Equal(Bottom(rows[1]) - 10f, Top(rows[2]), 3);
            Assert.Equal(5 + 200 + h + 20 + 7, content.Size.y, 3);
        }
        Assert.Equal(750f, rows[1].Size.y);

        rows[0].GameObject.SetActive(false);              // a row leaving closes the gap
        f.H.Step();
        Assert.Equal(-5f, Top(rows[1]), 3);
        rows[2].SetAsFirstSibling();                       // reordering restacks
        f.H.Step();
        Assert.Equal(-5f, Top(rows[2]), 3);
    }

    [Fact]
    public void ARowOpenedByASizeTweenPushesTheRowsBelowAndAGroupFadeDims()
    {
        // At 0.02 s a frame the tweens need 25 frames; the loop below runs one more.
        using var f = new UiFixture(step: 0.02);
        var (content, rows) = Stack(f);
        var group = rows[2].GameObject.AddComponent<CanvasGroup>();
        f.H.Step();

        UiTweens.SizeDelta(rows[0], new Vector2(400, 750), 0.5f);
        UiTweens.Fade(group, 0.2f, 0.5f);
        float last = Top(rows[1]);
        for (int frame = 0; frame < 26; frame++)
        {
            f.H.Step();
            Assert.Equal(Bottom(rows[0]), Top(rows[1]), 3);
            Assert.Equal(rows[0].Size.y + 200f, content.Size.y, 3);   // the fitted content follows in the same frame
            // The row may rest but must not move back up while the one above it opens.
            Assert.True(Top(rows[1]) <= last);
            last = Top(rows[1]);
        }
        // There is no spacing or padding in this stack, so the opened row's 750 is the whole
        // offset, and the third row lies another 100 lower.
        Assert.Equal(-750f, Top(rows[1]), 3);
        Assert.Equal(-850f, Top(rows[2]), 3);
        // Reads the alpha from the emitted draw items, which shows that the group's fade reaches
        // what is drawn. Single also requires exactly one item for the row.
        var shown = f.Emit().Items.ToArray().Single(c => (c.Source as Component)?.Name == "Row2");
        Assert.Equal(0.2f, shown.Color.a, 4);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("ignored")]
    [InlineData("destroyed")]
    [InlineData("disabled element")]   // the other way: a disabled layout element no longer keeps it out
    public void RowsThatLeaveOrJoinTheLayoutRestackInTheSameFrame(string how)
    {
        using var f = new UiFixture();
        var (content, rows) = Stack(f);
        var element = rows[0].GameObject.AddComponent<LayoutElement>();
        // One case starts with the row kept out of the layout and the others with it in, so the
        // expected values below swap round.
        element.IgnoreLayout = how == "disabled element";
        f.H.Step();
        bool leaves = how != "disabled element";
        Assert.Equal(leaves ? -100f : 0f, Top(rows[1]), 3);

        if (how == "inactive") rows[0].GameObject.SetActive(false);
        if (how == "ignored") element.IgnoreLayout = true;
        if (how == "destroyed") GameObject.Destroy(rows[0].GameObject);
        // IgnoreLayout stays true; turning the component off is what makes the row count again.
        if (how == "disabled element") element.Enabled = false;
        f.H.Step();
        Assert.Equal(leaves ? 0f : -100f, Top(rows[1]), 3);
        Assert.Equal(leaves ? 200f : 300f, content.Size.y, 3);
        Assert.Equal(Bottom(rows[1]), Top(rows[2]), 3);
    }

    [Fact]
    public void ChildSizeControlUsesTextPreferredSizesAndFlexibleSurplus()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var bar = UiFixture.Rect(canvas, "Bar", 0, 0, 500, 40).AddComponent<HorizontalLayoutGroup>();
        bar.ChildControlWidth = true; bar.ChildControlHeight = true;
        // Without forced expansion the spare width goes to the child with a flexible width and the
        // label keeps its height of 24 in a bar 40 high.
        bar.ChildForceExpandWidth = false; bar.ChildForceExpandHeight = false;
        bar.Spacing = 10;
        var label = UiFixture.Rect(bar.GameObject, "Label").AddComponent<Text>();
        label.Value = "Coins"; label.FontSize = 20;                        // 5 × 11 wide, 24 high
        var fill = UiFixture.Rect(bar.GameObject, "Fill");
        fill.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var icon = UiFixture.Rect(bar.GameObject, "Icon").AddComponent<LayoutElement>();
        icon.PreferredWidth = 40; icon.PreferredHeight = 40;
        f.H.Step();

        Assert.Equal(new Vector2(55, 24), label.RectTransform!.Size);
        // The bar's 500 less the label, the icon and two gaps of 10 leaves 385.
        Assert.Equal(500f - 55 - 40 - 20, fill.RectTransform!.Size.x, 3);
        // Subtracting half the icon's width turns its centre into its left edge, 210, so the icon
        // ends at 250, the bar's right edge.
        Assert.Equal(-250f + 55 + 10 + 385 + 10, icon.RectTransform!.LocalPosition.x - 20, 3);
    }

    [Fact]
    public void GridPlacesFixedColumnsAndForceRebuildRunsAtOnce()
    {
        using var f = new UiFixture();
        var canvas = f.MakeCanvas("C").GameObject;
        var page = UiFixture.Rect(canvas, "Page", 0, 0, 600, 600);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100); grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount; grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        for (int i = 0; i < 20; i++) UiFixture.Img(page, "Ball" + (i + 1), 0, 0, 10, 10);
        // No frame is stepped in this test, so the positions below can only come from this call.
        Layout.ForceRebuild(page.RectTransform);

        var ball8 = page.Find("Ball8")!.RectTransform!;              // row 1, column 2
        // Five cells of 100 and four gaps of 10 take 540 of the 600, which leaves 30 on each side.
        float left = (600 - 540) / 2f;
        Assert.Equal(new Vector2(100, 100), ball8.Size);
        // Column 2 is the middle one of five, so this comes to 0, the centre of the page.
        Assert.Equal(-300 + left + 2 * 110 + 50, ball8.LocalPosition.x, 3);
        // One row down is a cell of 100 plus a gap of 20, and another 50 reaches the cell's
        // centre: 130.
        Assert.Equal(300 - 120 - 50, ball8.LocalPosition.y, 3);
    }

    // A canvas holding a row of two images, laid out, with its second image then pushed aside by hand (a change no
    // pass is asked for): a pass of that canvas puts it back.
    private static RectTransform PushedRow(UiFixture f, string name)
    {
        var row = UiFixture.Rect(f.MakeCanvas(name).GameObject, "Row", 0, 0, 400, 100);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        // The images keep their own width of 100, and the group decides only where they stand.
        h.ChildControlWidth = h.ChildControlHeight = false;
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = false;
        UiFixture.Img(row, "First", 0, 0, 100, 100);
        return UiFixture.Img(row, "Second", 0, 0, 100, 100).RectTransform!;
    }

    /// <summary>
    /// The names are matched as plain strings by the switch and the checks in the test, so a
    /// renamed entry would change nothing and quietly test an idle frame.
    /// </summary>
    public static TheoryData<string, bool, bool> LaidOutChanges => new()
    {
        // what changed, then whether canvas A and canvas B are laid out again
        { "text in A outside any group", false, false },
        { "image size in A's row", true, false },
        { "text in A's row", true, false },
        { "image in B's row off", false, true },
        { "row outside every canvas", false, false },
        { "screen size", true, true },
    };

    [Theory]
    [MemberData(nameof(LaidOutChanges))]
    public void OnlyTheCanvasesWhereAPassReadsWhatChangedAreLaidOutAgain(string change, bool a, bool b)
    {
        using var f = new UiFixture();
        var inA = PushedRow(f, "A");
        var inB = PushedRow(f, "B");
        // Placed under the canvas root beside the row, so no layout group reads its size.
        var text = UiFixture.Rect(inA.GameObject.Root, "Label", 0, 200, 200, 40).AddComponent<Text>();
        var rowText = UiFixture.Rect(inA.Parent!.GameObject, "RowLabel", 0, 0, 100, 40).AddComponent<Text>();
        rowText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var loose = UiFixture.Rect(new GameObject("Loose", null, rect: true), "Row", 0, 0, 400, 100);
        loose.AddComponent<HorizontalLayoutGroup>();
        f.H.Step();
        float placedA = inA.AnchoredPosition.x, placedB = inB.AnchoredPosition.x;
        // 999 lies far outside a row 400 wide, so no pass would put an image there and it can
        // serve as a marker.
        inA.AnchoredPosition = inB.AnchoredPosition = new Vector2(999, 0);
        f.H.Step();
        // An idle frame must leave the marker alone; otherwise its disappearance below would not
        // prove that the change caused the pass.
        Assert.Equal((999f, 999f), (inA.AnchoredPosition.x, inB.AnchoredPosition.x));

        switch (change)
        {
            case "text in A outside any group": text.Value = "1,234"; break;
            case "image size in A's row": inA.Parent!.GetChild(0).GameObject.RectTransform!.SizeDelta = new Vector2(120, 100); break;
            case "text in A's row": rowText.Value = "1,234"; break;
            case "image in B's row off": inB.Parent!.GetChild(0).GameObject.GetComponent<Image>()!.Enabled = false; break;
            case "row outside every canvas": UiFixture.Img(loose, "Added"); break;
            case "screen size": f.Ctx.Screen.SetSize(640, 900); break;
        }
        f.H.Step();
        // The marker being gone means that the canvas was laid out again.
        Assert.Equal(a, inA.AnchoredPosition.x != 999f);
        Assert.Equal(b, inB.AnchoredPosition.x != 999f);
        // Turning off the Image leaves its rect in the row, so the second image returns to its old
        // place and does not close up.
        if (change == "image in B's row off") Assert.Equal(placedB, inB.AnchoredPosition.x);
        if (change == "text in A outside any group") Assert.Equal(placedA, placedB);
    }

    // A fitted column holding a row holding an item: the item's new width reaches the row and, through it, the column.
    [Fact]
    public void AChangeDeepInNestedGroupsReachesTheOutermostGroup()
    {
        using var f = new UiFixture();
        var column = UiFixture.Rect(f.MakeCanvas("C").GameObject, "Column", 0, 0, 10, 10);
        var v = column.AddComponent<VerticalLayoutGroup>();
        // Width is controlled but not expanded, so a child gets its preferred width and a change
        // inside shows up as an exact number outside.
        v.ChildControlWidth = true; v.ChildForceExpandWidth = false;
        column.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var row = UiFixture.Rect(column, "Row", 0, 0, 10, 10);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true; h.ChildForceExpandWidth = false;
        var item = UiFixture.Rect(row, "Item").AddComponent<LayoutElement>();
        item.PreferredWidth = 100;
        UiFixture.Rect(f.MakeCanvas("Other").GameObject, "Beside");
        f.H.Step();
        Assert.Equal(100f, column.RectTransform!.Size.x);
        item.PreferredWidth = 300;
        f.H.Step();
        // One step has to carry the 300 from the item through the row to the fitted column, and
        // give all three that width.
        Assert.Equal((300f, 300f, 300f), (item.RectTransform!.Size.x, row.RectTransform!.Size.x, column.RectTransform.Size.x));
    }
}
