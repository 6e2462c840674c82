/*
 * Checks the in-game debug console: the line lists it keeps per log type, the window that shows
 * them, and the gesture that opens it. Lines come in through OnLog, either called directly or
 * raised by Log, and are stored at once. The window follows later, when a frame runs, so tests
 * advance the host before looking at it. The console is a component and needs a Node and a running
 * TestHost.
 */
using Engine.Platform;
using Engine.Scene;
using Framework;

namespace Game.Tests.framework;

public class DebugConsoleTests
{
    /// <summary>
    /// The size is checked once per call, before adding. At 199 nothing is dropped and the message
    /// and its trace make 201; at 200 twenty go first, giving 200 - 20 + 2 = 182.
    /// </summary>
    [Theory]
    [InlineData(199, 201)]
    [InlineData(200, 182)]
    public void FullListsDropTheirOldestTwentyOnce(int before, int after)
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
        // An empty trace adds no line, so each call counts as one.
        for (int i = 0; i < before; i++) c.OnLog("m" + i, "", "Warning");
        Assert.Equal(before, c.LineCount("Warning"));
        c.OnLog("new", "trace", "Warning");
        Assert.Equal(after, c.LineCount("Warning"));
    }

    [Fact]
    public void EngineLinesReachTheirLists()
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
        Log.Show("info");
        Log.ShowError("bad");
        Log.ShowException(new InvalidOperationException("boom"));
        Assert.Equal(3, c.LineCount("Log"));      // info + exception message and trace
        Assert.Equal(1, c.LineCount("Error"));
        Assert.Equal(2, c.LineCount("Exception"));
        c.ClearLogs();
        Assert.Equal(0, c.LineCount("Log"));
        c.ToggleLog();
        Assert.False(Log.Enable);
        Assert.Equal("关", c.LogSwitchCaption);
    }

    /// <summary>
    /// The host runs 30 frames a second, so six seconds are 180 frames: 179 is still too early and
    /// 181 is past the mark.
    /// </summary>
    [Fact]
    public void HoldingBothButtonsForSixSecondsToggles()
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
        Input.SetButton(0, true);
        Input.SetButton(1, true);
        h.Frames(179);
        Assert.False(c.Visible);
        h.Frames(2);
        Assert.True(c.Visible);
        Assert.True(DebugConsole.IsOk());
        Input.SetButton(1, false);
        h.Frame();
        // Letting go of one button puts the countdown back to its full length, so a broken hold
        // does not add up.
        Assert.Equal(DebugConsole.PressDuration, c.m_PressCountDown);
    }

    [Fact]
    public void LogFileNamePadsAllButTheHour()
    {
        // Hour 9 stays one digit while minute 05 and second 07 are padded, which gives 90507.
        Assert.Equal("20240303_90507.txt", TxtLog.BuildFileName(new DateTime(2024, 3, 3, 9, 5, 7)));
        Assert.Equal("20241231_235959.txt", TxtLog.BuildFileName(new DateTime(2024, 12, 31, 23, 59, 59)));
    }

    /// <summary>
    /// Buttons are found by node name, which is the caption they were made with. A wrong caption
    /// fails with a null reference here.
    /// </summary>
    static Engine.UI.Button ButtonIn(Node parent, string caption)
        => parent.Find(caption)!.Get<Engine.UI.Button>()!;

    static string[] Shown(DebugConsoleWindow w)
    {
        var content = w.Content.Node;
        var lines = new List<string>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var n = content.GetChild(i);
            // A destroyed row can still be among the children, so it has to be skipped to see what
            // is really shown.
            if (!n.IsDestroyed) lines.Add(n.Get<Engine.UI.Label>()!.Text);
        }
        return lines.ToArray();
    }

    [Fact]
    public void WindowShowsTheChosenListAndTheOtherTabButtons()
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
        h.Frame();
        // The window is not built while the console stays hidden.
        Assert.Null(c.Window);

        Log.Show("first");
        Log.Show("second");
        c.Visible = true;
        h.Frame();
        var w = c.Window!;
        Assert.True(w.Root.ActiveInHierarchy);
        // The order matters because a tab's index is the value of m_CurrentChoose: 0 is Error, 2
        // is Warning and 5 is Other.
        Assert.Equal(new[] { "Error", "Assert", "Warning", "Log", "Exception", "Other" },
            w.Tabs.Select(t => t.Node.Name).ToArray());
        Assert.True(w.ListPanel.ActiveSelf);
        Assert.False(w.OtherPanel.ActiveSelf);
        // No tab has been pressed, so this is the list shown at the start, the one Log.Show writes
        // to.
        Assert.Equal(new[] { "first", "second" }, Shown(w).Take(2).ToArray());

        // an empty list shows nothing
        w.Tabs[0].Press();
        h.Frame();
        Assert.Equal(0, c.m_CurrentChoose);
        Assert.False(w.ListPanel.ActiveSelf);

        w.Tabs[5].Press();
        h.Frame();
        Assert.True(w.OtherPanel.ActiveSelf);
        Assert.False(w.ListPanel.ActiveSelf);
        var toggle = ButtonIn(w.OtherPanel, DebugConsoleWindow.LogOnCaption);
        Assert.Equal("开", toggle.Node.Find("Text")!.Get<Engine.UI.Label>()!.Text);
        toggle.Press();
        h.Frame();
        Assert.False(Log.Enable);
        // The button is held in a variable, so it is still reachable after its text has changed.
        Assert.Equal("关", toggle.Node.Find("Text")!.Get<Engine.UI.Label>()!.Text);
        toggle.Press();
        Assert.True(Log.Enable);

        ButtonIn(w.OtherPanel, "清空日志").Press();
        Assert.Equal(0, c.LineCount("Log"));
        Prefs.SetInt("k", 1);
        ButtonIn(w.OtherPanel, "清空缓存").Press();
        // The cache button clears the stored preferences, not just console data.
        Assert.False(Prefs.HasKey("k"));

        c.Visible = false;
        h.Frame();
        Assert.False(w.Root.ActiveSelf);
    }

    [Fact]
    public void NewLinesReachTheOpenWindow()
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
        c.Visible = true;
        c.OnLog("w1", "trace1", "Warning");
        // Selects the Warning list directly, without pressing its tab.
        c.m_CurrentChoose = 2;
        h.Frame();
        Assert.Equal(new[] { "w1", "trace1" }, Shown(c.Window!));
        c.OnLog("w2", "", "Warning");
        h.Frame();
        // The open window picks up the new line on the next frame; the empty trace makes no row.
        Assert.Equal(new[] { "w1", "trace1", "w2" }, Shown(c.Window!));
    }

    [Fact]
    public void FrameRateBoxShowsOnlyWithTheVisibleConsole()
    {
        using var h = new TestHost();
        var fps = FPS.CreateInstance();
        var c = new Node("console").Add<DebugConsole>();
        h.Frames(10);
        // Either state is fine here: the box not made yet, or made and hidden.
        Assert.True(fps.Box == null || !fps.Box.ActiveSelf);
        c.Visible = true;
        h.Frames(5);
        Assert.True(fps.Box!.ActiveInHierarchy);
        var text = fps.Box.Find("Text")!.Get<Engine.UI.Label>()!.Text;
        Assert.StartsWith("FPS: 30.00, AVG: 30.00", text);
        c.Visible = false;
        h.Frame();
        Assert.False(fps.Box.ActiveSelf);
    }
}
