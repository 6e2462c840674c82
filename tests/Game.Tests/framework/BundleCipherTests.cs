/*
 * Checks that enciphered texts can be read back from zip bundles and from built-in content files.
 * Enciphered makes the bytes, WriteBundle packs them into the host's data folder, and
 * ResourceManager is initialised before a bundle is read. Failures such as a missing bundle, a
 * missing asset or a wrong password answer an empty text instead of throwing, so callers cannot
 * tell them apart by the result.
 */
using System.IO.Compression;
using System.Text;
using Engine.Platform;
using Framework;

namespace Game.Tests.Services;

public class BundleCipherTests
{
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    static void WriteBundle(string name, params (string entry, byte[] bytes)[] entries)
    {
        Directory.CreateDirectory(Util.DataPath);
        // Create mode refuses a file that already exists, so a bundle name can be written once per
        // folder.
        using var zip = ZipFile.Open(Util.DataPath + name, ZipArchiveMode.Create);
        foreach (var (entry, bytes) in entries)
        {
            using var s = zip.CreateEntry(entry).Open();
            s.Write(bytes);
        }
    }

    /// <summary>
    /// Encrypt returns text, which is stored as UTF-8. The mark goes in front of the cipher text,
    /// not inside the plain text, so the reader has to drop it before deciphering.
    /// </summary>
    static byte[] Enciphered(string text, string password, bool bom)
    {
        var c = Encoding.UTF8.GetBytes(DESOrvik.Encrypt(text, password, password));
        return bom ? Bom.Concat(c).ToArray() : c;
    }

    [Fact]
    public void Texts_enciphered_into_a_bundle_read_back_with_or_without_a_byte_order_mark()
    {
        using var t = new TestHost();
        WriteBundle("tables.vardo3d",
            ("texts/plain.txt", Enciphered("id\tname\n1\tsword", "secret", false)),
            ("texts/marked.txt", Enciphered("héllo, 你好", "secret", true)));
        ResourceManager.Instance.Initialize();
        Assert.Equal("id\tname\n1\tsword", DESOrvik.DecryptBundleToString("tables", "plain", "secret"));
        // The bundle name matches despite its capital letter, and the asset is found by its path
        // as well as by its bare name.
        Assert.Equal("héllo, 你好", DESOrvik.DecryptBundleToString("Tables", "texts/marked", "secret"));
        // The wrong password fails (logged) and answers an empty text.
        Assert.Equal("", DESOrvik.DecryptBundleToString("tables", "plain", "other"));
    }

    [Theory]
    [InlineData("absent", "plain")]
    [InlineData("tables", "absent")]
    [InlineData("../tables", "plain")]
    public void A_missing_bundle_or_asset_answers_an_empty_text(string bundle, string asset)
    {
        using var t = new TestHost();
        WriteBundle("tables.vardo3d", ("plain.txt", Enciphered("x", "pw", false)));
        ResourceManager.Instance.Initialize();
        Assert.Equal("", DESOrvik.DecryptBundleToString(bundle, asset, "pw"));
        // A missing item is an expected answer, so nothing may be logged at exception level.
        Assert.Empty(t.LinesAt(LogLevel.Exception));
    }

    [Fact]
    public void Bundle_texts_of_the_resource_manager_use_the_password_setting()
    {
        using var t = new TestHost();
        var password = ServiceSettings.BundleTextPassword;
        Assert.InRange(password.Length, 1, 8);
        WriteBundle("cfg.vardo3d", ("level.txt", Enciphered("level 1", password, true)));
        ResourceManager.Instance.Initialize();
        // LoadAssetText takes no password, so this text is readable only if the manager uses the
        // same setting.
        Assert.Equal("level 1", ResourceManager.Instance.LoadAssetText("cfg", "level"));
        Assert.Equal("", ResourceManager.Instance.LoadAssetText("cfg", "missing"));
    }

    [Fact]
    public void A_short_asset_keeps_its_leading_bytes()
    {
        using var t = new TestHost();
        // Three bytes that are only a mark: too short to drop it, so they are deciphered as they are and fail.
        WriteBundle("tiny.vardo3d", ("mark.txt", Bom));
        ResourceManager.Instance.Initialize();
        Assert.Equal("", DESOrvik.DecryptBundleToString("tiny", "mark", "pw"));
        Assert.NotEmpty(t.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Built_in_resources_are_named_up_to_their_first_dot()
    {
        using var t = new TestHost(ownContent: true);
        File.WriteAllBytes(Path.Combine(t.ContentFolder!, "secret.txt"), Enciphered("built in", "pw", true));
        Directory.CreateDirectory(Path.Combine(t.ContentFolder!, "data"));
        File.WriteAllBytes(Path.Combine(t.ContentFolder!, "data", "table.bytes"), Enciphered("table", "pw", false));
        Assert.Equal("built in", DESOrvik.DecryptResourceFileToString("secret.txt", "pw"));
        Assert.Equal("built in", DESOrvik.DecryptResourceFileToString("secret", "pw"));
        // Cutting at the first dot turns this into data/table, which finds table.bytes; cutting at
        // the last dot would leave data/table.bytes.
        Assert.Equal("table", DESOrvik.DecryptResourceFileToString("data/table.bytes.old", "pw"));
        Assert.Equal("", DESOrvik.DecryptResourceFileToString("missing.txt", "pw"));
        // Nothing is left of this name before its first dot.
        Assert.Equal("", DESOrvik.DecryptResourceFileToString(".txt", "pw"));
        // secret.txt does exist in the content folder, so the empty answer shows that the leading
        // dots are not simply stripped.
        Assert.Equal("", DESOrvik.DecryptResourceFileToString("../secret.txt", "pw"));
    }
}
