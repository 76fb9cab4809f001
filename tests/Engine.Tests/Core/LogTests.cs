namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class LogTests
{
    [Fact]
    public void LinesCarryThePrefixAndTheDebugSwitchGatesOnlyInfo()
    {
        using var rec = new LogRecorder();
        bool was = Log.Enabled;
        try
        {
            Log.Line("ServerDataTable", "LoadGameLevelDataFromLocalFile", "totalLevel1: 20");
            Log.Enabled = false;
            Log.Line("A", "B", "hidden");
            Log.Warn("A", "B", "shown warning");
            Log.Error("A", "B", "shown error");
        }
        finally { Log.Enabled = was; }
        Assert.Equal(new[]
        {
            "@LOG ServerDataTable.LoadGameLevelDataFromLocalFile totalLevel1: 20",
            "@LOG A.B shown warning",
            "@LOG A.B shown error",
        }, rec.Lines);
    }

    [Fact]
    public void SecretsAndTokenLikeValuesAreRedacted()
    {
        using var rec = new LogRecorder();
        Log.RegisterSecret("hunter2-setting-value");
        Log.Line("X", "Y", "key=hunter2-setting-value token=EAAB" + new string('x', 30));
        var line = Assert.Single(rec.Lines);
        Assert.DoesNotContain("hunter2", line);
        Assert.DoesNotContain("EAAB", line);
        Assert.Contains("[redacted]", line);
    }

    [Fact]
    public void TheLogFileRollsOverAtItsSizeCap()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var savedPath = Log.FilePath;
        var savedMax = Log.MaxFileBytes;
        var savedSink = Log.Sink;
        try
        {
            Log.Sink = null;
            Log.FilePath = Path.Combine(dir, "game.log");
            Log.MaxFileBytes = 200;
            for (int i = 0; i < 20; i++) Log.Warn("Roll", "Test", "line " + i + new string('.', 20));
            Assert.True(File.Exists(Log.FilePath + ".1"));
            Assert.True(new FileInfo(Log.FilePath).Length <= 200 + 64);
            Assert.Contains("line 19", File.ReadAllText(Log.FilePath));
        }
        finally
        {
            Log.FilePath = savedPath; Log.MaxFileBytes = savedMax; Log.Sink = savedSink;
            Directory.Delete(dir, true);
        }
    }
}
