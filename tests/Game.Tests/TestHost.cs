using Test.Support;

namespace Game.Tests;

/// <summary>The shared headless test host with the game's defaults: an own content folder carries the framework's settings.</summary>
public sealed class TestHost : HostFixture
{
    public TestHost(int seed = 1, bool ownContent = false, string? language = null)
        : base(seed, ownContent, language, contentSettings: "{ \"version\": \"1.0.0\", \"appName\": \"Framework\" }") { }
}
