namespace Sugarfall.Engine;

/// <summary>
/// Places rectangles on atlas pages in shelves (rows of one height, best height fit) and keeps each page no larger
/// than what it holds: a page grows, up to <see cref="MaxPageSize"/> a side, only when a rectangle fits nowhere in
/// it as it stands, by whichever growth adds the least area; a rectangle no page can take opens a new page.
/// Bookkeeping only: the host makes the textures at <see cref="PageWidth"/> by <see cref="PageHeight"/> and grows
/// them when those change. Positions count from the page's first row.
/// </summary>
public sealed class AtlasPacker
{
    private sealed class Shelf { public int Y, Height, Used; }

    private sealed class Page
    {
        public int Width, Height;
        public readonly List<Shelf> Shelves = new();
        public int Top => Shelves.Count == 0 ? 0 : Shelves[^1].Y + Shelves[^1].Height;
    }

    private readonly List<Page> _pages = new();

    public AtlasPacker(int maxPageSize = 2048) { MaxPageSize = Math.Max(1, maxPageSize); }

    public int MaxPageSize { get; }
    public int PageCount => _pages.Count;
    public int PageWidth(int page) => _pages[page].Width;
    public int PageHeight(int page) => _pages[page].Height;

    /// <summary>Pixels of all pages together (what their textures hold).</summary>
    public long Area
    {
        get { long a = 0; foreach (var p in _pages) a += (long)p.Width * p.Height; return a; }
    }

    public void Clear() => _pages.Clear();

    /// <summary>A place for a rectangle; false when it is larger than a page may be (or empty).</summary>
    public bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > MaxPageSize || height > MaxPageSize) return false;

        // 1. a free place on a page as it stands
        for (int p = 0; p < _pages.Count; p++)
        {
            var page = _pages[p];
            int best = -1, waste = int.MaxValue;
            for (int i = 0; i < page.Shelves.Count; i++)
            {
                var s = page.Shelves[i];
                bool top = i == page.Shelves.Count - 1;
                int room = top ? page.Height - s.Y : s.Height;
                if (room < height || s.Used + width > page.Width) continue;
                int w = Math.Abs(s.Height - height);
                if (w < waste) { waste = w; best = i; }
            }
            if (best >= 0) { slot = Put(p, page.Shelves[best], width, height); return true; }
            if (page.Top + height <= page.Height && width <= page.Width) { slot = Put(p, NewShelf(page), width, height); return true; }
        }

        // 2. the growth of a page that adds the least area: a shelf made longer (the top one also taller), or a new
        // shelf on top
        int bestPage = -1, bestShelf = -1, bestW = 0, bestH = 0;
        long bestCost = long.MaxValue;
        for (int p = 0; p < _pages.Count; p++)
        {
            var page = _pages[p];
            long area = (long)page.Width * page.Height;
            for (int i = 0; i < page.Shelves.Count; i++)
            {
                var s = page.Shelves[i];
                bool top = i == page.Shelves.Count - 1;
                if (!top && s.Height < height) continue;
                int nw = Math.Max(page.Width, s.Used + width), nh = top ? Math.Max(page.Height, s.Y + height) : page.Height;
                Consider(p, i, nw, nh, area);
            }
            Consider(p, -1, Math.Max(page.Width, width), page.Top + height, area);
        }
        if (bestPage >= 0)
        {
            var page = _pages[bestPage];
            page.Width = bestW; page.Height = bestH;
            slot = Put(bestPage, bestShelf >= 0 ? page.Shelves[bestShelf] : NewShelf(page), width, height);
            return true;
        }

        // 3. a new page, just as large as the rectangle
        var fresh = new Page { Width = width, Height = height };
        _pages.Add(fresh);
        slot = Put(_pages.Count - 1, NewShelf(fresh), width, height);
        return true;

        void Consider(int p, int shelf, int nw, int nh, long area)
        {
            if (nw > MaxPageSize || nh > MaxPageSize) return;
            long cost = (long)nw * nh - area;
            if (cost >= bestCost) return;
            (bestCost, bestPage, bestShelf, bestW, bestH) = (cost, p, shelf, nw, nh);
        }
    }

    private static Shelf NewShelf(Page page)
    {
        var s = new Shelf { Y = page.Top };
        page.Shelves.Add(s);
        return s;
    }

    private static AtlasSlot Put(int page, Shelf s, int width, int height)
    {
        var slot = new AtlasSlot(page, s.Used, s.Y);
        s.Used += width;
        s.Height = Math.Max(s.Height, height);
        return slot;
    }
}
