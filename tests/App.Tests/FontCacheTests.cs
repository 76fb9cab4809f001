using Raylib_cs;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Sugarfall.App.Tests;

/// <summary>
/// The desktop's font faces in the real window: a face holds the printable ASCII glyphs on a small alpha atlas until
/// a text needs another character, and draws, measures and paints exactly as raylib's own loading of every character
/// the cache serves does.
/// </summary>
[Collection("app")]
public class FontCacheTests
{
    private readonly ITestOutputHelper _out;
    public FontCacheTests(ITestOutputHelper output) { _out = output; }

    private static DesktopHost Open()
    {
        var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        return host;
    }

    private static Font RaylibFace(FontCache fonts, float size, bool bold)
    {
        var cps = fonts.Codepoints.ToArray();
        var f = Raylib.LoadFontEx(fonts.FacePath(bold, false)!, FontCache.Bucket(size), cps, cps.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>The text drawn white on a dark ground at a place between pixels, as the frame's RGBA bytes.</summary>
    private static unsafe byte[] Drawn(Font font, string text, float size)
    {
        var target = Raylib.LoadRenderTexture(400, 200);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(20, 30, 40, 255));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(7.3f, 11.6f), size, 0, RColor.White);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        var bytes = Bytes(img);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(target);
        return bytes;
    }

    private static unsafe byte[] Bytes(RImage img) => new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();

    [WindowFact]
    public void FacesDrawAndMeasureAsRaylibsWholeSetAndLoadTheRestOnlyWhenATextNeedsIt()
    {
        using var host = Open();
        using var fonts = new FontCache();
        Assert.True(fonts.IsTrueType, "DejaVu Sans is installed on the machines");
        long raylibBytes = 0;
        // (size asked, bold, text, whether the face holds every character afterwards); a size drawn scaled from its
        // face, and 24 bold asked for ASCII first, then for text beyond it
        var cases = new (float Size, bool Bold, string Text, bool Full)[]
        {
            (17f, true, "Score 12,345", false),
            (30f, false, "Moves 25 {[|]}~", false),
            (70f, true, "Lv. 1", false),
            (24f, true, "GOALS 15", false),
            (24f, true, "Caf\u00e9 \u2026 5\u00d7", true),
        };
        foreach (var (size, bold, text, full) in cases)
        {
            var ours = fonts.Get(size, bold, false, text);
            Assert.Equal(full, fonts.HoldsAll(size, bold));
            var theirs = RaylibFace(fonts, size, bold);
            raylibBytes += (long)theirs.Texture.Width * theirs.Texture.Height * 2;
            try
            {
                Assert.Equal(Raylib.MeasureTextEx(theirs, text, size, 0), Raylib.MeasureTextEx(ours, text, size, 0));
                foreach (float drawn in new[] { size, size * 1.37f })
                {
                    byte[] a = Drawn(ours, text, drawn), b = Drawn(theirs, text, drawn);
                    int worst = 0, lit = 0;
                    for (int i = 0; i < a.Length; i++)
                    {
                        worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
                        if (i % 4 == 0 && b[i] > 200) lit++;
                    }
                    Assert.True(lit > 20, "the reference drew nothing of \"" + text + "\"");
                    // the atlases differ in size, so a glyph's texture coordinates may round apart by a step
                    Assert.True(worst <= 1, "\"" + text + "\" at " + drawn + " differs from raylib's face by up to " + worst);
                }
            }
            finally { Raylib.UnloadFont(theirs); }
        }
        // the ASCII faces and the one face with everything hold a fraction of raylib's atlases of the whole set
        Assert.Equal(4, fonts.LoadedCount);
        _out.WriteLine($"faces: {fonts.TextureBytes} bytes of atlas; raylib's of the whole set: {raylibBytes}");
        Assert.True(fonts.TextureBytes * 4 < raylibBytes, fonts.TextureBytes + " bytes against raylib's " + raylibBytes);
    }

    [WindowFact]
    public void TextPaintedIntoAnImageIsRaylibsTextImageOfTheWholeSetByteForByte()
    {
        using var host = Open();
        using var fonts = new FontCache();
        Assert.True(fonts.IsTrueType, "DejaVu Sans is installed on the machines");
        // a character the cache does not serve stands as '?' in both
        foreach (var (text, size) in new[] { ("Shuffle!", 128f), ("x2 \u00e9\ud55c", 48f), ("AD", 56f) })
        {
            var theirs = RaylibFace(fonts, size, bold: false);
            var expected = Raylib.ImageTextEx(theirs, text, size, 0, RColor.White);
            var actual = fonts.TextImage(text, size, RColor.White);
            try
            {
                Assert.Equal((expected.Width, expected.Height, expected.Format), (actual.Width, actual.Height, actual.Format));
                Assert.True(Bytes(expected).AsSpan().SequenceEqual(Bytes(actual)), "\"" + text + "\" painted differently");
            }
            finally
            {
                Raylib.UnloadImage(expected);
                Raylib.UnloadImage(actual);
                Raylib.UnloadFont(theirs);
            }
        }
        // painting keeps no face
        Assert.Equal(0, fonts.LoadedCount);
    }

    [Fact]
    public void AFileWhoseTablesLieOutsideItIsNeverHandedToTheRasteriser()
    {
        using var fonts = new FontCache();
        Assert.True(fonts.IsTrueType, "DejaVu Sans is installed on the machines");
        var font = File.ReadAllBytes(fonts.FacePath(false, false)!);
        Assert.True(GlyphAtlas.TablesInside(font));
        byte[] With(Action<byte[]> change) { var b = (byte[])font.Clone(); change(b); return b; }
        var bad = new (string What, byte[] Data)[]
        {
            ("eight bytes of junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }),
            ("cut inside the table directory", font[..40]),
            ("cut in half", font[..(font.Length / 2)]),
            ("a table count past the end", With(b => { b[4] = 0xFF; b[5] = 0xFF; })),
            ("a table offset past the end", With(b => { b[12 + 8] = 0x7F; })),
            ("no font's version", With(b => b[0] = 0x42)),
        };
        foreach (var (what, data) in bad) Assert.False(GlyphAtlas.TablesInside(data), what);
    }
}
