namespace Sugarfall.Engine.Tests.Rendering;

public class AtlasTests
{
    private static List<(AtlasSlot Slot, int W, int H)> PlaceAll(AtlasPacker packer, IEnumerable<(int W, int H)> sizes)
    {
        var placed = new List<(AtlasSlot, int, int)>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out var slot), w + "x" + h + " found no place");
            placed.Add((slot, w, h));
        }
        return placed;
    }

    private static void AssertInsideAndApart(AtlasPacker packer, List<(AtlasSlot Slot, int W, int H)> placed)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var (a, aw, ah) = placed[i];
            Assert.InRange(packer.PageWidth(a.Page), 1, packer.MaxPageSize);
            Assert.InRange(packer.PageHeight(a.Page), 1, packer.MaxPageSize);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + aw <= packer.PageWidth(a.Page) && a.Y + ah <= packer.PageHeight(a.Page), "slot " + i + " " + a + " leaves its page");
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (b, bw, bh) = placed[j];
                bool overlap = a.Page == b.Page && a.X < b.X + bw && b.X < a.X + aw && a.Y < b.Y + bh && b.Y < a.Y + ah;
                Assert.False(overlap, "slots " + i + " " + a + " and " + j + " " + b + " overlap");
            }
        }
    }

    [Fact]
    public void PlacesNeverOverlapOrLeaveTheirPageAndAFullPageOpensANewOne()
    {
        var packer = new AtlasPacker(512);
        // a spread of sprite sizes, tall and wide, arriving in no order, more than one page holds
        var sizes = Enumerable.Range(0, 160).Select(i => (3 + i * 37 % 150, 3 + i * 53 % 120)).ToList();
        var placed = PlaceAll(packer, sizes);
        AssertInsideAndApart(packer, placed);
        Assert.True(packer.PageCount > 1, "the sizes need more than one page");
        long used = sizes.Sum(s => (long)s.Item1 * s.Item2);
        Assert.True(used >= packer.Area * 0.6, "placed one at a time, pages hold " + used + " of " + packer.Area + " pixels");

        // each page packed again with what it holds: still apart and inside, and much tighter
        long before = packer.Area;
        for (int page = 0; page < packer.PageCount; page++)
        {
            var on = placed.Where(p => p.Slot.Page == page).ToList();
            var again = packer.Repack(page, on.Select(p => (p.W, p.H)).ToArray());
            if (again == null) continue;
            for (int i = 0; i < on.Count; i++) placed[placed.IndexOf(on[i])] = (again[i], on[i].W, on[i].H);
        }
        AssertInsideAndApart(packer, placed);
        Assert.True(packer.Area < before, "packing again made no page smaller");
        Assert.True(used >= packer.Area * 0.8, "packed again, pages hold " + used + " of " + packer.Area + " pixels");
    }

    [Fact]
    public void ARepackThatWouldNotMakeThePageSmallerLeavesItAsItIs()
    {
        var packer = new AtlasPacker();
        var placed = PlaceAll(packer, new[] { (40, 40), (40, 40) });
        var (w, h) = (packer.PageWidth(0), packer.PageHeight(0));
        Assert.Null(packer.Repack(0, new[] { (40, 40), (40, 40) }));
        Assert.Equal((w, h), (packer.PageWidth(0), packer.PageHeight(0)));
        // a rectangle dropped from the page: the page shrinks to the one left
        var one = packer.Repack(0, new[] { (40, 40) });
        Assert.NotNull(one);
        Assert.Equal((40, 40), (packer.PageWidth(0), packer.PageHeight(0)));
        // and the next rectangle is placed beside it, not over it
        Assert.True(packer.TryPlace(40, 40, out var next));
        AssertInsideAndApart(packer, new() { (one![0], 40, 40), (next, 40, 40) });
        Assert.Equal(2, placed.Count);
    }

    [Fact]
    public void APageGrowsToWhatItHoldsNotToItsLargestSize()
    {
        // the game's baked board art as slots (a white texel, then the tallest first): one strip, barely larger
        var packer = new AtlasPacker();
        var sizes = new[] { (3, 3), (160, 160), (154, 154), (146, 146), (138, 138), (152, 144), (134, 150), (136, 154) };
        AssertInsideAndApart(packer, PlaceAll(packer, sizes));
        Assert.Equal(1, packer.PageCount);
        long used = sizes.Sum(s => (long)s.Item1 * s.Item2);
        Assert.True(packer.Area <= used * 1.15, "page of " + packer.PageWidth(0) + "x" + packer.PageHeight(0) + " for " + used + " pixels");
        Assert.True(packer.PageWidth(0) < packer.MaxPageSize && packer.PageHeight(0) < packer.MaxPageSize);
    }

    [Fact]
    public void ASealedPageKeepsItsSizeAndFillsOnlyItsFreeRoom()
    {
        var packer = new AtlasPacker(512);
        // two squares side by side and a strip on the first leave free room above the second
        var placed = PlaceAll(packer, new[] { (100, 100), (100, 100), (100, 40) });
        Assert.Equal((200, 140), (packer.PageWidth(0), packer.PageHeight(0)));
        packer.Seal(0);
        // what fits the free room goes there; what does not opens a new page rather than growing the sealed one
        placed.AddRange(PlaceAll(packer, new[] { (90, 40), (90, 40), (30, 30) }));
        AssertInsideAndApart(packer, placed);
        Assert.Equal((200, 140), (packer.PageWidth(0), packer.PageHeight(0)));
        Assert.Equal(new[] { 0, 1, 1 }, placed.Skip(3).Select(p => p.Slot.Page));
        Assert.True(packer.IsSealed(0) && !packer.IsSealed(1));
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    public void ARectangleLargerThanAPageOrEmptyIsRefused(int w, int h)
    {
        var packer = new AtlasPacker(64);
        Assert.False(packer.TryPlace(w, h, out _));
        Assert.Equal(0, packer.PageCount);
        Assert.True(packer.TryPlace(64, 64, out var a));
        Assert.True(packer.TryPlace(64, 64, out var b));
        Assert.Equal((0, 1), (a.Page, b.Page));
    }

    /// <summary>A bake of 8×6 pixels (row 0 at the bottom) with the given pixels opaque, each a colour of its own.</summary>
    private static Color32[] Bake(params (int X, int Y)[] opaque)
    {
        var px = new Color32[8 * 6];
        foreach (var (x, y) in opaque) px[y * 8 + x] = new Color32((byte)(x * 30), (byte)(y * 40), 200, 255);
        return px;
    }

    [Theory]
    // one pixel inside: kept with one clear pixel all round
    [InlineData(3, 2, 2, 1, 3, 3)]
    // touching the left and bottom edges: nothing to widen there
    [InlineData(0, 0, 0, 0, 2, 2)]
    // touching the right and top edges
    [InlineData(7, 5, 6, 4, 2, 2)]
    public void ACutKeepsTheVisibleBoxAndOneClearPixelBesideIt(int px, int py, int x, int y, int w, int h)
    {
        var cut = SpriteCut.Of(Bake((px, py)), 8, 6);
        Assert.Equal((x, y, w, h), (cut.X, cut.Y, cut.Width, cut.Height));
        Assert.Equal((w + 2, h + 2), (cut.SlotWidth, cut.SlotHeight));
    }

    [Fact]
    public void AClearBakeKeepsNothing()
    {
        Assert.True(SpriteCut.Of(Bake(), 8, 6).IsEmpty);
        var whole = SpriteCut.Of(Bake((0, 0), (7, 5)), 8, 6);
        Assert.Equal((0, 0, 8, 6), (whole.X, whole.Y, whole.Width, whole.Height));
        Assert.Equal((0f, 0f, 1f, 1f), whole.Window(8, 6));
    }

    [Fact]
    public void ASlotIsTheKeptPartTopRowFirstWithItsEdgesRepeatedAround()
    {
        var bake = Bake((2, 1), (3, 1), (2, 2), (4, 3));
        var cut = SpriteCut.Of(bake, 8, 6);
        // visible box x 2..4, y 1..3, widened: x 1..5, y 0..4
        Assert.Equal((1, 0, 5, 5), (cut.X, cut.Y, cut.Width, cut.Height));
        var slot = new Color32[cut.SlotWidth * cut.SlotHeight];
        cut.CopyTo(bake, 8, slot);
        Color32 Slot(int sx, int sy) => slot[sy * cut.SlotWidth + sx];
        Color32 BakeAt(int bx, int by) => bake[by * 8 + bx];
        for (int sy = 0; sy < cut.SlotHeight; sy++)
        for (int sx = 0; sx < cut.SlotWidth; sx++)
        {
            // slot (sx, sy) from the top left shows the kept pixel nearest to it
            int kx = Math.Clamp(sx - 1, 0, cut.Width - 1), ky = Math.Clamp(sy - 1, 0, cut.Height - 1);
            Assert.Equal(BakeAt(cut.X + kx, cut.Y + cut.Height - 1 - ky), Slot(sx, sy));
        }
        Assert.Equal(BakeAt(4, 3), Slot(4, 2));
        var (u0, v0, u1, v1) = cut.Window(8, 6);
        Assert.Equal((1 / 8f, 1 / 6f, 6 / 8f, 1f), (u0, v0, u1, v1));
    }
}
