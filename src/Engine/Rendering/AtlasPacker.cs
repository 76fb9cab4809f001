namespace Sugarfall.Engine;

/// <summary>
/// Places rectangles on atlas pages along a skyline (each rectangle goes where its top ends lowest, leaning on what
/// was placed before, so the room beside and above earlier rectangles is used by later ones) and keeps each page no
/// larger than what it holds: a page grows, up to <see cref="MaxPageSize"/> a side, only when a rectangle fits
/// nowhere in it as it stands, by whichever placement adds the least area (taller, or wider to the right); a
/// rectangle no page can take opens a new page just its size. A page the host has made its texture for is sealed
/// (<see cref="Seal"/>): it keeps its size, and later rectangles use only its free room, so a texture is never grown
/// (which would hold the old and the new one at once). Rectangles that come a few at a time leave a page looser than
/// all of them placed at once would: <see cref="Repack"/> places a page's rectangles again together. Bookkeeping
/// only: the host makes the textures at <see cref="PageWidth"/> by <see cref="PageHeight"/>. Positions count from the
/// page's first row.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>A stretch of the skyline: columns X .. X + Width are used up to row Y.</summary>
    private struct Span { public int X, Y, Width; }

    private sealed class Page
    {
        public int Width, Height;
        // left to right, covering 0 .. Width
        public readonly List<Span> Sky = new();
        public long Used;
        public bool Sealed;
    }

    private readonly List<Page> _pages = new();

    public AtlasPacker(int maxPageSize = 2048) { MaxPageSize = Math.Max(1, maxPageSize); }

    public int MaxPageSize { get; }
    public int PageCount => _pages.Count;
    public int PageWidth(int page) => _pages[page].Width;
    public int PageHeight(int page) => _pages[page].Height;
    /// <summary>Pixels of a page's rectangles (placed since it was made or last repacked).</summary>
    public long PageUsed(int page) => _pages[page].Used;

    /// <summary>Pixels of all pages together (what their textures hold).</summary>
    public long Area
    {
        get { long a = 0; foreach (var p in _pages) a += (long)p.Width * p.Height; return a; }
    }

    public void Clear() => _pages.Clear();

    /// <summary>The page keeps its size from now on (until it is packed again): its texture has been made.</summary>
    public void Seal(int page) => _pages[page].Sealed = true;
    public bool IsSealed(int page) => _pages[page].Sealed;

    /// <summary>A place for a rectangle; false when it is larger than a page may be (or empty).</summary>
    public bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > MaxPageSize || height > MaxPageSize) return false;
        // the placement that grows its page least (nothing, when it fits as the page stands), then the lowest top
        int bestPage = -1, bestX = 0, bestY = 0;
        long bestCost = long.MaxValue;
        int bestTop = int.MaxValue;
        for (int p = 0; p < _pages.Count; p++)
        {
            if (!Fit(_pages[p], width, height, MaxPageSize, true, out int x, out int y, out long cost)) continue;
            int top = y + height;
            if (cost > bestCost || (cost == bestCost && top >= bestTop)) continue;
            (bestCost, bestTop, bestPage, bestX, bestY) = (cost, top, p, x, y);
        }
        if (bestPage < 0)
        {
            _pages.Add(NewPage(width));
            (bestPage, bestX, bestY) = (_pages.Count - 1, 0, 0);
        }
        Put(_pages[bestPage], bestX, bestY, width, height);
        slot = new AtlasSlot(bestPage, bestX, bestY);
        return true;
    }

    /// <summary>
    /// Places the given rectangles (those still in use on a page) on that page again, all together, in the order
    /// (tallest, widest or largest first) and at the page width that need the least area. Returns their new places in the order given, or null (the page
    /// unchanged) when that would not make the page smaller.
    /// </summary>
    public AtlasSlot[]? Repack(int page, ReadOnlySpan<(int Width, int Height)> sizes)
    {
        var old = _pages[page];
        var order = new int[sizes.Length];
        long used = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            order[i] = i;
            used += (long)sizes[i].Width * sizes[i].Height;
            widest = Math.Max(widest, sizes[i].Width);
        }
        var rects = sizes.ToArray();
        // orders to try: tallest first, widest first, largest first
        var orders = new int[3][];
        for (int k = 0; k < 3; k++) orders[k] = (int[])order.Clone();
        Array.Sort(orders[0], (a, b) => rects[b].Height != rects[a].Height ? rects[b].Height.CompareTo(rects[a].Height) : rects[b].Width.CompareTo(rects[a].Width));
        Array.Sort(orders[1], (a, b) => rects[b].Width != rects[a].Width ? rects[b].Width.CompareTo(rects[a].Width) : rects[b].Height.CompareTo(rects[a].Height));
        Array.Sort(orders[2], (a, b) => ((long)rects[b].Width * rects[b].Height).CompareTo((long)rects[a].Width * rects[a].Height));

        Page? best = null;
        AtlasSlot[]? bestSlots = null;
        long bestArea = (long)old.Width * old.Height;
        double side = Math.Sqrt(used);
        // widths from a little under the side of a square of that area to a strip three times as wide
        foreach (var by in orders)
        for (double f = 0.7; f <= 3.0; f *= 1.04)
        {
            int w = Math.Clamp((int)Math.Ceiling(side * f), widest, MaxPageSize);
            var trial = NewPage(w);
            var slots = new AtlasSlot[sizes.Length];
            bool fits = true;
            foreach (int i in by)
            {
                if (!Fit(trial, rects[i].Width, rects[i].Height, MaxPageSize, false, out int x, out int y, out _)) { fits = false; break; }
                Put(trial, x, y, rects[i].Width, rects[i].Height);
                slots[i] = new AtlasSlot(page, x, y);
            }
            // the page is as wide as what it holds
            trial.Width = 0;
            foreach (var s in trial.Sky) if (s.Y > 0) trial.Width = Math.Max(trial.Width, s.X + s.Width);
            long area = (long)trial.Width * trial.Height;
            if (!fits || area >= bestArea) continue;
            (best, bestSlots, bestArea) = (trial, slots, area);
        }
        if (best == null) return null;
        // columns past the page's width are not the page's
        while (best.Sky.Count > 0 && best.Sky[^1].X >= best.Width) best.Sky.RemoveAt(best.Sky.Count - 1);
        if (best.Sky.Count > 0 && best.Sky[^1].X + best.Sky[^1].Width > best.Width)
            best.Sky[^1] = new Span { X = best.Sky[^1].X, Y = best.Sky[^1].Y, Width = best.Width - best.Sky[^1].X };
        _pages[page] = best;
        return bestSlots;
    }

    private static Page NewPage(int width)
    {
        var page = new Page { Width = width };
        page.Sky.Add(new Span { X = 0, Y = 0, Width = width });
        return page;
    }

    /// <summary>
    /// The best place on a page (lowest top, then leftmost, among those that grow it least) and the area it adds; with
    /// <paramref name="widen"/> the page may also grow to the right. A sealed page grows in neither direction.
    /// </summary>
    private static bool Fit(Page page, int width, int height, int max, bool widen, out int bestX, out int bestY, out long bestCost)
    {
        bestX = bestY = 0;
        bestCost = long.MaxValue;
        int bestTop = int.MaxValue;
        long area = (long)page.Width * page.Height;
        // at the left end of each stretch, and (widening) just past the page's right edge
        for (int i = 0; i <= page.Sky.Count; i++)
        {
            int x = i < page.Sky.Count ? page.Sky[i].X : page.Width;
            int right = x + width;
            if (right > (widen && !page.Sealed ? max : page.Width)) break;
            int y = 0;
            for (int j = i; j < page.Sky.Count && page.Sky[j].X < right; j++) y = Math.Max(y, page.Sky[j].Y);
            int top = y + height;
            if (top > (page.Sealed ? page.Height : max)) continue;
            long cost = (long)Math.Max(page.Width, right) * Math.Max(page.Height, top) - area;
            if (cost > bestCost || (cost == bestCost && top >= bestTop)) continue;
            (bestCost, bestTop, bestX, bestY) = (cost, top, x, y);
        }
        return bestCost != long.MaxValue;
    }

    private static void Put(Page page, int x, int y, int width, int height)
    {
        int right = x + width;
        if (right > page.Width)
        {
            // the page grows wider: the new columns are empty
            page.Sky.Add(new Span { X = page.Width, Y = 0, Width = right - page.Width });
            page.Width = right;
        }
        page.Height = Math.Max(page.Height, y + height);
        page.Used += (long)width * height;
        var sky = page.Sky;
        // cut the stretches under the rectangle, keep what sticks out on the right, then put the rectangle's top in
        int i = 0;
        while (sky[i].X != x) i++;
        while (i < sky.Count && sky[i].X < right)
        {
            var s = sky[i];
            int end = s.X + s.Width;
            if (end > right)
            {
                sky[i] = new Span { X = right, Y = s.Y, Width = end - right };
                break;
            }
            sky.RemoveAt(i);
        }
        sky.Insert(i, new Span { X = x, Y = y + height, Width = width });
        // neighbours at one height become one stretch
        for (int j = sky.Count - 1; j > 0; j--)
        {
            if (sky[j - 1].Y != sky[j].Y) continue;
            sky[j - 1] = new Span { X = sky[j - 1].X, Y = sky[j - 1].Y, Width = sky[j - 1].Width + sky[j].Width };
            sky.RemoveAt(j);
        }
    }
}
