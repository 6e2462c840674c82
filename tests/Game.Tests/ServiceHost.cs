using Engine;
using Test.Support;

namespace Game.Tests.Services;

/// <summary>The shared headless test host for the service tests, whose workers and sockets need real time between frames.</summary>
public sealed class ServiceHost : IDisposable
{
    readonly HostFixture m_fixture;

    /// <summary>A host on a new data folder, or on <paramref name="dataFolder"/> (kept) to play a second start.</summary>
    public ServiceHost(int seed = 1, string? language = null, string? contentRoot = null, string? dataFolder = null)
    {
        m_fixture = new HostFixture(seed, language: language, contentRoot: contentRoot, dataFolder: dataFolder);
    }

    public HeadlessHost Host => m_fixture.Host;
    public string DataFolder => m_fixture.DataFolder;
    public HostFixture Fixture => m_fixture;

    public void Frame() => m_fixture.Frame();
    public void Frames(int n) => m_fixture.Frames(n);

    /// <summary>Runs frames until the condition holds, giving worker threads real time between frames.</summary>
    public bool RunUntil(Func<bool> condition, int timeoutMs = 10000) => m_fixture.WaitUntil(condition, timeoutMs);

    public void Dispose() => m_fixture.Dispose();
}
