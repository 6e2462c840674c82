/*
 * Tests that static state is reset between hosts: warnings given once, log listeners and the
 * current font library. Each test leaves something behind under one TestHost, disposes it, builds
 * a second and looks for traces. The first host must be gone before the second is made.
 */
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Core;

/// <summary>What one host leaves behind must not reach the next one.</summary>
public class HostResetTests
{
    /// <summary>
    /// Nothing unsubscribes this listener; the tests rely on the change of host to drop it.
    /// </summary>
    static List<LogEntry> Listen()
    {
        var lines = new List<LogEntry>();
        Logger.Received += e => lines.Add(e);
        return lines;
    }

    static int TornDownWarnings(List<LogEntry> lines) =>
        lines.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("destroyed"));

    /// <summary>
    /// The frame completes the destroy. The two writes after it then give one warning for the node
    /// and one for the component.
    /// </summary>
    static void TouchATornDownNodeAndComponent(TestHost t)
    {
        var n = new Node("gone");
        var h = n.Add<Hook>();
        World.Destroy(n);
        t.Frame();
        n.Name = "again";
        h.Enabled = false;
    }

    [Fact]
    public void EachHostWarnsOnceAboutCallsOnDestroyedNodesAndComponents()
    {
        using (var first = new TestHost())
        {
            var lines = Listen();
            TouchATornDownNodeAndComponent(first);
            // Repeats the same calls under the same host, and the count must stay at 2 instead of
            // rising to 4.
            TouchATornDownNodeAndComponent(first);
            Assert.Equal(2, TornDownWarnings(lines));
        }
        using var second = new TestHost();
        var next = Listen();
        TouchATornDownNodeAndComponent(second);
        Assert.Equal(2, TornDownWarnings(next));
    }

    [Fact]
    public void ANewHostDropsTheLogListenersOfTheLastOne()
    {
        var first = new TestHost();
        var old = Listen();
        first.Dispose();
        using var second = new TestHost();
        // Drops what was logged during the change of host, so only the warning below could fill
        // the list.
        old.Clear();
        Logger.Warning("after the reset");
        Assert.Empty(old);
    }

    [Fact]
    public void A_new_host_starts_with_a_fresh_font_library()
    {
        Engine.UI.Fonts.FontLibrary kept;
        using (new TestHost())
        {
            kept = new Engine.UI.Fonts.FontLibrary(Array.Empty<string>(), Array.Empty<string>());
            Engine.UI.Fonts.FontLibrary.Current = kept;
        }
        using var second = new TestHost();
        Assert.NotSame(kept, Engine.UI.Fonts.FontLibrary.Current);
    }
}
