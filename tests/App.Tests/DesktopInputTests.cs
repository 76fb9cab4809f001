using System.Diagnostics;
using System.Runtime.InteropServices;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>The window's mouse and close button driven through the X server, as a player's hand would drive them.</summary>
[Collection("app")]
public class DesktopInputTests
{
    private readonly ITestOutputHelper _out;
    public DesktopInputTests(ITestOutputHelper output) { _out = output; }

    [WindowFact(pressesKeys: true)]
    public void ClicksAndDragsShorterThanAFrameAreSeenWhereTheyHappened()
    {
        var tool = XdoTool.Path;
        Assert.True(tool != null, "xdotool is not installed (.ci/run installs it)");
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

    [WindowFact(pressesKeys: true)]
    public void OneCloseRequestClosesThePacedWindow()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { Title = "Sugarfall close request", FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        // 10 frames a second: the host polls the window about a hundred times between two frames
        host.Context.App.TargetFrameRate = 10;
        host.RunFrame();
        SendCloseRequest(FindWindow(host.Title));
        // the host keeps it from the poll that saw it on, the game's input sees it in the next frame
        bool inputSaw = false;
        for (int i = 0; i < 10 && !(inputSaw && host.CloseRequested); i++)
        {
            host.RunFrame();
            inputSaw |= host.Context.Input.CloseRequested;
        }
        Assert.True(host.CloseRequested, "the host lost the close request");
        Assert.True(inputSaw, "the game's input never saw the close request");
        // the running loop stops at once and runs the quit sequence
        Assert.Equal(0, host.Run(20));
    }

    [WindowFact]
    public void A_scripted_close_closes_the_window_as_its_close_button_does()
    {
        var script = new ScriptedInput().Wait(2).Close();
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }, script) { FitWindowToMonitor = false, OpenAudio = false, PaceFrames = false };
        Assert.True(host.Open(out string? error), error);
        Assert.Equal(3, host.Run(60));
        Assert.True(host.CloseRequested);
    }

    private static ulong FindWindow(string title)
    {
        var psi = new ProcessStartInfo(XdoTool.Path!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--sync", "--name", "^" + title + "$" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string found = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not find the window");
        return ulong.Parse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]);
    }

    /// <summary>
    /// What a window manager sends when its close button is clicked (a bare virtual display has none): the
    /// WM_PROTOCOLS message carrying WM_DELETE_WINDOW, straight to the window's client.
    /// </summary>
    private static unsafe void SendCloseRequest(ulong window)
    {
        nint display = X11.XOpenDisplay(null);
        Assert.True(display != 0, "cannot open the X display");
        try
        {
            // an XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout)
            var ev = stackalloc long[24];
            for (int i = 0; i < 24; i++) ev[i] = 0;
            *(int*)ev = 33; // ClientMessage
            ev[3] = display;
            ev[4] = (long)window;
            ev[5] = (long)X11.XInternAtom(display, "WM_PROTOCOLS", false);
            *(int*)(ev + 6) = 32;
            ev[7] = (long)X11.XInternAtom(display, "WM_DELETE_WINDOW", false);
            Assert.NotEqual(0, X11.XSendEvent(display, window, false, 0, ev));
            X11.XFlush(display);
        }
        finally { X11.XCloseDisplay(display); }
    }

    private static unsafe class X11
    {
        [DllImport("libX11.so.6")] public static extern nint XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] public static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport("libX11.so.6")] public static extern int XSendEvent(nint display, ulong window, bool propagate, long mask, long* ev);
        [DllImport("libX11.so.6")] public static extern int XFlush(nint display);
    }
}
