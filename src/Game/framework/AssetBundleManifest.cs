using System.Text.Json;

namespace Framework;

/// <summary>
/// The bundle manifest: for each bundle (name with extension) its direct dependencies and its
/// variant ("" for none). The text form is
/// {"bundles": {"name": {"dependencies": ["other"], "variant": ""}}}; a bundle whose variant is
/// set is named base + "." + variant. A dependency that is not a name is logged and skipped.
/// </summary>
public sealed class AssetBundleManifest
{
    sealed class Entry
    {
        public string[] Dependencies = Array.Empty<string>();
        public string Variant = "";
    }

    readonly Dictionary<string, Entry> m_Bundles = new(StringComparer.Ordinal);

    public static AssetBundleManifest Parse(string json)
    {
        var m = new AssetBundleManifest();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var bundles)
            || bundles.ValueKind != JsonValueKind.Object)
            throw new FormatException("the manifest holds {\"bundles\": {...}}");
        foreach (var b in bundles.EnumerateObject())
        {
            var e = new Entry();
            if (b.Value.ValueKind == JsonValueKind.Object)
            {
                if (b.Value.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
                {
                    var deps = new List<string>();
                    foreach (var x in d.EnumerateArray())
                    {
                        if (x.ValueKind != JsonValueKind.String)
                        {
                            Log.ShowError("bundle manifest: a dependency of {0} is not a name ({1}); skipped", b.Name, Cut(x.GetRawText()));
                            continue;
                        }
                        var name = x.GetString() ?? "";
                        if (name.Length > 0) deps.Add(name);
                    }
                    e.Dependencies = deps.ToArray();
                }
                if (b.Value.TryGetProperty("variant", out var v) && v.ValueKind == JsonValueKind.String)
                    e.Variant = v.GetString() ?? "";
            }
            m.m_Bundles[b.Name] = e;
        }
        return m;
    }

    static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "...";

    public string[] GetAllAssetBundles() => m_Bundles.Keys.ToArray();

    public string[] GetAllAssetBundlesWithVariant()
        => m_Bundles.Where(kv => kv.Value.Variant.Length > 0).Select(kv => kv.Key).ToArray();

    /// <summary>Every dependency of the bundle, direct and indirect, without repeats; none for an unknown bundle.</summary>
    public string[] GetAllDependencies(string name)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { name };
        var stack = new Stack<string>();
        stack.Push(name);
        while (stack.Count > 0)
        {
            if (!m_Bundles.TryGetValue(stack.Pop(), out var e)) continue;
            foreach (var d in e.Dependencies)
                if (seen.Add(d)) { result.Add(d); stack.Push(d); }
        }
        return result.ToArray();
    }

    public string[] GetDirectDependencies(string name) => m_Bundles.TryGetValue(name, out var e) ? e.Dependencies.ToArray() : Array.Empty<string>();
}
