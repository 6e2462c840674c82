/*
 * Round-trips text, bytes and files through the DES helper and pins what it answers for bad input.
 * Failures come back as an empty string and not as an exception, so callers have to check the
 * result. Keys and vectors are text, padded to eight bytes when short and refused when longer.
 */
using System.Text;
using Framework;

namespace Game.Tests.framework;

public class TextCipherTests
{
    [Fact]
    public void Des_text_round_trips_with_short_keys()
    {
        var c = DESOrvik.Encrypt("héllo wörld, 你好", "abc", "abc");
        Assert.NotEmpty(c);
        Assert.Equal("héllo wörld, 你好", DESOrvik.Decrypt(c, "abc", "abc"));
        // "abc" is padded with "0": the same as "abc00000".
        Assert.Equal("héllo wörld, 你好", DESOrvik.Decrypt(c, "abc00000", "abc00000"));
    }

    [Theory]
    [InlineData("abc", "123456789")]
    [InlineData("123456789", "abc")]
    public void Des_with_a_key_or_vector_longer_than_8_bytes_answers_empty(string key, string iv)
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        // DES takes exactly eight bytes for key and vector; nine digits in either one is refused,
        // not cut down.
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
        // These are the bytes of the Base64 text, not the raw cipher. DecryptBytes takes a single
        // password, which serves as both key and vector, hence "pw" twice in the Encrypt call.
        var plain = Encoding.UTF8.GetBytes(c);
        var withBom = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(plain).ToArray();
        Assert.Equal("table text", DESOrvik.DecryptBytes(plain, "pw"));
        Assert.Equal("table text", DESOrvik.DecryptBytes(withBom, "pw"));
    }

    [Fact]
    public void Des_files_round_trip()
    {
        // The random name keeps parallel runs from sharing, or deleting, each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "des-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.txt"), "line1\nline2");
            DESOrvik.EncryptFile(Path.Combine(dir, "a.txt"), Path.Combine(dir, "b.txt"), "pass");
            Assert.Equal("line1\nline2", DESOrvik.DecryptFileToString(Path.Combine(dir, "b.txt"), "pass"));
            Assert.Equal("", DESOrvik.DecryptFileToString(Path.Combine(dir, "missing.txt"), "pass"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
