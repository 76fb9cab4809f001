/*
 * Checks that DataEncryption turns text into single-line Base64 and back, and how it fails: a bad
 * key gives empty text, bad cipher text gives null, and failures that raise an exception leave one
 * log line each.
 */
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Tests.Data.Tables;

[Collection("game")]
public sealed class CipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("[{\"option_id\":\"MAX_LEVEL\",\"option_value\":\"20\"}]")]
    [InlineData("Süße Bonbons ☃ 糖果 🍬")]
    public void Any_text_round_trips(string text)
    {
        using var h = new GameHarness();
        string file = DataEncryption.EncryptString(text);
        // Even empty text gives a cipher, since PKCS7 padding fills a whole block when there is
        // nothing to encrypt.
        Assert.NotEqual("", file);
        Assert.DoesNotContain('\n', file);
        Assert.Equal(text, DataEncryption.DecryptString(file));
    }

    [Fact]
    public void Empty_input_is_empty_and_bad_input_is_nothing()
    {
        using var h = new GameHarness();
        // Empty and null input count as no text and give an empty string; null as a result is kept
        // for input that could not be read.
        Assert.Equal("", DataEncryption.DecryptString(""));
        Assert.Equal("", DataEncryption.DecryptString(null));

        // A length that is not a multiple of 4 is passed over silently.
        Assert.Null(DataEncryption.DecryptString("abcde"));
        Assert.Equal(0, h.Logs.Count("DataEncryption"));

        // Valid Base64 that is no cipher text of this key: one line, nothing returned.
        Assert.Null(DataEncryption.DecryptString("QUJDREVGR0hJSktMTU5PUFFS"));
        Assert.Equal(1, h.Logs.Count("@LOG DataEncryption.DecryptString ex: "));

        // Not Base64 at all, and a whole cipher of bytes that are not UTF-8.
        Assert.Null(DataEncryption.DecryptString("****"));
        // The byte C3 opens a two-byte UTF-8 sequence that 28 cannot continue. Decryption itself
        // succeeds here, and only the step from bytes to text fails.
        string notUtf8 = Sugarfall.Engine.Crypto.ToBase64(Sugarfall.Engine.Crypto.AesEcbPkcs7Encrypt(
            Sugarfall.Engine.Crypto.KeyFromSetting(DataEncryption.key), new byte[] { 0xC3, 0x28 }));
        Assert.Null(DataEncryption.DecryptString(notUtf8));
        // The count is a running total: one from above and one for each of these two inputs.
        Assert.Equal(3, h.Logs.Count("@LOG DataEncryption.DecryptString ex: "));
    }

    [Fact]
    public void A_key_that_cannot_encipher_gives_empty_and_one_line_without_the_key()
    {
        using var h = new GameHarness();
        // The key has no length that AES accepts; the error is caught and logged, so the caller
        // gets empty text and no exception.
        Assert.Equal("", DataEncryption.EncryptString("x", "short-key"));
        Assert.Equal(1, h.Logs.Count("@LOG DataEncryption.EncryptBytes ex: "));
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains(DataEncryption.key, StringComparison.Ordinal));
    }

    [Fact]
    public void Packed_files_decipher_with_the_settings_key()
    {
        using var h = new GameHarness();
        // A failed decryption returns null, which is turned into empty text so that the next check
        // reports it clearly.
        string json = DataEncryption.DecryptString(Sugarfall.Engine.Resources.LoadText("table/Option")) ?? "";
        Assert.StartsWith("[{\"option_id\":", json);
    }
}
