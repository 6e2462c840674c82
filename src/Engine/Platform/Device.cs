using System.Globalization;

namespace Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public static class Device
{
    static string? s_language;
    static string? s_clipboardFallback;

    /// <summary>The culture name of the interface language: --lang, a test's choice, or the process culture. Read on every call.</summary>
    public static string Language
    {
        get => s_language ?? CultureInfo.CurrentUICulture.Name;
        set => s_language = string.IsNullOrEmpty(value) ? null : value;
    }

    public static string Version => Settings.GetString("version", "1.0.0");
    public static string Platform => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
    public static int ScreenWidth { get; internal set; } = 1080;
    public static int ScreenHeight { get; internal set; } = 1920;
    public static int TargetFrameRate { get; set; } = 30;
    public static int SleepTimeout { get; set; }
    public static bool InternetReachable { get; set; }
    public static bool QuitRequested { get; private set; }

    /// <summary>A stable id kept in the preferences.</summary>
    public static string DeviceId
    {
        get
        {
            const string key = "__device_id";
            var id = Prefs.GetString(key);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(key, id);
            }
            return id;
        }
    }

    public static void Quit() => QuitRequested = true;

    /// <summary>Why the game cannot go on, once start-up met a fault it cannot get past; none while all is well.</summary>
    public static string? FatalMessage { get; private set; }

    /// <summary>
    /// Records that the game cannot go on (the first reason is kept); the reporter has told the
    /// player. A headless run stops and exits with 1; a window keeps showing the game's own message
    /// until it is closed, then exits with 1.
    /// </summary>
    public static void ReportFatal(string message)
    {
        if (FatalMessage != null) return;
        FatalMessage = string.IsNullOrWhiteSpace(message) ? "the game cannot start" : message;
    }

    /// <summary>Set by the window backend; headless it keeps the text in memory.</summary>
    internal static Action<string>? ClipboardWriter;
    internal static Func<string>? ClipboardReader;

    public static string Clipboard
    {
        get => ClipboardReader?.Invoke() ?? s_clipboardFallback ?? "";
        set
        {
            if (ClipboardWriter != null) ClipboardWriter(value ?? "");
            else s_clipboardFallback = value ?? "";
        }
    }

    public static void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal static void Reset()
    {
        s_language = null;
        s_clipboardFallback = null;
        ScreenWidth = 1080;
        ScreenHeight = 1920;
        TargetFrameRate = 30;
        SleepTimeout = 0;
        QuitRequested = false;
        FatalMessage = null;
        InternetReachable = false;
        ClipboardWriter = null;
        ClipboardReader = null;
    }
}
