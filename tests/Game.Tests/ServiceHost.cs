using Engine;
using Engine.Platform;

namespace Game.Tests.Services;

/// <summary>A headless host on a fresh temporary data folder, for one test.</summary>
public sealed class ServiceHost : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    readonly bool m_ownsFolder;

    /// <summary>A host on a new data folder, or on <paramref name="dataFolder"/> (kept) to play a second start.</summary>
    public ServiceHost(int seed = 1, string? language = null, string? contentRoot = null, string? dataFolder = null)
    {
        Logger.ConsoleLevel = LogLevel.Exception;
        m_ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "services-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = DataFolder, Language = language, ContentRoot = contentRoot });
    }

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the condition holds, giving worker threads real time between frames.</summary>
    public bool RunUntil(Func<bool> condition, int timeoutMs = 10000)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (condition()) return true;
            Host.Frame();
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Shutdown();
        if (!m_ownsFolder) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
