/*
 * Checks which copy of a data table the game reads and what saving may do to it. A table can exist
 * as a working copy in the game's files and as a packed copy in the resources, both enciphered.
 * GetFileContents prefers the working copy and falls back to the packed one when the first is
 * missing, damaged or unreadable, while SaveFile enciphers and writes the working copy. Each test
 * creates its GameHarness before calling the static LocalDataManager, because the harness supplies
 * the files and collects the log lines that the assertions inspect.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Tests.Data.Tables;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the code under test is reached through static members.
/// </summary>
[Collection("game")]
public sealed class LocalDataManagerTests
{
    private const string Option = "Option.txt";
    /// <summary>
    /// Differs from the packed table as a whole text, so comparing against it tells which copy was
    /// read; looking for MAX_LEVEL alone would not, as both hold it.
    /// </summary>
    private const string WorkingJson = "[{\"option_id\":\"MAX_LEVEL\",\"option_value\":\"7\"}]";

    [Fact]
    public void Without_a_working_copy_the_packed_copy_is_read()
    {
        using var h = new GameHarness();
        string? json = LocalDataManager.GetFileContents(Option);
        Assert.Equal(DataEncryption.DecryptString(Resources.LoadText("table/Option")), json);
        Assert.Contains("MAX_LEVEL", json);
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.GetFileContents start fileName:Option.txt"));
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.GetFileContents end fileName:Option.txt"));
        // Reading the packed copy must not create a working copy, or the table would count as
        // present from then on.
        Assert.False(h.Files.Exists(Option));
    }

    [Fact]
    public void A_working_copy_that_deciphers_wins()
    {
        using var h = new GameHarness();
        LocalDataManager.SaveFile(false, Option, WorkingJson);
        Assert.Equal(WorkingJson, LocalDataManager.GetFileContents(Option));
        // The start line belongs to the packed read, so a count of zero shows that the resources
        // were not consulted.
        Assert.Equal(0, h.Logs.Count("GetFileContents start"));
        Assert.True(LocalDataManager.ExistLocalTableFile("option"));
    }

    [Theory]
    [InlineData("this is not a cipher text!!")]   // length not a multiple of 4: passed over without a cipher line
    [InlineData("QUJDREVGR0hJSktMTU5PUFFS")]      // Base64, but no cipher text of this key
    public void A_working_copy_that_does_not_decipher_is_passed_over_and_kept_aside(string damaged)
    {
        using var h = new GameHarness();
        h.Files.WriteTextAtomic(Option, damaged);
        // Presence is judged by the file alone, without deciphering it, so the damaged copy still
        // counts until a read moves it aside.
        Assert.True(LocalDataManager.ExistLocalTableFile("option"));
        string? json = LocalDataManager.GetFileContents(Option);
        Assert.Contains("MAX_LEVEL", json);
        Assert.Equal(damaged, h.Files.ReadText(Option + ".bad"));
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.GetFileContents Option.txt does not decipher; moved aside as Option.txt.bad"));
        // No longer counts as present, so a refresh fetches the table again.
        Assert.False(LocalDataManager.ExistLocalTableFile("option"));
        // The damaged file is gone from its name by now, so this second read goes straight to the
        // packed copy and must give the same text.
        Assert.Equal(json, LocalDataManager.GetFileContents(Option));
    }

    [Fact]
    public void An_unreadable_working_copy_is_left_as_it_is_and_the_packed_copy_read()
    {
        var faulty = new FaultyFileSystem(new MemoryFileSystem());
        using var h = new GameHarness(files: faulty);
        // Enciphered by hand in the form SaveFile would leave, and written before reads begin to
        // fail, so the content is good and only access to it is broken.
        faulty.WriteTextAtomic(Option, DataEncryption.EncryptString(WorkingJson));
        faulty.FailReads = true;
        string? json = LocalDataManager.GetFileContents(Option);
        faulty.FailReads = false;
        Assert.Contains("\"MAX_LEVEL\",\"option_value\":\"" + TableFixture.ShippedMaxLevel + "\"", json);
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.GetFileContents MemoryStream ex: cannot read Option.txt; left as it is, the packed copy is read"));
        // A failed read says nothing about the content, so the file must not be treated as damaged
        // and renamed.
        Assert.False(faulty.Exists(Option + ".bad"));
        Assert.Equal(WorkingJson, LocalDataManager.GetFileContents(Option));   // it reads again once the disk answers
    }

    [Fact]
    public void A_table_file_that_is_a_folder_is_reported_as_it_is_and_the_packed_copy_read()
    {
        // A real directory is needed to put a folder where the file should be. It is declared
        // before the harness, so it is deleted after the harness has been disposed.
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, Option));
        using var h = new GameHarness(files: new DiskFileSystem(dir.Path));
        Assert.Contains("MAX_LEVEL", LocalDataManager.GetFileContents(Option));
        Assert.Equal(1, h.Logs.Count("cannot read Option.txt; left as it is"));
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("deleted") || l.Contains("moved aside"));
        Assert.True(Directory.Exists(Path.Combine(dir.Path, Option)));
    }

    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The random part keeps runs from sharing a folder. System.IO.Path is written in full
        /// because the property hides the class of that name here.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarfall-tables-" + Guid.NewGuid().ToString("N"));
        public TempDir() => Directory.CreateDirectory(Path);
        /// <summary>
        /// A folder that cannot be deleted because of an IOException is left behind, so clean-up
        /// does not turn a passing test into a failing one.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public void Nothing_to_write_or_a_failed_cipher_or_write_leaves_the_good_table()
    {
        var faulty = new FaultyFileSystem(new MemoryFileSystem());
        using var h = new GameHarness(files: faulty);
        LocalDataManager.SaveFile(false, Option, WorkingJson);
        // Taken as stored, still enciphered, so the checks below notice any rewrite of the file.
        string good = faulty.ReadText(Option)!;

        // An empty text or an empty file name ends the save without an exception line; the count
        // of 1 further down comes from the cipher failure alone.
        LocalDataManager.SaveFile(false, Option, "");
        LocalDataManager.SaveFile(false, "", "[]");
        Assert.Equal(good, faulty.ReadText(Option));

        DataEncryption.KeySource = () => "too short";   // this context only
        LocalDataManager.SaveFile(false, Option, "[]");
        // The working key has to be back before the last read, which deciphers the saved table
        // with it.
        DataEncryption.KeySource = () => Settings.Current.TableKey;
        Assert.Equal(good, faulty.ReadText(Option));
        Assert.Equal(1, h.Logs.Count("@LOG LocalDataManager.SaveFile ex: "));

        faulty.FailWrites = true;
        LocalDataManager.SaveFile(false, Option, "[]");
        faulty.FailWrites = false;
        Assert.Equal(good, faulty.ReadText(Option));
        // The log adds up over the test: one line from the failed cipher and one from the failed
        // write. Both failures are caught inside SaveFile, so callers see no exception.
        Assert.Equal(2, h.Logs.Count("@LOG LocalDataManager.SaveFile ex: "));
        Assert.Equal(WorkingJson, LocalDataManager.GetFileContents(Option));
    }

    /// <summary>
    /// The names on the left are those of the version rows, which do not follow from the file
    /// names: game stands for LevelData.txt. Presence is looked up anew on each call, so it follows
    /// the save and the delete at once.
    /// </summary>
    [Theory]
    [InlineData("coin", "SpecCoin.txt")]
    [InlineData("item", "SpecItem.txt")]
    [InlineData("game", "LevelData.txt")]
    [InlineData("map", "MapData.txt")]
    [InlineData("option", "Option.txt")]
    public void Version_rows_name_their_files(string table, string file)
    {
        using var h = new GameHarness();
        Assert.False(LocalDataManager.ExistLocalTableFile(table));
        LocalDataManager.SaveFile(false, file, "[]");
        Assert.True(LocalDataManager.ExistLocalTableFile(table));
        h.Files.Delete(file);
        Assert.False(LocalDataManager.ExistLocalTableFile(table));
    }

    [Fact]
    public void Names_and_language_files()
    {
        using var h = new GameHarness();
        // A language file is present, yet the name lang still counts as absent, since it does not
        // lead to this file.
        LocalDataManager.SaveFile(false, "LangEN.txt", "[]");
        Assert.False(LocalDataManager.ExistLocalTableFile("lang"));
        Assert.Equal("a", LocalDataManager.RemoveFileNameExtension("a.txt"));
        // The cut is by length, not at the dot: b.tx has just four characters, so nothing remains.
        Assert.Equal("", LocalDataManager.RemoveFileNameExtension("b.tx"));
        Assert.Equal("table.", LocalDataManager.RemoveFileNameExtension("table.json")); // always four characters
        Assert.Equal("LangGE.txt", LocalDataManager.GetLangFileName(SystemLanguage.German));
        // Greek and traditional Chinese fall back to the English file; simplified Chinese has its
        // own.
        Assert.Equal("LangEN.txt", LocalDataManager.GetLangFileName(SystemLanguage.Greek));
        Assert.Equal("LangCH.txt", LocalDataManager.GetLangFileName(SystemLanguage.ChineseSimplified));
        Assert.Equal("LangEN.txt", LocalDataManager.GetLangFileName(SystemLanguage.ChineseTraditional));
        // The text differs from the enum member's name by an underscore, so it cannot be derived
        // from that name.
        Assert.Equal("OCC_TokenCount", LocalDataString.GetString(StringIndex.OCCTokenCount));
        Assert.Equal("IsDecreasingLife", LocalDataString.GetString(StringIndex.IsDecreasingLife));
        // Adding or removing an entry in the dictionary means changing this number too.
        Assert.Equal(27, LocalDataString.dicString.Count);
    }
}
