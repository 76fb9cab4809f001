using Raylib_cs;
using EColor32 = Sugarfall.Engine.Color32;
using RColor = Raylib_cs.Color;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// Baked art on shared atlas pages: each sprite is the kept part of its bake (<see cref="SpriteCut"/>) on a page
/// texture, so consecutive sprites draw from one texture and raylib keeps them in one batch. Bakes are staged and
/// placed together (tallest first); a page's texture is made once, at the size its first commit needs, and later bakes
/// use its free room or open a new page (a page grown would hold its old and its new texture at once), while a page
/// left loose packs again on the GPU. A bake larger than a page gets a texture of its own. Page 0 also holds a white texel that
/// rectangles are drawn with, so they batch with sprites too.
/// </summary>
internal sealed unsafe class AtlasPages : IDisposable
{
    /// <summary>Where a sprite's bake is drawn from.</summary>
    public struct Art
    {
        /// <summary>Page index; -1 a texture of its own; -2 nothing shows.</summary>
        public int Page;
        public Texture2D Own;
        /// <summary>The whole bake on its texture (pixels from the top left); only the kept part lies on the page.</summary>
        public Rectangle Full;
        /// <summary>The kept part of the bake in 0..1 from its top left.</summary>
        public float U0, V0, U1, V1;
        /// <summary>Where its slot (the kept part with its border) lies on the page, and its size.</summary>
        public AtlasSlot Slot;
        public int SlotWidth, SlotHeight;
    }

    private readonly struct Staged
    {
        public Staged(string name, EColor32[] pixels, int width, int height)
        {
            Name = name; Pixels = pixels; Width = width; Height = height;
            Cut = SpriteCut.Of(pixels, width, height);
        }
        public readonly string Name;
        public readonly EColor32[] Pixels;
        public readonly int Width, Height;
        public readonly SpriteCut Cut;
    }

    private const int WhiteSize = 1 + 2 * SpriteCut.Border;

    private readonly AtlasPacker _packer;
    private readonly List<Texture2D> _pages = new();
    private readonly List<Art> _art = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly List<Staged> _staged = new();
    private EColor32[] _scratch = Array.Empty<EColor32>();
    private AtlasSlot _white;
    private bool _hasWhite;

    /// <summary>
    /// Pages of at most <paramref name="maxPageSize"/> pixels a side. The whole art book fits one 4096 page, tighter
    /// than on two of 2048 (whose second page is placed with less choice) and below the textures' own sum.
    /// </summary>
    public AtlasPages(int maxPageSize = 4096, bool separate = false)
    {
        _packer = new AtlasPacker(maxPageSize);
        Separate = separate;
    }

    /// <summary>
    /// Every bake gets a texture of its own, whole, made as it is staged (no pages): the layout the pages replaced,
    /// kept so that the two can be measured against each other in one program.
    /// </summary>
    public bool Separate { get; }

    public int Count => _byName.Count;
    public int PageCount => _pages.Count;
    public Texture2D PageTexture(int page) => _pages[page];
    /// <summary>Texels the pages and own textures hold, in bytes (RGBA).</summary>
    public long TextureBytes
    {
        get
        {
            long b = 0;
            foreach (var p in _pages) b += (long)p.Width * p.Height * 4;
            foreach (var a in _art) if (a.Page == -1) b += (long)a.Own.Width * a.Own.Height * 4;
            return b;
        }
    }

    /// <summary>Texels the same bakes would hold as textures of their own, whole, in bytes (RGBA): what the pages save against.</summary>
    public long SeparateBytes
    {
        get
        {
            long b = 0;
            foreach (int i in _byName.Values) b += (long)_art[i].Full.Width * (long)_art[i].Full.Height * 4;
            return b;
        }
    }

    /// <summary>The white texel rectangles draw with (page 0), or false before anything was placed.</summary>
    public bool TryWhite(out Texture2D page, out Rectangle texel)
    {
        page = default; texel = default;
        if (!_hasWhite || _pages.Count == 0) return false;
        page = _pages[_white.Page];
        texel = new Rectangle(_white.X + SpriteCut.Border, _white.Y + SpriteCut.Border, 1, 1);
        return true;
    }

    /// <summary>The index of a sprite's art, or -1 when it is not baked (or was dropped).</summary>
    public int Find(string name) => _byName.TryGetValue(name, out int i) ? i : -1;
    public ref readonly Art this[int index] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_art)[index];
    public bool IsStaged(string name)
    {
        foreach (var s in _staged) if (s.Name == name) return true;
        return false;
    }

    /// <summary>A bake waiting for <see cref="Commit"/> (pixels row 0 at the bottom).</summary>
    public void Stage(string name, EColor32[] pixels, int width, int height)
    {
        if (!Separate) { _staged.Add(new Staged(name, pixels, width, height)); return; }
        var art = OwnTexture(pixels, width, height);
        if (_byName.TryGetValue(name, out int old)) DropOwn(old);
        _byName[name] = _art.Count;
        _art.Add(art);
    }

    /// <summary>Places the staged bakes, grows or makes the page textures they need and uploads them.</summary>
    public void Commit()
    {
        // the upload's locals (the staged pixels among them) are gone by the time the collection runs
        if (UploadStaged() >= LargeCommitBytes) ReturnUploaded();
    }

    /// <summary>The body of <see cref="Commit"/>: the bytes of the pixels it uploaded.</summary>
    private long UploadStaged()
    {
        if (_staged.Count == 0) return 0;
        // quads already batched draw from the pages as they stand
        Rlgl.DrawRenderBatchActive();
        if (!_hasWhite) _hasWhite = _packer.TryPlace(WhiteSize, WhiteSize, out _white);
        _staged.Sort(static (a, b) => b.Cut.SlotHeight.CompareTo(a.Cut.SlotHeight));
        Span<AtlasSlot> slots = _staged.Count <= 256 ? stackalloc AtlasSlot[_staged.Count] : new AtlasSlot[_staged.Count];
        Span<bool> placed = _staged.Count <= 256 ? stackalloc bool[_staged.Count] : new bool[_staged.Count];
        for (int i = 0; i < _staged.Count; i++)
        {
            var c = _staged[i].Cut;
            placed[i] = !c.IsEmpty && _packer.TryPlace(c.SlotWidth, c.SlotHeight, out slots[i]);
        }
        for (int p = _pages.Count; p < _packer.PageCount; p++) PackNew(p, slots, placed);
        MakeNewPages();
        if (_hasWhite && _white.Page < _pages.Count) PaintWhite();
        long stagedBytes = 0;
        for (int i = 0; i < _staged.Count; i++)
        {
            var s = _staged[i];
            stagedBytes += (long)s.Pixels.Length * 4;
            var art = new Art();
            if (s.Cut.IsEmpty) art = new Art { Page = -2, Full = new Rectangle(0, 0, s.Width, s.Height) };
            else if (placed[i]) art = Upload(s, slots[i]);
            else art = OwnTexture(s.Pixels, s.Width, s.Height);
            if (_byName.TryGetValue(s.Name, out int old)) DropOwn(old);
            _byName[s.Name] = _art.Count;
            _art.Add(art);
        }
        _staged.Clear();
        for (int p = 0; p < _pages.Count; p++) Tighten(p);
        // every page has its texture now: later bakes go into its free room or onto a new page
        for (int p = 0; p < _pages.Count; p++) _packer.Seal(p);
        return stagedBytes;
    }

    /// <summary>Pixels staged in one commit above which their arrays are collected at once (a screen's art at its start).</summary>
    private const long LargeCommitBytes = 4L << 20;

    /// <summary>
    /// The staged pixel arrays (large objects, left to the rare full collection) and the upload scratch are garbage
    /// once on the pages: a commit of a screen's art collects them while the screen still loads, so that the few
    /// megabytes they held leave the process instead of staying resident until a full collection comes.
    /// </summary>
    private void ReturnUploaded()
    {
        _scratch = Array.Empty<EColor32>();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>A slot moved from one page texture to its replacement.</summary>
    private readonly record struct Move(AtlasSlot From, AtlasSlot To, int Width, int Height);

    /// <summary>
    /// Places the bakes of a page this commit opened again together when one at a time left it looser than
    /// <see cref="Tight"/>: before its texture is made, so nothing is copied.
    /// </summary>
    private void PackNew(int page, Span<AtlasSlot> slots, ReadOnlySpan<bool> placed)
    {
        var on = new List<int>();
        long used = 0;
        for (int i = 0; i < _staged.Count; i++)
        {
            if (!placed[i] || slots[i].Page != page) continue;
            on.Add(i);
            used += (long)_staged[i].Cut.SlotWidth * _staged[i].Cut.SlotHeight;
        }
        bool white = _hasWhite && _white.Page == page;
        if (white) used += WhiteSize * WhiteSize;
        if (used >= Tight * _packer.PageWidth(page) * _packer.PageHeight(page)) return;
        var sizes = new (int, int)[on.Count + (white ? 1 : 0)];
        for (int k = 0; k < on.Count; k++) sizes[k] = (_staged[on[k]].Cut.SlotWidth, _staged[on[k]].Cut.SlotHeight);
        if (white) sizes[^1] = (WhiteSize, WhiteSize);
        var at = _packer.Repack(page, sizes);
        if (at == null) return;
        for (int k = 0; k < on.Count; k++) slots[on[k]] = at[k];
        if (white) _white = at[^1];
    }

    /// <summary>Points a sprite's art at its new slot; the move its texels make.</summary>
    private Move MoveArt(int index, AtlasSlot to)
    {
        ref var a = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_art)[index];
        var move = new Move(a.Slot, to, a.SlotWidth, a.SlotHeight);
        a.Full.X += to.X - a.Slot.X;
        a.Full.Y += to.Y - a.Slot.Y;
        a.Slot = to;
        return move;
    }

    /// <summary>The share of a page its live slots must hold; below it the page is packed again.</summary>
    private const double Tight = 0.9;

    /// <summary>
    /// Packs a page again when what it holds (bakes placed a few at a time, art forgotten since) leaves it looser than
    /// <see cref="Tight"/>: its live slots are placed anew together and moved onto a page texture of the new size.
    /// </summary>
    private void Tighten(int page)
    {
        var live = new List<int>();
        long used = 0;
        foreach (int i in _byName.Values)
        {
            if (_art[i].Page != page) continue;
            live.Add(i);
            used += (long)_art[i].SlotWidth * _art[i].SlotHeight;
        }
        bool white = _hasWhite && _white.Page == page;
        if (white) used += WhiteSize * WhiteSize;
        var old = _pages[page];
        if (used >= Tight * old.Width * old.Height) return;
        var sizes = new (int, int)[live.Count + (white ? 1 : 0)];
        for (int k = 0; k < live.Count; k++) sizes[k] = (_art[live[k]].SlotWidth, _art[live[k]].SlotHeight);
        if (white) sizes[^1] = (WhiteSize, WhiteSize);
        var slots = _packer.Repack(page, sizes);
        if (slots == null) return;

        var tex = MakeTexture(null, _packer.PageWidth(page), _packer.PageHeight(page));
        var moves = new Move[live.Count];
        for (int k = 0; k < live.Count; k++) moves[k] = MoveArt(live[k], slots[k]);
        CopyOnGpu(old, tex, moves);
        Raylib.UnloadTexture(old);
        NativeHeap.ReturnFreed();
        _pages[page] = tex;
        if (white)
        {
            _white = slots[^1];
            PaintWhite();
        }
    }

    private void PaintWhite()
    {
        Span<EColor32> white = stackalloc EColor32[WhiteSize * WhiteSize];
        white.Fill(new EColor32(255, 255, 255, 255));
        fixed (EColor32* p = white) Raylib.UpdateTextureRec(_pages[_white.Page], new Rectangle(_white.X, _white.Y, WhiteSize, WhiteSize), p);
    }

    /// <summary>Forgets a sprite's art (it bakes again when next drawn; its room on the page stays unused).</summary>
    public void Forget(string name)
    {
        if (!_byName.Remove(name, out int i)) return;
        DropOwn(i);
    }

    /// <summary>Unloads every page and own texture; everything bakes again when next drawn.</summary>
    public void Release()
    {
        foreach (var p in _pages) if (p.Id != 0) Raylib.UnloadTexture(p);
        _pages.Clear();
        for (int i = 0; i < _art.Count; i++) DropOwn(i);
        _art.Clear();
        _byName.Clear();
        _staged.Clear();
        _packer.Clear();
        _hasWhite = false;
    }

    public void Dispose() => Release();

    private void DropOwn(int i)
    {
        var a = _art[i];
        if (a.Page != -1 || a.Own.Id == 0) return;
        Raylib.UnloadTexture(a.Own);
        a.Own = default;
        a.Page = -2;
        _art[i] = a;
    }

    private Art Upload(in Staged s, AtlasSlot slot)
    {
        var c = s.Cut;
        int n = c.SlotWidth * c.SlotHeight;
        if (_scratch.Length < n) _scratch = new EColor32[n];
        c.CopyTo(s.Pixels, s.Width, _scratch.AsSpan(0, n));
        fixed (EColor32* p = _scratch) Raylib.UpdateTextureRec(_pages[slot.Page], new Rectangle(slot.X, slot.Y, c.SlotWidth, c.SlotHeight), p);
        var (u0, v0, u1, v1) = c.Window(s.Width, s.Height);
        // the kept part's top left on the page, less its place in the bake, is where the whole bake would sit
        float left = slot.X + SpriteCut.Border - c.X, top = slot.Y + SpriteCut.Border - (s.Height - c.Y - c.Height);
        return new Art
        {
            Page = slot.Page, Full = new Rectangle(left, top, s.Width, s.Height), U0 = u0, V0 = v0, U1 = u1, V1 = v1,
            Slot = slot, SlotWidth = c.SlotWidth, SlotHeight = c.SlotHeight,
        };
    }

    private Art OwnTexture(EColor32[] pixels, int width, int height)
    {
        int n = width * height;
        if (_scratch.Length < n) _scratch = new EColor32[n];
        for (int y = 0; y < height; y++) Array.Copy(pixels, y * width, _scratch, (height - 1 - y) * width, width);
        Texture2D tex;
        fixed (EColor32* p = _scratch) tex = MakeTexture(p, width, height);
        return new Art { Page = -1, Own = tex, Full = new Rectangle(0, 0, width, height), U0 = 0, V0 = 0, U1 = 1, V1 = 1 };
    }

    /// <summary>Makes the textures of pages opened by this commit (pages made before are sealed and keep their size).</summary>
    private void MakeNewPages()
    {
        for (int p = _pages.Count; p < _packer.PageCount; p++) _pages.Add(MakeTexture(null, _packer.PageWidth(p), _packer.PageHeight(p)));
    }

    /// <summary>
    /// Copies rectangles of one page texture to places on another by drawing them into it, texel for texel (blending
    /// off, so clear texels stay clear): the texels never come back through the CPU.
    /// </summary>
    private static void CopyOnGpu(Texture2D from, Texture2D to, ReadOnlySpan<Move> moves)
    {
        Rlgl.DrawRenderBatchActive();
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, to.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException("an atlas page cannot be drawn into");
        var target = new RenderTexture2D { Id = fbo, Texture = to };
        Raylib.SetTextureFilter(from, TextureFilter.Point);
        Raylib.BeginTextureMode(target);
        Rlgl.DisableColorBlend();
        try
        {
            foreach (var (src, dst, w, h) in moves)
            {
                // a texture drawn into reads bottom row first: the source is drawn upside down, from the bottom up
                Raylib.DrawTexturePro(from, new Rectangle(src.X, src.Y, w, -h), new Rectangle(dst.X, to.Height - dst.Y - h, w, h), default, 0, RColor.White);
            }
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
            Rlgl.UnloadFramebuffer(fbo);
            Raylib.SetTextureFilter(from, TextureFilter.Bilinear);
        }
    }

    private static Texture2D MakeTexture(void* pixels, int w, int h)
    {
        var tex = new Texture2D
        {
            Id = Rlgl.LoadTexture(pixels, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
