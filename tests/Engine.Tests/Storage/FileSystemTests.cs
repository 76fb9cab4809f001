/*
 * Holds the disk and in-memory file systems to one contract: atomic writes, strict UTF-8 reading
 * and refusal of paths outside the permitted form. The shared cases get their implementation from
 * Make, while the symbolic link and interrupted write cases use the disk one directly and inspect
 * the folder with File calls. The log recorder runs beside both, because a refusal must leave a
 * log line as well as return false or null.
 */
using System.Text;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class FileSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own folder and log. Dispose removes both afterwards.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly LogRecorder _logs = new();

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    private IFileSystem Make(string kind) => kind == "disk" ? new DiskFileSystem(_temp.Path) : new MemoryFileSystem();

    public static TheoryData<string> Kinds => new() { "disk", "memory" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WriteReadListMoveDelete(string kind)
    {
        var fs = Make(kind);
        Assert.True(fs.WriteTextAtomic("a.json", "one"));
        Assert.True(fs.WriteTextAtomic("sub/b.txt", "two"));
        Assert.True(fs.WriteTextAtomic("a.json", "three"));
        Assert.Equal("three", fs.ReadText("a.json"));
        Assert.Equal(new[] { "a.json" }, fs.List(""));
        Assert.Equal(new[] { "b.txt" }, fs.List("sub"));
        // An atomic write goes through a file with .tmp added to its name, which must be gone once
        // the write has succeeded.
        Assert.False(fs.Exists("a.json.tmp"));

        // The target already exists with the text "two", so this shows that Move replaces a file
        // rather than failing on it.
        Assert.True(fs.Move("a.json", "sub/b.txt"));
        Assert.Equal("three", fs.ReadText("sub/b.txt"));
        Assert.False(fs.Exists("a.json"));
        Assert.True(fs.Delete("sub/b.txt"));
        // Deleting a file that does not exist counts as success: the result tells whether the file
        // is gone, not whether there was one.
        Assert.True(fs.Delete("never-there"));
        Assert.Null(fs.ReadBytes("sub/b.txt"));
        Assert.True(fs.CreateDirectory("cache/x"));
        Assert.True(fs.Exists("cache/x"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadTextDropsBomAndRefusesInvalidUtf8(string kind)
    {
        var fs = Make(kind);
        fs.WriteAtomic("bom.txt", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
        // In UTF-8, 0xC3 opens a two-byte character and needs a second byte from 0x80 to 0xBF.
        // 0x28 is outside that range, so the whole text is refused with null instead of being read
        // with a replacement character.
        fs.WriteAtomic("bad.txt", new byte[] { (byte)'h', 0xC3, 0x28 });
        Assert.Equal("hi", fs.ReadText("bom.txt"));
        Assert.Null(fs.ReadText("bad.txt"));
        Assert.Equal(1, _logs.Count("not UTF-8"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub\\file.txt")]
    [InlineData("C:/file.txt")]
    [InlineData("a file.txt")]      // the content folder's rule: [A-Za-z0-9_./-] only
    [InlineData("fïle.txt")]
    [InlineData("")]
    [InlineData("line\nbreak")]
    public void UnsafePathsAreRefusedAndLogged(string path)
    {
        foreach (var fs in new[] { Make("disk"), Make("memory") })
        {
            _logs.Clear();
            Assert.False(fs.WriteTextAtomic(path, "x"));
            Assert.Null(fs.ReadBytes(path));
            Assert.False(fs.Exists(path));
            Assert.False(fs.Delete(path));
            Assert.False(fs.Move("a", path));
            // Five calls were given the bad path since Clear, and each must log its own refusal.
            // In the Move call the source "a" is well formed, so the refusal comes from the
            // target.
            Assert.Equal(5, _logs.Count("refused path"));
        }
        // The path with a line break must not split a log entry in two, so a refused path cannot
        // forge a line of its own.
        Assert.DoesNotContain(_logs.Lines, l => l.Contains('\n'));
    }

    // A link planted at the temporary file's name (or the file's) while the game runs: the save stays in the folder
    // and the file the link names is not touched.
    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json")]
    public void AWriteNeverFollowsASymbolicLink(string planted)
    {
        using var outside = new TempFolder();
        string victim = outside.Write("victim.txt", "keep");
        var disk = new DiskFileSystem(_temp.Path);
        Assert.True(disk.WriteTextAtomic("prefs.json", "old"));
        string link = Path.Combine(_temp.Path, planted);
        // The link needs a free name. For prefs.json this removes the real file just written; for
        // the .tmp name there is nothing to remove, and File.Delete accepts that.
        File.Delete(link);
        File.CreateSymbolicLink(link, victim);

        Assert.True(disk.WriteTextAtomic("prefs.json", "new"));
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal("new", disk.ReadText("prefs.json"));
        // A null LinkTarget means that prefs.json is now an ordinary file, so a link in its place
        // was replaced and not written through.
        Assert.Null(new FileInfo(Path.Combine(_temp.Path, "prefs.json")).LinkTarget);
        Assert.False(File.Exists(Path.Combine(_temp.Path, "prefs.json.tmp")));
        // Only a link at the temporary name is reported. One at prefs.json is replaced by the new
        // file without this line.
        Assert.Equal(planted == "prefs.json.tmp" ? 1 : 0, _logs.Count("@LOG DiskFileSystem.WriteDirect prefs.json.tmp is a symbolic link"));

        // A link is never renamed into a file's place.
        File.CreateSymbolicLink(link + ".2", victim);
        Assert.False(disk.Move(planted + ".2", "other.json"));
        Assert.Equal(1, _logs.Count("@LOG DiskFileSystem.Move " + planted + ".2 is a symbolic link; not moved over other.json"));
        Assert.False(File.Exists(Path.Combine(_temp.Path, "other.json")));

        // Nor is a file written or moved under a folder that is a link.
        Directory.CreateSymbolicLink(Path.Combine(_temp.Path, "sub"), outside.Path);
        Assert.False(disk.WriteTextAtomic("sub/victim.txt", "new"));
        Assert.False(disk.Move("prefs.json", "sub/victim.txt"));
        Assert.Equal("keep", File.ReadAllText(victim));
        // The refused move must leave its source in place with its content.
        Assert.Equal("new", disk.ReadText("prefs.json"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void FailedOrCutWriteKeepsTheOldFile(bool failWrites, bool cutBeforeRename)
    {
        var disk = new DiskFileSystem(_temp.Path);
        disk.WriteTextAtomic("prefs.json", "old");
        // The wrapper injects the fault on top of the real disk, so the checks below look at what
        // is truly left in the folder.
        var faulty = new FaultyFileSystem(disk) { FailWrites = failWrites, CutBeforeRename = cutBeforeRename };

        Assert.False(faulty.WriteAtomic("prefs.json", Encoding.UTF8.GetBytes("new and longer")));

        Assert.Equal("old", File.ReadAllText(Path.Combine(_temp.Path, "prefs.json")));
        // A failure the writer sees is cleaned up; a cut (the program died) leaves the temporary file behind.
        Assert.Equal(cutBeforeRename, File.Exists(Path.Combine(_temp.Path, "prefs.json.tmp")));
        Assert.Equal(1, faulty.FaultCount);
    }
}
