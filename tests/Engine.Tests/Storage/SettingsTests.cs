/*
 * Tests how the game's settings file is parsed, which values replace missing or bad ones, and how
 * keys are kept out of the log. Shipped settings are read through a GameHarness, while made-up
 * JSON goes straight to Settings.Parse with a LogRecorder opened beforehand to catch the warnings.
 * Parsing also hands the keys it meets to the log's redaction, so the tests write keys to the log
 * on purpose and look for them there.
 */
using System.Text;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Storage;

[Collection("engine")]
public sealed class SettingsTests
{
    /// <summary>
    /// Settings.Parse works on the raw bytes of the file, so test JSON is encoded as UTF-8 first.
    /// </summary>
    private static Settings Parse(string json) => Settings.Parse(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void TheShippedSettingsAreReadAtStartAndTheirSecretsNeverReachTheLog()
    {
        using var h = new GameHarness();
        var s = h.Context.Settings;
        Assert.False(s.UsesDevelopmentKeys);
        Assert.Equal(32, s.TableKey.Length);
        Assert.NotEqual(s.TableKey, s.EncryptedPrefsKey);
        Assert.StartsWith("https://", s.Server("levelServer"));
        Assert.NotEqual("", s.Id("product.coins_1"));
        Assert.Equal("", s.Id("product.none"));
        Assert.Equal(s.VersionText, App.VersionText);
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("Settings"));

        foreach (var secret in new[] { s.TableKey, s.ProtectedPrefsKey, s.EncryptedPrefsKey })
        {
            Log.Line("Test", "Leak", "key=" + secret);
            Log.Warn("Test", "Leak", secret);
        }
        // Three keys are each logged through Line and Warn, which makes six redacted lines.
        Assert.Equal(6, h.Logs.Count("[redacted]"));
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains(s.TableKey) || l.Contains(s.ProtectedPrefsKey) || l.Contains(s.EncryptedPrefsKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("[]")]
    public void AMissingOrBrokenFileLogsOnceAndRunsOnDevelopmentValues(string? content)
    {
        using var logs = new LogRecorder();
        // Null bytes stand for a missing file and take the same path as broken content:
        // development values and a single log line.
        var s = Settings.Parse(content == null ? null : Encoding.UTF8.GetBytes(content));
        Assert.True(s.UsesDevelopmentKeys);
        Assert.Equal(32, s.TableKey.Length);
        Assert.Equal("1.0.0", s.VersionText);
        // The engine knows no game: without the game's file there are no names, no data folder and no database slots.
        Assert.Equal(("", "", "", ""), (s.ProductName, s.CompanyName, s.BundleId, s.DataFolderName));
        Assert.Empty(s.DatabaseSlots);
        Assert.Single(logs.Lines);
        Assert.Contains("development keys", logs.Lines[0]);
    }

    [Fact]
    public void TheGamesNamesDataFolderAndDatabaseSlotsComeFromItsFile()
    {
        using var h = new GameHarness();
        Assert.Equal(("Sugarfall", "sugarfall"), (App.ProductName, h.Context.Settings.DataFolderName));
        Assert.Equal(new[] { "GameData", "Reward" }, h.Context.Settings.DatabaseSlots);

        using var logs = new LogRecorder();
        // Of the slots only the first "Save" remains: "a/b" is not a plain name, 7 is not a
        // string, and the second "Save" is a duplicate. The folder "../up" would lead out of its
        // parent, so it is dropped with a warning.
        var s = Parse("{\"productName\":\"Other\",\"dataFolder\":\"../up\",\"databaseSlots\":[\"Save\",\"a/b\",7,\"Save\",\"\"]}");
        Assert.Equal("Other", s.ProductName);
        Assert.Equal("", s.DataFolderName);
        Assert.Equal(1, logs.Count("dataFolder \"../up\" is not a plain folder name"));
        Assert.Equal(new[] { "Save" }, s.DatabaseSlots);
        Assert.Throws<ArgumentException>(() => DataFolder.DefaultPath(""));
        Assert.EndsWith(Path.DirectorySeparatorChar + "other-game", DataFolder.DefaultPath("other-game"));
    }

    [Fact]
    public void ABadOrMissingKeyFallsBackWithAWarningAndIsNotLogged()
    {
        using var logs = new LogRecorder();
        // The table key has 20 characters instead of 32 and is replaced, while the protected key
        // of 24 characters is accepted, so the length rule is not the same for both. The encrypted
        // key is left out altogether.
        var s = Parse("{\"tableKey\":\"too-short-but-secret\",\"protectedPrefsKey\":\"a-fine-protected-key-123\"," +
                      "\"version\":\"2.5\",\"networkReachability\":\"NotReachable\",\"debug\":false," +
                      "\"servers\":{\"backend\":\"https://b.invalid/\"},\"ids\":{\"ad\":{\"banner\":\"x1\"},\"n\":5}}");
        // One replaced key is enough to set this flag, even though the protected key came from the
        // file.
        Assert.True(s.UsesDevelopmentKeys);
        Assert.Equal(32, s.TableKey.Length);
        Assert.Equal("a-fine-protected-key-123", s.ProtectedPrefsKey);
        Assert.Equal("2.5.0", s.VersionText);
        Assert.Equal(NetworkReachability.NotReachable, s.NetworkReachability);
        Assert.False(s.Debug);
        Assert.Equal("https://b.invalid/", s.Server("backend"));
        // A dot in the name steps into a nested object, so "ad.banner" reads banner inside ad. The
        // number stored under n is answered as text.
        Assert.Equal("x1", s.Id("ad.banner"));
        Assert.Equal("5", s.Id("n"));
        Assert.Equal(1, logs.Count("tableKey must have 32 characters"));
        Assert.Equal(1, logs.Count("encryptedPrefsKey not set"));
        // A key that was refused is still a secret of the game, so it has to be redacted like an
        // accepted one.
        Log.Line("Test", "Leak", "too-short-but-secret");
        Assert.DoesNotContain(logs.Lines, l => l.Contains("too-short-but-secret"));
    }

    /// <summary>
    /// Missing parts are filled with zeros and leading zeros vanish, so "3" gives 3.0.0 and "01"
    /// gives 1. Five parts or a part that is not a number make the whole text fall back to 1.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("3", "3.0.0")]
    [InlineData("01.2.3", "1.2.3")]
    [InlineData("1.2.3.4", "1.2.3")]   // a fourth part is ignored
    [InlineData("1.2.3.4.5", "1.0.0")]
    [InlineData("1.2-beta", "1.0.0")]
    [InlineData("", "1.0.0")]
    public void VersionTextAlwaysHasThreeNumericParts(string version, string expected)
    {
        using var logs = new LogRecorder();
        // The version is put into the JSON as it is, so a new case must not contain quotes or
        // backslashes.
        Assert.Equal(expected, Parse("{\"version\":\"" + version + "\"}").VersionText);
    }
}
