using System.Reflection;
using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// Resources by path under the content root: no extension, no "..", never rooted. A missing
/// resource answers none with one log line. Loaded assets are cached per type and path.
/// </summary>
public static class Store
{
    static readonly object s_lock = new();
    static readonly Dictionary<(Type, string), object?> s_cache = new();
    static readonly HashSet<string> s_missingLogged = new();
    static List<IAssetLoader>? s_loaders;
    static string? s_root;

    /// <summary>The content folder: next to the binaries, or the nearest "content" folder above them.</summary>
    public static string Root
    {
        get => s_root ??= FindRoot();
        set { s_root = value; ClearCache(); }
    }

    /// <summary>Sets the root for a new host; none goes back to the default search.</summary>
    internal static void ResetRoot(string? root)
    {
        s_root = root == null ? null : System.IO.Path.GetFullPath(root);
        ClearCache();
    }

    static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("GAME_CONTENT_ROOT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "settings.json"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public static void ClearCache()
    {
        lock (s_lock)
        {
            s_cache.Clear();
            s_missingLogged.Clear();
        }
    }

    /// <summary>
    /// Forgets the cached resources that nothing else references (a node, a component, a game
    /// cache) and keeps those still in use, so they are not loaded twice. Remembered misses are
    /// forgotten too, so a resource added since is found.
    /// </summary>
    public static void ReleaseUnused()
    {
        var weak = DemoteToWeak();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        lock (s_lock)
        {
            foreach (var (key, w) in weak)
                if (w.Target is { } alive) s_cache.TryAdd(key, alive);
        }
    }

    /// <summary>Swaps the cache's strong references for weak ones (apart, so no strong one stays on the stack).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<((Type, string), WeakReference)> DemoteToWeak()
    {
        lock (s_lock)
        {
            var weak = new List<((Type, string), WeakReference)>(s_cache.Count);
            foreach (var kv in s_cache)
                if (kv.Value != null) weak.Add((kv.Key, new WeakReference(kv.Value)));
            s_cache.Clear();
            s_missingLogged.Clear();
            return weak;
        }
    }

    /// <summary>Whether a resource of that type and path is in the cache.</summary>
    public static bool IsCached<T>(string path) where T : class
    {
        lock (s_lock) return s_cache.ContainsKey((typeof(T), path));
    }

    static List<IAssetLoader> Loaders()
    {
        if (s_loaders != null) return s_loaders;
        var list = new List<IAssetLoader>();
        foreach (var t in typeof(Store).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IAssetLoader).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            list.Add((IAssetLoader)Activator.CreateInstance(t, true)!);
        }
        s_loaders = list;
        return list;
    }

    /// <summary>Adds a loader from outside the engine (game-side asset kinds).</summary>
    public static void RegisterLoader(IAssetLoader loader)
    {
        lock (s_lock)
        {
            var list = new List<IAssetLoader>(Loaders()) { loader };
            s_loaders = list;
        }
    }

    /// <summary>True when the path is a safe resource path.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        if (Path.IsPathRooted(path) || path.StartsWith('/')) return false;
        foreach (var seg in path.Split('/'))
            if (seg == ".." || seg == ".") return false;
        return true;
    }

    /// <summary>The file behind a resource path for a kind of asset, or none.</summary>
    public static string? Resolve(Type assetType, string path)
    {
        if (!IsSafePath(path)) return null;
        foreach (var loader in Loaders())
        {
            if (!assetType.IsAssignableFrom(loader.AssetType)) continue;
            foreach (var ext in loader.Extensions)
            {
                var full = Path.Combine(Root, path + ext);
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    public static bool Exists(string path) => Exists<Asset>(path);

    public static bool Exists<T>(string path) where T : class => Resolve(typeof(T), path) != null;

    public static T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public static object? Load(Type type, string? path)
    {
        if (path == null) return null;
        if (!IsSafePath(path))
        {
            Logger.Error($"resource path refused: '{path}'");
            return null;
        }
        var key = (type, path);
        lock (s_lock)
            if (s_cache.TryGetValue(key, out var cached)) return cached;
        object? result = null;
        bool found = false;
        foreach (var loader in Loaders())
        {
            if (!type.IsAssignableFrom(loader.AssetType)) continue;
            foreach (var ext in loader.Extensions)
            {
                var full = Path.Combine(Root, path + ext);
                if (!File.Exists(full)) continue;
                found = true;
                try
                {
                    result = loader.Load(full, path);
                }
                catch (ContentException e)
                {
                    Logger.Error(e.Message);
                    result = null;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidDataException)
                {
                    Logger.Error($"{path}{ext}: {e.Message}");
                    result = null;
                }
                if (result is Asset a)
                {
                    a.ResourcePath = path;
                    if (a.Name.Length == 0) a.Name = System.IO.Path.GetFileName(path);
                }
                break;
            }
            if (found) break;
        }
        if (!found)
        {
            bool log;
            lock (s_lock) log = s_missingLogged.Add(type.Name + ":" + path);
            if (log) Logger.Warning($"resource not found: {path} ({type.Name})");
        }
        lock (s_lock) s_cache[key] = result;
        return result;
    }

    /// <summary>All resource paths (without extension) under a content folder, sorted.</summary>
    public static List<string> List(string folder)
    {
        var list = new List<string>();
        if (!IsSafePath(folder)) return list;
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return list;
        foreach (var f in Directory.GetFiles(dir))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            if (name.EndsWith(".sprite")) continue;
            var p = folder.TrimEnd('/') + "/" + name;
            if (!list.Contains(p)) list.Add(p);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
