namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class LayoutTests
{
    /// <summary>Grows a row's height from 100 to 750 over 0.5 s in its per-frame step (like the lobby row opening).</summary>
    private sealed class Grow : Behaviour
    {
        public float T;
        protected internal override void Update()
        {
            T = MathF.Min(0.5f, T + Time.DeltaTime);
            var rt = RectTransform!;
            rt.SizeDelta = new Vector2(rt.SizeDelta.x, Mathf.Lerp(100, 750, T / 0.5f));
        }
    }

    private static float Top(RectTransform rt) => rt.LocalPosition.y + rt.Rect.yMax;
    private static float Bottom(RectTransform rt) => rt.LocalPosition.y + rt.Rect.yMin;

    /// <summary>A fitted content anchored at the canvas top stacking three 400×100 rows (heights left to the rows).</summary>
    private static (RectTransform content, RectTransform[] rows) Stack(UiFixture f)
    {
        var canvas = f.MakeCanvas("C").GameObject;
        var content = UiFixture.Rect(canvas, "Content", 0, 0, 400, 10).RectTransform!;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlHeight = false; v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Img(content.GameObject, "Row" + i, 0, 0, 400, 100).RectTransform!;
        return (content, rows);
    }

    [Fact]
    public void RowsBelowFollowARowWhoseHeightChangesEveryFrame()
    {
        using var f = new UiFixture(step: 0.05);
        var canvas = f.MakeCanvas("C").GameObject;
        var content = UiFixture.Rect(canvas, "Content", 0, 0, 400, 10).RectTransform!;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10; v.Padding = new RectOffset(20, 20, 5, 7);
        v.ChildControlWidth = true; v.ChildControlHeight = false; v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Img(content.GameObject, "Row" + i, 0, 0, 50, 100).RectTransform!;
        f.H.Step();

        Assert.Equal(360f, rows[0].Size.x);             // width controlled and expanded inside the padding
        Assert.Equal(-5f, Top(rows[0]), 3);
        Assert.Equal(-115f, Top(rows[1]), 3);
        Assert.Equal(-225f, Top(rows[2]), 3);
        Assert.Equal(5 + 300 + 20 + 7, content.Size.y, 3);

        var grow = rows[1].GameObject.AddComponent<Grow>();
        for (int frame = 0; frame < 12; frame++)
        {
            f.H.Step();
            float h = rows[1].Size.y;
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
            Assert.True(Top(rows[1]) <= last);
            last = Top(rows[1]);
        }
        Assert.Equal(-750f, Top(rows[1]), 3);
        Assert.Equal(-850f, Top(rows[2]), 3);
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
        element.IgnoreLayout = how == "disabled element";
        f.H.Step();
        bool leaves = how != "disabled element";
        Assert.Equal(leaves ? -100f : 0f, Top(rows[1]), 3);

        if (how == "inactive") rows[0].GameObject.SetActive(false);
        if (how == "ignored") element.IgnoreLayout = true;
        if (how == "destroyed") GameObject.Destroy(rows[0].GameObject);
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
        Assert.Equal(500f - 55 - 40 - 20, fill.RectTransform!.Size.x, 3);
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
        Layout.ForceRebuild(page.RectTransform);

        var ball8 = page.Find("Ball8")!.RectTransform!;              // row 1, column 2
        float left = (600 - 540) / 2f;
        Assert.Equal(new Vector2(100, 100), ball8.Size);
        Assert.Equal(-300 + left + 2 * 110 + 50, ball8.LocalPosition.x, 3);
        Assert.Equal(300 - 120 - 50, ball8.LocalPosition.y, 3);
    }
}
