/*
 * Checks the format of log lines, the switch for info lines, the masking of secrets, and how the
 * log file behaves at its size cap and on a failed write. Results are read back through a
 * LogRecorder, from the file on disk or from the return value of Log.Redact. The Log settings are
 * static, so a test that changes one saves the old value and restores it in a finally block.
 */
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
            // Four more or less equal calls, one switch: of the three that follow, only the Line
            // call is dropped, so rec.Lines holds three entries for four calls.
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
        // The first value is masked because it was registered just above. The second never was, so
        // it must be caught by its shape: EAAB and 30 more letters.
        Log.Line("X", "Y", "key=hunter2-setting-value token=EAAB" + new string('x', 30));
        var line = Assert.Single(rec.Lines);
        Assert.DoesNotContain("hunter2", line);
        Assert.DoesNotContain("EAAB", line);
        Assert.Contains("[redacted]", line);
    }

    [Fact]
    public void TheLogFileRollsOverAtItsSizeCap()
    {
        // A fresh folder for each run keeps leftovers of an earlier run from affecting the size
        // and existence checks.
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
            // The messages alone take 26 or 27 characters each, 530 in all, so the cap of 200
            // bytes is passed more than once.
            for (int i = 0; i < 20; i++) Log.Warn("Roll", "Test", "line " + i + new string('.', 20));
            Assert.True(File.Exists(Log.FilePath + ".1"));
            // The 64 bytes of slack allow for a line that carries the file past the cap. The
            // newest line must be in the live file, not in the rolled one.
            Assert.True(new FileInfo(Log.FilePath).Length <= 200 + 64);
            Assert.Contains("line 19", File.ReadAllText(Log.FilePath));
        }
        finally
        {
            Log.FilePath = savedPath; Log.MaxFileBytes = savedMax; Log.Sink = savedSink;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ATokenSearchThatTimesOutStillMasksTheTokens()
    {
        // A pattern that backtracks for ever on this line stands in for a search that runs out of time.
        var slow = new System.Text.RegularExpressions.Regex("(a+)+b", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromMilliseconds(1));
        string token = "EAAB" + new string('x', 30);
        string line = Log.Redact("@LOG Social.Login ok token=" + token + " user " + new string('a', 40) + "!", slow);
        Assert.DoesNotContain(token, line);
        Assert.DoesNotContain("EAAB", line);
        // The masking used after a timeout is broad: the run of 40 letters goes too, though it is
        // no token, while short words, the token= key and the final mark stay.
        Assert.StartsWith("@LOG Social.Login ok token=[redacted] user [redacted]!", line);
    }

    [Fact]
    public void AFailedLogFileWriteTurnsFileLoggingOffAndSaysSoOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var savedPath = Log.FilePath;
        var savedSink = Log.Sink;
        var savedNotice = Log.ConsoleNotice;
        var notices = new List<string>();
        try
        {
            Log.Sink = null;
            Log.ConsoleNotice = notices.Add;
            Log.FilePath = dir;   // a folder: every write fails
            for (int i = 0; i < 3; i++) Log.Warn("File", "Test", "line " + i);
            // Three writes to a folder give one notice, because the first failure sets FilePath to
            // null and the later warnings have no file to try.
            var notice = Assert.Single(notices);
            Assert.Contains("cannot write the log file " + dir, notice);
            Assert.Null(Log.FilePath);
        }
        finally
        {
            Log.FilePath = savedPath; Log.Sink = savedSink; Log.ConsoleNotice = savedNotice;
            Directory.Delete(dir, true);
        }
    }
}
