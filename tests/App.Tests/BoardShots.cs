using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// Running the real window for a stretch of game time and saving what it shows: screenshots go to the temp folder's
/// "sugarfall-boards" (or SUGARFALL_SHOTS) and are read back for their pixels.
/// </summary>
internal static class BoardShots
{
    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (600 frames at most).</summary>
    public static void RunFor(DesktopHost host, double seconds)
    {
        double until = host.Context.Time.GameTime + seconds;
        for (int i = 0; i < 600 && host.Context.Time.GameTime < until; i++) host.RunFrame();
    }

    /// <summary>Saves the last frame under <paramref name="name"/>, reports where, and reads it back.</summary>
    public static Texture Shot(DesktopHost host, string name, ITestOutputHelper output)
    {
        string shot = Path.Combine(ShotFolders.For("sugarfall-boards"), name);
        Assert.True(host.SaveScreenshot(shot));
        output.WriteLine("screenshot: " + shot);
        return Texture.FromImageBytes(File.ReadAllBytes(shot))!;
    }
}
