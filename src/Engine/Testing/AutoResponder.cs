namespace Sugarfall.Engine.Testing;

/// <summary>The harness's auto-responder: "when window X opens, press Y after n frames".</summary>
public static class AutoResponder
{
    /// <summary>Adds a rule for the stand-ins' windows (first match wins; <paramref name="once"/> drops it after one use).</summary>
    public static ServiceWindowRule When(this GameHarness harness, string window, string press, int afterFrames = 1, bool once = false)
    {
        var rule = new ServiceWindowRule(window, press, afterFrames, once);
        harness.Context.Services.Headless.Rules.Add(rule);
        return rule;
    }

    /// <summary>Names of the stand-in windows open now.</summary>
    public static IReadOnlyList<string> OpenServiceWindows(this GameHarness harness) => harness.Context.Services.Windows.OpenWindows;
}
