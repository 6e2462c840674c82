/*
 * Pins down when life hooks run, how destruction proceeds, how lookups treat hidden nodes, and how
 * parenting and angles behave. The hook tests read Probe's static journal, whose entries have the
 * form label.event@frame, with p as the label until a test sets another. The constructor empties
 * it because it outlives a single test. Changes made between frames carry the number of the last
 * finished frame, while work done by t.Frame carries the new one.
 */
using Engine.Scene;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly TestHost t = new();
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => t.Dispose();

    [Fact]
    public void HooksRunInLifeOrder()
    {
        var n = new Node("a");
        var p = n.Add<Probe>();
        // Both hooks run inside Add, before any frame, hence frame number 0.
        Assert.Equal(new[] { "p.created@0", "p.enabled@0" }, Probe.Journal);
        t.Frame();
        Assert.Equal(new[] { "p.created@0", "p.enabled@0", "p.first@1", "p.frame@1", "p.late@1" }, Probe.Journal);
        Probe.Journal.Clear();
        World.Destroy(n);
        // Destroy marks the node and its components at once, but the disabled and destroyed hooks
        // wait for the next frame.
        Assert.True(n.IsDestroyed);
        Assert.True(p.IsDestroyed);
        t.Frame();
        // destroyed at once: no frame hooks in the frame that tears it down
        Assert.Equal(new[] { "p.disabled@2", "p.destroyed@2" }, Probe.Journal);
    }

    [Fact]
    public void FirstFrameOnceAndNotAgainAfterDeactivation()
    {
        var n = new Node("a");
        n.Add<Probe>();
        t.Frame();
        n.SetActive(false);
        t.Frame();
        n.SetActive(true);
        t.Frame();
        Assert.Single(Probe.Journal, s => s.StartsWith("p.first"));
        // SetActive runs its hooks inside the call: disabled after frame 1, enabled after frame 2.
        // The node was inactive throughout frame 2, so its next frame hook comes in frame 3.
        Assert.Contains("p.disabled@1", Probe.Journal);
        Assert.Contains("p.enabled@2", Probe.Journal);
        Assert.DoesNotContain("p.frame@2", Probe.Journal);
        Assert.Contains("p.frame@3", Probe.Journal);
    }

    [Fact]
    public void InactiveNodeGetsNoHooksUntilFirstActivation()
    {
        var n = new Node("a");
        n.SetActive(false);
        n.Add<Probe>();
        t.Frames(2);
        Assert.Empty(Probe.Journal);
        n.SetActive(true);
        // Even the created hook waits for activation, so it is stamped 2 although the probe was
        // added before the first frame.
        Assert.Equal(new[] { "p.created@2", "p.enabled@2" }, Probe.Journal);
        t.Frame();
        Assert.Contains("p.first@3", Probe.Journal);
    }

    [Fact]
    public void ComponentAddedDuringFrameHookStartsNextFrame()
    {
        var n = new Node("a");
        Probe? added = null;
        n.Add<Hook>().OnEachFrame = h => { if (added == null) { added = h.Node.Add<Probe>(); added.Label = "late"; } };
        t.Frame(); // hook's first frame; its OnFrame adds the probe
        t.Frame();
        Assert.NotNull(added);
        // Created and enabled run inside Add, before the label changes, so they are journaled
        // under p and the filter leaves them out. Skip(2) drops them from the expected list to
        // match.
        Assert.Equal(new[] { "p.created@1", "p.enabled@1", "late.first@2", "late.frame@2", "late.late@2" }.Skip(2), Probe.Journal.Where(s => s.StartsWith("late")));
    }

    [Fact]
    public void PerFrameFollowsHierarchyOrderThenLate()
    {
        var a = new Node("a");
        var b = new Node("b");
        var a1 = new Node("a1", a);
        a.Add<Probe>().Label = "a";
        a1.Add<Probe>().Label = "a1";
        b.Add<Probe>().Label = "b";
        t.Frame();
        Probe.Journal.Clear();
        t.Frame();
        // The walk is depth first, so a1 comes before its parent's sibling b. The whole tree
        // finishes its frame hooks before the first late hook runs.
        Assert.Equal(new[] { "a.frame@2", "a1.frame@2", "b.frame@2", "a.late@2", "a1.late@2", "b.late@2" }, Probe.Journal);
    }

    [Fact]
    public void PendingDestroyStaysChildUntilTeardownAndIsSkippedByFinds()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        child.Tag = "T";
        World.Destroy(child);
        Assert.Equal(1, root.ChildCount);
        // Until the teardown in the next frame, a search from the parent still sees the child,
        // while the World lookups by name, path and tag pass over it.
        Assert.Same(child, root.Find("child"));
        Assert.Null(World.Find("child"));
        Assert.Null(World.FindPath("root/child"));
        Assert.Null(World.FindWithTag("T"));
        t.Frame();
        Assert.Equal(0, root.ChildCount);
        Assert.Null(child.Parent);
        // calls on a torn-down node are ignored, nothing throws
        child.Name = "x";
        child.SetActive(false);
        World.Destroy(child);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("inactive")]
    public void PathFindLooksPastAHiddenNamesakeToTheLiveOne(string how)
    {
        var main = new Node("Main");
        var old = new Node("DropGroup", main);
        new Node("Slot", old);
        var fresh = new Node("DropGroup", main);
        var slot = new Node("Slot", fresh);
        if (how == "destroyed") World.Destroy(old); else old.SetActive(false);
        Assert.Same(fresh, World.FindPath("Main/DropGroup"));
        // Both DropGroup nodes hold a Slot, so a search that settled on the first matching name
        // would return the wrong one or nothing.
        Assert.Same(slot, World.FindPath("Main/DropGroup/Slot"));
        Assert.Same(slot, World.Find("Main/DropGroup/Slot"));
        Assert.Null(World.FindPath("Main/DropGroup/Nothing"));
    }

    [Fact]
    public void TeardownRunsChildrenFirst()
    {
        var root = new Node("root");
        root.Add<Probe>().Label = "root";
        new Node("kid", root).Add<Probe>().Label = "kid";
        Probe.Journal.Clear();
        World.Destroy(root);
        t.Frame();
        // The kid gets both its disabled and destroyed hooks before the root gets either, so the
        // parent is still intact while a child cleans up.
        Assert.Equal(new[] { "kid.disabled@1", "kid.destroyed@1", "root.disabled@1", "root.destroyed@1" }, Probe.Journal);
    }

    [Fact]
    public void DestroyAfterDelayCountsScaledSeconds()
    {
        var n = new Node("a");
        World.Destroy(n, 0.5);
        // A frame is 1/30 s, so 0.5 s takes 15 frames: after 14 only 0.467 s have passed and the
        // node still lives.
        t.Frames(14);
        Assert.False(n.IsDestroyed);
        t.Frame();
        Assert.True(n.IsDestroyed);
        var m = new Node("b");
        World.Destroy(m, 0.1);
        // With the scale at 0 game time stands still, so thirty frames use up none of the 0.1 s
        // delay. Three frames at scale 1 then complete it.
        Engine.Timing.Clock.Scale = 0;
        t.Frames(30);
        Assert.False(m.IsDestroyed);
        Engine.Timing.Clock.Scale = 1;
        t.Frames(3);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void EnabledFlagRunsHooksSynchronously()
    {
        var n = new Node("a");
        var p = n.Add<Probe>();
        Probe.Journal.Clear();
        p.Enabled = false;
        // Setting the value it already has must not run the disabled hook a second time.
        p.Enabled = false;
        Assert.Equal(new[] { "p.disabled@0" }, Probe.Journal);
        t.Frame();
        Assert.DoesNotContain(Probe.Journal, s => s.Contains("frame"));
        p.Enabled = true;
        Assert.Equal("p.enabled@1", Probe.Journal[^1]);
        t.Frame();
        // The probe was disabled before its first frame, so its first hook is put off until it is
        // enabled again, not lost.
        Assert.Contains("p.first@2", Probe.Journal);
    }

    [Fact]
    public void ParentingKeepsWorldPoseOrLocalValues()
    {
        var parent = new Node("parent") { LocalPosition = new(10, 0, 0), LocalScale = new(2, 2, 2) };
        parent.LocalEulerAngles = new(0, 90, 0);
        var n = new Node("n") { LocalPosition = new(1, 2, 3) };
        // The parent is moved, turned and scaled, so the local values must be recalculated for the
        // world position to stay at (1, 2, 3).
        n.SetParent(parent, keepWorldPose: true);
        AssertNear(new(1, 2, 3), n.Position);
        var m = new Node("m") { LocalPosition = new(1, 0, 0) };
        m.SetParent(parent, keepWorldPose: false);
        // yaw +90 turns +x toward -z in the left-handed space; scale 2
        AssertNear(new(10, 0, -2), m.Position);
        // A null parent makes the node a root, and its local values now have to take over the
        // offset, turn and scale the parent gave it.
        m.SetParent(null, keepWorldPose: true);
        AssertNear(new(10, 0, -2), m.Position);
        Assert.Contains(m, World.Roots);
    }

    [Fact]
    public void YawTurnsForwardClockwiseSeenFromAbove()
    {
        var n = new Node("n");
        n.LocalEulerAngles = new(0, 90, 0);
        AssertNear(new(1, 0, 0), n.Forward);
        // Setting Forward rewrites the rotation: facing -z is a yaw of 180 degrees.
        n.Forward = new(0, 0, -1);
        AssertNear(new(0, 0, -1), n.Forward);
        Assert.Equal(180f, n.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 0, 0)]
    [InlineData(0, 270, 15)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares the rotations, not the angles, because different Euler triples can describe the
        // same rotation, such as yaw 270 and yaw -90.
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    /// <summary>
    /// Allows for float rounding in the rotated and scaled positions; the first argument is the
    /// expected value.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        => Assert.True((a - b).Length() < 1e-4f, $"expected {a}, got {b}");
}
