/*
 * Wraps a HeadlessHost for the service tests and gives it a data folder of its own, which is
 * removed again on Dispose. Tests step it with Frame or Frames, or wait on background work with
 * RunUntil.
 */
using Engine;
using Engine.Platform;

namespace Game.Tests.Services;

/// <summary>A headless host on a fresh temporary data folder, for one test.</summary>
public sealed class ServiceHost : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    public ServiceHost(int seed = 1, string? language = null)
    {
        Logger.ConsoleLevel = LogLevel.Exception;
        // The random folder name keeps hosts from seeing each other's files.
        DataFolder = Path.Combine(Path.GetTempPath(), "services-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = DataFolder, Language = language });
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
        // The last frame may have met the condition just as the time ran out, so it is checked
        // once more.
        return condition();
    }

    public void Dispose()
    {
        // The host is shut down before its folder is deleted. A folder that cannot be removed is
        // left behind and does not fail the test.
        Host.Shutdown();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
