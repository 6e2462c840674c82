namespace Engine.Platform;

public enum LogLevel { Info, Warning, Error, Exception }

public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace, int Frame);

/// <summary>
/// The engine's one log sink. Lines go to stderr (unless muted), to the log file under the
/// persistent path once a host opened one, and to every subscriber.
/// </summary>
public static class Logger
{
    static readonly object s_lock = new();
    static StreamWriter? s_file;
    static event Action<LogEntry>? s_listeners;

    /// <summary>Lowest level written to stderr. Tests raise it to keep their output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    public static event Action<LogEntry> Received
    {
        add { lock (s_lock) s_listeners += value; }
        remove { lock (s_lock) s_listeners -= value; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Exception(Exception e, string? context = null)
        => Write(LogLevel.Exception, (context == null ? "" : context + ": ") + e.GetType().Name + ": " + e.Message, e.ToString());

    public static void Write(LogLevel level, string message, string? stack)
    {
        Action<LogEntry>? listeners;
        int frame = Timing.Clock.FrameCount;
        lock (s_lock)
        {
            listeners = s_listeners;
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                Console.Error.WriteLine($"[{level}] {message}");
                if (stack != null && level == LogLevel.Exception) Console.Error.WriteLine(stack);
            }
            if (s_file != null)
            {
                try
                {
                    s_file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
                    if (stack != null) s_file.WriteLine(stack);
                    s_file.Flush();
                }
                catch (IOException) { }
            }
        }
        listeners?.Invoke(new LogEntry(level, message, stack, frame));
    }

    internal static void OpenFile(string folder)
    {
        lock (s_lock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, $"engine_{DateTime.Now:yyyyMMdd_HHmmss}.txt");
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                s_file = null;
                Console.Error.WriteLine("[Warning] log file not opened: " + e.Message);
            }
        }
    }

    /// <summary>Opens the log on one file (tests point it at a device that fails every write).</summary>
    internal static void OpenFileAt(string path)
    {
        lock (s_lock)
        {
            CloseFile();
            try { s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_file = null;
                Console.Error.WriteLine("[Warning] log file not opened: " + e.Message);
            }
        }
    }

    /// <summary>Closes the log file; lines still buffered that cannot be written (a full disk) are dropped.</summary>
    internal static void CloseFile()
    {
        lock (s_lock)
        {
            var f = s_file;
            s_file = null;
            if (f == null) return;
            try { f.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                try { Console.Error.WriteLine("[Warning] log file not closed cleanly: " + e.Message); } catch (IOException) { }
            }
        }
    }

    /// <summary>Drops every subscriber; hosts call this when they reset the engine.</summary>
    internal static void ResetListeners()
    {
        lock (s_lock) s_listeners = null;
    }
}
