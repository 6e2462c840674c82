/*
 * Builds a temporary content root and fills its StreamingAssets folder together with files.txt,
 * the list of path, MD5 and byte length for each shipped file. The constructor copies the
 * settings, Ship writes files and list, and Dispose removes the whole root.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Services;

/// <summary>A temporary content root: the shipped settings plus a "StreamingAssets" folder made by the test.</summary>
public sealed class ContentFixture : IDisposable
{
    public string Root { get; }
    public string Shipped => Path.Combine(Root, "StreamingAssets");

    public ContentFixture(bool withShippedFolder = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "services-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var real = Path.Combine(AppContext.BaseDirectory, "content");
        File.Copy(Path.Combine(real, "settings.json"), Path.Combine(Root, "settings.json"));
        if (File.Exists(Path.Combine(real, "UISheetLoading.json")))
            File.Copy(Path.Combine(real, "UISheetLoading.json"), Path.Combine(Root, "UISheetLoading.json"));
        // Without the folder, Ship creates it along with its first file; a Ship call with no files
        // needs it to exist already.
        if (withShippedFolder) Directory.CreateDirectory(Shipped);
    }

    public static string Md5(byte[] b) => Convert.ToHexStringLower(MD5.HashData(b));

    /// <summary>Writes shipped files and a list naming them (plus any extra list lines).</summary>
    public void Ship(IEnumerable<(string path, string text)> files, params string[] extraLines)
    {
        var sb = new StringBuilder();
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(Shipped, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var bytes = Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(full, bytes);
            // Hash and length come from the very bytes written, and the length counts bytes, not
            // characters: "é" gives 2.
            sb.Append(path).Append('|').Append(Md5(bytes)).Append('|').Append(bytes.Length).Append('\n');
        }
        foreach (var l in extraLines) sb.Append(l).Append('\n');
        // Each call replaces the list, so files from an earlier call stay on disk but are no
        // longer named.
        File.WriteAllText(Path.Combine(Shipped, "files.txt"), sb.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
