using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// Key-value preferences (int, float, string) in prefs.json under the persistent path. Saved
/// atomically (temporary file, then rename) on Save and when the host ends. An unreadable file
/// is set aside and the store starts empty with a warning: bad JSON, a duplicate key, an entry of
/// the wrong shape, or a file larger than the setting "prefsMaxBytes" (64 MB by default). Floats
/// are always finite: a non-finite value is refused when set and dropped when read, each with one
/// warning, so saving never meets one. Saving never throws.
/// </summary>
public static class Prefs
{
    enum Kind { Int, Float, String }
    static readonly Dictionary<string, (Kind kind, object value)> s_values = new();
    static bool s_loaded;
    static bool s_dirty;
    static string? s_path;

    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>The largest preferences file read (setting "prefsMaxBytes"); a larger one is set aside.</summary>
    public static long MaxBytes
    {
        get
        {
            long v = Settings.GetLong("prefsMaxBytes", DefaultMaxBytes);
            return v > 0 ? v : DefaultMaxBytes;
        }
    }

    static void EnsureLoaded()
    {
        if (s_loaded && s_path == Paths.Prefs) return;
        s_loaded = true;
        s_dirty = false;
        s_values.Clear();
        s_path = Paths.Prefs;
        if (!File.Exists(s_path)) return;
        try
        {
            long size = new FileInfo(s_path).Length;
            if (size > MaxBytes) throw new InvalidDataException($"{size} bytes, more than the {MaxBytes} allowed");
            var root = JsonNode.Parse(File.ReadAllText(s_path)) as JsonObject ?? throw new JsonException("not an object");
            var dropped = new List<string>();
            // a duplicate key throws here, while the object is first walked
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) throw new JsonException($"bad entry '{key}'");
                string k = (string?)o["k"] ?? throw new JsonException($"bad entry '{key}'");
                switch (k)
                {
                    case "i": s_values[key] = (Kind.Int, (int)o["v"]!); break;
                    case "f":
                        float f = (float)o["v"]!;
                        if (float.IsFinite(f)) s_values[key] = (Kind.Float, f);
                        else dropped.Add(key);
                        break;
                    case "s": s_values[key] = (Kind.String, (string?)o["v"] ?? ""); break;
                    default: throw new JsonException($"bad kind '{k}'");
                }
            }
            foreach (var key in dropped) Logger.Warning($"preference '{key}' holds a float beyond the float range; dropped");
            if (dropped.Count > 0) s_dirty = true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException
                                      or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            s_values.Clear();
            var aside = s_path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(s_path, aside, true); } catch (Exception me) when (me is IOException or UnauthorizedAccessException) { }
            Logger.Warning($"preferences file unreadable ({e.Message}); set aside as {Path.GetFileName(aside)}, starting empty");
        }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return s_values.ContainsKey(key); }

    public static int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        return s_values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        EnsureLoaded();
        return s_values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return s_values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : fallback;
    }

    public static void SetInt(string key, int value) { EnsureLoaded(); s_values[key] = (Kind.Int, value); s_dirty = true; }
    /// <summary>Stores a finite float; NaN or an infinity leaves the stored value as it was, with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (!float.IsFinite(value))
        {
            Logger.Warning($"preference '{key}' not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        s_values[key] = (Kind.Float, value);
        s_dirty = true;
    }
    public static void SetString(string key, string value) { EnsureLoaded(); s_values[key] = (Kind.String, value ?? ""); s_dirty = true; }
    public static void DeleteKey(string key) { EnsureLoaded(); if (s_values.Remove(key)) s_dirty = true; }
    public static void DeleteAll() { EnsureLoaded(); s_values.Clear(); s_dirty = true; }

    /// <summary>Writes the store to a temporary file and renames it over prefs.json; a failure is logged, never thrown.</summary>
    public static void Save()
    {
        try
        {
            EnsureLoaded();
            var root = new JsonObject();
            foreach (var (key, (kind, value)) in s_values)
            {
                root[key] = kind switch
                {
                    Kind.Int => new JsonObject { ["k"] = "i", ["v"] = (int)value },
                    Kind.Float => new JsonObject { ["k"] = "f", ["v"] = float.IsFinite((float)value) ? (float)value : 0f },
                    _ => new JsonObject { ["k"] = "s", ["v"] = (string)value },
                };
            }
            var path = Paths.Prefs;
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, true);
            s_dirty = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error($"preferences not saved: {e.Message}");
        }
    }

    internal static void SaveIfDirty() { if (s_loaded && s_dirty) Save(); }

    internal static void Reset()
    {
        s_values.Clear();
        s_loaded = false;
        s_dirty = false;
        s_path = null;
    }
}
