using Engine.Platform;
using Test.Support;

namespace Engine.Tests.Core;

/// <summary>The shared headless test host, on the shared content folder or on <c>contentRoot</c>.</summary>
public sealed class TestHost : HostFixture
{
    public TestHost(int seed = 1, string? contentRoot = null)
        : base(seed, contentRoot: contentRoot, consoleLevel: LogLevel.Error) { }
}
