/*
 * Loads two scenes in turn and checks that each load reports its own value once, in order, and
 * logs one start and one finish line.
 */
using Client;
using Engine.Platform;

namespace Game.Tests.battle.flow;

public class GameSceneTests
{
    [Fact]
    public void LoadedNotificationCarriesTheLoadsValueOncePerLoad()
    {
        using var h = new TestHost();
        Assert.True(h.Host.LoadStartScene("Home"));
        h.Frame();
        var seen = new List<object?>();
        // Subscribed after the start scene has settled, so that load adds nothing to the list.
        GameScene.onSceneLoaded += ud => seen.Add(ud);

        GameScene.Load("KT_Forest_001", "first");
        // Load only requests the scene; the notice comes in a later frame.
        Assert.Empty(seen);
        h.Frames(3);
        GameScene.Load("Home", 7);
        h.Frames(3);

        Assert.Equal(new object?[] { "first", 7 }, seen);
        Assert.Equal("Home", GameScene.CurrentScene);
        var lines = h.LinesAt(LogLevel.Info).Select(l => l.Message).Where(m => m.Contains("Scene")).ToList();
        Assert.Equal(new[] { "LoadScene=KT_Forest_001", "OnSceneLoaded=KT_Forest_001", "LoadScene=Home", "OnSceneLoaded=Home" }, lines);
    }
}
