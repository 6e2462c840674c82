/*
 * Tests how scenes, templates and text are loaded from a content folder that the constructor
 * writes to the temp directory. The files come first, then the TestHost that reads them, then the
 * log listener. Tests load through the host, World or Store and compare nodes, log entries and
 * Probe.Journal, a static list of component callbacks stamped with the frame number. Clicker at
 * the end is the component that the button template binds its event to.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Core;

/// <summary>Scenes and templates from a small content folder written by the test.</summary>
public class ContentTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so runs at the same time do not
    /// overwrite each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "engine-content-" + Guid.NewGuid().ToString("N"));
    readonly TestHost t;
    readonly List<LogEntry> log = new();

    public ContentTests()
    {
        // The journal is static, so entries of an earlier test would otherwise show up in this
        // one.
        Probe.Journal.Clear();
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "settings.json"), "{\"version\": \"2.0\"}");
        Write("scenes/First.json", """
        { "roots": [
          { "name": "Main", "persistent": true, "children": [ { "name": "Keep" } ] },
          { "name": "Gone", "components": [ { "type": "Engine.Tests.Core.Probe", "Label": "gone" } ] }
        ] }
        """);
        Write("scenes/Second.json", """
        { "roots": [
          { "name": "Main", "children": [ { "name": "DropGroup", "tag": "Drops" } ] },
          { "name": "Fresh", "transform": { "pos": [1, 2, 3], "rot": [0, 90, 0] },
            "components": [ { "type": "Probe", "Label": "fresh", "Count": 3, "Numbers": [4, 5], "Other": { "node": "Child" }, "Peer": { "node": "Child" } } ],
            "children": [ { "name": "Child", "active": false, "layer": "Monster", "components": [ { "type": "Probe", "Label": "child" } ] } ] }
        ] }
        """);
        Write("ui/Broken.json", """{ "name": "Panel", "children": [ { "name": "Bar", "components": [ { "type": "NoSuchWidget" } ] } ] }""");
        Write("ui/BadField.json", """{ "name": "Panel", "components": [ { "type": "Probe", "Nope": 1 } ] }""");
        Write("ui/BadRef.json", """{ "name": "Panel", "components": [ { "type": "Probe", "Other": { "node": "Missing/Child" } } ] }""");
        Write("ui/Button.json", """{ "name": "Panel", "components": [ { "type": "Engine.Tests.Core.Clicker", "onClick": [ { "node": ".", "component": "Clicker", "method": "Clicked" } ] } ] }""");
        // The escape is written out as the three bytes of a UTF-8 byte order mark, which the
        // loader has to remove.
        Write("text/hello.txt", "\uFEFFhello");
        t = new TestHost(contentRoot: root);
        // Subscribed once the host is up, because log listeners do not carry over from one host to
        // the next.
        Logger.Received += e => log.Add(e);
    }

    void Write(string rel, string text)
    {
        var p = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    /// <summary>
    /// The host goes first, since it works from the folder. A folder that cannot be deleted because
    /// of an IOException stays behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        t.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void SceneLoadKeepsPersistentRootsAndNotifiesNextFrame()
    {
        // The start scene is built within this call, hence "created@0" in the journal below.
        // SceneLoaded comes in the next frame, so a listener added after the call still hears of
        // it.
        Assert.True(t.Host.LoadStartScene("First"));
        var loaded = new List<(string, int)>();
        World.SceneLoaded += s => loaded.Add((s, Engine.Timing.Clock.Frame));
        t.Frame();
        Assert.Equal(new[] { ("First", 1) }, loaded);
        World.LoadScene("Second");
        t.Frame(); // switch at step 10 of frame 2
        // The old scene still gets its frame and late calls in frame 2 and is torn down after
        // them, in that same frame.
        Assert.Equal(new[] { "gone.created@0", "gone.enabled@0", "gone.first@1", "gone.frame@1", "gone.late@1", "gone.frame@2", "gone.late@2", "gone.disabled@2", "gone.destroyed@2" },
            Probe.Journal.Where(s => s.StartsWith("gone")));
        Assert.Null(World.Find("Gone"));
        // The switch is done but the second notification is still due, in frame 3.
        Assert.Single(loaded);
        t.Frame();
        Assert.Equal(("Second", 3), loaded[1]);
        // both "Main" roots live side by side; a path find tries each
        Assert.NotNull(World.FindPath("Main/Keep"));
        Assert.NotNull(World.FindPath("Main/DropGroup"));
        Assert.Equal(2, World.Roots.Count(r => r.Name == "Main"));
    }

    [Fact]
    public void SceneFieldsReferencesAndTransformsAreRead()
    {
        // No frame is run in this test: fields, references and transforms must be complete when
        // the call returns.
        t.Host.LoadStartScene("Second");
        var fresh = World.Find("Fresh")!;
        var p = fresh.Get<Probe>()!;
        var child = fresh.Find("Child")!;
        Assert.Equal(3, p.Count);
        Assert.Equal(new[] { 4, 5 }, p.Numbers);
        // "Other" and "Peer" name the same child node. The type of the field decides whether the
        // node itself or its component is stored.
        Assert.Same(child, p.Other);
        Assert.Same(child.Get<Probe>(), p.Peer);
        Assert.Equal(11, child.Layer);
        Assert.False(child.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), fresh.Position);
        // A turn of 90 degrees about y must point forward along +X. The tolerance takes up
        // rounding in the rotation.
        Assert.True((fresh.Forward - System.Numerics.Vector3.UnitX).Length() < 1e-4f);
        // the inactive child's component is not created yet
        Assert.DoesNotContain(Probe.Journal, s => s.StartsWith("child"));
    }

    /// <summary>
    /// Each file breaks in one way: an unknown component type, an unknown field, a reference to a
    /// node that is not there. Loading gives null and a single error with the file, the node path
    /// and the offending name.
    /// </summary>
    [Theory]
    [InlineData("ui/Broken", "ui/Broken.json", "Panel/Bar", "NoSuchWidget")]
    [InlineData("ui/BadField", "ui/BadField.json", "Panel", "Nope")]
    [InlineData("ui/BadRef", "ui/BadRef.json", "Panel", "Missing/Child")]
    public void BadTemplatesAreErrorsNamingFileAndNode(string path, string file, string nodePath, string what)
    {
        Assert.Null(Store.Load<Template>(path));
        var e = Assert.Single(log, l => l.Level == LogLevel.Error);
        Assert.Contains(file, e.Message);
        Assert.Contains(nodePath, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void TemplateListenersBindOnTheCopy()
    {
        // The listener's node is ".", the node that holds it. It has to resolve again for each
        // copy, or a click on b would count on a.
        var tpl = Store.Load<Template>("ui/Button")!;
        var a = World.Instantiate(tpl)!;
        var b = World.Instantiate(tpl)!;
        b.Get<Clicker>()!.onClick.Invoke();
        Assert.Equal(0, a.Get<Clicker>()!.Clicks);
        Assert.Equal(1, b.Get<Clicker>()!.Clicks);
    }

    /// <summary>
    /// Covers climbing out with "..", also after entering a real folder, as well as rooted paths
    /// and drive letters. Load and Exists must agree on refusing them.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("text/../../x")]
    [InlineData("C:\\x")]
    [InlineData("")]
    public void UnsafePathsAreRefused(string path)
    {
        Assert.Null(Store.Load<TextAsset>(path));
        Assert.False(Store.Exists(path));
    }

    [Fact]
    public void MissingResourceGivesNoneAndOneLogLine()
    {
        // The repeated load is deliberate: a second miss of the same path must not add a second
        // log line.
        Assert.Null(Store.Load<TextAsset>("text/missing"));
        Assert.Null(Store.Load<TextAsset>("text/missing"));
        Assert.Single(log, l => l.Message.Contains("text/missing"));
    }

    [Fact]
    public void LoadingAMissingSceneKeepsTheCurrentOne()
    {
        Assert.True(t.Host.LoadStartScene("First"));
        t.Frame();
        // Clears the entries of the first load, so the check for "destroyed" covers the failed
        // switch alone.
        Probe.Journal.Clear();
        World.LoadScene("Nowhere");
        t.Frames(2);
        // This root is not persistent, so it would be gone if the old scene were torn down before
        // the new one was found.
        Assert.NotNull(World.Find("Gone"));
        Assert.Equal("First", World.ActiveScene);
        Assert.DoesNotContain(Probe.Journal, s => s.Contains("destroyed"));
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere"));
        // a real switch afterwards still works
        World.LoadScene("Second");
        t.Frame();
        Assert.Null(World.Find("Gone"));
        Assert.NotNull(World.Find("Fresh"));
    }

    [Fact]
    public void TextIsCachedAndLosesItsByteOrderMark()
    {
        var a = Store.Load<TextAsset>("text/hello")!;
        Assert.Equal("hello", a.Text);
        Assert.Same(a, Store.Load<TextAsset>("text/hello"));
        Assert.Equal("2.0", Device.Version);
    }
}

/// <summary>
/// The template finds onClick and Clicked by name, so renaming either one means changing the JSON
/// too.
/// </summary>
public class Clicker : Behaviour
{
    public NodeEvent onClick = new();
    public int Clicks;
    public void Clicked() => Clicks++;
}
