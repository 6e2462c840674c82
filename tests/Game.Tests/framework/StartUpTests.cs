/*
 * Exercises the start-up sequence, the timer manager, the utility helpers, the log switch and the
 * configurable constants against a live TestHost. Each test opens its own host with `using`, then
 * sets up files, preferences or nodes, and reads the outcome back through files, the captured log
 * lines or static state such as Prefs and Log.Enable. Paths, singletons and preferences are used
 * only after the host exists, so the host must stay the first statement. Frames advance only when
 * a test asks for them, which makes the frame numbers in the assertions exact.
 */
using Engine.Platform;
using Engine.Scene;
using Framework;

namespace Game.Tests.framework;

public class StartUpTests
{
    [Fact]
    public void FirstStartStoresTheVersionAndPreparesTheDataFolder()
    {
        using var h = new TestHost();
        string data = Util.DataPath;
        Directory.CreateDirectory(data);
        // Plain concatenation works because DataPath ends with a slash; without that, the file
        // would land beside the folder.
        File.WriteAllText(data + "stale.bin", "old");
        File.WriteAllText(data + ExtractFile.MarkerName, ""); // made by an earlier version of the game
        // This file sits in the host's data folder but above DataPath, so its survival shows that
        // the clean-up stays inside the framework folder.
        string outside = Path.Combine(h.DataFolder, "keep.txt");
        File.WriteAllText(outside, "mine");

        // Start-up begins by attaching Main to a node and running a frame; no version has been
        // stored in Prefs by this test, which is what makes it a first start.
        new Node("Main").Add<Main>();
        h.Frame();
        // the first-run copy runs over frames before the resources are initialised
        Assert.True(h.Host.RunUntil(() => ResourceManager.Instance.IsInitialized, 300));

        Assert.Equal(Device.Version, Prefs.GetString(RootManager.VERSION_NAME));
        Assert.False(File.Exists(data + "stale.bin"));
        Assert.True(File.Exists(outside));
        Assert.True(ResourceManager.Instance.IsInitialized);
        // The message is matched whole: the path follows the two dots with no space, so rewording
        // the log line breaks this test.
        Assert.Contains(h.LinesAt(LogLevel.Info), l => l.Message == "start delete.." + data);
    }

    [Fact]
    public void SameVersionWithFileListDeletesNothing()
    {
        using var h = new TestHost();
        string data = Util.DataPath;
        Directory.CreateDirectory(data);
        File.WriteAllText(data + "files.txt", "a|0123|1");
        // A stored version equal to the running one, together with a present files.txt, is the
        // state in which Init must leave the folder alone. Unlike the first start, initialisation
        // is complete when Init returns, with no frame run in between.
        Prefs.SetString(RootManager.VERSION_NAME, Device.Version);
        RootManager.Instance.Init();
        Assert.True(File.Exists(data + "files.txt"));
        Assert.True(RootManager.Instance.IsInitialized);
    }

    [Fact]
    public void UpgradeDeletesTheDataFolder()
    {
        using var h = new TestHost();
        string data = Util.DataPath;
        Directory.CreateDirectory(data + "bundles");
        File.WriteAllText(data + "files.txt", "x");
        File.WriteAllText(data + "bundles/a.vardo3d", "x");
        // Any stored value that differs from Device.Version would do, so this test relies on the
        // running version not being 0.0.1.
        Prefs.SetString(RootManager.VERSION_NAME, "0.0.1");
        // Called directly instead of through Init, so the deletion and the new version are checked
        // with no frames and no resource set-up in between.
        RootManager.Instance.CheckExtractResource();
        Assert.False(File.Exists(data + "files.txt"));
        Assert.False(Directory.Exists(data + "bundles"));
        Assert.Equal(Device.Version, Prefs.GetString(RootManager.VERSION_NAME));
        // saved at once
        var saved = File.ReadAllText(Paths.Prefs);
        // Reads the preferences file itself, because a value held only in memory would satisfy the
        // Prefs check above and still be lost on exit.
        Assert.Contains(RootManager.VERSION_NAME, saved);
    }

    [Fact]
    public void DataPathIsAbsoluteAndEndsWithTheFrameworkFolder()
    {
        using var h = new TestHost();
        Assert.True(Path.IsPathRooted(Util.DataPath));
        Assert.EndsWith("/framework/", Util.DataPath);
        // DataPath uses forward slashes on every platform, so the host's folder has to be
        // normalised before the two can be compared.
        Assert.StartsWith(h.DataFolder.Replace('\\', '/'), Util.DataPath);
        Assert.EndsWith("/StreamingAssets/", Util.AppContentPath());
    }

    [Fact]
    public void TickerRunsInItsFirstFrameThenEverySecond()
    {
        using var h = new TestHost();
        var ticks = new List<int>();
        var tm = TimerManager.Instance;
        var info = new TimerInfo("t", new Target(() => ticks.Add(Engine.Timing.Clock.FrameCount)));
        tm.AddTimerEvent(info);
        // The same info is added twice on purpose: the expected list holds each frame number once,
        // so a repeated add must not make the timer tick twice.
        tm.AddTimerEvent(info);
        h.Frames(61);
        // With 30 frames to the second, the ticks fall in frame 1 and then 30 frames apart, at 31
        // and 61.
        Assert.Equal(new[] { 1, 31, 61 }, ticks);
        Assert.Equal(3, info.tick);
        tm.StopTimerEvent(info);
        // These frames run from 62 to 91, and a tick would have been due in frame 91, so a count
        // that stays at 3 proves the stop.
        h.Frames(30);
        Assert.Equal(3, ticks.Count);
        tm.RemoveTimerEvent(info);
        h.Frames(30);
        // Checked only after more frames have run, so the test does not fix whether an entry
        // leaves the list at once or during a later update.
        Assert.Empty(tm.Entries);
    }

    /// <summary>
    /// Adapts a delegate to ITimerBehaviour so that a test can record each tick without a class of
    /// its own.
    /// </summary>
    sealed class Target : ITimerBehaviour
    {
        readonly Action m_a;
        public Target(Action a) { m_a = a; }
        public void TimerUpdate() => m_a();
    }
}

public class UtilTests
{
    [Fact]
    public void Md5OfFiles()
    {
        using var h = new TestHost();
        var empty = Path.Combine(h.DataFolder, "empty.bin");
        File.WriteAllBytes(empty, Array.Empty<byte>());
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.md5file(empty));
        var abc = Path.Combine(h.DataFolder, "abc.bin");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds just three bytes
        // and its digest equals that of the string "abc" below.
        File.WriteAllText(abc, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.md5file(abc));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.md5("abc"));
        // Assert.Throws accepts only the exact type, so a FileNotFoundException let through
        // unwrapped would fail here; the helper must rethrow a plain Exception with its own
        // prefix.
        var e = Assert.Throws<Exception>(() => Util.md5file(Path.Combine(h.DataFolder, "nope")));
        Assert.StartsWith("md5file() fail, error:", e.Message);
    }

    [Fact]
    public void TypesByNameAndUniqueIds()
    {
        using var h = new TestHost();
        Assert.Equal(typeof(RootManager), Util.GetType("Framework.RootManager"));
        // String lives in the core library and RootManager does not, so the lookup has to reach
        // more than one assembly.
        Assert.Equal(typeof(string), Util.GetType("System.String"));
        Assert.Null(Util.GetType("No.Such.Type"));
        // Array elements are evaluated left to right, so this checks the order as well as the
        // values. It needs the counter to be at its start: an id drawn earlier in the test would
        // shift all three.
        Assert.Equal(new[] { 1, 2, 3 }, new[] { Util.GetUniqueRpcId(), Util.GetUniqueRpcId(), Util.GetUniqueRpcId() });
        // The id is what follows the last underscore, so "role_7_42" gives "42" and not "7_42";
        // text with no underscore comes back whole.
        Assert.Equal("42", Util.Uid("role_7_42"));
        Assert.Equal("abc", Util.Uid("abc"));
    }

    [Fact]
    public void AddComponentGivesCanvasesTheirOwnSortingOrder()
    {
        using var h = new TestHost();
        var n = new Node("n");
        var canvas = Assert.IsType<Engine.UI.Canvas>(Util.AddComponent("Canvas", n));
        Assert.True(canvas.OverrideSorting);
        Assert.IsType<Engine.UI.Image>(Util.AddComponent("Image", n));
        // Null is the answer both for this name on a valid node and for a missing node, so callers
        // must check the result instead of expecting an exception.
        Assert.Null(Util.AddComponent("Text", n));
        Assert.Null(Util.AddComponent("Canvas", null));
    }

    [Fact]
    public void GuiRaycastComparesTheHitLayerAsANumber()
    {
        using var h = new TestHost();
        var canvas = Engine.UI.Canvas.CreateRoot();
        var panel = new Node("Panel", canvas.Node) { Layer = Layers.UI };
        var r = panel.Add<Engine.UI.UiRect>();
        // Anchors from zero to one with no size delta stretch the panel over its whole parent, so
        // the pointer position set below falls on it.
        r.AnchorMin = System.Numerics.Vector2.Zero;
        r.AnchorMax = System.Numerics.Vector2.One;
        r.SizeDelta = System.Numerics.Vector2.Zero;
        panel.Add<Engine.UI.Image>();
        Input.SetPointer(new System.Numerics.Vector2(540, 960));
        h.Frame();
        Assert.False(Util.CheckGuiRaycast(Layers.UI));   // no "EventSystem" object
        new Node("EventSystem");
        Assert.True(Util.CheckGuiRaycast(Layers.UI));
        // The argument is a layer number, not a bit mask: the shifted value is a different number
        // and matches nothing, even though the panel is still under the pointer.
        Assert.False(Util.CheckGuiRaycast(1 << Layers.UI));
        // No frame runs between this and the check, so the raycast has to look at the current
        // active state and not at a cached one.
        panel.SetActive(false);
        Assert.False(Util.CheckGuiRaycast(Layers.UI));
    }

    [Fact]
    public void FindInParentsWalksUp()
    {
        using var h = new TestHost();
        var root = new Node("r");
        var mid = new Node("m", root);
        var leaf = new Node("l", mid);
        var v = root.Add<AppView>();
        // The component is on the root only, so the search passes from "l" through "m" to "r"
        // before it finds it.
        Assert.Same(v, Util.FindInParents<AppView>(leaf));
        Assert.Null(Util.FindInParents<AppView>(null));
        Assert.Same(leaf, Util.Child(root, "m/l"));
        Assert.Null(Util.Child(root, "m/x"));
    }

    [Fact]
    public void LogSwitchDropsLines()
    {
        using var h = new TestHost();
        Log.Enable = false;
        Log.ShowError("hidden");
        // The switch is static, so it has to be on again before the lines below can be captured.
        Log.Enable = true;
        Log.ShowWarning("a={0} b={1}", 1.5f, "x");
        // The unclosed brace would make string.Format throw; the logger must catch that and write
        // the raw format text, so a bad log call cannot stop the game.
        Log.Show("{bad format", 1);
        Assert.DoesNotContain(h.Lines, l => l.Message == "hidden");
        Assert.Contains(h.LinesAt(LogLevel.Warning), l => l.Message == "a=1.5 b=x");
        Assert.Contains(h.LinesAt(LogLevel.Info), l => l.Message == "{bad format");
    }
}

public class AppConstTests
{
    [Fact]
    public void ServerAndKeyAreSettingsWithoutBuiltInValues()
    {
        using var h = new TestHost();
        Assert.EndsWith("gameresnew1/", AppConst.WebUrl);
        Assert.Equal(32, AppConst.EncryptKey.Length);
        Engine.Platform.Settings.Set("encryptKey", null);
        Assert.Equal("", AppConst.EncryptKey);
        // The value has no trailing slash and the property adds one, so callers can append a
        // relative path directly. It also shows that the setting is read at access time and not
        // cached from the first read above.
        Engine.Platform.Settings.Set("webUrl", "http://example.invalid/gameresnew1");
        Assert.Equal("http://example.invalid/gameresnew1/", AppConst.WebUrl);
        Assert.Equal(20002, AppConst.SocketPort);
        Assert.Equal("127.0.0.1", AppConst.SocketAddress);
    }
}
