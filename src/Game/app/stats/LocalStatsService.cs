using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;

/// <summary>
/// The usage-statistics service of this build: every event is appended as one JSON line to
/// "events.jsonl" in the persistent path's stats/ folder (never inside the framework data folder,
/// which start-up may delete) and kept in memory. A line is an object with "time" (UTC, ISO 8601),
/// "kind" ("start", "event", "levelStart", "levelFinish", "levelFail"), "id", and the optional
/// "label" and "attributes". The application key is not written; the start line names the channel.
/// </summary>
public static class LocalStatsService
{
    public const string FileName = "events.jsonl";
    public const string KindStart = "start";
    public const string KindEvent = "event";
    public const string KindLevelStart = "levelStart";
    public const string KindLevelFinish = "levelFinish";
    public const string KindLevelFail = "levelFail";

    static readonly object s_lock = new();
    static readonly List<StatsRecord> s_records = new();
    static bool s_started;
    static bool s_logEnabled;

    static LocalStatsService()
    {
        Engine.GameHost.RegisterReset(() =>
        {
            lock (s_lock)
            {
                s_records.Clear();
                s_started = false;
                s_logEnabled = false;
            }
        });
    }

    public static string FilePath => Path.Combine(Paths.StatsFolder, FileName);
    public static bool IsStarted { get { lock (s_lock) return s_started; } }
    public static bool LogEnabled { get { lock (s_lock) return s_logEnabled; } }

    /// <summary>The events reported in this process, in order.</summary>
    public static IReadOnlyList<StatsRecord> Records { get { lock (s_lock) return s_records.ToArray(); } }

    public static void Start(string appKey, string channelId)
    {
        lock (s_lock) s_started = true;
        if (string.IsNullOrEmpty(appKey)) Logger.Warning("statistics started without an application key (setting statsAppKey)");
        Record(KindStart, KindStart, channelId ?? "", null);
    }

    public static void SetLogEnabled(bool on) { lock (s_lock) s_logEnabled = on; }

    public static void Record(string kind, string id, string? label, IReadOnlyDictionary<string, string>? attributes)
    {
        var rec = new StatsRecord(DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture), kind, id ?? "", label,
            attributes == null ? null : new Dictionary<string, string>(attributes));
        string line = ToLine(rec);
        bool log;
        lock (s_lock)
        {
            s_records.Add(rec);
            log = s_logEnabled;
            try
            {
                Directory.CreateDirectory(Paths.StatsFolder);
                File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.Warning("statistics line not written: " + e.Message);
            }
        }
        if (log) Logger.Info("stats " + line);
    }

    public static string ToLine(StatsRecord rec)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", rec.Time);
            w.WriteString("kind", rec.Kind);
            w.WriteString("id", rec.Id);
            if (rec.Label != null) w.WriteString("label", rec.Label);
            if (rec.Attributes != null)
            {
                w.WriteStartObject("attributes");
                foreach (var (k, v) in rec.Attributes) w.WriteString(k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads the lines of a statistics file back; a line that is not a record is skipped with a warning.</summary>
    public static List<StatsRecord> ReadFile(string? path = null)
    {
        var list = new List<StatsRecord>();
        path ??= FilePath;
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                Dictionary<string, string>? attrs = null;
                if (r.TryGetProperty("attributes", out var a) && a.ValueKind == JsonValueKind.Object)
                {
                    attrs = new Dictionary<string, string>();
                    foreach (var p in a.EnumerateObject()) attrs[p.Name] = p.Value.GetString() ?? "";
                }
                list.Add(new StatsRecord(
                    r.GetProperty("time").GetString() ?? "",
                    r.GetProperty("kind").GetString() ?? "",
                    r.GetProperty("id").GetString() ?? "",
                    r.TryGetProperty("label", out var l) ? l.GetString() : null,
                    attrs));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Logger.Warning("statistics line skipped: " + e.Message);
            }
        }
        return list;
    }
}
