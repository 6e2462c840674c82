using Engine.Platform;

namespace Framework;

/// <summary>
/// The service constants shipped in content/settings.json beside those of <see cref="AppConst"/>
/// (server URL, socket address, port and key): the download time-out, the bundle-text password,
/// the statistics key and channel, and the network time sources. Read on every use, so a test may override a value through Settings.Set.
/// </summary>
public static class ServiceSettings
{
    /// <summary>Seconds a download may stall (no bytes, no answer) before it fails.</summary>
    public static float DownloadTimeoutSeconds => Math.Max(0.1f, Settings.GetFloat("downloadTimeoutSeconds", 30f));

    public const long DefaultBundleEntryMaxBytes = 64L * 1024 * 1024;
    public const long DefaultResourceListMaxBytes = 4L * 1024 * 1024;
    public const long DefaultDownloadMaxBytes = 256L * 1024 * 1024;

    /// <summary>The largest bundle entry decompressed (setting bundleEntryMaxBytes).</summary>
    public static long BundleEntryMaxBytes => Positive("bundleEntryMaxBytes", DefaultBundleEntryMaxBytes);

    /// <summary>The largest resource list read from the server (setting resourceListMaxBytes).</summary>
    public static long ResourceListMaxBytes => Positive("resourceListMaxBytes", DefaultResourceListMaxBytes);

    /// <summary>The largest file downloaded when the list gives no size (setting downloadMaxBytes).</summary>
    public static long DownloadMaxBytes => Positive("downloadMaxBytes", DefaultDownloadMaxBytes);

    static long Positive(string key, long fallback)
    {
        long v = Settings.GetLong(key, fallback);
        return v > 0 ? v : fallback;
    }

    public static string BundleTextPassword => Settings.GetString("bundleTextPassword");
    public static string StatsAppKey => Settings.GetString("statsAppKey");
    public static string StatsChannelId => Settings.GetString("statsChannelId");

    public static string TimePageUrl => Settings.GetString("timePageUrl");
    public static string TimePageUrl2 => Settings.GetString("timePageUrl2");
    public static string StandardTimeUrl => Settings.GetString("standardTimeUrl");
    public static string DateHeaderUrl => Settings.GetString("dateHeaderUrl");
    public static string ObservatoryTimeUrl => Settings.GetString("observatoryTimeUrl");
    public static int DaytimePort => Settings.GetInt("daytimePort", 13);
    public static int TimeRequestTimeoutMs => Math.Max(1, Settings.GetInt("timeRequestTimeoutMs", 5000));

    /// <summary>The daytime servers as (host name, address) pairs, from "name=address;name=address".</summary>
    public static List<(string Host, string Address)> DaytimeServers
    {
        get
        {
            var list = new List<(string, string)>();
            foreach (var part in Settings.GetString("daytimeServers").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int eq = part.IndexOf('=');
                if (eq < 0) list.Add((part, part));
                else list.Add((part[..eq].Trim(), part[(eq + 1)..].Trim()));
            }
            return list;
        }
    }
}
