/*
 * Draws the same three sprites in two windows, one after the other, over one data folder, and
 * compares the captured pixels. Between the two draws it counts the files the first window left in
 * the art cache, so the second starts with those bakes in place.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Art;
using Color = Sugarfall.Engine.Color;

namespace Sugarfall.App.Tests;

/// <summary>The window's bakes kept in the data folder: a later window draws the same from them.</summary>
[Collection("app")]
public class KeptBakesWindowTests
{
    private static Texture Draw(string dataDir)
    {
        // The host is disposed when the method returns, so the first window is closed before its
        // files are counted or a second one opens.
        using var host = new DesktopHost(new EngineOptions { Seed = 7, DataDirectory = dataDir }) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        var list = new DrawList { Background = Color.black };
        void Sprite(string name, float x, float y, float size)
        {
            // The command is filled through a reference into the list; assigning to a plain copy
            // would leave the listed entry unchanged.
            ref var c = ref list.Add(DrawKind.Sprite);
            (c.Sprite, c.Center, c.Size) = (Sprites.Get(name), new Vector2(x, y), new Vector2(size, size));
        }
        Sprite("ChipGreen", 200, 300, 240);
        Sprite("ChipYellow", 460, 300, 240);
        Sprite("NoSuchSpriteKept", 320, 700, 160);
        host.Renderer!.Submit(list);
        return host.Renderer.CaptureFrame()!;
    }

    [WindowFact]
    public void ASecondWindowDrawsTheSameFromTheBakesTheFirstKeptAndKeepsNoPlaceholder()
    {
        ArtBook.RegisterAll();
        // A new GUID gives each run its own folder, so bakes from an earlier run cannot alter the
        // count.
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-kept-bakes-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Draw(dir);
            var kept = Directory.GetFiles(Path.Combine(dir, "cache", "art", ArtBakeCache.BuildName));
            // the two chips; the unknown name's placeholder bakes again (and is reported) at every start
            Assert.Equal(2, kept.Length);
            var second = Draw(dir);
            Assert.Equal(first.Pixels, second.Pixels);
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind instead of
            // hiding the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
