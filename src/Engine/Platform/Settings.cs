/*
 * Reads the settings file once, on first use, into a JSON object that the getters share through
 * Root. Read turns a missing, unreadable or malformed file into defaults plus a log line, so
 * callers still get a usable object. The typed getters return their fallback silently when a key
 * is absent or null, and go through ReportType, which logs once per key, when the type does not
 * fit. Set changes the same cached object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// The application constants shipped in content/settings.json. A file that is missing, unreadable
/// or not a JSON object gives the defaults with one line naming the file; a key given twice, or a
/// value of the wrong type, gives that key's default with one line naming the file and the key,
/// and every other key is read as written.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    static JsonObject? s_root;
    static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static string FilePath => Path.Combine(Content.Store.Root, FileName);

    static JsonObject Root
    {
        get
        {
            if (s_root != null) return s_root;
            // A failed read is cached too, as an empty object, so the file is not tried again and
            // its log line does not repeat until Reset.
            s_root = Read(FilePath);
            return s_root;
        }
    }

    static JsonObject Read(string path)
    {
        var root = new JsonObject();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Logger.Warning($"settings file {path} is missing; using the defaults");
                return root;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"settings file {path} unreadable ({e.Message}); using the defaults");
            return root;
        }
        try
        {
            // JsonDocument lists repeated names one by one, which the loop below needs to detect
            // them.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Logger.Error($"settings file {path} is not a JSON object; using the defaults");
                return root;
            }
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Further copies must be skipped, since the second one removed the key and a third
                // would look new: a key given as 1, 2 and 3 stays out.
                if (twice.Contains(p.Name)) continue;
                if (root.ContainsKey(p.Name))
                {
                    root.Remove(p.Name);
                    twice.Add(p.Name);
                    Logger.Error($"settings file {path}: key '{p.Name}' is given more than once; using its default");
                    continue;
                }
                // Parsing the raw text again gives a node that outlives doc. A JSON null is stored
                // as a null node, so Has is true for it while the getters use their fallback.
                root[p.Name] = JsonNode.Parse(p.Value.GetRawText());
            }
        }
        catch (JsonException e)
        {
            Logger.Error($"settings file {path} unreadable ({e.Message}); using the defaults");
            // A new object, because root may already hold keys copied before the failure.
            return new JsonObject();
        }
        return root;
    }

    /// <summary>One line per key whose value has the wrong type; the caller uses its default.</summary>
    static void ReportType(string key, string wanted)
    {
        bool first;
        lock (s_reported) first = s_reported.Add(key);
        if (first) Logger.Error($"settings file {FilePath}: key '{key}' is not {wanted}; using its default");
    }

    public static bool Has(string key) => Root.ContainsKey(key);

    public static string GetString(string key, string fallback = "")
    {
        var n = Root[key];
        if (n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue<string>(out var s)) return s;
        ReportType(key, "a text");
        return fallback;
    }

    public static int GetInt(string key, int fallback = 0)
    {
        var n = Root[key];
        if (n == null) return fallback;
        // Fractions and values beyond the int range fail here: 1.5 or 3000000000 is reported and
        // gives the fallback.
        if (n is JsonValue v && v.TryGetValue<int>(out var i)) return i;
        ReportType(key, "a whole number");
        return fallback;
    }

    public static long GetLong(string key, long fallback = 0)
    {
        var n = Root[key];
        if (n == null) return fallback;
        if (n is JsonValue v)
        {
            if (v.TryGetValue<long>(out var l)) return l;
            // A number stored by Set keeps its C# type and does not convert, so an int given there
            // needs its own try; numbers from the file convert above.
            if (v.TryGetValue<int>(out var i)) return i;
        }
        ReportType(key, "a whole number");
        return fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        var n = Root[key];
        if (n == null) return fallback;
        if (n is JsonValue v)
        {
            if (v.TryGetValue<float>(out var f) && float.IsFinite(f)) return f;
            // Catches a double stored by Set; the limit refuses what a float cannot hold, so 1e50
            // in the file passes no branch and is reported.
            if (v.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
            if (v.TryGetValue<int>(out var i)) return i;
        }
        ReportType(key, "a number");
        return fallback;
    }

    public static bool GetBool(string key, bool fallback = false)
    {
        var n = Root[key];
        if (n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        ReportType(key, "true or false");
        return fallback;
    }

    /// <summary>A list of strings: a JSON array of strings, or one string; empty when absent.</summary>
    public static List<string> GetStringList(string key)
    {
        var list = new List<string>();
        switch (Root[key])
        {
            case null:
                break;
            case JsonArray a:
                // Elements that are empty or not strings are skipped without a report: ["a", 5,
                // ""] gives one entry, while a lone 5 is reported below.
                foreach (var n in a)
                    if (n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) list.Add(s);
                break;
            case JsonValue one when one.TryGetValue<string>(out var s1):
                if (s1.Length > 0) list.Add(s1);
                break;
            default:
                ReportType(key, "a text or a list of texts");
                break;
        }
        return list;
    }

    /// <summary>Tests and tools may override one value for the life of the host.</summary>
    public static void Set(string key, JsonNode? value) => Root[key] = value;

    internal static void Reset()
    {
        // Values given to Set live in this object and go with it; clearing s_reported lets a bad
        // key be logged again.
        s_root = null;
        lock (s_reported) s_reported.Clear();
    }
}
