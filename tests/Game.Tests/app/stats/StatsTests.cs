/*
 * Drives the statistics calls, the InitStats seam and the clipboard bridge inside a ServiceHost.
 * Statistics are checked twice, as the records held in memory and as the lines read back from the
 * file, and the two must agree in content and order. InitStatsSDK has to run first, and it adds a
 * start record of its own.
 */
using Engine.Platform;
using Framework;

namespace Game.Tests.Services;

public class StatsTests
{
    [Fact]
    public void Statistics_lines_are_written_under_stats_and_read_back_in_order()
    {
        using var h = new ServiceHost();
        SDKManager.StatsSDK.InitStatsSDK();
        SDKManager.StatsSDK.StatsEvent(SDKManager.StatsSDK.m_StartGame);
        SDKManager.StatsSDK.StatsEvent(SDKManager.StatsSDK.m_RoomSelect, "Smithy");
        SDKManager.StatsSDK.StatsEvent(SDKManager.StatsSDK.m_StartLevel, "3");
        SDKManager.StatsSDK.StatsStartLevel("3");
        // The value holds a space and quotes, so reading it back unchanged shows that the file
        // format escapes them.
        SDKManager.StatsSDK.StatsEvent("Custom", new Dictionary<string, string> { ["k"] = "v \"q\"" });
        string path = Path.Combine(Paths.StatsFolder, LocalStatsService.FileName);
        Assert.StartsWith(h.DataFolder, path);
        Assert.DoesNotContain("framework", path);
        var back = LocalStatsService.ReadFile(path);
        Assert.Equal(LocalStatsService.Records.Select(r => (r.Kind, r.Id, r.Label)), back.Select(r => (r.Kind, r.Id, r.Label)));
        Assert.Equal(new[] { ("start", "start", (string?)"desktop"), ("event", "StartGame", null), ("event", "RoomSelect", "Smithy"),
                             ("event", "StartLevel", "3"), ("levelStart", "3", null), ("event", "Custom", null) },
            back.Select(r => (r.Kind, r.Id, r.Label)));
        Assert.Equal("v \"q\"", back[^1].Attributes!["k"]);
        // One line per record: the start record plus the five calls above.
        Assert.Equal(6, File.ReadAllLines(path).Length);
        Assert.DoesNotContain(SDKManager.StatsSDK.m_AppKey, File.ReadAllText(path));
        Assert.Equal(SDKManager.StatsSDK.IsDebugBuild, LocalStatsService.LogEnabled);
    }

    [Fact]
    public void The_start_chain_starts_the_statistics_service_once_per_host()
    {
        using var h = new ServiceHost();
        // A bare host leaves the service stopped, so the start seen below can only come from the
        // seam.
        Assert.False(LocalStatsService.IsStarted);
        Client.GameBoot.InitStats?.Invoke();
        Assert.True(LocalStatsService.IsStarted);
        Assert.Equal(SDKManager.StatsSDK.IsDebugBuild, LocalStatsService.LogEnabled);
        // Single fails on two records as well as on none, which is what holds the start to once.
        var start = Assert.Single(LocalStatsService.Records);
        Assert.Equal(("start", "desktop"), (start.Kind, start.Label));
    }

    [Fact]
    public void The_clipboard_bridge_copies_through_the_device()
    {
        using var h = new ServiceHost();
        ClipboardTool.CopyTextToClipboard("invite code 42");
        Assert.Equal("invite code 42", Device.Clipboard);
    }
}
