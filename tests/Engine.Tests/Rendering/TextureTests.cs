/*
 * Checks texture storage, PNG encoding and decoding, screen capture and the baking of shape
 * recipes into pixels. Textures are built from known values, passed through EncodePng and
 * FromImageBytes or read back directly, and compared pixel by pixel. Row 0 is the bottom row
 * throughout, while a PNG starts at the top, so several checks depend on the flip.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Rendering;

[Collection("engine")]
public class TextureTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelAndRowOrder()
    {
        var t = new Texture(7, 5);
        // No channel wraps around a byte: the largest values are 180, 200 and 168, and alpha goes
        // no lower than 135. The unequal sides would expose swapped axes.
        for (int y = 0; y < 5; y++)
        for (int x = 0; x < 7; x++)
            t.SetPixel(x, y, new Color32((byte)(x * 30), (byte)(y * 50), (byte)(x * y * 7), (byte)(255 - x * y * 5)));
        var png = t.EncodePng();
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
        var back = Texture.FromImageBytes(png);
        Assert.NotNull(back);
        Assert.Equal((7, 5), (back!.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
    }

    [Fact]
    public void Alpha8HasRowZeroAtTheBottom()
    {
        // Bytes run along the bottom row first: 0 and 50 are y = 0, 100 and 150 are y = 1.
        var t = Texture.CreateAlpha8(2, 2, new byte[] { 0, 50, 100, 150 });
        Assert.Equal(new Color32(255, 255, 255, 0), t.GetPixel(0, 0));
        Assert.Equal(150, t.GetPixel(1, 1).a);
        // The PNG stores the top row first: its first pixel is this texture's (0, 1).
        var again = Texture.FromImageBytes(t.EncodePng())!;
        Assert.Equal(100, again.GetPixel(0, 1).a);
    }

    [Fact]
    public void AnAlphaTextureKeepsOnlyItsBytesUntilItsPixelsAreAskedForThenGivesTheSamePixels()
    {
        // three bytes for four pixels: the last is padded clear
        var t = Texture.CreateAlpha8(2, 2, new byte[] { 0, 50, 100 });
        Assert.Equal(new byte[] { 0, 50, 100, 0 }, t.AlphaOnly.ToArray());
        var read = new[] { t.GetPixel(0, 0), t.GetPixel(1, 0), t.GetPixel(0, 1), t.GetPixel(1, 1) };
        // reading pixels one at a time makes none
        Assert.Equal(4, t.AlphaOnly.Length);
        // Asking for Pixels builds the full array and gives up the alpha bytes, so AlphaOnly has
        // to be checked before this line and is empty after it.
        Assert.Equal(read, t.Pixels);
        Assert.Equal(new Color32(255, 255, 255, 50), read[1]);
        // The padded pixel is zero in all channels, whereas a supplied zero byte reads as white
        // with zero alpha.
        Assert.Equal(default, read[3]);
        Assert.True(t.AlphaOnly.IsEmpty);
        t.SetPixel(1, 1, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel(1, 1));
    }

    /// <summary>
    /// The cases are no bytes, bytes that are no image, and a PNG start that breaks off after 16
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 })]
    public void DamagedImagesGiveNullAndALogLine(byte[] bytes)
    {
        using var h = new GameHarness();
        Assert.Null(Texture.FromImageBytes(bytes));
        Assert.Equal(1, h.Logs.Count("@LOG Texture.FromImageBytes"));
    }

    [Fact]
    public void TruncatedPngDataIsRefused()
    {
        using var h = new GameHarness();
        var png = new Texture(16, 16).EncodePng();
        // The start is intact and only the last 20 bytes are missing, so looking at the header
        // alone would not catch it.
        Assert.Null(Texture.FromImageBytes(png[..(png.Length - 20)]));
        Assert.Equal(1, h.Logs.Count("@LOG Texture.FromImageBytes"));
    }

    [Fact]
    public void HeadlessCaptureIsBlackAtTheScreenSize()
    {
        using var h = new GameHarness(width: 320, height: 480);
        h.Step();
        var shot = Screen.CaptureRgb24();
        Assert.Equal((320, 480), (shot.Width, shot.Height));
        Assert.All(shot.Pixels, p => Assert.Equal(new Color32(0, 0, 0, 255), p));
    }

    [Fact]
    public void BakerFillsShapesAntialiasedWithOutlines()
    {
        var recipe = new ArtRecipe(40, 40).Circle(20, 20, 15, Color.red).Outline(4, Color.blue);
        var px = ArtBaker.Bake(recipe, scale: 2);
        // Maps recipe units to the baked array, which is 40 * 2 = 80 pixels wide. At(20, 35.2)
        // reads row 70, column 40, just outside the circle's edge at y = 35.
        Color32 At(float x, float y) => px[(int)(y * 2) * 80 + (int)(x * 2)];
        Assert.Equal(new Color32(255, 0, 0, 255), At(20, 20));
        Assert.Equal(0, At(2, 2).a);
        var edge = At(20, 35.2f);
        Assert.True(edge.b > 200 && edge.a > 200, "outline at the edge: " + edge);
        Assert.Contains(px, p => p.a is > 0 and < 255);
    }
}
