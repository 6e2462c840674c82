using Engine.Platform;
using Engine.Scene;
using Framework;

namespace Game.Tests.framework;

public class DebugConsoleTests
{
    [Theory]
    [InlineData(199, 201)]
    [InlineData(200, 182)]
    public void FullListsDropTheirOldestTwentyOnce(int before, int after)
    {
        using var h = new TestHost();
        var c = new Node("console").Add<DebugConsole>();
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
        Assert.Equal(DebugConsole.PressDuration, c.m_PressCountDown);
    }

    [Fact]
    public void LogFileNamePadsAllButTheHour()
    {
        Assert.Equal("20240303_90507.txt", TxtLog.BuildFileName(new DateTime(2024, 3, 3, 9, 5, 7)));
        Assert.Equal("20241231_235959.txt", TxtLog.BuildFileName(new DateTime(2024, 12, 31, 23, 59, 59)));
    }
}
