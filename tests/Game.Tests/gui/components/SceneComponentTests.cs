/*
 * Tests scene components that act through frames and pointer events: the SliderControl pager, the
 * pointer relays, UIMoveEffect, TextSpacing and MyDragEvent. Each test opens a TestHost, builds
 * nodes under a root canvas, and then runs frames, calls handlers directly or rebuilds a mesh
 * before checking the result. The pager is covered twice, once wired in code by Pager and driven
 * by Swipe, and once loaded from PagerTemplate and driven by real pointer input. RelaySink, at the
 * end, records what the relays deliver.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Gui;
using Engine.UI.Fonts;

namespace Game.Tests.Gui;

public class SceneComponentTests
{
    /// <summary>
    /// One headless frame as a float. Subtracting it from a start time makes the next frame land on
    /// the wanted moment.
    /// </summary>
    const float Dt = (float)HeadlessHost.FrameDelta;

    /// <summary>
    /// Builds a three-page pager in code, whose pages rest at bar values 0, 0.5 and 1. The bar and
    /// the group are assigned before the first frame runs, so the pager already has them when that
    /// frame updates it.
    /// </summary>
    static (SliderControl pager, Scrollbar bar, Toggle[] toggles) Pager(TestHost t)
    {
        var canvas = GuiFixture.Canvas();
        var root = GuiFixture.Rect("Pager", canvas);
        var bar = GuiFixture.Rect("Bar", root).Add<Scrollbar>();
        var groupNode = GuiFixture.Rect("Dots", root);
        var group = groupNode.Add<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = GuiFixture.Rect("Dot" + i, groupNode).Add<Toggle>();
            toggles[i].Group = group;
        }
        var pager = root.Add<SliderControl>();
        pager.m_Scrollbar = bar;
        pager.group = group;
        t.Host.Frame();
        return (pager, bar, toggles);
    }

    /// <summary>Presses, moves the pointer by dx in the last frame, and releases.</summary>
    static void Swipe(TestHost t, SliderControl pager, float dx)
    {
        // The first frame settles the pointer at 500 before the press, so the move seen in the
        // second frame is exactly dx. Without it, the jump from the pointer's earlier position
        // could count as part of the swipe.
        Input.SetPointer(new Vector2(500, 900));
        t.Host.Frame();
        pager.OnPointerDown();
        Input.SetPointer(new Vector2(500 + dx, 900));
        t.Host.Frame();
        pager.OnPointerUp();
    }

    [Theory]
    [InlineData(1, 20f, 1)]   // a right swipe on the first page stays there
    [InlineData(2, 20f, 1)]
    [InlineData(2, -20f, 3)]
    [InlineData(3, -20f, 3)]
    [InlineData(2, 10f, 2)]   // exactly 10 px is not a swipe: the nearest page wins
    public void A_swipe_turns_one_page_and_stops_at_the_ends(int from, float dx, int expected)
    {
        using var t = new TestHost();
        var (pager, _, toggles) = Pager(t);
        pager.MoveToPage(from);
        // Gives the glide to the start page time to run before the swipe begins.
        t.Host.RunFrames(30);
        Swipe(t, pager, dx);
        Assert.Equal(expected, pager.currentPage);
        // Pages count from 1 and the toggle array from 0, hence the shift by one.
        Assert.True(toggles[expected - 1].IsOn);
        // No frame has run since the release, so the glide is still pending. This holds even when
        // the swipe leaves the page unchanged at either end.
        Assert.True(pager.mNeedMove);
    }

    /// <summary>
    /// The pages sit at 0, 0.5 and 1, so the borders between them are 0.25 and 0.75. A value
    /// exactly on a border goes to the lower page: 0.25 gives page 1 and 0.75 gives page 2. A value
    /// of 0.3 is 0.2 away from page 2 but 0.3 away from page 1, so it gives page 2.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.75f, 2)]
    [InlineData(0.8f, 3)]
    public void A_release_without_a_swipe_settles_on_the_nearest_page(float value, int expected)
    {
        using var t = new TestHost();
        var (pager, bar, _) = Pager(t);
        Input.SetPointer(new Vector2(300, 300));
        t.Host.Frame();
        pager.OnPointerDown();
        // The bar is moved by hand while the pointer stays at 300, so the release sees no pointer
        // movement and only the bar value decides the page.
        bar.Value = value;
        t.Host.Frame();
        pager.OnPointerUp();
        Assert.Equal(expected, pager.currentPage);
    }

    [Fact]
    public void The_bar_glides_to_the_page_and_lands_exactly_on_it()
    {
        using var t = new TestHost();
        var (pager, bar, _) = Pager(t);
        pager.MoveToPage(3);
        t.Host.Frame();
        // After one frame the bar must have left 0 without having reached 1, which shows a glide
        // and not a jump.
        Assert.InRange(bar.Value, 0.01f, 0.99f);
        Assert.True(t.Host.RunUntil(() => !pager.mNeedMove, 60));
        // Compared without a tolerance: the glide has to finish on the target value itself, not
        // merely close to it.
        Assert.Equal(1f, bar.Value);
        // a press stops the glide where it is
        pager.MoveToPage(2);
        t.Host.Frame();
        pager.OnPointerDown();
        // The glide from 1 towards 0.5 is under way here. If the press did not stop it, the five
        // frames that follow would change the value.
        float held = bar.Value;
        t.Host.RunFrames(5);
        Assert.Equal(held, bar.Value);
    }

    [Fact]
    public void An_unknown_page_value_is_reported_and_keeps_the_target()
    {
        using var t = new TestHost();
        var (pager, _, _) = Pager(t);
        pager.MoveToPage(3);
        // Page 3 has set the target to 1. There is no page 7, so the call logs an error and leaves
        // both the target and the current page as they were.
        pager.OnToggle(7);
        Assert.Equal(1f, pager.mTargetValue);
        Assert.Equal(3, pager.currentPage);
        Assert.Contains(t.Lines, l => l.Message.Contains("!!!!!") && l.Level == LogLevel.Error);
    }

    /// <summary>A pager as a screen template places it: the relay on its object binds the pointer to the pager.</summary>
    const string PagerTemplate = """
        { "name": "Pager", "rect": { "size": [600, 400] },
          "components": [
            { "type": "Engine.UI.Image" },
            { "type": "Engine.UI.ScrollRect", "vertical": false, "movementType": "Clamped", "inertia": false,
              "content": { "node": "Pages" }, "horizontalScrollbar": { "node": "Bar" } },
            { "type": "SliderControl", "m_Scrollbar": { "node": "Bar" }, "m_ScrollRect": { "node": "." }, "group": { "node": "Dots" } },
            { "type": "EventTriggerListener",
              "OnDown": [ { "node": ".", "component": "SliderControl", "method": "OnPointerDown" } ],
              "OnUp": [ { "node": ".", "component": "SliderControl", "method": "OnPointerUp" } ] } ],
          "children": [
            { "name": "Pages", "rect": { "anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "size": [1800, 0] },
              "children": [
                { "name": "Page1", "rect": { "anchorMin": [0, 0], "anchorMax": [0.333, 1], "size": [0, 0] }, "components": [ { "type": "Engine.UI.Image" } ] },
                { "name": "Page2", "rect": { "anchorMin": [0.333, 0], "anchorMax": [0.667, 1], "size": [0, 0] }, "components": [ { "type": "Engine.UI.Image" } ] },
                { "name": "Page3", "rect": { "anchorMin": [0.667, 0], "anchorMax": [1, 1], "size": [0, 0] }, "components": [ { "type": "Engine.UI.Image" } ] } ] },
            { "name": "Bar", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "size": [0, 20] },
              "components": [ { "type": "Engine.UI.Scrollbar" } ] },
            { "name": "Dots", "rect": { "pos": [0, -240], "size": [120, 40] }, "components": [ { "type": "Engine.UI.ToggleGroup" } ],
              "children": [
                { "name": "Dot1", "rect": { "size": [20, 20] }, "components": [ { "type": "Engine.UI.Toggle", "group": { "node": "Dots" } } ] },
                { "name": "Dot2", "rect": { "size": [20, 20] }, "components": [ { "type": "Engine.UI.Toggle", "group": { "node": "Dots" } } ] },
                { "name": "Dot3", "rect": { "size": [20, 20] }, "components": [ { "type": "Engine.UI.Toggle", "group": { "node": "Dots" } } ] } ] } ] }
        """;

    /// <summary>Presses at x, drags to x + dx over three frames and releases in the last, still moving.</summary>
    static void SwipeWithThePointer(TestHost t, float x, float dx)
    {
        // The point 540, 960 is the middle of a 1080 by 1920 screen, so x is an offset from the
        // centre.
        Input.SetPointer(new Vector2(540 + x, 960));
        Input.SetButton(0, true);
        t.Host.Frame();
        for (int i = 1; i <= 3; i++)
        {
            // With x = 150 and dx = -90 the pointer goes from 690 to 660, 630 and 600. The button
            // is let go in the same frame as the last step, so that frame still carries 30 px of
            // movement, more than the 10 px that do not count as a swipe.
            Input.SetPointer(new Vector2(540 + x + dx * i / 3, 960));
            Input.SetButton(0, i < 3);
            t.Host.Frame();
        }
    }

    [Fact]
    public void A_template_placed_pager_turns_its_pages_under_the_pointer()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var node = World.Instantiate(Engine.Content.TemplateReader.ReadTemplate(PagerTemplate, "ui/Pager.json"), canvas);
        var pager = node.Get<SliderControl>()!;
        var scroll = node.Get<ScrollRect>()!;
        t.Host.RunFrames(2);
        Assert.Equal(1, pager.currentPage);

        // Moving left turns to the next page. The offsets from 150 down to 60 stay inside the 600
        // wide pager, so its own relay receives both the press and the release.
        SwipeWithThePointer(t, 150, -90);
        Assert.Equal(2, pager.currentPage);
        Assert.True(t.Host.RunUntil(() => !pager.mNeedMove, 60));
        Assert.Equal(0.5f, pager.m_Scrollbar!.Value);
        // The pages are 1800 wide in a 600 wide view, which leaves 1200 to scroll. Half of that is
        // 600, the left edge of page 2, so the bar and the scroll position agree at 0.5.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Assert.True(node.Find("Dots/Dot2")!.Get<Toggle>()!.IsOn);

        SwipeWithThePointer(t, -150, 90);
        Assert.Equal(1, pager.currentPage);
        Assert.True(t.Host.RunUntil(() => !pager.mNeedMove, 60));
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        // Also covers the loading of the template, since a warning or error logged at any point in
        // the test fails it.
        Assert.DoesNotContain(t.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_pointer_relays_pass_their_events_to_template_bound_methods()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var json = """
            { "name": "Relay", "rect": { "size": [300, 300] },
              "components": [
                { "type": "Engine.UI.Image" },
                { "type": "Game.Tests.Gui.RelaySink" },
                { "type": "EventTriggerListener",
                  "OnEnter": [ { "node": ".", "component": "RelaySink", "method": "Enter" } ],
                  "OnClick": [ { "node": ".", "component": "RelaySink", "method": "Click" } ],
                  "OnExit": [ { "node": ".", "component": "RelaySink", "method": "Exit" } ] },
                { "type": "DragEventListener",
                  "onBeginDrag": [ { "node": ".", "component": "RelaySink", "method": "Drag" } ],
                  "onEndDrag": [ { "node": ".", "component": "RelaySink", "method": "DragEnded" } ] } ] }
            """;
        var node = World.Instantiate(Engine.Content.TemplateReader.ReadTemplate(json, "ui/Relay.json"), canvas);
        var sink = node.Get<RelaySink>()!;
        // Sets the pointer and the button, then runs one frame, so each call is one step of the
        // input sequence. The relay is 300 wide around the centre: an offset of 60 is still inside
        // it, and 400 is outside.
        void At(float x, bool down) { Input.SetPointer(new Vector2(540 + x, 960)); Input.SetButton(0, down); t.Host.Frame(); }
        At(0, false);
        At(0, true);
        At(0, false);
        At(0, true);
        At(60, true);
        At(60, false);
        At(400, false);
        // The first press and release stay in place and make a click. The second press moves by
        // 60, which turns it into a drag at 540 + 60 = 600, so its release ends the drag and adds
        // no second click. The exit comes only with the move to 400.
        Assert.Equal(new[] { "enter Relay", "click 1", "drag Relay 600", "drag ended", "exit" }, sink.Calls);
    }

    [Fact]
    public void The_moving_line_crosses_its_parent_then_waits_at_the_start()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var parent = GuiFixture.Rect("Track", canvas);
        parent.Get<UiRect>()!.SizeDelta = new Vector2(1000, 40);
        var line = GuiFixture.Rect("Line", parent);
        line.Get<UiRect>()!.SizeDelta = new Vector2(100, 40);
        var fx = line.Add<UIMoveEffect>();
        t.Host.Frame();
        // One frame later the effect's time is 2.5, half of the 5 it takes to cross. The path is
        // 1600 long, so the line is at -500 + 800 = 300.
        fx.Reset(2.5f - Dt);
        t.Host.Frame();
        Assert.Equal(300f, line.LocalPosition.X, 2); // halfway from -500 to 1100
        fx.Reset(5f - Dt);
        t.Host.Frame();
        Assert.Equal(1100f, line.LocalPosition.X, 2);
        // Reaching the end sets the time back to -2. While it is below zero the line is held at
        // the start, so the next frame shows it at -500 again.
        Assert.Equal(-2f, fx.m_StartTime);
        t.Host.Frame();
        Assert.Equal(-500f, line.LocalPosition.X, 2);
    }

    [Fact]
    public void Letter_spacing_moves_each_character_by_its_index_and_keeps_the_first()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var n = GuiFixture.Rect("Caption", canvas);
        n.Get<UiRect>()!.SizeDelta = new Vector2(800, 100);
        var label = n.Add<Label>();
        label.Text = "abc";
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        // Copied to an array so that the later build with spacing cannot change the values
        // compared against.
        var plain = label.BuildMesh().Vertices.ToArray();
        Assert.True(plain.Length >= 12);
        var spacing = n.Add<TextSpacing>();
        spacing._textSpacing = 2;
        var spaced = label.BuildMesh().Vertices.ToArray();
        Assert.Equal(plain.Length, spaced.Length);
        // Each character has four vertices, so k, 4 + k and 8 + k are the same corner of a, b and
        // c. With a spacing of 2 the shift is index times 2: 0 for a, 2 for b and 4 for c, along X
        // only.
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(plain[k].Position, spaced[k].Position);
            Assert.Equal(plain[4 + k].Position.X + 2, spaced[4 + k].Position.X, 3);
            Assert.Equal(plain[8 + k].Position.X + 4, spaced[8 + k].Position.X, 3);
            Assert.Equal(plain[8 + k].Position.Y, spaced[8 + k].Position.Y, 3);
        }
    }

    [Fact]
    public void A_dragged_image_keeps_its_grab_offset_and_shrinks_while_hovered()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var img = GuiFixture.Rect("Img", canvas);
        var rect = img.Get<UiRect>()!;
        rect.AnchoredPosition = new Vector2(50, 50);
        var drag = img.Add<MyDragEvent>();
        drag.canvas = canvas.Get<UiRect>();
        t.Host.Frame();
        var centre = new Vector2(Device.ScreenWidth / 2f, Device.ScreenHeight / 2f);
        // Scaling the offsets by this factor keeps the expected design-unit results the same for
        // another screen width.
        float px = Device.ScreenWidth / 1080f; // screen pixels per design pixel
        drag.OnPointerDown(new PointerEvent { Position = centre + new Vector2(100, 0) * px });
        // The offset is the image position minus the pointer in design units: (50, 50) - (100, 0)
        // = (-50, 50). Dragging adds it back, so a pointer at (200, 100) puts the image at (150,
        // 150) and the grabbed point stays under the pointer.
        Assert.Equal(-50f, drag.offset.X, 2);
        Assert.Equal(50f, drag.offset.Y, 2);
        drag.OnDrag(new PointerEvent { Position = centre + new Vector2(200, 100) * px });
        Assert.Equal(150f, rect.AnchoredPosition.X, 2);
        Assert.Equal(150f, rect.AnchoredPosition.Y, 2);
        drag.OnPointerUp(new PointerEvent());
        Assert.Equal(Vector2.Zero, drag.offset);
        drag.OnPointerEnter(new PointerEvent());
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), img.LocalScale);
        drag.OnPointerExit(new PointerEvent());
        Assert.Equal(Vector3.One, img.LocalScale);
    }
}

/// <summary>Methods a template binds to the pointer relays, in the shapes they may take.</summary>
public sealed class RelaySink : Behaviour
{
    /// <summary>
    /// Entries are added in the order the relays call the methods, so a test can compare the whole
    /// sequence. The handlers below cover four signatures: node with event, event alone, no
    /// argument, and DragEventParm.
    /// </summary>
    [NotSaved] public List<string> Calls = new();
    public void Enter(Node n, PointerEvent e) => Calls.Add("enter " + n.Name);
    public void Click(PointerEvent e) => Calls.Add("click " + e.ClickCount);
    public void Exit() => Calls.Add("exit");
    public void Drag(DragEventParm p) => Calls.Add($"drag {p.target?.Name} {p.position.X}");
    public void DragEnded() => Calls.Add("drag ended");
}
