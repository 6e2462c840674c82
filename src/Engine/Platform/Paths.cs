namespace Engine.Platform;

/// <summary>
/// The persistent path: $XDG_DATA_HOME/&lt;app&gt; or ~/.local/share/&lt;app&gt;, overridden by
/// --data DIR or by the GAME_DATA_DIR environment variable (which test hosts set). It holds
/// prefs.json, log/, stats/ and framework/.
/// </summary>
public static class Paths
{
    public const string EnvVariable = "GAME_DATA_DIR";
    public static string AppName { get; set; } = "Framework";
    static string? s_override;
    static string? s_persistent;

    /// <summary>Set by --data or by tests; none goes back to the default.</summary>
    public static string? Override
    {
        get => s_override;
        set { s_override = value == null ? null : System.IO.Path.GetFullPath(value); s_persistent = null; }
    }

    public static string Persistent
    {
        get
        {
            if (s_persistent != null) return s_persistent;
            string p;
            if (s_override != null) p = s_override;
            else if (Environment.GetEnvironmentVariable(EnvVariable) is { Length: > 0 } env) p = System.IO.Path.GetFullPath(env);
            else
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                string baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg
                    : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                if (!System.IO.Path.IsPathRooted(baseDir)) baseDir = System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "game-data"));
                p = System.IO.Path.Combine(baseDir, AppName);
            }
            Directory.CreateDirectory(p);
            return s_persistent = p;
        }
    }

    public static string Prefs => System.IO.Path.Combine(Persistent, "prefs.json");
    public static string LogFolder => System.IO.Path.Combine(Persistent, "log");
    public static string StatsFolder => System.IO.Path.Combine(Persistent, "stats");
    /// <summary>The data folder of the framework, ending with a separator; the only folder start-up may delete.</summary>
    public static string Framework => System.IO.Path.Combine(Persistent, "framework") + System.IO.Path.DirectorySeparatorChar;
    /// <summary>The content root (next to the binaries).</summary>
    public static string Content => Engine.Content.Store.Root;
    /// <summary>The shipped data of the first-run copy.</summary>
    public static string StreamingAssets => System.IO.Path.Combine(Engine.Content.Store.Root, "StreamingAssets");

    internal static void ResetCache() => s_persistent = null;
}
