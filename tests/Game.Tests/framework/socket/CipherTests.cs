/*
 * Checks the two ciphers: XXTEA on byte arrays and raw words, and DESOrvik on text, bytes and
 * files. Most tests encrypt, decrypt and compare; the others fix the sizes, the key handling and
 * the answer to bad input. The two fail differently: XXTEA throws FormatException, while DESOrvik
 * answers an empty string.
 */
using System.Text;
using Framework;

namespace Game.Tests.Services;

public class CipherTests
{
    const string Key = "Jc28XS4kDMV4v0GqSCUWPxWJfzm3wxJE";

    /// <summary>
    /// The size is the data rounded up to whole 4-byte words plus one word for its length: 5 bytes
    /// become 8 + 4 = 12, and 100 become 104.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 12)]
    [InlineData(100, 104)]
    public void Xxtea_round_trips_and_has_the_packed_size(int length, int cipherLength)
    {
        var data = new byte[length];
        // Seeded with the length, so a row gets the same bytes on every run.
        new System.Random(length).NextBytes(data);
        var c = XXTEA.Encrypt(data, Key);
        Assert.Equal(cipherLength, c.Length);
        // Compares just the first bytes, because the longer ciphertext would differ from the data
        // by its size alone.
        Assert.NotEqual(data, c.AsSpan(0, Math.Min(length, c.Length)).ToArray());
        Assert.Equal(data, XXTEA.Decrypt(c, Key));
    }

    [Fact]
    public void Xxtea_empty_input_comes_back_unchanged()
    {
        Assert.Empty(XXTEA.Encrypt(Array.Empty<byte>(), Key));
        Assert.Empty(XXTEA.Decrypt(Array.Empty<byte>(), Key));
    }

    [Fact]
    public void Xxtea_uses_only_the_first_16_key_bytes_and_zero_fills_short_keys()
    {
        var data = Encoding.UTF8.GetBytes("hello socket");
        // The two keys are equal in their first 16 characters and differ only after them.
        Assert.Equal(XXTEA.Encrypt(data, "0123456789abcdefXYZ"), XXTEA.Encrypt(data, "0123456789abcdefQQQ"));
        Assert.Equal(XXTEA.Encrypt(data, "abc"), XXTEA.Encrypt(data, Encoding.UTF8.GetBytes("abc\0\0\0\0\0\0\0\0\0\0\0\0\0")));
        Assert.NotEqual(XXTEA.Encrypt(data, "abc"), XXTEA.Encrypt(data, "abd"));
    }

    [Fact]
    public void Xxtea_matches_the_published_block_cipher()
    {
        // The reference vector: two zero words under the all-zero key.
        var v = new uint[] { 0, 0 };
        // Works in place on bare words, with no length word added, which is why the result can be
        // held against a known vector.
        XXTEA.EncipherWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0x053704ab, 0x575d8c80 }, v);
        XXTEA.DecipherWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0, 0 }, v);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Xxtea_refuses_text_that_is_not_whole_words(byte[] bad)
    {
        Assert.Throws<FormatException>(() => XXTEA.Decrypt(bad, Key));
    }

    [Fact]
    public void Xxtea_refuses_a_stored_count_larger_than_the_words()
    {
        // Three bytes take one data word and one length word, so a deciphered count above 4 cannot
        // fit and is refused.
        var c = XXTEA.Encrypt(new byte[] { 1, 2, 3 }, Key);
        // Decipher with a wrong key: the length word comes out as garbage, almost surely too large.
        Assert.Throws<FormatException>(() => XXTEA.Decrypt(c, "another key entirely!!"));
    }

    [Fact]
    public void Des_text_round_trips_with_short_keys()
    {
        var c = DESOrvik.Encrypt("héllo wörld, 你好", "abc", "abc");
        Assert.NotEmpty(c);
        Assert.Equal("héllo wörld, 你好", DESOrvik.Decrypt(c, "abc", "abc"));
        // "abc" is padded with "0": the same as "abc00000".
        Assert.Equal("héllo wörld, 你好", DESOrvik.Decrypt(c, "abc00000", "abc00000"));
    }

    /// <summary>
    /// The rows make first the vector and then the key 9 bytes long, so both limits are tested
    /// separately.
    /// </summary>
    [Theory]
    [InlineData("abc", "123456789")]
    [InlineData("123456789", "abc")]
    public void Des_with_a_key_or_vector_longer_than_8_bytes_answers_empty(string key, string iv)
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        Assert.Equal("", DESOrvik.Encrypt("x", key, iv));
    }

    [Fact]
    public void Des_decrypt_of_text_that_is_not_base64_answers_empty()
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        Assert.Equal("", DESOrvik.Decrypt("not base64 !!", "k", "k"));
    }

    [Fact]
    public void Des_bytes_with_a_byte_order_mark_decipher_as_without()
    {
        var c = DESOrvik.Encrypt("table text", "pw", "pw");
        var plain = Encoding.UTF8.GetBytes(c);
        var withBom = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(plain).ToArray();
        // One password is enough here: it serves as both key and vector, which matches the Encrypt
        // call above.
        Assert.Equal("table text", DESOrvik.DecryptBytes(plain, "pw"));
        Assert.Equal("table text", DESOrvik.DecryptBytes(withBom, "pw"));
    }

    [Fact]
    public void Des_files_round_trip()
    {
        // A fresh GUID in the name keeps parallel or repeated runs out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "des-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.txt"), "line1\nline2");
            DESOrvik.EncryptFile(Path.Combine(dir, "a.txt"), Path.Combine(dir, "b.txt"), "pass");
            Assert.Equal("line1\nline2", DESOrvik.DecryptFileToString(Path.Combine(dir, "b.txt"), "pass"));
            // A missing file gives an empty string and no exception, so a caller cannot tell it
            // from an empty text.
            Assert.Equal("", DESOrvik.DecryptFileToString(Path.Combine(dir, "missing.txt"), "pass"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
