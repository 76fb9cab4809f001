/*
 * Checks the encryption, authentication and Base64 helpers against published vectors, a pinned
 * output and damaged input. Input that cannot be decoded or opened gives null, while a malformed
 * key setting throws. No harness is involved, so these tests stay out of the engine collection.
 */
using System.Text;

namespace Sugarfall.Engine.Tests.Data;

public class CryptoTests
{
    private static readonly byte[] Key = Crypto.KeyFromSetting("0123456789abcdef0123456789ABCDEF");

    [Fact]
    public void EcbMatchesTheStandardVectorAndAPinnedTable()
    {
        // FIPS-197 AES-256 example: the first block is the published cipher text; the second is the padding block.
        var key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var plain = Convert.FromHexString("00112233445566778899aabbccddeeff");
        var cipher = Crypto.AesEcbPkcs7Encrypt(key, plain);
        // PKCS7 padding always adds at least one byte, so a plain text of exactly 16 bytes grows
        // by a whole block to 32.
        Assert.Equal(32, cipher.Length);
        Assert.Equal("8EA2B7CA516745BFEAFC49904B496089", Convert.ToHexString(cipher, 0, 16));

        var table = Crypto.AesEcbPkcs7Encrypt(Key, Encoding.UTF8.GetBytes("{\"level\":1,\"name\":\"Gumdrop\"}"));
        // ECB uses no random part, so the same key and text give the same bytes on each run and
        // the result can be pinned. The 28 bytes of JSON are padded to 32.
        Assert.Equal("QzpeXhr3SDDGg3gMGl6uZYFCHfUJxCyDI1f18rbRxgw=", Crypto.ToBase64(table));
        Assert.Equal("{\"level\":1,\"name\":\"Gumdrop\"}", Encoding.UTF8.GetString(Crypto.AesEcbPkcs7Decrypt(Key, Crypto.FromBase64(Crypto.ToBase64(table))!)!));
    }

    [Fact]
    public void UndecipherableInputAnswersNull()
    {
        var other = Crypto.KeyFromSetting("ffffffffffffffffffffffffffffffff");
        var cipher = Crypto.AesEcbPkcs7Encrypt(Key, Encoding.UTF8.GetBytes("secret"));
        Assert.Null(Crypto.AesEcbPkcs7Decrypt(other, cipher));            // bad padding under another key
        // Cipher text must be a whole number of 16-byte blocks and hold at least the padding
        // block, so 15 bytes and no bytes are both refused.
        Assert.Null(Crypto.AesEcbPkcs7Decrypt(Key, cipher.AsSpan(0, 15).ToArray()));
        Assert.Null(Crypto.AesEcbPkcs7Decrypt(Key, Array.Empty<byte>()));
        Assert.Null(Crypto.FromBase64("not base64!"));
        Assert.Null(Crypto.FromBase64("abc"));
        Assert.Equal(Array.Empty<byte>(), Crypto.FromBase64(""));
        Assert.Throws<ArgumentException>(() => Crypto.KeyFromSetting("short"));
    }

    [Fact]
    public void GcmSealsWithFreshNoncesAndDetectsTampering()
    {
        var plain = Encoding.UTF8.GetBytes("{\"best\":1200}");
        var a = Crypto.AesGcmSeal(Key, plain, Encoding.UTF8.GetBytes("scores"));
        var b = Crypto.AesGcmSeal(Key, plain, Encoding.UTF8.GetBytes("scores"));
        // Each seal draws a new nonce, so equal input gives different output.
        Assert.NotEqual(a, b);
        // The sealed form is a 12-byte nonce, a 16-byte tag and cipher text as long as the plain
        // text: 41 bytes for these 13.
        Assert.Equal(12 + 16 + plain.Length, a.Length);
        Assert.Equal(plain, Crypto.AesGcmOpen(Key, a, Encoding.UTF8.GetBytes("scores")));

        // One bit is flipped in each byte in turn, on a clone, so nonce, tag and cipher text are
        // all covered and the sealed array stays intact for the checks after the loop.
        for (int i = 0; i < a.Length; i++)
        {
            var bad = (byte[])a.Clone();
            bad[i] ^= 0x01;
            Assert.Null(Crypto.AesGcmOpen(Key, bad, Encoding.UTF8.GetBytes("scores")));
        }
        // The extra data is not stored in the sealed bytes but is authenticated with them, so
        // opening needs the same value as sealing.
        Assert.Null(Crypto.AesGcmOpen(Key, a, Encoding.UTF8.GetBytes("other")));
        Assert.Null(Crypto.AesGcmOpen(Crypto.KeyFromSetting("ffffffffffffffffffffffffffffffff"), a, Encoding.UTF8.GetBytes("scores")));
        // 27 bytes is one short of nonce plus tag.
        Assert.Null(Crypto.AesGcmOpen(Key, a.AsSpan(0, 27).ToArray()));
    }

    [Fact]
    public void HmacMatchesTheStandardVector()
    {
        // RFC 4231 test case 2.
        var tag = Crypto.HmacSha256(Encoding.ASCII.GetBytes("Jefe"), Encoding.ASCII.GetBytes("what do ya want for nothing?"));
        Assert.Equal("5BDCC146BF60754E6A042426089575C75A003F089D2739839DEC58B964EC3843", Convert.ToHexString(tag));
        Assert.True(Crypto.FixedTimeEquals(tag, (byte[])tag.Clone()));
        // Arrays of different length, 32 against 31 bytes, compare as unequal instead of throwing.
        Assert.False(Crypto.FixedTimeEquals(tag, tag.AsSpan(1).ToArray()));
    }
}
