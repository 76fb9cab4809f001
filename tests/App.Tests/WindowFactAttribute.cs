using Sugarfall.Engine.Desktop;

namespace Sugarfall.App.Tests;

/// <summary>
/// A test that opens the real window. Where it cannot run (no display; for a test that presses keys through the X
/// server, no xdotool) it is reported as skipped with the reason, never as passed. With SUGARFALL_REQUIRE_DISPLAY=1
/// (.ci/run sets it under its virtual display) it is never skipped: it runs, and fails when the window cannot open.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool pressesKeys = false)
    {
        if (Environment.GetEnvironmentVariable("SUGARFALL_REQUIRE_DISPLAY") == "1") return;
        if (!DesktopHost.DisplayAvailable)
            Skip = "window test: no display (DISPLAY is not set); run under xvfb-run -a -s \"-screen 0 1024x1280x24\", or bash .ci/run";
        else if (pressesKeys && XdoTool.Path == null)
            Skip = "window test: xdotool is not installed (it presses keys in the window); install it, or run bash .ci/run";
    }
}

/// <summary>The X server's input tool that presses keys in a window, as a user would.</summary>
public static class XdoTool
{
    public static string? Path => Environment.GetEnvironmentVariable("PATH")?.Split(':')
        .Select(d => System.IO.Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);
}
