/*
 * Covers the plain, protected and encrypted preference stores: typed values, the moment of saving,
 * tampering, and recovery from files that are damaged, unreadable or half written. A restart is
 * imitated by closing one GameHarness and opening another on the same MemoryFileSystem, so only
 * what reached the files carries over. FaultyFileSystem is put in between where reads, writes or
 * deletes have to fail. The static Prefs are shared by the whole process, and the "engine"
 * collection keeps these tests from running in parallel with others in it.
 */
using System.Text;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class PrefStoreTests
{
    public static TheoryData<PrefStoreKind> Kinds => new() { PrefStoreKind.Plain, PrefStoreKind.Protected, PrefStoreKind.Encrypted };

    /// <summary>
    /// The last arm takes every kind that is not Plain or Protected, so a new kind would be tested
    /// as the encrypted store until it gets an arm of its own.
    /// </summary>
    private static PrefStore StoreOf(GameHarness h, PrefStoreKind kind) => kind switch
    {
        PrefStoreKind.Plain => h.Context.Prefs.Plain,
        PrefStoreKind.Protected => h.Context.Prefs.Protected,
        _ => h.Context.Prefs.Encrypted,
    };

    /// <summary>
    /// The values are ones that a careless format would lose: a negative number, a fraction with no
    /// exact binary form, NaN, quotes and characters beyond ASCII, and an empty string that must
    /// stay distinct from a missing key.
    /// </summary>
    private static void Fill(PrefStore s)
    {
        s.SetInt("coins", -1234567);
        s.SetFloat("volume", 0.1f);
        s.SetFloat("odd", float.NaN);
        s.SetString("name", "Zoë \"quoted\" \u2603");
        s.SetBool("music", true);
        s.SetString("empty", "");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ValuesSurviveANewProcess(PrefStoreKind kind)
    {
        var files = new MemoryFileSystem();
        using (var first = new GameHarness(files: files))
        {
            Fill(StoreOf(first, kind));
            Assert.True(StoreOf(first, kind).Save());
        }
        using var second = new GameHarness(files: files);
        var s = StoreOf(second, kind);
        Assert.Equal(-1234567, s.GetInt("coins"));
        Assert.Equal(0.1f, s.GetFloat("volume"));
        Assert.True(float.IsNaN(s.GetFloat("odd")));
        Assert.Equal("Zoë \"quoted\" \u2603", s.GetString("name"));
        Assert.True(s.GetBool("music"));
        // A bool can also be read as an int, with true answering 1.
        Assert.Equal(1, s.GetInt("music"));
        Assert.True(s.HasKey("empty"));
        Assert.DoesNotContain(second.Logs.Lines, l => l.Contains("PrefStore"));
    }

    [Fact]
    public void OtherTypeMissingAndDeletedKeysAnswerTheDefault()
    {
        using var h = new GameHarness();
        var s = Prefs.Plain;
        s.SetString("level", "12");
        s.SetInt("count", 3);
        // Types are not converted on reading: the string "12" does not become the number 12, so
        // the caller's default 7 is the answer. In the same way the int 3 below is not given out
        // as a float or a string.
        Assert.Equal(7, s.GetInt("level", 7));
        Assert.Equal(2.5f, s.GetFloat("count", 2.5f));
        Assert.Equal("d", s.GetString("count", "d"));
        Assert.Equal(9, s.GetInt("nothing", 9));
        Assert.True(s.GetBool("nothing", true));
        s.DeleteKey("count");
        Assert.False(s.HasKey("count"));
        Assert.Equal(0, s.GetInt("count"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void AChangedStoreIsWrittenAtTheEndOfThatFrameOnly()
    {
        using var h = new GameHarness();
        var fs = (MemoryFileSystem)h.Files;
        Prefs.Protected.SetInt("coins", 50);
        // Setting a value only changes memory and marks the store dirty. The file appears when the
        // frame ends, and only for the store that changed.
        Assert.False(fs.Exists(Prefs.Protected.FileName));
        h.Step();
        Assert.True(fs.Exists(Prefs.Protected.FileName));
        Assert.False(fs.Exists(Prefs.Plain.FileName));
        Assert.False(fs.Exists(Prefs.Encrypted.FileName));
        Assert.False(Prefs.Protected.IsDirty);

        var before = fs.ReadBytes(Prefs.Protected.FileName);
        Prefs.Protected.SetInt("coins", 50);   // same value: nothing to write
        Assert.False(Prefs.Protected.IsDirty);
        Prefs.Protected.SetInt("coins", 60);
        h.Step();
        Assert.NotEqual(before, fs.ReadBytes(Prefs.Protected.FileName));

        Prefs.Plain.SetInt("music", 1);
        h.Context.Prefs.SaveAll();   // pause and quit write without waiting for the frame
        Assert.True(fs.Exists(Prefs.Plain.FileName));
    }

    [Fact]
    public void PlainFileIsReadableJson()
    {
        using var h = new GameHarness();
        Prefs.Plain.SetInt("Sound", 1);
        Prefs.Plain.Save();
        var text = h.Files.ReadText(Prefs.Plain.FileName)!;
        Assert.Contains("\"Sound\"", text);
        Assert.Contains("\"value\": 1", text);
    }

    /// <summary>Writes coins=500 and gems=3 into the protected store of a data folder, then edits its file.</summary>
    private static MemoryFileSystem ProtectedFileEditedBy(Func<string, string> edit)
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            Prefs.Protected.SetInt("coins", 500);
            Prefs.Protected.SetInt("gems", 3);
            // stars holds the same number as coins, which lets a test show that equal values under
            // two keys are still checked separately.
            Prefs.Protected.SetInt("stars", 500);
            Prefs.Protected.Save();
            var text = files.ReadText(Prefs.Protected.FileName)!;
            // The number must not be readable in the file, otherwise the edits made by the callers
            // would not be working on a protected value.
            Assert.DoesNotContain("\"value\": 500", text);
            // The edit comes after Save, and the caller then opens a new harness on the returned
            // files, so the changed text goes through the normal loading at start.
            files.WriteTextAtomic(Prefs.Protected.FileName, edit(text));
        }
        return files;
    }

    /// <summary>
    /// Cuts out the braces that follow a quoted key, both included: for the key "a" in {"a": {"x":
    /// 1}} it returns {"x": 1}. The key must be present, and the entry must hold no inner closing
    /// brace, because the first one found ends it.
    /// </summary>
    private static string EntryOf(string text, string key)
    {
        int start = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        int open = text.IndexOf('{', start);
        return text[open..(text.IndexOf('}', open) + 1)];
    }

    [Fact]
    public void EditedProtectedValueAnswersDefaultWithOneLineAndIsDroppedAtTheNextSave()
    {
        var files = ProtectedFileEditedBy(text =>
        {
            string entry = EntryOf(text, "coins");
            // The marker "value": " is 10 characters long with its quotes and space, so v is the
            // index of the first character of the stored value.
            int v = entry.IndexOf("\"value\": \"", StringComparison.Ordinal) + 10;
            // Picks a letter that surely differs from the present one. An A becomes B and anything
            // else becomes A, so the entry keeps its length and the JSON stays valid.
            char c = entry[v] == 'A' ? 'B' : 'A';
            return text.Replace(entry, entry[..v] + c + entry[(v + 1)..]);
        });
        using var h = new GameHarness(files: files);
        Assert.Equal(0, Prefs.Protected.GetInt("coins"));
        Assert.False(Prefs.Protected.HasKey("coins"));
        Assert.Equal(3, Prefs.Protected.GetInt("gems"));
        Assert.Equal(1, h.Logs.Count("'coins' failed its check"));
        // The key is asked for twice above, yet the store logs one line in total.
        Assert.Equal(1, h.Logs.Count("PrefStore"));

        // Changing another key makes the store dirty, so the step rewrites the file from memory,
        // where the rejected coins entry no longer exists.
        Prefs.Protected.SetInt("gems", 4);
        h.Step();
        Assert.DoesNotContain("\"coins\"", files.ReadText(Prefs.Protected.FileName));
    }

    [Fact]
    public void ProtectedValueCopiedToAnotherKeyAnswersDefault()
    {
        // gems gets the entry (value and tag) of coins: the tag binds the key name.
        var files = ProtectedFileEditedBy(text =>
        {
            string coins = EntryOf(text, "coins");
            string gems = EntryOf(text, "gems");
            return text.Replace(gems, coins);
        });
        using var h = new GameHarness(files: files);
        Assert.Equal(0, Prefs.Protected.GetInt("gems"));
        Assert.Equal(500, Prefs.Protected.GetInt("coins"));
        // The copied entry still opens under its own key, and stars with the same number is
        // untouched, so the failure comes from the key name and not from the value.
        Assert.Equal(500, Prefs.Protected.GetInt("stars"));
        Assert.Equal(1, h.Logs.Count("'gems' failed its check"));
    }

    [Fact]
    public void EncryptedFileHidesItsValuesAndSealsWithAFreshNonce()
    {
        using var h = new GameHarness();
        Prefs.Encrypted.SetString("best_token", "visible-secret-text");
        Prefs.Encrypted.SetInt("bestScore", 987654);
        Prefs.Encrypted.Save();
        var first = h.Files.ReadBytes(Prefs.Encrypted.FileName)!;
        // Save writes again although nothing changed in between. That gives two files with the
        // same content, which the nonce comparison needs.
        Prefs.Encrypted.Save();
        var second = h.Files.ReadBytes(Prefs.Encrypted.FileName)!;

        // Latin-1 maps each byte to exactly one character, so any plain ASCII text in the binary
        // file would show up in this string.
        string asText = Encoding.Latin1.GetString(first);
        foreach (var plain in new[] { "visible-secret-text", "987654", "best_token", "bestScore" })
            Assert.DoesNotContain(plain, asText);
        // The nonce is taken from the 12 bytes at indices 5 to 16. It must differ between two
        // saves of the same values.
        Assert.NotEqual(first.AsSpan(5, 12).ToArray(), second.AsSpan(5, 12).ToArray());
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("visible-secret-text") || l.Contains("987654"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASaveCutBeforeTheRenameKeepsTheOldDataAndTheStaleTempIsDeletedAtStart(PrefStoreKind kind)
    {
        var files = new MemoryFileSystem();
        var faulty = new FaultyFileSystem(files);
        string name;
        using (var h = new GameHarness(files: faulty))
        {
            var s = StoreOf(h, kind);
            name = s.FileName;
            s.SetInt("level", 10);
            h.Step();
            // The first step saved level 10 normally. From here on a save stops after writing the
            // temporary file, so 11 reaches only the .tmp file and the real file keeps 10.
            faulty.CutBeforeRename = true;
            s.SetInt("level", 11);
            h.Step();
            Assert.True(files.Exists(name + ".tmp"));
        }
        // The new harness gets the inner file system without the faults, since the cleanup at
        // start has to be able to delete.
        using var next = new GameHarness(files: files);
        Assert.Equal(10, StoreOf(next, kind).GetInt("level"));
        Assert.False(files.Exists(name + ".tmp"));
        Assert.Equal(1, next.Logs.Count("stale"));
        // A leftover temporary file says nothing against the real file, which must not be reported
        // as damaged.
        Assert.Equal(0, next.Logs.Count("damaged"));
    }

    [Fact]
    public void AStaleTemporaryFileThatCannotBeRemovedIsNotReportedAsRemoved()
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files)) { Prefs.Plain.SetInt("level", 10); Prefs.Plain.Save(); }
        files.WriteTextAtomic("prefs_plain.json.tmp", "half a save");
        // Only deletes fail, so the store still loads its value while the leftover file stays. The
        // log must then tell of the failure and not claim a removal.
        var readOnly = new FaultyFileSystem(files) { FailDeletes = true };
        using var next = new GameHarness(files: readOnly);
        Assert.Equal(10, Prefs.Plain.GetInt("level"));
        Assert.Equal(0, next.Logs.Count("removed a stale"));
        Assert.Equal(1, next.Logs.Count("PrefStore.Load plain: could not remove a stale prefs_plain.json.tmp"));
    }

    [Theory]
    [InlineData(PrefStoreKind.Plain)]
    [InlineData(PrefStoreKind.Protected)]
    [InlineData(PrefStoreKind.Encrypted)]
    public void AFileThatCannotBeReadIsLeftAsItIsAndNotSavedOver(PrefStoreKind kind)
    {
        var files = new MemoryFileSystem();
        string name;
        using (var h = new GameHarness(files: files))
        {
            var s = StoreOf(h, kind);
            name = s.FileName;
            s.SetInt("coins", 500);
            s.Save();
        }
        byte[] saved = files.ReadBytes(name)!;
        var failing = new FaultyFileSystem(files) { FailReads = true };
        using (var h = new GameHarness(files: failing))
        {
            var s = StoreOf(h, kind);
            // The stores load while the harness starts, so the fault is needed only until then.
            // Switching it off here proves that the refused saves below come from the store's own
            // state and not from a failing disk.
            failing.FailReads = false;
            Assert.Equal(0, s.GetInt("coins"));            // defaults for this start
            Assert.True(s.KeepsUnreadFile);
            s.SetInt("coins", 3);
            Assert.False(s.Save());
            // After the direct Save, the end of a frame and SaveAll try as well. None of the three
            // may write, and together they log the refusal once.
            h.Step();
            h.Context.Prefs.SaveAll();
            Assert.Equal(1, h.Logs.Count("could not be read; answering defaults for this run and leaving the file as it is"));
            Assert.Equal(1, h.Logs.Count("could not be read at start and is kept as it is"));
        }
        Assert.Equal(saved, files.ReadBytes(name));
        // A file that could not be read is not known to be damaged, so it is not moved aside
        // either.
        Assert.False(files.Exists(name + ".bad"));
        using var later = new GameHarness(files: files);
        Assert.Equal(500, StoreOf(later, kind).GetInt("coins"));   // nothing was lost
    }

    [Fact]
    public void ANewDamagedCopyDoesNotOverwriteAnOlderOne()
    {
        var files = new MemoryFileSystem();
        for (int i = 0; i < 3; i++)
        {
            files.WriteTextAtomic("prefs_plain.json", "damaged " + i);
            // Opening the harness is the whole action: loading at start moves the damaged file
            // aside, and the next round writes a new one.
            using var h = new GameHarness(files: files);
        }
        Assert.Equal("damaged 0", files.ReadText("prefs_plain.json.bad"));
        Assert.Equal("damaged 1", files.ReadText("prefs_plain.json.bad.2"));
        Assert.Equal("damaged 2", files.ReadText("prefs_plain.json.bad.3"));

        // Carries on to MaxKept + 2 damaged files in total, two more than may be kept. The type is
        // written with its namespace because this class has a member named DamagedFiles too.
        for (int i = 3; i < Sugarfall.Engine.DamagedFiles.MaxKept + 2; i++)
        {
            files.WriteTextAtomic("prefs_plain.json", "damaged " + i);
            using var h = new GameHarness(files: files);
        }
        Assert.Equal(Sugarfall.Engine.DamagedFiles.MaxKept, files.AllFiles.Count(f => f.StartsWith("prefs_plain.json.bad", StringComparison.Ordinal)));
        Assert.Equal("damaged 0", files.ReadText("prefs_plain.json.bad"));   // the oldest is kept
    }

    [Fact]
    public void AFailedWriteLogsOnceKeepsMemoryAndIsRetriedAtPause()
    {
        var files = new MemoryFileSystem();
        var faulty = new FaultyFileSystem(files) { FailWrites = true };
        using var h = new GameHarness(files: faulty);
        Prefs.Plain.SetInt("level", 3);
        h.Step(3);
        // Three frames passed but one write was tried. A failed store waits for a new change or
        // for SaveAll instead of trying in every frame.
        Assert.Equal(1, faulty.FaultCount);   // not retried every frame
        Prefs.Plain.SetInt("level", 4);
        h.Step();
        Assert.Equal(2, faulty.FaultCount);   // a new change tries again
        // Two writes have failed by now, but the failure is logged once.
        Assert.Equal(1, h.Logs.Count("PrefStore.Save plain: write failed"));
        Prefs.Plain.SetInt("level", 3);
        Assert.Equal(3, Prefs.Plain.GetInt("level"));
        Assert.False(files.Exists(Prefs.Plain.FileName));

        faulty.FailWrites = false;
        // SaveAll writes what is still pending in memory, which is how a value survives a disk
        // that failed for a while.
        h.Context.Prefs.SaveAll();
        Assert.False(Prefs.Plain.IsDirty);
        Assert.True(files.Exists(Prefs.Plain.FileName));
    }

    /// <summary>
    /// The plain rows hold broken JSON, a version other than 1, the name of another store and an
    /// array at the root. The protected rows include a version given as a string, and the encrypted
    /// rows hold text where a sealed file is expected.
    /// </summary>
    public static TheoryData<PrefStoreKind, string> DamagedFiles => new()
    {
        { PrefStoreKind.Plain, "{ not json" },
        { PrefStoreKind.Plain, "{\"version\":2,\"store\":\"plain\",\"values\":{}}" },
        { PrefStoreKind.Plain, "{\"version\":1,\"store\":\"protected\",\"values\":{}}" },
        { PrefStoreKind.Plain, "[1,2]" },
        { PrefStoreKind.Protected, "" },
        { PrefStoreKind.Protected, "{\"version\":\"1\",\"store\":\"protected\",\"values\":{}}" },
        { PrefStoreKind.Encrypted, "SFPE" },
        { PrefStoreKind.Encrypted, "{\"version\":1,\"store\":\"encrypted\",\"values\":{}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndAnsweredWithDefaults(PrefStoreKind kind, string content)
    {
        var files = new MemoryFileSystem();
        string name;
        // This harness is opened only to learn the file name of the store. The bad content is
        // written after it has closed, so the next start is the first to see it.
        using (var h = new GameHarness(files: files)) name = StoreOf(h, kind).FileName;
        files.WriteTextAtomic(name, content);

        using var next = new GameHarness(files: files);
        var s = StoreOf(next, kind);
        Assert.Equal(0, s.Count);
        Assert.Equal(5, s.GetInt("level", 5));
        Assert.False(files.Exists(name));
        Assert.Equal(content, files.ReadText(name + ".bad"));
        Assert.Equal(1, next.Logs.Count("is damaged"));
    }

    [Fact]
    public void ASealOpenedWithTheWrongKeyOrEditedIsDamaged()
    {
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            Prefs.Encrypted.SetInt("bestScore", 10);
            Prefs.Encrypted.Save();
        }
        var bytes = files.ReadBytes("prefs_encrypted.bin")!;
        // Flips the lowest bit of the last byte, for example 0x40 to 0x41. One changed bit
        // anywhere under the seal must make the whole file fail, not just one value.
        bytes[^1] ^= 1;
        files.WriteAtomic("prefs_encrypted.bin", bytes);

        using var next = new GameHarness(files: files);
        Assert.Equal(0, Prefs.Encrypted.GetInt("bestScore"));
        Assert.Equal(1, next.Logs.Count("seal does not open"));
        Assert.True(files.Exists("prefs_encrypted.bin.bad"));
    }

    [Fact]
    public void AnUnreadablePlainEntryIsDroppedAndTheRestKept()
    {
        var files = new MemoryFileSystem();
        // Entry a claims to be an int but holds a string, c has an unknown type, and b is sound.
        // The file as a whole is well formed, so the two bad entries are dropped with a line each
        // and the file is not moved aside.
        files.WriteTextAtomic("prefs_plain.json",
            "{\"version\":1,\"store\":\"plain\",\"values\":{\"a\":{\"type\":\"int\",\"value\":\"x\"},\"b\":{\"type\":\"int\",\"value\":2},\"c\":{\"type\":\"blob\",\"value\":1}}}");
        using var h = new GameHarness(files: files);
        Assert.Equal(2, Prefs.Plain.GetInt("b"));
        Assert.False(Prefs.Plain.HasKey("a"));
        Assert.False(Prefs.Plain.HasKey("c"));
        Assert.Equal(2, h.Logs.Count("answered as missing"));
        Assert.False(files.Exists("prefs_plain.json.bad"));
    }
}
