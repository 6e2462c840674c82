/*
 * Covers the base behaviour of GuiControl, the wrapper around a scene node: child lookup,
 * lifecycle hooks, visibility, movement, coordinates and routines. Probe logs the hooks it
 * receives, so tests can check which ran and in what order. Setters such as Visible and Enable
 * call their hook directly, while start, update and destroying arrive through the node's
 * ControlBehaviour and need frames to run. A TestHost is opened first in every test, before nodes
 * or controls are made.
 */
using Engine.Scene;
using Gui;

namespace Game.Tests.Gui;

public class ControlTests
{
    sealed class Probe : GuiControl
    {
        public readonly List<string> Calls = new();
        public Probe(Node? w) : base(w) { }
        public override void OnCreate() => Calls.Add("create");
        public override void OnStart(ControlBehaviour cb) => Calls.Add("start");
        public override void OnUpdate(ControlBehaviour cb) { Calls.Add("update"); base.OnUpdate(cb); }
        public override void OnDestroying(ControlBehaviour cb) => Calls.Add("destroying");
        /// <summary>
        /// Logs the node's active state as it is when the hook runs, which shows whether the switch
        /// happened before the call. Window is null after Destroy, hence the null check.
        /// </summary>
        public override void OnShow(bool isShow) => Calls.Add("show " + isShow + " active " + Window?.ActiveSelf);
        public override void OnEnableChanged(bool e) => Calls.Add("enable " + e);
        /// <summary>
        /// Counted apart from Calls, so position reports made during a move do not clutter the hook
        /// log.
        /// </summary>
        public int Positions;
        public override void OnPosition(System.Numerics.Vector3 pos) => Positions++;
    }

    /// <summary>
    /// Ignoring case works for a single name only: "icon" finds "Icon", but "panel/icon" must match
    /// exactly and fails. Paths containing "." or ".." find nothing, even where "Panel/../Icon"
    /// would lead back inside the window.
    /// </summary>
    [Theory]
    [InlineData("icon", true, "Icon")]
    [InlineData("icon", false, null)]
    [InlineData("Icon", false, "Icon")]
    [InlineData("Panel/Icon", true, "Panel/Icon")]
    [InlineData("panel/icon", true, null)]
    [InlineData("Missing", true, null)]
    [InlineData("../Sibling", false, null)]
    [InlineData("Panel/../Icon", false, null)]
    [InlineData(".", false, null)]
    public void Child_lookup_by_name_path_and_case(string name, bool ignoreCase, string? expected)
    {
        using var t = new TestHost();
        // the window sits beside "Sibling": a path never climbs out of the window
        var outer = GuiFixture.Rect("Outer", null);
        GuiFixture.Rect("Sibling", outer);
        var root = GuiFixture.Rect("Root", outer);
        GuiFixture.Rect("Icon", root);
        // A second "Icon" deeper in the tree. The plain name must return the direct child, and
        // only the path reaches this one.
        GuiFixture.Rect("Icon", GuiFixture.Rect("Panel", root));
        var c = new GuiControl(root);
        var found = c.Create<GuiImage>(name, ignoreCase);
        if (expected == null) Assert.Null(found);
        else
        {
            Assert.NotNull(found);
            Assert.Equal(root.Find(expected), found!.Window);
            Assert.Same(c, found.GetParent());
        }
    }

    [Fact]
    public void Create_on_a_null_node_builds_nothing()
    {
        using var t = new TestHost();
        Assert.Null(new GuiControl(null).Create<Probe>((Node?)null));
        // The node has no children, so the numbered name matches nothing and the lookup gives
        // null.
        Assert.Null(new GuiControl(GuiFixture.Rect("R", null)).Create<Probe>("Btn{0}", 3));
    }

    [Fact]
    public void Only_the_latest_wrapper_receives_the_bridge_calls()
    {
        using var t = new TestHost();
        var w = GuiFixture.Rect("W", null);
        var first = GuiControl.CreateWindow<Probe>(w, null);
        // Wrapping the same node again hands the bridge to the new wrapper, so from here on the
        // first one gets no start, update or destroying.
        var second = GuiControl.CreateWindow<Probe>(w, null);
        t.Host.RunFrames(2);
        first.Visible = false;
        second.Destroy();
        Assert.True(w.IsAlive || w.IsDestroyed);
        t.Host.Frame();
        Assert.DoesNotContain("start", first.Calls);
        Assert.DoesNotContain("update", first.Calls);
        Assert.DoesNotContain("destroying", first.Calls);
        // Only the first three entries are compared, because update is logged again with each
        // further frame.
        Assert.Equal(new[] { "create", "start", "update" }, second.Calls.Take(3));
        Assert.Equal("destroying", second.Calls[^1]);
        // The first wrapper still gets this call because its own Visible setter makes it, not the
        // bridge. The node is already inactive by then.
        Assert.Equal("show False active False", first.Calls[^1]);
    }

    [Fact]
    public void Destroy_removes_the_window_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var w = GuiFixture.Rect("W", null);
        GuiFixture.Rect("Child", w);
        var p = GuiControl.CreateWindow<Probe>(w, null);
        t.Host.Frame();
        p.Destroy();
        // The wrapper lets go of its node at once, but the node and its child live on until the
        // frame ends, and only then does the destroying hook run.
        Assert.Null(p.Window);
        Assert.NotNull(w.Find("Child"));
        Assert.DoesNotContain("destroying", p.Calls);
        t.Host.Frame();
        Assert.Contains("destroying", p.Calls);
        // A second Destroy, now without a window, must pass without throwing.
        p.Destroy();
    }

    [Fact]
    public void Enable_without_a_selectable_still_reports_the_change()
    {
        using var t = new TestHost();
        var p = GuiControl.CreateWindow<Probe>(GuiFixture.Rect("W", null), null);
        p.Enable = false;
        // There is no selectable to hold the state, so Enable goes on reading true, yet the hook
        // still reports the requested value.
        Assert.True(p.Enable);
        Assert.Equal("enable False", p.Calls[^1]);
    }

    [Fact]
    public void StartMove_world_reports_positions_and_local_does_not()
    {
        using var t = new TestHost();
        var p = GuiControl.CreateWindow<Probe>(GuiFixture.Rect("W", null), null);
        t.Host.Frame();
        p.StartMove(new System.Numerics.Vector3(3, 0, 0), 0.1f, false);
        t.Host.RunFrames(5);
        Assert.Equal(3f, p.Pos.X, 3);
        // A world move reports its steps through OnPosition. The local move below reaches its goal
        // as well but must leave this count unchanged.
        Assert.True(p.Positions >= 3);
        int before = p.Positions;
        p.StartMove(new System.Numerics.Vector3(0, 2, 0), 0.1f, true);
        t.Host.RunFrames(5);
        Assert.Equal(2f, p.lPos.Y, 3);
        Assert.Equal(before, p.Positions);
    }

    /// <summary>
    /// The sizes are the design size, half of it, and a narrower shape (720 / 1600 = 0.45), so the
    /// round trip is checked for both a changed scale and a changed aspect.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void UIPos_reads_back_what_it_writes(int w, int h)
    {
        using var t = new TestHost();
        GuiFixture.Canvas();
        Engine.Platform.Device.SetScreenSize(w, h);
        var p = GuiControl.CreateWindow<Probe>(GuiFixture.Rect("W", GuiCanvas.CanvasT), null);
        p.UIPos = new System.Numerics.Vector2(120, -340);
        Assert.Equal(120f, p.UIPos.X, 2);
        Assert.Equal(-340f, p.UIPos.Y, 2);
    }

    [Fact]
    public void Canvas_conversions_scale_by_the_canvas_and_the_screen()
    {
        using var t = new TestHost();
        Assert.Equal(100f, GuiCanvas.ConvertUIXValue(100));
        Engine.Platform.Device.SetScreenSize(540, 960);
        // No canvas exists yet, so only the screen counts: 540 is half the design width of 1080,
        // and 100 becomes 50. Once the canvas is made and the screen is back at full size, the
        // canvas's DesignScale is the factor.
        Assert.Equal(50f, GuiCanvas.ConvertUIYValue(100), 3);
        Assert.Equal(540f, GuiCanvas.CanvasWidth);
        GuiFixture.Canvas();
        Engine.Platform.Device.SetScreenSize(1080, 1920);
        Assert.Equal(100f * Engine.UI.Canvas.DesignScale, GuiCanvas.ConvertUIXValue(100), 5);
    }

    /// <summary>
    /// Waits n frames and then logs "ended". With n = 0 it finishes on its first step without
    /// waiting. The throw comes before the log, so a failed routine leaves no entry.
    /// </summary>
    static System.Collections.IEnumerator Frames(int n, List<string> log, bool throws = false)
    {
        for (int i = 0; i < n; i++) yield return null;
        if (throws) throw new InvalidOperationException("routine failed");
        log.Add("ended");
    }

    [Theory]
    [InlineData("ends by itself")]
    [InlineData("never waits")]
    [InlineData("throws")]
    [InlineData("stopped by its handle")]
    [InlineData("stopped by its iterator")]
    [InlineData("window destroyed")]
    [InlineData("window hidden")]
    public void A_control_forgets_each_routine_when_it_ends(string ending)
    {
        using var t = new TestHost();
        var p = GuiControl.CreateWindow<Probe>(GuiFixture.Rect("W", null), null);
        t.Host.Frame();
        var log = new List<string>();
        // a long one beside it stays held and can still be stopped by its iterator
        var longer = Frames(1000, log);
        p.StartRoutine(longer);
        var iter = Frames(ending == "never waits" ? 0 : 3, log, ending == "throws");
        var handle = p.StartRoutine(iter);
        switch (ending)
        {
            case "stopped by its handle": p.StopRoutine(handle); break;
            case "stopped by its iterator": p.StopRoutine(iter); break;
            case "window destroyed": p.Destroy(); break;
            case "window hidden": p.Visible = false; break;
        }
        t.Host.RunFrames(5);
        if (ending == "window hidden")
        {
            // the hidden window stopped both; they are let go at the next start
            p.Visible = true;
            p.StartRoutine(Frames(1000, log));
            // Three routines were started in all. The two stopped by hiding are dropped when the
            // third starts, which leaves one held.
            Assert.Equal(1, p.HeldRoutineCount);
            return;
        }
        if (ending == "window destroyed")
        {
            // Destroying the window lets go of both routines, including the long one.
            Assert.Equal(0, p.HeldRoutineCount);
            return;
        }
        // The one left is the long routine: however the short one ended, it must be forgotten
        // without taking its neighbour along.
        Assert.Equal(1, p.HeldRoutineCount);
        Assert.Equal(ending is "ends by itself" or "never waits" ? new[] { "ended" } : Array.Empty<string>(), log);
        p.StopRoutine(longer);
        Assert.Equal(0, p.HeldRoutineCount);
        // Runs past the 1000 frames the long routine waits for. Had StopRoutine only forgotten it
        // without stopping it, another "ended" would show up in the log.
        t.Host.RunFrames(1000);
        Assert.Equal(ending is "ends by itself" or "never waits" ? new[] { "ended" } : Array.Empty<string>(), log);
    }
}
