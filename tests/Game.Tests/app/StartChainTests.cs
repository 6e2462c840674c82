/*
 * Drives Client.Main through its start chain, which spreads over frames: canvas and loading screen
 * first, then one table per frame, then the remaining hooks. Start replaces the GameBoot hooks
 * with ones that log their names, and hands out a Screen that keeps every progress value with its
 * frame. The other tests leave the hooks unset or supply content that makes a table fail.
 */
using Client;
using Engine.Scene;

namespace Game.Tests.tables;

public class StartChainTests
{
    sealed class Screen : ILoadingScreen
    {
        public readonly List<(long frame, float rate)> Bars = new();
        public string? Error;
        public void SetProgress(float rate) => Bars.Add((Engine.Timing.Clock.Frame, rate));
        public void ShowError(string message) => Error = message;
    }

    /// <summary>
    /// Call this after the host is made, since a new host resets the GameBoot hooks. They are set
    /// before Main is added, so the chain finds them when it runs.
    /// </summary>
    static (Main main, Screen screen) Start(TestHost h, List<string> calls)
    {
        var screen = new Screen();
        GameBoot.InitCanvas = () => calls.Add("canvas");
        GameBoot.OpenLoadingScreen = () => { calls.Add("screen"); return screen; };
        GameBoot.GameInit = () => calls.Add("init");
        GameBoot.InitStats = () => calls.Add("stats");
        GameBoot.InitSocial = () => calls.Add("social");
        var node = new Node("Main");
        var main = node.Add<Main>();
        return (main, screen);
    }

    [Fact]
    public void TablesLoadOnePerFrameWithTheBarRising()
    {
        using var h = new TestHost();
        var calls = new List<string>();
        var (main, screen) = Start(h, calls);
        h.Frames(40);
        Assert.True(main.Started);
        Assert.Equal(new[] { "canvas", "screen", "init", "stats", "social" }, calls);
        // One value when the screen opens, 30 for the tables and a final 1 make 32.
        Assert.Equal(32, screen.Bars.Count);
        Assert.Equal(0.2f, screen.Bars[0].rate);
        for (int n = 1; n <= 30; n++)
        {
            // The bar climbs from 0.2 to 0.9 over the tables: n = 15 gives 0.55. The comparison is
            // exact, so regrouping this float expression could fail on the last bit.
            Assert.Equal((float)n / 30f * 0.7f + 0.2f, screen.Bars[n].rate);
            Assert.Equal(screen.Bars[0].frame + n, screen.Bars[n].frame);
        }
        Assert.Equal(0.2f + 0.7f / 30f, screen.Bars[1].rate, 6);
        Assert.Equal(0.9f, screen.Bars[30].rate, 6);
        Assert.Equal(1f, screen.Bars[31].rate);
        Assert.Equal(screen.Bars[30].frame + 1, screen.Bars[31].frame);
        var loads = h.LinesAt(Engine.Platform.LogLevel.Info).Where(l => l.Message.StartsWith("LoadArchiveTxt=")).ToList();
        Assert.Equal(Main.Tables.Select(t => "LoadArchiveTxt=" + t.FileName), loads.Select(l => l.Message));
        // Thirty distinct frames for the load lines prove that no two tables share a frame.
        Assert.Equal(30, loads.Select(l => l.Frame).Distinct().Count());
        Assert.DoesNotContain(loads, l => l.Message.Contains("drop.txt"));
        Assert.True(main.Node!.Persistent);
    }

    [Fact]
    public void WithoutHooksSetTheChainFindsTheCanvasAndStartsTheStatistics()
    {
        using var h = new TestHost();
        // With no hook to supply a canvas, this root must exist before the chain runs.
        var root = new Node("Canvas") { Tag = "Canvas" };
        root.Add<Engine.UI.Canvas>();
        var main = new Node("Main").Add<Main>();
        h.Frames(40);
        Assert.True(main.Started);
        Assert.NotNull(global::Gui.GuiCanvas.Canvas);
        Assert.True(LocalStatsService.IsStarted);
    }

    [Fact]
    public void AnUnreadableTableStopsTheChainWithAMessage()
    {
        using var h = new TestHost(ownContent: true);
        // the first table loads, the second is broken
        h.WriteContent("reference/map.txt", "h\n1\tM\t0,0,8,7\t0,0,-6\tg\n");
        h.WriteContent("reference/model.txt", "h\n1\tHero\n");
        var calls = new List<string>();
        var (main, screen) = Start(h, calls);
        h.Frames(40);
        Assert.False(main.Started);
        // The init hook comes after the tables, so a failed table keeps it from running.
        Assert.DoesNotContain("init", calls);
        Assert.NotNull(screen.Error);
        Assert.Contains("model.txt", screen.Error);
        Assert.Equal(main.FailureMessage, screen.Error);
        Assert.Contains(h.LinesAt(Engine.Platform.LogLevel.Error), l => l.Message.Contains("model.txt"));
        // The bar reaches 0.9 only with the thirtieth table, and this load stops at the second.
        Assert.DoesNotContain(screen.Bars, b => b.rate >= 0.9f);
    }

    [Fact]
    public void WithoutAScreenTheMessageGoesToTheErrorStream()
    {
        using var h = new TestHost(ownContent: true);
        var err = new StringWriter();
        // ErrorOutput is static, so the old writer is put back in the finally block even when an
        // assertion fails.
        var old = Main.ErrorOutput;
        Main.ErrorOutput = err;
        try
        {
            var main = new Node("Main").Add<Main>();
            h.Frames(10);
            // No table was written to this host's own content folder, so the chain already stops
            // at the first one, map.txt.
            Assert.Contains("map.txt", err.ToString());
            Assert.False(main.Started);
        }
        finally { Main.ErrorOutput = old; }
    }
}
