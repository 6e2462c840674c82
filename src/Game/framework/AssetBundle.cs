using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;

namespace Framework;

/// <summary>
/// An asset bundle: a zip archive whose entries are assets named by their path inside the archive
/// without extension ("icons/bow.png" is "icons/bow"; its file name "bow" finds it too). PNG
/// entries load as textures and sprites, JSON entries as templates or text, any entry as text.
/// An entry larger than the setting "bundleEntryMaxBytes" is refused before it is decompressed.
/// </summary>
public sealed class AssetBundle
{
    readonly Dictionary<string, byte[]> m_Entries = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<(Type, string), object?> m_Loaded = new();

    public string Name { get; }

    AssetBundle(string name) { Name = name; }

    /// <summary>Opens a bundle file; none (with an error line) when it is missing or not an archive.</summary>
    public static AssetBundle? LoadFromFile(string path, string name)
    {
        try
        {
            if (!File.Exists(path)) return null;
            return LoadFromMemory(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.ShowError("bundle {0} cannot be read: {1}", name, e.Message);
            return null;
        }
    }

    public static AssetBundle? LoadFromMemory(byte[] bytes, string name)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            var b = new AssetBundle(name);
            long cap = ServiceSettings.BundleEntryMaxBytes;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                // the size the archive declares is checked before anything is decompressed, and the
                // read stops at the cap in case the declared size lies
                if (e.Length > cap)
                {
                    Log.ShowError("bundle {0}: entry {1} refused: {2} bytes, more than the {3} allowed", name, e.FullName, e.Length, cap);
                    continue;
                }
                // entry names are data, never paths on disk: nothing here is written out
                using var s = e.Open();
                using var ms = new MemoryStream();
                if (!CopyUpTo(s, ms, cap))
                {
                    Log.ShowError("bundle {0}: entry {1} refused: more than the {2} bytes allowed", name, e.FullName, cap);
                    continue;
                }
                b.m_Entries[e.FullName.Replace('\\', '/')] = ms.ToArray();
            }
            return b;
        }
        catch (InvalidDataException e)
        {
            Log.ShowError("bundle {0} is not a valid archive: {1}", name, e.Message);
            return null;
        }
    }

    /// <summary>Copies at most <paramref name="cap"/> bytes; false when the source holds more.</summary>
    static bool CopyUpTo(Stream from, Stream to, long cap)
    {
        var buffer = new byte[81920];
        long total = 0;
        int n;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += n;
            if (total > cap) return false;
            to.Write(buffer, 0, n);
        }
        return true;
    }

    /// <summary>Asset names (entry paths without extension) in archive order.</summary>
    public IEnumerable<string> GetAllAssetNames() => m_Entries.Keys.Select(StripExtension);

    public bool Contains(string name) => FindEntry(name) != null;

    static string StripExtension(string entry)
    {
        int slash = entry.LastIndexOf('/');
        int dot = entry.LastIndexOf('.');
        return dot > slash ? entry[..dot] : entry;
    }

    string? FindEntry(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (m_Entries.ContainsKey(name)) return name;
        foreach (var k in m_Entries.Keys)
            if (string.Equals(StripExtension(k), name, StringComparison.OrdinalIgnoreCase)) return k;
        foreach (var k in m_Entries.Keys)
        {
            var s = StripExtension(k);
            int slash = s.LastIndexOf('/');
            if (slash >= 0 && string.Equals(s[(slash + 1)..], name, StringComparison.OrdinalIgnoreCase)) return k;
        }
        return null;
    }

    public byte[]? GetBytes(string name) => FindEntry(name) is { } k ? m_Entries[k] : null;

    /// <summary>The asset of that name and type, or none when the bundle lacks it or it is of another kind.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(typeof(T), name) as T;

    public object? LoadAsset(Type type, string name)
    {
        var key = FindEntry(name);
        if (key == null) return null;
        if (m_Loaded.TryGetValue((type, key), out var cached)) return cached;
        object? result = null;
        var bytes = m_Entries[key];
        try
        {
            result = Decode(type, key, bytes);
        }
        catch (Exception e) when (e is ContentException or FormatException or InvalidDataException or System.Text.Json.JsonException or ArgumentException)
        {
            Log.ShowError("bundle {0}: asset {1} cannot be read: {2}", Name, key, e.Message);
        }
        if (result is Asset a && a.Name.Length == 0) a.Name = Path.GetFileNameWithoutExtension(key);
        m_Loaded[(type, key)] = result;
        return result;
    }

    object? Decode(Type type, string key, byte[] bytes)
    {
        bool png = ImageDecoder.LooksLikePng(bytes);
        if (png && type.IsAssignableFrom(typeof(Sprite)) && type != typeof(object)) return new Sprite(ImageDecoder.Decode(bytes, key));
        if (png && type.IsAssignableFrom(typeof(Texture))) return ImageDecoder.Decode(bytes, key);
        if (type == typeof(Sprite) || type == typeof(Texture)) return null;
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (type == typeof(Template)) return new Template(TemplateReader.ReadTemplate(text, Name + "/" + key));
        if (type == typeof(TextAsset) || type == typeof(object) || type == typeof(Asset)) return new TextAsset(text, bytes);
        return null;
    }

    /// <summary>Drops what was loaded (the caller keeps the objects it holds when the flag is off).</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        m_Loaded.Clear();
        if (unloadAllLoadedObjects) m_Entries.Clear();
    }
}
