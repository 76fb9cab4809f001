using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>The window tests' display check: without a display a test passes with a note, unless SUGARFALL_REQUIRE_DISPLAY=1.</summary>
internal static class Display
{
    public static bool OrSkip(ITestOutputHelper output)
    {
        if (DesktopHost.DisplayAvailable) return true;
        if (Environment.GetEnvironmentVariable("SUGARFALL_REQUIRE_DISPLAY") == "1")
            Assert.Fail("SUGARFALL_REQUIRE_DISPLAY=1 but no display is set (DISPLAY is empty); run under xvfb-run -a -s \"-screen 0 1024x1280x24\"");
        output.WriteLine("skipped: no display (DISPLAY is not set); set SUGARFALL_REQUIRE_DISPLAY=1 to make this a failure");
        return false;
    }
}
