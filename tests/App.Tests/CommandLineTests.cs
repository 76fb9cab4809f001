using Sugarfall.AppHost;
using Sugarfall.Engine;

namespace Sugarfall.App.Tests;

[Collection("app")]
public class CommandLineTests
{
    private static string TempPath(string what) => Path.Combine(Path.GetTempPath(), "sugarfall-test-" + what + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs the program and gives its exit code and what it wrote to standard error.</summary>
    private static (int Code, string Errors) Run(params string[] args) => Run(false, args);

    // The run's exit code and what it printed as errors, with the log's plain lines too when asked.
    private static (int Code, string Errors) Run(bool infoToo, params string[] args)
    {
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        var sink = Log.Sink;
        try
        {
            Log.Sink = (level, text) => { if (infoToo || level != LogLevel.Info) err.WriteLine(text); };
            return (Program.Main(args), err.ToString());
        }
        finally
        {
            Log.Sink = sink;
            Console.SetError(saved);
        }
    }

    [Fact]
    public void HeadlessRunOfSomeFramesExitsZero()
    {
        string dir = TempPath("data");
        try
        {
            int code = Program.Main(new[] { "--headless", "--frames", "5", "--seed", "3", "--data-dir", dir });
            Assert.Equal(0, code);
            Assert.True(Directory.Exists(dir));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AHeadlessRunOnTheLevelEditorExitsZeroAndWritesNoTable()
    {
        string dir = TempPath("data");
        try
        {
            int code = Program.Main(new[] { "--headless", "--map-tool", "--frames", "20", "--seed", "3", "--data-dir", dir });
            Assert.Equal(0, code);
            // a load alone saves nothing: the working tables appear only with a save
            Assert.False(File.Exists(Path.Combine(dir, "LevelServerEdits.json")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    // A data folder that takes no write (read-only or full; here the stores' files are folders, which even a
    // super-user cannot write over): the run plays on and then ends with code 1, saying why.
    [Fact]
    public void ARunWhoseProgressCouldNotBeSavedExitsOne()
    {
        string dir = TempPath("data");
        foreach (var name in new[] { "prefs_plain.json", "prefs_protected.json", "prefs_encrypted.bin" }) Directory.CreateDirectory(Path.Combine(dir, name));
        try
        {
            var (code, errors) = Run("--headless", "--frames", "30", "--seed", "3", "--data-dir", dir);
            Assert.Equal(CommandLine.ExitFailed, code);
            Assert.Contains("progress could not be saved: the data folder " + dir + " cannot be written (read-only or full)", errors);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    // The tour plays on a fresh profile in the window, so it takes none of the flags that choose otherwise.
    private const string TourAlone = "--tour plays by itself in the window on a fresh profile: not with --headless, --map-tool, --level, --script or --data-dir";

    [Theory]
    [InlineData("--frames needs a number of 0 or more", "--frames")]
    [InlineData("--frames needs a number of 0 or more, not \"x\"", "--frames", "x")]
    [InlineData("--frames needs a number of 0 or more, not \"-1\"", "--frames", "-1")]
    [InlineData("--seed needs a whole number of 0 or more, not \"-1\"", "--seed", "-1")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("unknown flag: --bogus", "--bogus")]
    [InlineData("--level needs a level number of 1 or more, not \"0\"", "--level", "0")]
    [InlineData("--level needs a level number of 1 or more, not \"two\"", "--level", "two")]
    [InlineData("--map-tool and --level cannot go together: the editor starts without the lobby", "--map-tool", "--level", "3")]
    [InlineData("--tour needs a folder", "--tour")]
    [InlineData(TourAlone, "--tour", "shots", "--data-dir", "d")]
    [InlineData(TourAlone, "--headless", "--tour", "shots")]
    public void BadFlagsAreRefusedWithTheReasonAndExitCode2(string reason, params string[] args)
    {
        CommandLine.Parse(args, out string? error);
        Assert.Equal(reason, error);
        var (code, errors) = Run(args);
        Assert.Equal(CommandLine.ExitUsage, code);
        Assert.StartsWith(reason + "\n", errors.Replace("\r\n", "\n"));
    }

    [Fact]
    public void HelpListsEveryFlagTheDefaultsTheExitCodesAndWhereTheScriptFormatIs()
    {
        foreach (var flag in new[] { "-h, --help", "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--script", "--level", "--fixed-step", "--map-tool" })
            Assert.Contains(flag, CommandLine.Help);
        Assert.Contains("runs 1 frame", CommandLine.Help);
        Assert.Contains("runs until it is closed", CommandLine.Help);
        Assert.Contains("README.md", CommandLine.Help);
        Assert.Contains("exit codes: 0 done, 1 failed", CommandLine.Help);
        // every flag of the help is in the README's flag table too
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        foreach (var flag in new[] { "--headless", "--frames N", "--seed N", "--data-dir DIR", "--screenshot FILE", "--script FILE", "--level N", "--fixed-step" })
            Assert.Contains("| `" + flag + "` |", readme);
        foreach (var a in new[] { "--help", "-h" })
        {
            var o = CommandLine.Parse(new[] { a }, out var err);
            Assert.Null(err);
            Assert.True(o.ShowHelp);
        }
    }

    [Fact]
    public void ALevelTheTablesDoNotHoldStopsWithItsOwnExitCodeAndSaysWhichLevelsThereAre()
    {
        string dir = TempPath("data");
        try
        {
            var (code, errors) = Run("--headless", "--frames", "60", "--seed", "3", "--data-dir", dir, "--level", "99");
            Assert.Equal(CommandLine.ExitNoLevel, code);
            // the levels packed after the starter ones count too
            Assert.Matches("there is no level 99; the tables hold levels 1 to [0-9]+", errors);

            // level 3 is locked on a new profile; the flag opens it all the same
            (code, errors) = Run(true, "--headless", "--frames", "60", "--seed", "3", "--data-dir", dir, "--level", "3");
            Assert.Equal(CommandLine.ExitOk, code);
            Assert.DoesNotContain("no level", errors);
            Assert.Contains("level 3, locked, starts", errors);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AScriptWithErrorsIsReportedOnceWithoutTheLogPrefixAndNothingRuns()
    {
        string script = TempPath("script") + ".txt";
        string dir = TempPath("data");
        File.WriteAllText(script, "click 1 1\njump 3\nwait x\n");
        try
        {
            var (code, errors) = Run("--headless", "--script", script, "--data-dir", dir);
            Assert.Equal(CommandLine.ExitUsage, code);
            Assert.Equal(1, Count(errors, "line 2: unknown action \"jump\""));
            Assert.Equal(1, Count(errors, "line 3: wait takes one frame count"));
            Assert.DoesNotContain("@LOG", errors);
            Assert.False(Directory.Exists(dir));   // stopped before anything ran

            // Control characters of a line are echoed as escapes, never sent to the terminal as they are.
            File.WriteAllText(script, "click 1 1\nclick 1 \u001b]0;owned\u0007\u001b[2J \u202e\n");
            (code, errors) = Run("--headless", "--script", script, "--data-dir", dir);
            Assert.Equal(CommandLine.ExitUsage, code);
            Assert.Contains("line 2: click takes X Y [BUTTON]", errors);
            Assert.DoesNotContain(errors, c => c == '\u001b' || c == '\u0007' || c == '\u202e');
            Assert.Contains("\\x1B]0;owned\\x07\\x1B[2J \\u202E", errors);
        }
        finally { File.Delete(script); }
    }

    // A pipe would be opened and waited on for ever, a device read without end: refused before anything runs.
    [Fact]
    public void AScriptThatIsNoRegularFileIsRefused()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = TempPath("data");
        string fifo = TempPath("fifo");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        try
        {
            foreach (var (path, kind) in new[] { (fifo, "a named pipe"), ("/dev/zero", "a character device"), (Path.GetTempPath(), "a folder") })
            {
                var (code, errors) = Run("--headless", "--script", path, "--data-dir", dir);
                Assert.Equal(CommandLine.ExitUsage, code);
                Assert.Contains("the script " + path + " is " + kind + ", not a regular file (nothing was run)", errors);
                Assert.False(Directory.Exists(dir));
            }
        }
        finally { File.Delete(fifo); }
    }

    [Fact]
    public void AScreenshotIntoAMissingFolderMakesTheFolderAndAHeadlessOneIsRefused()
    {
        string root = TempPath("shots");
        string dir = TempPath("data");
        string shot = Path.Combine(root, "a", "b", "frame.png");
        try
        {
            // A headless run draws nothing, so it has no frame to save.
            var (code, errors) = Run("--headless", "--frames", "2", "--data-dir", dir, "--screenshot", shot);
            Assert.Equal(CommandLine.ExitUsage, code);
            Assert.StartsWith("--screenshot needs the window: a headless run draws nothing", errors);
            Assert.False(Directory.Exists(root) || Directory.Exists(dir));

            // The folder is made before the window opens (with no display the run then stops with code 3).
            (code, _) = Run("--frames", "2", "--data-dir", dir, "--screenshot", shot);
            Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
            if (code == CommandLine.ExitOk) Assert.NotNull(Texture.FromImageBytes(File.ReadAllBytes(shot)));
            else Assert.Equal(CommandLine.ExitNoWindow, code);

            (code, errors) = Run("--data-dir", dir, "--screenshot", root);   // a folder: refused first
            Assert.Equal(CommandLine.ExitFailed, code);
            Assert.Contains("cannot write the screenshot " + root + ": it is a folder", errors);
        }
        finally
        {
            foreach (var d in new[] { root, dir }) try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sugarfall.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
