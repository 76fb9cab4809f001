/*
 * Checks the arithmetic that ties anchors, pivot, anchored position and size delta to a rect's
 * size, local position and corners, in both directions. The tests write properties on a parent and
 * child and read the results straight back. No frame is stepped, so a value must be current as
 * soon as it is read after a write.
 */
namespace Sugarfall.Engine.Tests.UI;

[Collection("engine")]
public class RectTransformTests
{
    // parent 200×100 with pivot (0.5, 0.5): its rect spans (-100, -50)..(100, 50)
    [Theory]
    //        aMinX aMinY aMaxX aMaxY pivX pivY  posX posY  sdX  sdY   → size w, h, local x, y
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 40f, 30f, 40f, 30f, 10f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 100f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 180f, 90f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 50f, 20f, 50f, 20f, -95f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 96f, 200f, 96f, 0f, -50f)]
    [InlineData(1f, 0.5f, 1f, 0.5f, 1f, 0.5f, -10f, 0f, 30f, 30f, 30f, 30f, 90f, 0f)]
    public void AnchorsPivotAndSizeGiveSizeAndLocalPosition(float amx, float amy, float axx, float axy, float px, float py,
        float posx, float posy, float sdx, float sdy, float w, float h, float lx, float ly)
    {
        using var f = new UiFixture();
        var parent = new GameObject("P", null, rect: true);
        parent.RectTransform!.SizeDelta = new Vector2(200, 100);
        var rt = new GameObject("C", parent, rect: true).RectTransform!;
        rt.AnchorMin = new Vector2(amx, amy);
        rt.AnchorMax = new Vector2(axx, axy);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(posx, posy);
        rt.SizeDelta = new Vector2(sdx, sdy);
        // Size is the anchors' span of the parent plus SizeDelta: full stretch with (-20, -10)
        // gives 200 - 20 = 180 by 100 - 10 = 90.
        Assert.Equal(new Vector2(w, h), rt.Size);
        // The position counts from the anchor point: anchors at (0, 1) mean the corner (-100, 50),
        // and adding (5, -5) gives (-95, 45).
        Assert.Equal(new Vector2(lx, ly), (Vector2)rt.LocalPosition);
        // The rect is relative to the pivot, so a pivot of (0, 1) on a 50×20 rect puts its lower
        // left corner at (0, -20).
        Assert.Equal(new Rect(-px * w, -py * h, w, h), rt.Rect);
    }

    [Fact]
    public void OffsetsSetOneEdgeKeepingTheOther()
    {
        using var f = new UiFixture();
        var parent = new GameObject("P", null, rect: true);
        parent.RectTransform!.SizeDelta = new Vector2(640, 960);
        var rt = new GameObject("Lobby", parent, rect: true).RectTransform!;
        // Full stretch with no size delta starts the child at the parent's 640×960, with both
        // offsets zero.
        rt.AnchorMin = Vector2.zero; rt.AnchorMax = Vector2.one; rt.SizeDelta = Vector2.zero;

        rt.OffsetMin = new Vector2(0, 96);   // bottom inset 96
        Assert.Equal(new Vector2(640, 864), rt.Size);
        Assert.Equal(new Vector2(0, 96), rt.OffsetMin);
        Assert.Equal(Vector2.zero, rt.OffsetMax);
        rt.OffsetMax = new Vector2(-20, -40); // right and top insets
        Assert.Equal(new Vector2(0, 96), rt.OffsetMin);
        Assert.Equal(new Vector2(620, 824), rt.Size);
        // Corner 0 is the lower left and corner 2 the upper right; the parent spans -320 to 320
        // and -480 to 480, so the insets give 300 and 440.
        var c = rt.GetWorldCorners();
        Assert.Equal(new Vector3(-320, -480 + 96, 0), c[0]);
        Assert.Equal(new Vector3(300, 440, 0), c[2]);
    }

    [Fact]
    public void ParentResizeMovesAndStretchesChildrenAndLocalPositionWritesFollowBack()
    {
        using var f = new UiFixture();
        var parent = new GameObject("P", null, rect: true);
        var prt = parent.RectTransform!;
        prt.SizeDelta = new Vector2(200, 100);
        var top = new GameObject("Top", parent, rect: true).RectTransform!;
        top.AnchorMin = new Vector2(0, 1); top.AnchorMax = new Vector2(1, 1); top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, 20);
        var inner = new GameObject("Inner", top.GameObject, rect: true).RectTransform!;
        // Pins the child to the lower right corner of Top, so it has to follow when Top is
        // stretched by its own parent.
        inner.AnchorMin = new Vector2(1, 0); inner.AnchorMax = new Vector2(1, 0);

        prt.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(400, 20), top.Size);
        Assert.Equal(new Vector3(0, 150, 0), top.LocalPosition);
        // Top now spans -200 to 200 across and -20 to 0 down from its pivot, which puts that
        // corner at (200, -20).
        Assert.Equal(new Vector3(200, -20, 0), inner.LocalPosition);
        Assert.Equal(new Vector3(200, 130, 0), inner.Position);

        inner.LocalPosition = new Vector3(150, -10, 0);
        // Writing the local position works back to the anchored one: (150, -10) less the anchor
        // point (200, -20).
        Assert.Equal(new Vector2(-50, 10), inner.AnchoredPosition);
    }
}
