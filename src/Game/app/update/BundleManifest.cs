using System.IO.Compression;
using System.Text.Json;

/// <summary>
/// The bundle manifest and the bundles shipped in "StreamingAssets" and copied into the data folder.
///
/// A bundle is a zip archive named bundle name + ".vardo3d" (names may hold sub-folders, e.g.
/// "shared/common.vardo3d"); its entries are the assets, by file name. The manifest is the file
/// "StreamingAssets" (no extension) at the top of the folder, a UTF-8 JSON object:
/// <code>
/// { "bundles": { "shared/common.vardo3d": { "dependencies": ["base.vardo3d"], "variant": "" } } }
/// </code>
/// Keys are bundle names with their extension; "dependencies" lists the bundles it needs (also
/// with extension); "variant" is the part after the first "." of a variant bundle's base name
/// ("" for none). This reader is small on purpose: the resource manager reads the same format.
/// </summary>
public sealed class BundleManifest
{
    public sealed record Bundle(string Name, IReadOnlyList<string> Dependencies, string Variant);

    readonly Dictionary<string, Bundle> m_Bundles = new(StringComparer.Ordinal);

    public IReadOnlyCollection<Bundle> Bundles => m_Bundles.Values;
    public Bundle? Get(string name) => m_Bundles.TryGetValue(name, out var b) ? b : null;

    /// <summary>Parses a manifest; malformed text raises a <see cref="JsonException"/>.</summary>
    public static BundleManifest Parse(string json)
    {
        var m = new BundleManifest();
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
            throw new JsonException("the manifest has no \"bundles\" object");
        foreach (var p in bundles.EnumerateObject())
        {
            var deps = new List<string>();
            string variant = "";
            if (p.Value.ValueKind == JsonValueKind.Object)
            {
                if (p.Value.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
                    foreach (var e in d.EnumerateArray())
                    {
                        if (e.ValueKind == JsonValueKind.String) deps.Add(e.GetString() ?? "");
                        else Log.ShowError("bundle manifest: a dependency of {0} is not a name; skipped", p.Name);
                    }
                if (p.Value.TryGetProperty("variant", out var v) && v.ValueKind == JsonValueKind.String) variant = v.GetString() ?? "";
            }
            m.m_Bundles[p.Name] = new Bundle(p.Name, deps, variant);
        }
        return m;
    }

    public static BundleManifest Read(string path) => Parse(File.ReadAllText(path));

    /// <summary>The entry names of a bundle file.</summary>
    public static List<string> ListAssets(string bundlePath)
    {
        using var zip = ZipFile.OpenRead(bundlePath);
        return zip.Entries.Select(e => e.FullName).ToList();
    }

    /// <summary>The text of one asset of a bundle file, or none when it has no such entry.</summary>
    public static string? ReadText(string bundlePath, string assetName)
    {
        using var zip = ZipFile.OpenRead(bundlePath);
        var e = zip.GetEntry(assetName);
        if (e == null) return null;
        using var r = new StreamReader(e.Open(), System.Text.Encoding.UTF8);
        return r.ReadToEnd();
    }
}
