using Sugarfall.Engine;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The --tour run in the real window: the program plays a new player's first minutes by mouse and saves a screenshot
/// of each screen and window. Every step must come about, every screenshot be a whole frame that differs from the one
/// before, and nothing be logged as an error or as a window that opened plain.
/// </summary>
[Collection("app")]
public class TourWindowTests
{
    private readonly ITestOutputHelper _out;
    public TourWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void The_tour_plays_by_mouse_and_saves_every_screen_with_nothing_logged_wrong()
    {
        string dir = ShotFolders.For("sugarfall-tour-" + Environment.ProcessId);
        foreach (var old in Directory.GetFiles(dir, "*.png")) File.Delete(old);
        var logged = new List<string>();
        void Watch(LogLevel level, string text)
        {
            if (level == LogLevel.Error || text.Contains("opens as a plain window", StringComparison.Ordinal)) logged.Add(text);
        }
        var opts = AppHost.CommandLine.Parse(new[] { "--tour", dir }, out string? error);
        Assert.Null(error);
        int code;
        Log.MessageReceived += Watch;
        try { code = AppHost.Launcher.Run(opts); }
        finally { Log.MessageReceived -= Watch; }
        _out.WriteLine("screenshots: " + dir);

        Assert.Empty(logged);
        Assert.Equal(AppHost.CommandLine.ExitOk, code);
        var files = Directory.GetFiles(dir, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)!).ToHashSet();
        var expected = AppHost.WindowTour.PictureNames().ToList();
        var missing = expected.Where(e => !files.Contains(e)).ToList();
        Assert.True(missing.Count == 0, "no screenshot of " + string.Join(", ", missing));
        Texture? before = null;
        foreach (var name in expected)
        {
            var shot = Texture.FromImageBytes(File.ReadAllBytes(Path.Combine(dir, name + ".png")));
            Assert.True(shot is { Width: 640, Height: 960 }, name + " is no whole frame");
            if (before != null) Assert.True(WindowShots.Differ(before, shot!) > 2000, name + " looks like the screenshot before it");
            before = shot;
        }
    }
}
