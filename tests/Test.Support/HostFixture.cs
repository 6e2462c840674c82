using Engine;
using Engine.Platform;

namespace Test.Support;

/// <summary>
/// A headless host for one test: a fresh temporary data folder (or a given one, kept), the shared
/// content folder or a given one or an own empty one that the test fills, and every log line from
/// the host's start. Disposing shuts the host down and deletes the folders this fixture made.
/// </summary>
public class HostFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    /// <summary>The own content folder, or none when the host reads the shared or a given content folder.</summary>
    public string? ContentFolder { get; }
    /// <summary>The folder this fixture made for the test (deleted at dispose); holds the data and own content folders.</summary>
    public string TempFolder { get; }
    public List<LogEntry> Lines { get; } = new();

    bool m_disposed;

    /// <param name="seed">seed of the host's one random source</param>
    /// <param name="ownContent">read content from a new empty folder that the test fills with <see cref="WriteContent(string, string)"/></param>
    /// <param name="language">interface language of the device, or the machine's</param>
    /// <param name="contentRoot">an existing content folder to read instead of the shared one (not deleted)</param>
    /// <param name="dataFolder">an existing data folder to start on, as a second start does (not deleted)</param>
    /// <param name="consoleLevel">lowest level the log writes to stderr while tests run</param>
    /// <param name="contentSettings">the "settings.json" written into an own content folder</param>
    public HostFixture(int seed = 1, bool ownContent = false, string? language = null, string? contentRoot = null,
        string? dataFolder = null, LogLevel consoleLevel = LogLevel.Exception, string contentSettings = "{}")
    {
        if (ownContent && contentRoot != null) throw new ArgumentException("a host reads either its own content folder or a given one");
        Logger.ConsoleLevel = consoleLevel;
        TempFolder = Path.Combine(Path.GetTempPath(), "game-test-hosts", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(TempFolder);
        try
        {
            DataFolder = dataFolder ?? Path.Combine(TempFolder, "data");
            Directory.CreateDirectory(DataFolder);
            if (ownContent)
            {
                ContentFolder = Path.Combine(TempFolder, "content");
                Directory.CreateDirectory(ContentFolder);
                File.WriteAllText(Path.Combine(ContentFolder, "settings.json"), contentSettings);
            }
            Host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = DataFolder, ContentRoot = ContentFolder ?? contentRoot, Language = language });
        }
        catch
        {
            DeleteTempFolder();
            throw;
        }
        // a new host drops the log listeners of the last one, so listen only once this one exists
        Logger.Received += OnLine;
    }

    void OnLine(LogEntry e) { lock (Lines) Lines.Add(e); }

    /// <summary>The lines logged at one level so far (a copy; safe while other threads log).</summary>
    public IEnumerable<LogEntry> LinesAt(LogLevel level) { lock (Lines) return Lines.Where(l => l.Level == level).ToList(); }

    public int CountAt(LogLevel level) { lock (Lines) return Lines.Count(l => l.Level == level); }

    /// <summary>Writes a text file (relative path with extension) into this host's own content folder.</summary>
    public void WriteContent(string relativePath, string text) => File.WriteAllText(ContentPath(relativePath), text);

    /// <summary>Writes a binary file (relative path with extension) into this host's own content folder.</summary>
    public void WriteContent(string relativePath, byte[] bytes) => File.WriteAllBytes(ContentPath(relativePath), bytes);

    string ContentPath(string relativePath)
    {
        if (ContentFolder == null) throw new InvalidOperationException("this host uses the shared content folder");
        return CreateFileIn(ContentFolder, relativePath);
    }

    /// <summary>The full path of a file below a folder, with its folders made; a path leading outside is refused.</summary>
    public static string CreateFileIn(string folder, string relativePath)
    {
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"\"{relativePath}\" is not a path inside the folder", nameof(relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the predicate holds or <paramref name="maxFrames"/> have run; answers whether it held.</summary>
    public bool RunUntil(Func<bool> predicate, int maxFrames = 3000) => Host.RunUntil(predicate, maxFrames);

    /// <summary>
    /// Runs frames until the predicate holds or <paramref name="timeoutMs"/> of real time have passed,
    /// giving worker and socket threads real time between frames; answers whether it held.
    /// </summary>
    public bool WaitUntil(Func<bool> predicate, int timeoutMs = 10000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (predicate()) return true;
            Host.Frame();
            Thread.Sleep(1);
        }
        return predicate();
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Logger.Received -= OnLine;
        Host.Shutdown();
        AfterShutdown();
        DeleteTempFolder();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs after the host has shut down and before the fixture's folders go.</summary>
    protected virtual void AfterShutdown() { }

    void DeleteTempFolder()
    {
        try { Directory.Delete(TempFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
