/*
 * Fixes the behaviour of XXTEA: round trips, packed sizes, key handling, a known block vector and
 * the refusal of malformed ciphertext. Encrypt and Decrypt add and check a length word, while
 * EncipherWords and DecipherWords work on bare words in place.
 */
using System.Text;
using Framework;

namespace Game.Tests.Services;

public class XxteaTests
{
    const string Key = "Jc28XS4kDMV4v0GqSCUWPxWJfzm3wxJE";

    /// <summary>
    /// Rows 3 and 4 share the size 8 because both fill one data word; a fifth byte starts another
    /// and gives 12.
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
        // The seed makes the data repeatable, so a failing row fails again.
        new System.Random(length).NextBytes(data);
        var c = XXTEA.Encrypt(data, Key);
        Assert.Equal(cipherLength, c.Length);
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
        Assert.Equal(XXTEA.Encrypt(data, "0123456789abcdefXYZ"), XXTEA.Encrypt(data, "0123456789abcdefQQQ"));
        // A key may be given as text or as bytes, and a short one must act as if filled up with
        // zero bytes.
        Assert.Equal(XXTEA.Encrypt(data, "abc"), XXTEA.Encrypt(data, Encoding.UTF8.GetBytes("abc\0\0\0\0\0\0\0\0\0\0\0\0\0")));
        Assert.NotEqual(XXTEA.Encrypt(data, "abc"), XXTEA.Encrypt(data, "abd"));
    }

    [Fact]
    public void Xxtea_matches_the_published_block_cipher()
    {
        // The reference vector: two zero words under the all-zero key.
        var v = new uint[] { 0, 0 };
        XXTEA.EncipherWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0x053704ab, 0x575d8c80 }, v);
        // Deciphers the array that was just enciphered, so the order of these calls matters.
        XXTEA.DecipherWords(v, new uint[4]);
        Assert.Equal(new uint[] { 0, 0 }, v);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Xxtea_refuses_text_that_is_not_whole_words(byte[] bad)
    {
        // Lengths of 3 and 10 leave a part of a 4-byte word, so they are refused before any result
        // is given.
        Assert.Throws<FormatException>(() => XXTEA.Decrypt(bad, Key));
    }

    [Fact]
    public void Xxtea_refuses_a_stored_count_larger_than_the_words()
    {
        var c = XXTEA.Encrypt(new byte[] { 1, 2, 3 }, Key);
        // Decipher with a wrong key: the length word comes out as garbage, almost surely too large.
        Assert.Throws<FormatException>(() => XXTEA.Decrypt(c, "another key entirely!!"));
    }
}
