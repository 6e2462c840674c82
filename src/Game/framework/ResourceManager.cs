using Engine.Platform;

namespace Framework;

/// <summary>
/// Asset bundles from the data folder (<see cref="Util.DataPath"/>), cached by name with the
/// ".vardo3d" extension. A bundle is a zip archive (see <see cref="AssetBundle"/>). The manifest is
/// the file "StreamingAssets" in the data folder: either a bundle holding the entry
/// "AssetBundleManifest", or that JSON text itself:
/// {"bundles": {"name.vardo3d": {"dependencies": ["other.vardo3d"], "variant": ""}}}.
/// Dependencies load before the bundle that needs them; a variant bundle is "base.variant" and
/// the first variant listed in <see cref="m_Variants"/> wins.
/// </summary>
public sealed class ResourceManager : Manager<ResourceManager>
{
    public const string BundleExtension = ".vardo3d";
    public const string ManifestFile = "StreamingAssets";

    public string[] m_Variants = Array.Empty<string>();
    AssetBundleManifest? manifest;
    AssetBundle? assetbundle;
    Dictionary<string, AssetBundle>? bundles;
    readonly HashSet<string> m_Loading = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }
    public AssetBundleManifest? Manifest => manifest;

    /// <summary>Makes the empty cache and reads the manifest when the data folder has one.</summary>
    public void Initialize()
    {
        bundles = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
        manifest = null;
        assetbundle = null;
        var path = Util.DataPath + ManifestFile;
        if (File.Exists(path))
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                string? json = null;
                if (bytes.Length > 1 && bytes[0] == (byte)'P' && bytes[1] == (byte)'K')
                {
                    assetbundle = AssetBundle.LoadFromMemory(bytes, ManifestFile);
                    var t = assetbundle?.LoadAsset<Engine.Content.TextAsset>("AssetBundleManifest");
                    json = t?.Text;
                    if (json == null) Log.ShowError("the bundle manifest holds no AssetBundleManifest");
                }
                else
                {
                    json = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
                }
                if (json != null) manifest = AssetBundleManifest.Parse(json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidOperationException)
            {
                Log.ShowError("the bundle manifest cannot be read: {0}", e.Message);
                manifest = null;
            }
        }
        IsInitialized = true;
    }

    /// <summary>
    /// The bundle of that name (".vardo3d" added unless present), from the cache or from disk after
    /// its dependencies; none when the file cannot be opened (tried again at the next request).
    /// Names that would leave the data folder are refused.
    /// </summary>
    public AssetBundle? LoadAssetBundle(string abname)
    {
        if (string.IsNullOrEmpty(abname)) return null;
        if (!abname.EndsWith(BundleExtension, StringComparison.Ordinal)) abname += BundleExtension;
        if (!IsSafeName(abname))
        {
            Log.ShowError("bundle name refused: {0}", abname);
            return null;
        }
        if (bundles == null) Initialize();
        if (bundles!.TryGetValue(abname, out var cached)) return cached;
        if (!m_Loading.Add(abname)) return null; // a dependency cycle: the bundle is being opened already
        try
        {
            Logger.Warning("LoadFile::>> " + Util.DataPath + abname);
            LoadDependencies(abname);
            var b = AssetBundle.LoadFromFile(Util.DataPath + abname, abname);
            if (b != null) bundles[abname] = b;
            return b;
        }
        finally
        {
            m_Loading.Remove(abname);
        }
    }

    static bool IsSafeName(string name)
    {
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0') || Path.IsPathRooted(name) || name.StartsWith('/')) return false;
        foreach (var seg in name.Split('/'))
            if (seg == ".." || seg == "." || seg.Length == 0) return false;
        return true;
    }

    void LoadDependencies(string name)
    {
        if (manifest == null)
        {
            Log.ShowError("Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()");
            return;
        }
        foreach (var d in manifest.GetDirectDependencies(name))
            LoadAssetBundle(RemapVariantName(d));
    }

    /// <summary>The preferred variant of a variant bundle (by the order of <see cref="m_Variants"/>), else the name itself.</summary>
    public string RemapVariantName(string name)
    {
        if (manifest == null) return name;
        var withVariant = manifest.GetAllAssetBundlesWithVariant();
        if (Array.IndexOf(withVariant, name) < 0) return name;
        string baseName = name.Split('.')[0];
        int best = int.MaxValue, bestIndex = -1;
        for (int i = 0; i < withVariant.Length; i++)
        {
            var parts = withVariant[i].Split('.', 2);
            if (parts[0] != baseName || parts.Length < 2) continue;
            int found = Array.IndexOf(m_Variants, parts[1]);
            if (found < 0) continue;
            if (found < best) { best = found; bestIndex = i; }
        }
        return bestIndex >= 0 ? withVariant[bestIndex] : name;
    }

    public T? LoadAsset<T>(string abname, string assetname) where T : class
    {
        var b = LoadAssetBundle((abname ?? "").ToLowerInvariant());
        return b?.LoadAsset<T>(assetname);
    }

    /// <summary>The text asset of that name from the bundle, deciphered with the bundle-text password; empty when it is missing.</summary>
    public string LoadAssetText(string abName, string assetName)
        => DESOrvik.DecryptBundleToString(abName, assetName, ServiceSettings.BundleTextPassword);

    public AssetBundle? GetBundle(string name) => bundles != null && bundles.TryGetValue(name, out var b) ? b : null;

    public void Unload(string abName, bool unloadAllLoadedObjects)
    {
        if (bundles == null || string.IsNullOrEmpty(abName)) return;
        var key = abName.ToLowerInvariant();
        if (!key.EndsWith(BundleExtension, StringComparison.Ordinal)) key += BundleExtension;
        if (bundles.Remove(key, out var b)) b.Unload(unloadAllLoadedObjects);
    }

    public void LoadAssets(string abName, IEnumerable<string> assetNames)
    {
        foreach (var n in assetNames) LoadAsset<object>(abName, n);
    }

    /// <summary>Frees the cached resources nothing references; those in use stay.</summary>
    public static void UnloadUnusedAssets() => Engine.Content.Store.ReleaseUnused();

    protected override void OnDestroying()
    {
        manifest = null;
        Logger.Info("~ResourceManager was destroy!");
    }
}
