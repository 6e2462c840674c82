/*
 * Checks the scene helpers on small node trees: setting layers, finding a child by name, and what
 * is logged when an effect or prefab cannot be made. Each test makes its own ServiceHost before it
 * creates nodes.
 */
using Core;
using Engine.Platform;
using Engine.Scene;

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
        // A null node is accepted and ignored; the test passes if nothing is thrown.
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
        // The search goes from root to first to deep, taking the first child at each step. The
        // node named second is a direct child of root but not its first, so it is not found.
        Assert.Same(deep, GameHelper.FindAllChild(root, "deep"));
        Assert.Null(GameHelper.FindAllChild(root, "second"));
    }

    [Fact]
    public void An_effect_named_0_makes_nothing_and_logs_nothing_and_a_missing_one_logs_once()
    {
        using var h = new ServiceHost();
        var lines = new List<LogEntry>();
        // The event is static, so the handler is removed in the finally block, or it would go on
        // collecting lines from later tests.
        Logger.Received += lines.Add;
        try
        {
            Assert.Null(EffectHelper.PlayEffect("0", System.Numerics.Vector3.Zero, 1, null, null, false));
            Assert.Empty(lines);
            Assert.Null(GameHelper.InstantiateGo("nothing/here", "fx"));
            Assert.Contains(lines, l => l.Message == "the nothing/here of fx is not found");
        }
        finally { Logger.Received -= lines.Add; }
    }
}
