using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>The application constants shipped in content/settings.json.</summary>
public static class Settings
{
    static JsonObject? s_root;

    static JsonObject Root
    {
        get
        {
            if (s_root != null) return s_root;
            var path = Path.Combine(Content.Store.Root, "settings.json");
            try
            {
                s_root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject() : new JsonObject();
            }
            catch (JsonException e)
            {
                Logger.Error($"settings.json unreadable: {e.Message}");
                s_root = new JsonObject();
            }
            return s_root;
        }
    }

    public static bool Has(string key) => Root.ContainsKey(key);

    public static string GetString(string key, string fallback = "")
        => Root[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public static int GetInt(string key, int fallback = 0)
        => Root[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;

    public static float GetFloat(string key, float fallback = 0f)
        => Root[key] is JsonValue v && v.TryGetValue<float>(out var f) ? f : fallback;

    public static bool GetBool(string key, bool fallback = false)
        => Root[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    /// <summary>A list of strings: a JSON array of strings, or one string; empty when absent.</summary>
    public static List<string> GetStringList(string key)
    {
        var list = new List<string>();
        switch (Root[key])
        {
            case JsonArray a:
                foreach (var n in a)
                    if (n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) list.Add(s);
                break;
            case JsonValue one when one.TryGetValue<string>(out var s1) && s1.Length > 0:
                list.Add(s1);
                break;
        }
        return list;
    }

    /// <summary>Tests and tools may override one value for the life of the host.</summary>
    public static void Set(string key, JsonNode? value) => Root[key] = value;

    internal static void Reset() => s_root = null;
}
