/*
 * Opens the level test start screen by itself in a real window, without the lobby or a level, and
 * checks its three inputs twice: by their text and by the pixels drawn for them.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.MapTool;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>The level test start screen in the real window: its three inputs show their start values.</summary>
[Collection("app")]
public class LevelTestToolWindowTests
{
    private readonly ITestOutputHelper _out;
    public LevelTestToolWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void The_level_test_screen_shows_its_three_inputs_with_their_start_values()
    {
        GameContent.RegisterAll();
        var options = new EngineOptions { Seed = 7, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") };
        using var host = new DesktopHost(options, new ScriptedInput()) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        var screen = SceneLevelTestToolStart.Build();
        for (int i = 0; i < 5; i++) host.RunFrame();
        var frame = host.Renderer!.CaptureFrame()!;
        // The process id in the name keeps runs in different processes from overwriting each
        // other's picture.
        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-leveltest-" + Environment.ProcessId + ".png");
        File.WriteAllBytes(shot, frame.EncodePng());
        _out.WriteLine("screenshot: " + shot);

        // Compared as one tuple, so a failure prints all three values together, in the order start
        // level, end level, time scale.
        Assert.Equal(("1", "100", "3"), (screen.InputStartLevel!.Text, screen.InputEndLevel!.Text, screen.InputTimeScale!.Text));
        // the three input boxes: light panels right of the middle, with dark digits in them
        int light = WindowShots.Count(frame, 340, 500, 0, 960, p => p.r > 220 && p.g > 220 && p.b > 220);
        // Both counts look at the same strip, 160 pixels wide and the full height. The light one
        // must pass 3 * 150 * 30 = 13,500, three boxes of about 150 by 30 pixels.
        int digits = WindowShots.Count(frame, 340, 500, 0, 960, p => p.r < 60 && p.g < 60 && p.b < 60);
        Assert.True(light > 3 * 150 * 30, "input boxes: " + light + " light pixels");
        Assert.True(digits > 60, "digits in the inputs: " + digits + " dark pixels");
    }
}
