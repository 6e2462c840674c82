using System.Globalization;
using Engine.Platform;

/// <summary>
/// The one logging entry point: a switch in front of the engine's log. Every form does nothing
/// while <see cref="Enable"/> is off and never throws (a bad format writes the format text itself).
/// </summary>
public static class Log
{
    public static bool Enable = true;

    static Log()
    {
        Engine.GameHost.RegisterReset(() => Enable = true);
    }

    public static void Show(string text) { if (Enable) Logger.Info(text ?? ""); }
    public static void Show(string format, params object[] args) { if (Enable) Logger.Info(Format(format, args)); }

    public static void ShowWarning(string text) { if (Enable) Logger.Warning(text ?? ""); }
    public static void ShowWarning(string format, params object[] args) { if (Enable) Logger.Warning(Format(format, args)); }

    public static void ShowError(string text) { if (Enable) Logger.Error(text ?? ""); }
    public static void ShowError(string format, params object[] args) { if (Enable) Logger.Error(Format(format, args)); }

    public static void ShowException(Exception e)
    {
        if (!Enable || e == null) return;
        Logger.Exception(e);
    }

    static string Format(string format, object[] args)
    {
        if (format == null) return "";
        if (args == null || args.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
