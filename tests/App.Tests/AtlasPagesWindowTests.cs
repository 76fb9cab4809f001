using System.Runtime.CompilerServices;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;

namespace Sugarfall.App.Tests;

/// <summary>The atlas pages' uploads: what a commit leaves behind in the process.</summary>
[Collection("app")]
public class AtlasPagesWindowTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Stage(AtlasPages pages, string name, int width, int height)
    {
        var pixels = new Color32[width * height];
        pixels.AsSpan().Fill(new Color32(200, 40, 90, 255));
        pages.Stage(name, pixels, width, height);
        return new WeakReference(pixels);
    }

    [WindowFact]
    public void ALargeCommitCollectsItsUploadedPixelsAtOnceAndASmallOneLeavesThemToTheCollector()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 3 }) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        using var pages = new AtlasPages();
        // a screen's art at once: 4.6 MB of pixels, garbage once on the page
        var large = Stage(pages, "Large", 1200, 1000);
        pages.Commit();
        Assert.False(large.IsAlive);
        Assert.True(pages.Find("Large") >= 0);

        // a bake or two later on: no collection of its own
        GC.Collect();
        var small = Stage(pages, "Small", 64, 64);
        pages.Commit();
        Assert.True(small.IsAlive);
        GC.KeepAlive(pages);
    }
}
