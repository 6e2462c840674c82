using Engine;
using Engine.Platform;

namespace Game.Tests;

/// <summary>A headless host on a fresh temporary data folder (and, if asked, its own content folder), for one test.</summary>
public sealed class TestHost : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public string? ContentFolder { get; }
    public List<LogEntry> Lines { get; } = new();

    public TestHost(int seed = 1, bool ownContent = false, string? language = null)
    {
        Logger.ConsoleLevel = LogLevel.Exception;
        string root = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(root, "data");
        Directory.CreateDirectory(DataFolder);
        if (ownContent)
        {
            ContentFolder = Path.Combine(root, "content");
            Directory.CreateDirectory(ContentFolder);
            File.WriteAllText(Path.Combine(ContentFolder, "settings.json"), "{ \"version\": \"1.0.0\", \"appName\": \"Framework\" }");
        }
        Host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = DataFolder, ContentRoot = ContentFolder, Language = language });
        Logger.Received += OnLine;
    }

    void OnLine(LogEntry e) { lock (Lines) Lines.Add(e); }

    /// <summary>Writes a content file (relative path with extension) into this host's own content folder.</summary>
    public void WriteContent(string relativePath, string text)
    {
        if (ContentFolder == null) throw new InvalidOperationException("this host uses the shared content folder");
        var full = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public IEnumerable<LogEntry> LinesAt(LogLevel level) { lock (Lines) return Lines.Where(l => l.Level == level).ToList(); }

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Logger.Received -= OnLine;
        Host.Shutdown();
        try { Directory.Delete(Path.GetDirectoryName(DataFolder)!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
