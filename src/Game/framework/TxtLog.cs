using System.Globalization;
using Engine.Platform;

namespace Framework;

/// <summary>
/// A text log file, written only on the desktop Windows build and only with the lines a debug
/// console passes on. The file lies in the per-user log folder, named after the local time of its
/// first use: year, month, day, "_", hour (not padded), minute, second. Each line is flushed at once.
/// </summary>
public static class TxtLog
{
    static StreamWriter? m_LogWriter;
    static bool s_opened;
    static readonly object s_lock = new();

    static TxtLog()
    {
        Engine.GameHost.RegisterReset(Close);
    }

    public static bool IsOk() => OperatingSystem.IsWindows();

    /// <summary>The file name for a start time: 20240303_90507.txt for 09:05:07 on 3 March 2024.</summary>
    public static string BuildFileName(DateTime t)
        => string.Format(CultureInfo.InvariantCulture, "{0}{1:00}{2:00}_{3}{4:00}{5:00}.txt", t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);

    public static void Show(string text)
    {
        if (!IsOk() || !Log.Enable) return;
        Write(text);
    }

    public static void Show(string format, params object[] args)
    {
        if (!IsOk() || !Log.Enable) return;
        string text;
        try { text = string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { text = format; }
        Write(text);
    }

    static void Write(string text)
    {
        lock (s_lock)
        {
            if (!s_opened)
            {
                s_opened = true;
                try
                {
                    Directory.CreateDirectory(Paths.LogFolder);
                    var path = Path.Combine(Paths.LogFolder, BuildFileName(DateTime.Now));
                    m_LogWriter = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    m_LogWriter = null;
                }
            }
            if (m_LogWriter == null) return;
            try
            {
                m_LogWriter.WriteLine(text);
                m_LogWriter.Flush();
            }
            catch (IOException) { }
        }
    }

    static void Close()
    {
        lock (s_lock)
        {
            m_LogWriter?.Dispose();
            m_LogWriter = null;
            s_opened = false;
        }
    }
}
