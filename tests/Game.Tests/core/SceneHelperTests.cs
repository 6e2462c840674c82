/*
 * Checks the scene helpers that set layers, look up children and play effects, on a scene kept by
 * a ServiceHost. Effect tests first write small zip bundles of JSON prefabs under the data path,
 * then play an effect by name, step the frames and look at the node's parent, position and life.
 * Timing follows game time at about thirty frames a second. Logger.Received is a static event, so
 * a test that listens to it unsubscribes in a finally block; otherwise its list would go on
 * collecting lines from later tests.
 */
using System.IO.Compression;
using System.Numerics;
using Core;
using Framework;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Game.Tests.Services;

public class SceneHelperTests
{
    [Fact]
    public void Set_layer_reaches_children_only_when_recursive()
    {
        using var h = new ServiceHost();
        var a = new Node("a");
        var b = new Node("b", a);
        var c = new Node("c", b);
        GameHelper.SetLayer(a, 9, false);
        Assert.Equal(9, a.Layer);
        Assert.Equal(0, b.Layer);
        GameHelper.SetLayer(a, 11, true);
        Assert.Equal(11, c.Layer);
        // A null node is accepted; the call passes by not throwing.
        GameHelper.SetLayer(null, 3, true);
    }

    [Fact]
    public void Find_all_child_follows_only_first_children()
    {
        using var h = new ServiceHost();
        var root = new Node("root");
        var first = new Node("first", root);
        new Node("second", root);
        var deep = new Node("deep", first);
        Assert.Same(deep, GameHelper.FindAllChild(root, "deep"));
        // "second" is a direct child of the root, but the walk takes only the first child at each
        // level, root to first to deep, and so misses it.
        Assert.Null(GameHelper.FindAllChild(root, "second"));
    }

    [Fact]
    public void An_effect_named_0_makes_nothing_and_logs_nothing_and_a_missing_one_logs_once()
    {
        using var h = new ServiceHost();
        var lines = new List<LogEntry>();
        Logger.Received += lines.Add;
        try
        {
            // The name "0" means no effect and gives null silently; an unknown path also gives
            // null but leaves a log line.
            Assert.Null(EffectHelper.PlayEffect("0", System.Numerics.Vector3.Zero, 1, null, null, false));
            Assert.Empty(lines);
            Assert.Null(GameHelper.InstantiateGo("nothing/here", "fx"));
            Assert.Contains(lines, l => l.Message == "the nothing/here of fx is not found");
        }
        finally { Logger.Received -= lines.Add; }
    }

    /// <summary>
    /// Packs each text as one entry of a zip at the given path below the data folder. Create mode
    /// refuses an existing file, so a bundle name can be written once per folder.
    /// </summary>
    static void WriteBundle(string name, params (string entry, string text)[] entries)
    {
        var path = Util.DataPath + name;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // A zip being created allows one open entry at a time, so the writer must close before
            // the next turn of the loop.
            using var w = new StreamWriter(zip.CreateEntry(entry).Open());
            w.Write(text);
        }
    }

    /// <summary>
    /// Spark ends itself after 5 s and has a child, which shows whether a layer reaches the
    /// subtree; Plain has neither and depends on the delay passed in.
    /// </summary>
    const string Spark = "{\"name\": \"spark\", \"components\": [{\"type\": \"Core.AutoDestroy\", \"m_DestroyTime\": 5}], \"children\": [{\"name\": \"glow\"}]}";
    const string Plain = "{\"name\": \"plain\"}";

    [Fact]
    public void Effects_are_named_placed_under_the_bullet_group_and_end_by_delay_or_by_their_auto_destroy()
    {
        using var h = new ServiceHost();
        WriteBundle("game_kelvara/prefab/effects.vardo3d", ("spark.json", Spark), ("plain.json", Plain));
        WriteBundle("game_rundle/prefab/uieffects.vardo3d", ("spark.json", Spark), ("plain.json", Plain));
        var lines = new List<LogEntry>();
        Logger.Received += lines.Add;
        try
        {
            // The group is off the origin so that world and local positions differ: taking (1, 2,
            // 3) as local would put the effect at (11, 2, 3).
            var group = new Node("BulletGroup") { Position = new Vector3(10, 0, 0) };
            var timed = EffectHelper.PlayEffect("plain", new Vector3(1, 2, 3), 0.5f, null, null, true);
            Assert.NotNull(timed);
            Assert.Equal("plain", timed!.Name);
            Assert.Same(group, timed.Parent);
            Assert.Equal(new Vector3(1, 2, 3), timed.Position);
            Assert.DoesNotContain(lines, l => l.Message.Contains("AutoDestroy"));

            AutoDestroy? completed = null;
            // A negative delay leaves the end to the prefab's own AutoDestroy, which then reports
            // to the callback.
            var auto = EffectHelper.PlayEffect("spark", Vector3.Zero, -1, null, a => completed = a, false);
            Assert.NotNull(auto);
            h.Frames(16); // 0.53 s
            Assert.True(timed.IsDestroyed);
            Assert.False(auto!.IsDestroyed);
            // The limit only ends the wait if the effect does not go away after its 5 s.
            Assert.True(h.Host.RunUntil(() => auto.IsDestroyed, 400));
            Assert.NotNull(completed);

            // an effect without AutoDestroy played with a negative delay: one error line, no callback
            lines.Clear();
            var bare = EffectHelper.PlayEffect("plain", Vector3.Zero, -1, null, _ => { }, false);
            Assert.NotNull(bare);
            Assert.Contains(lines, l => l.Message == "@@@@[plain] The error occurred to no a the component of AutoDestroy.");

            // interface effects: under the given parent at the local position, the whole subtree on "UI"
            var panel = new Node("Panel") { Position = new Vector3(100, 100, 0) };
            var ui = EffectHelper.PlayUIEffect(panel, new Vector3(4, 5, 0), "spark");
            Assert.Same(panel, ui!.Parent);
            // The panel stands at (100, 100, 0), so a world placement would give a different local
            // position.
            Assert.Equal(new Vector3(4, 5, 0), ui.LocalPosition);
            Assert.Equal(Layers.UI, ui.Layer);
            Assert.Equal(Layers.UI, ui.Children[0].Layer);
            Assert.Null(EffectHelper.PlayUIEffect(panel, Vector3.Zero, "0"));
        }
        finally { Logger.Received -= lines.Add; }
    }

    [Fact]
    public void A_delayed_effect_waits_on_game_time_and_a_birth_effect_hands_itself_over_after_its_delay()
    {
        using var h = new ServiceHost();
        WriteBundle("game_kelvara/prefab/effects.vardo3d", ("spark.json", Spark));
        new Node("BulletGroup");
        EffectHelper.PlayDelayEffect(0.2f, "spark", new Vector3(0, 1, 0), 1, null);
        // With the clock scale at 0, twenty frames pass, well over 0.2 s of real steps, and the
        // effect must still not appear.
        Clock.Scale = 0;
        h.Frames(20);
        Assert.Null(World.Find("BulletGroup")!.Find("spark"));
        Clock.Scale = 1;
        // Seven frames at normal scale are about 0.23 s, just past the delay.
        h.Frames(7);
        Assert.NotNull(World.Find("BulletGroup")!.Find("spark"));

        Node? handed = null;
        var birth = EffectHelper.PlayBirthEffect(new Vector3(2, 0, 0), "spark", 0.1f, n => handed = n);
        Assert.NotNull(birth);
        // The node is returned at once, but the callback waits for 0.1 s, about three frames, and
        // then gets the same node.
        Assert.Null(handed);
        h.Frames(4);
        Assert.Same(birth, handed);
    }
}
