using Engine;
using Engine.Platform;

namespace Engine.Tests.Core;

/// <summary>A headless host on a fresh temporary data folder, for one test.</summary>
public sealed class TestHost : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    public TestHost(int seed = 1, string? contentRoot = null)
    {
        Logger.ConsoleLevel = LogLevel.Error;
        DataFolder = Path.Combine(Path.GetTempPath(), "engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = DataFolder, ContentRoot = contentRoot });
    }

    public void Frame() => Host.Frame();
    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Shutdown();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
