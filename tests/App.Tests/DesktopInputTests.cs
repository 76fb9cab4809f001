using System.Diagnostics;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>The window's mouse driven through the X server (xdotool), as a player's hand would drive it.</summary>
[Collection("app")]
public class DesktopInputTests
{
    private readonly ITestOutputHelper _out;
    public DesktopInputTests(ITestOutputHelper output) { _out = output; }

    [WindowFact(pressesKeys: true)]
    public void ClicksAndDragsShorterThanAFrameAreSeenWhereTheyHappened()
    {
        var tool = XdoTool.Path!;
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { Title = "Sugarfall quick clicks", FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        // 200 ms frames: each press and its release, 20 ms apart, fall between two frames
        host.Context.App.TargetFrameRate = 5;
        host.RunFrame();

        var script = new List<string> { "search", "--sync", "--name", "^" + host.Title + "$" };
        for (int i = 0; i < 4; i++)
            script.AddRange(new[] { "mousemove", "--window", "%1", (100 + i * 50).ToString(), "100", "mousedown", "1", "sleep", "0.02", "mouseup", "1", "sleep", "0.3" });
        // a short drag: pressed at one place, moved 80 pixels and released there, all within 40 ms
        script.AddRange(new[] { "mousemove", "--window", "%1", "300", "200", "mousedown", "1", "sleep", "0.02", "mousemove", "--window", "%1", "380", "200", "sleep", "0.02", "mouseup", "1" });
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in script) psi.ArgumentList.Add(a);

        var seen = new List<(bool Down, Vector2 At)>();
        var input = host.Context.Input;
        using (var xdotool = Process.Start(psi)!)
        {
            var clock = Stopwatch.StartNew();
            var mouse = Assert.IsType<RaylibInputSource>(host.Input);
            // the edges are handed out one a frame: run until xdotool is done and none waits
            int after = 0;
            while (after < 2 && clock.Elapsed.TotalSeconds < 15)
            {
                host.RunFrame();
                if (input.GetMouseButtonDown(0)) seen.Add((true, input.MousePosition));
                if (input.GetMouseButtonUp(0)) seen.Add((false, input.MousePosition));
                if (xdotool.HasExited && mouse.QueuedEdges == 0) after++;
            }
            Assert.True(xdotool.HasExited, "xdotool did not finish");
            Assert.True(xdotool.ExitCode == 0, "xdotool: " + xdotool.StandardError.ReadToEnd());
        }
        _out.WriteLine(string.Join(", ", seen.Select(s => (s.Down ? "down " : "up ") + s.At)));

        // the window is 640 by 960: window (x, y) from the top left is game-area (x, 960 - y)
        var expected = new List<(bool, Vector2)>();
        for (int i = 0; i < 4; i++) expected.AddRange(new[] { (true, new Vector2(100 + i * 50, 860)), (false, new Vector2(100 + i * 50, 860)) });
        expected.Add((true, new Vector2(300, 760)));
        expected.Add((false, new Vector2(380, 760)));
        Assert.Equal(expected, seen);
    }
}
