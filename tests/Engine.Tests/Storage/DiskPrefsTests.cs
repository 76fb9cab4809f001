/*
 * Runs a headless host against a real temporary folder and then starts a second host on it, so
 * that what the second one reads must have come from disk. With no data folder configured, the
 * host uses the in-memory file system instead.
 */
namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class DiskPrefsTests
{
    [Fact]
    public void StoresLiveInTheDataFolderOnDiskAndSurviveARestart()
    {
        using var dir = new TempFolder();
        using var logs = new LogRecorder();
        var first = new HeadlessHost(new EngineOptions { DataDirectory = dir.Path });
        Assert.IsType<DiskFileSystem>(first.Context.Files);
        Assert.Equal(dir.Path, App.PersistentDataPath);
        Prefs.Plain.SetInt("music", 1);
        Prefs.Protected.SetInt("coins", 250);
        Prefs.Encrypted.SetInt("bestScore", 4200);
        // No store is saved by hand here; running the frame is what writes the changed ones.
        first.RunFrame();
        // GetFiles promises no order, hence the ordinal sort. The exact list also shows that no
        // temporary file is left.
        Assert.Equal(new[] { "prefs_encrypted.bin", "prefs_plain.json", "prefs_protected.json" },
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        _ = new HeadlessHost(new EngineOptions { DataDirectory = dir.Path });   // a new process on the same folder
        Assert.Equal(1, Prefs.Plain.GetInt("music"));
        Assert.Equal(250, Prefs.Protected.GetInt("coins"));
        Assert.Equal(4200, Prefs.Encrypted.GetInt("bestScore"));
        Assert.DoesNotContain(logs.Lines, l => l.Contains("PrefStore"));
    }

    [Fact]
    public void WithoutADataFolderTheStoresLiveInMemory()
    {
        var host = new HeadlessHost(new EngineOptions());
        Assert.IsType<MemoryFileSystem>(host.Context.Files);
        Assert.Equal("", App.PersistentDataPath);
    }
}
