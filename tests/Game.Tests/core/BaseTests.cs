/*
 * Drives the base object, behaviour and model classes through a live TestHost and checks what they
 * did. A test that needs the engine makes its own host, builds nodes, adds behaviours, steps time
 * with Frame or Frames, then reads public state or counters filled by callbacks. The small nested
 * classes are concrete subclasses whose overrides only record the call. The timed tests rest on a
 * fixed step of about a thirtieth of a second, so another step would move their frame counts.
 */
using System.Numerics;
using Core;
using Engine.Scene;

namespace Game.Tests.core;

public class BaseTests
{
    sealed class Entity : GameEntity { public override void Release() { } }
    sealed class OtherEntity : GameEntity { public override void Release() { } }

    sealed class Widget : CDisposable
    {
        /// <summary>
        /// Counters rather than flags, so a clean-up that runs twice shows up as 2.
        /// </summary>
        public int Disposed, Finalized;
        protected override void OnDispose(bool disposing) => Disposed++;
        protected override void OnFinalize() => Finalized++;
        /// <summary>
        /// Finalize is protected and invoked virtually here, so the widget's finaliser runs at a
        /// known moment without waiting for the garbage collector.
        /// </summary>
        public void RunFinaliser() => typeof(object).GetMethod("Finalize", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(this, null);
    }

    public sealed class Hooks : GameBehaviour
    {
        public readonly List<string> Seen = new();
        public int Moves;
        protected override void OnAwake() => Seen.Add("awake");
        protected override void OnStart() => Seen.Add("start");
        protected override void OnUpdate() => Seen.Add("update");
        protected override void OnLateUpdate() => Seen.Add("late");
        protected override void OnDestroying() => Seen.Add("destroying");
    }

    public sealed class Model : GameModel { }

    [Fact]
    public void EntitiesAreNumberedFromOneAcrossClasses()
    {
        using var h = new TestHost();
        // The array is filled from left to right, so 1, 2, 3 shows one counter shared by both
        // entity classes.
        Assert.Equal(new uint[] { 1, 2, 3 }, new[] { new Entity().UniqueId, new OtherEntity().UniqueId, new Entity().UniqueId });
    }

    [Fact]
    public void DisposeRunsTheCleanUpOnceAndTheFinaliserNever()
    {
        var w = new Widget();
        w.Dispose();
        w.Dispose();
        // After the first Dispose both the repeat and the false variant must do nothing, as must
        // the finaliser.
        w.Dispose(false);
        w.RunFinaliser();
        Assert.Equal((1, 0), (w.Disposed, w.Finalized));

        // Same pair in reverse: the path that comes first wins, so a later Dispose adds nothing.
        var never = new Widget();
        never.RunFinaliser();
        never.Dispose();
        Assert.Equal((0, 1), (never.Disposed, never.Finalized));
    }

    [Fact]
    public void HooksFollowTheEngineLife()
    {
        using var h = new TestHost();
        var n = new Node("n");
        var c = n.Add<Hooks>();
        // Awake runs inside Add, before any frame; start waits for the first frame.
        Assert.Equal(new[] { "awake" }, c.Seen);
        h.Frame();
        Assert.Equal(new[] { "awake", "start", "update", "late" }, c.Seen);
        World.Destroy(n);
        h.Frame();
        // Only the last entry is checked, so it does not matter whether another update ran before
        // the node went.
        Assert.Equal("destroying", c.Seen[^1]);
    }

    [Fact]
    public void SetPosIgnoresTinyMoves()
    {
        using var h = new TestHost();
        var c = new Node("n").Add<Hooks>();
        int raised = 0;
        c.onPositionChanged += _ => raised++;
        // The step is dropped whole, leaving exactly zero, while 0.001 passes, so the threshold
        // lies between the two.
        c.SetPos(new Vector3(0.000001f, 0, 0));
        Assert.Equal(Vector3.Zero, c.Pos);
        Assert.Equal(0, raised);
        c.SetPos(new Vector3(0.001f, 0, 0));
        Assert.Equal(0.001f, c.Pos.X);
        Assert.Equal(1, raised);
        // The first assignment raises the count from 1 to 2; the repeat is a move of zero and
        // raises nothing.
        c.PosY = 2;
        c.PosY = 2;
        Assert.Equal(2, raised);
        c.Visible = false;
        Assert.False(c.Node.ActiveSelf);
    }

    [Fact]
    public void ModelDestroyOrders()
    {
        using var h = new TestHost();
        var a = new Node("a").Add<Model>();
        // The text overload destroys at once, with no frame between, and a timed call afterwards
        // must be harmless.
        a.Destroy("x");
        a.Destroy(1f);
        Assert.True(a.IsDestroyed);
        h.Frame();
        Assert.True(a.Node == null || a.Node.IsDestroyed);

        var b = new Node("b").Add<Model>();
        // The timed overload only schedules, so the model survives until the text overload
        // overtakes the pending second.
        b.Destroy(1f);
        Assert.False(b.IsDestroyed);
        h.Frame();
        b.Destroy("now");
        Assert.True(b.IsDestroyed);
        h.Frame();
        Assert.DoesNotContain(World.Roots, r => r.Name == "b" && !r.IsDestroyed);

        var c = new Node("c").Add<Model>();
        c.Destroy(0.5f);
        // 14 frames are about 0.47 s and 16 about 0.53 s, on either side of the half second.
        h.Frames(14);
        Assert.False(c.IsDestroyed);
        h.Frames(2);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void FindJointIsDepthFirstInChildOrder()
    {
        using var h = new TestHost();
        var root = new Node("root");
        var first = new Node("first", root);
        var deep = new Node("hand", first);
        var second = new Node("hand", root);
        var m = root.Add<Model>();
        // The search enters "first" before looking at its sibling, so the deeper "hand" wins; a
        // breadth-first search would return the other one.
        Assert.Same(deep, m.FindJoint("hand"));
        Assert.Same(root, m.FindJoint("root"));
        Assert.Null(m.FindJoint("Hand"));
        Assert.Same(deep, m.FindChild("first/hand"));
        m.SetLayer(5, true);
        Assert.True(second.Layer == 5 && deep.Layer == 5);
        // Without recursion only the root changes, so "first" keeps the 5 set just before.
        m.SetLayer(0, false);
        Assert.Equal((0, 5), (root.Layer, first.Layer));
    }

    [Fact]
    public void FlashBlinksAndRestartsOnlyAfterStop()
    {
        using var h = new TestHost();
        var n = new Node("n");
        var f = n.Add<FlashBehaviour>();
        h.Frame();
        Assert.True(f.IsFlashing);
        h.Frames(6);
        Assert.False(n.ActiveSelf);
        h.Frames(6);
        Assert.True(n.ActiveSelf);
        var counts = new List<int>();
        // A flash is already running from the component's own start, so this call is ignored and
        // its callback is not taken up.
        f.StartFlash(0.1f, 2, c => counts.Add(c));
        h.Frames(10);
        Assert.Empty(counts);
        f.StopFlash();
        // Whether StopFlash leaves the node shown or hidden is left open; it only has to stay that
        // way.
        bool before = n.ActiveSelf;
        h.Frames(12);
        Assert.Equal(before, n.ActiveSelf);
        f.StartFlash(0.1f, 2, c => counts.Add(c));
        h.Frames(12);
        // The callback receives the number of blinks left, down to and including 0.
        Assert.Equal(new[] { 2, 1, 0 }, counts);
    }

    [Fact]
    public void AutoHideHidesAfterItsDelayAndZeroNeverHides()
    {
        using var h = new TestHost();
        var n = new Node("n");
        var a = n.Add<AutoHide>();
        a.m_HideDelay = 0.5f;
        int disabled = 0;
        a.FireOnDisable(_ => disabled++);
        h.Frames(14);
        Assert.True(n.ActiveSelf);
        h.Frames(2);
        Assert.False(n.ActiveSelf);
        Assert.Equal(1, disabled);
        // Show(0) brings the node back with no timer, so it is still active about two seconds
        // later.
        a.Show(0);
        h.Frames(60);
        Assert.True(n.ActiveSelf);
    }

    [Fact]
    public void AutoDestroyReportsItsEnd()
    {
        using var h = new TestHost();
        var n = new Node("n");
        var a = n.Add<AutoDestroy>();
        a.m_DestroyTime = 0.2f;
        int done = 0;
        a.FireOnComplete(_ => done++);
        // Five frames are about 0.17 s and eight about 0.27 s; this keeps clear of frame six,
        // where rounding could decide.
        h.Frames(5);
        Assert.Equal(0, done);
        h.Frames(3);
        Assert.Equal(1, done);
        Assert.True(n.IsDestroyed);
    }
}
