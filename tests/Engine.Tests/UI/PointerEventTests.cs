/*
 * Drives the event system with simulated pointer moves, presses and releases, and checks which
 * nodes receive which events and in what order. Recorders append "kind:node" strings to a list,
 * often shared between nodes, so one log shows the order across targets. The tests cover the drag
 * threshold, hover changes and drops, bubbling to an ancestor, disabled buttons, template-bound
 * listeners and handing a drag to another node. Two small behaviours at the end serve as handlers:
 * a counter that a template can bind to, and a recorder that takes presses and releases but no
 * clicks.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Builds two 200 x 200 images whose facing edges lie 200 apart, A spanning x -300 to -100 and
    /// B 100 to 300. Both recorders write to one list, so the returned recorder of A also shows B's
    /// events. The caller must dispose the fixture, which is why the tests bind it to a using
    /// variable.
    /// </summary>
    static (UiFixture f, EventRecorder rec) Setup(out Node a, out Node b)
    {
        var f = new UiFixture();
        a = UiFixture.ImageAt("A", f.Root, new Vector2(-200, 0), new Vector2(200, 200)).Node;
        b = UiFixture.ImageAt("B", f.Root, new Vector2(200, 0), new Vector2(200, 200)).Node;
        var log = new List<string>();
        var ra = a.Add<EventRecorder>(); ra.Log = log;
        var rb = b.Add<EventRecorder>(); rb.Log = log;
        return (f, ra);
    }

    [Fact]
    public void Press_and_release_in_place_is_a_click()
    {
        var (f, rec) = Setup(out _, out _);
        using var _f = f;
        f.Move(new Vector2(-200, 0));
        // The move onto A logs an enter event; clearing it lets the later comparison list just the
        // click sequence.
        rec.Log.Clear();
        f.Click(new Vector2(-200, 5));
        Assert.Equal(new[] { "down:A", "up:A", "click:A" }, rec.Log);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_instead_of_clicking()
    {
        var (f, rec) = Setup(out _, out _);
        using var _f = f;
        f.Move(new Vector2(-200, 0));
        rec.Log.Clear();
        f.Down(new Vector2(-200, 0));
        f.Move(new Vector2(-195, 0)); // 5 px: below the threshold
        Assert.DoesNotContain("dragstart:A", rec.Log);
        // Now 15 px from the press point, which is past the threshold. The distance counts from
        // the press, since this single step is 10 px.
        f.Move(new Vector2(-185, 0));
        Assert.Contains("dragstart:A", rec.Log);
        f.Up(new Vector2(-185, 0));
        Assert.DoesNotContain("click:A", rec.Log);
        Assert.Equal("dragend:A", rec.Log[^1]);
        Assert.Contains("drag:A", rec.Log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_while_dragging_and_the_drop_lands_under_it()
    {
        var (f, rec) = Setup(out _, out _);
        using var _f = f;
        f.Move(new Vector2(-200, 0));
        Assert.Equal(new[] { "enter:A" }, rec.Log);
        rec.Log.Clear();
        // Four steps carry the pointer from A across the empty gap to B, so A is left before B is
        // entered.
        f.Drag(new Vector2(-200, 0), new Vector2(200, 0), 4);
        var log = rec.Log;
        int exitA = log.IndexOf("exit:A"), enterB = log.IndexOf("enter:B");
        Assert.True(exitA > log.IndexOf("dragstart:A"));
        Assert.True(enterB > exitA);
        Assert.Contains("drop:B", log);
        Assert.True(log.IndexOf("drop:B") < log.IndexOf("dragend:A"));
        // Together with the check above this fixes the release order: up on the pressed node, drop
        // on the node under the pointer, then dragend on the dragged node.
        Assert.Equal("up:A", log[log.IndexOf("drop:B") - 1]);
        Assert.DoesNotContain("click:A", log);
        Assert.DoesNotContain("click:B", log);
    }

    [Fact]
    public void Release_over_another_target_is_no_click()
    {
        var (f, rec) = Setup(out _, out _);
        using var _f = f;
        f.Down(new Vector2(-200, 0));
        // jump straight over without a drag handler in between frames: still not a click on either
        f.Up(new Vector2(200, 0));
        Assert.DoesNotContain(rec.Log, s => s.StartsWith("click"));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_every_handler_on_it()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Rect("Panel", f.Root, Vector2.Zero, new Vector2(400, 400));
        var log = new List<string>();
        panel.Add<EventRecorder>().Log = log;
        panel.Add<EventRecorder>().Log = log;
        var outer = UiFixture.Rect("Outer", f.Root, Vector2.Zero, new Vector2(10, 10));
        outer.Add<EventRecorder>().Log = log;
        var icon = UiFixture.ImageAt("Icon", panel, Vector2.Zero, new Vector2(100, 100));
        // The icon lies under the pointer but has no handler, so the events climb to Panel, where
        // both recorders must run. Outer is a sibling of Panel rather than an ancestor of the
        // icon, so bubbling does not pass through it.
        f.Click(Vector2.Zero);
        Assert.Equal(2, log.Count(s => s == "click:Panel"));
        Assert.Equal(2, log.Count(s => s == "down:Panel"));
        Assert.DoesNotContain(log, s => s.EndsWith(":Outer"));
        Assert.DoesNotContain(log, s => s.EndsWith(":Icon"));
        _ = icon;
    }

    [Fact]
    public void A_disabled_button_gets_no_click()
    {
        using var f = new UiFixture();
        var img = UiFixture.ImageAt("Btn", f.Root, Vector2.Zero, new Vector2(200, 100));
        var btn = img.Node.Add<Button>();
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        f.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
        btn.Interactable = false;
        f.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
        btn.Interactable = true;
        // The button itself is interactable again here, so the missing third click is due to the
        // canvas group alone.
        img.Node.Add<CanvasGroup>().Interactable = false;
        f.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_a_child_with_its_own_down_handler_still_clicks_the_button_above()
    {
        using var f = new UiFixture();
        var btnImg = UiFixture.ImageAt("Btn", f.Root, Vector2.Zero, new Vector2(300, 120));
        var btn = btnImg.Node.Add<Button>();
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        // an icon that takes downs and ups itself (a control bridge), but not clicks
        var icon = UiFixture.ImageAt("Icon", btnImg.Node, Vector2.Zero, new Vector2(80, 80));
        var log = new List<string>();
        icon.Node.Add<DownUpRecorder>().Log = log;
        // Down and click look for their handlers separately: the icon takes the down and up, while
        // the click passes it by and reaches the button.
        f.Click(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down:Icon", "up:Icon" }, log);
        // released over the button but outside the icon: the same click handler, still a click
        f.Down(Vector2.Zero);
        // x = 120 is beyond the icon's half width of 40 but within the button's 150, so press and
        // release still resolve to the same click handler.
        f.Up(new Vector2(120, 0));
        Assert.Equal(2, clicks);
        // released outside the button: no click
        f.Down(Vector2.Zero);
        // x = 400 is past the button's half width of 150, so the count stays at 2.
        f.Up(new Vector2(400, 0));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Template_bound_click_listener_runs_on_a_click()
    {
        using var f = new UiFixture();
        // The template lists the counter beside the button and binds onClick to its Hit method by
        // name, with "." as the node path. Renaming the class or the method breaks this binding
        // without a compile error.
        var json = """
        { "name": "Panel", "rect": { "size": [300, 120] },
          "components": [ { "type": "Engine.Tests.UI.ClickCounter" },
                          { "type": "Image" },
                          { "type": "Button", "onClick": [ { "node": ".", "component": "ClickCounter", "method": "Hit" } ] } ] }
        """;
        var proto = Engine.Content.TemplateReader.ReadTemplate(json, "test.json");
        var node = World.Instantiate(proto, f.Root);
        f.Click(Vector2.Zero);
        Assert.Equal(1, node.Get<ClickCounter>()!.Count);
        node.Get<Button>()!.onClick.RemoveAllListeners();
        f.Click(Vector2.Zero);
        Assert.Equal(2, node.Get<ClickCounter>()!.Count); // template bindings stay
    }

    [Fact]
    public void A_handler_can_hand_the_drag_to_another_node()
    {
        var (f, rec) = Setup(out var a, out var b);
        using var _f = f;
        // The hook is set on A's recorder only. Both targets must be changed: DraggedTarget
        // decides who gets drag and dragend, PressedTarget who gets up. B is sent its dragstart by
        // hand, as A has already taken the regular one.
        rec.OnEvent = (kind, e) =>
        {
            if (kind == "dragstart" && e.DraggedTarget == a)
            {
                e.DraggedTarget = b;
                e.PressedTarget = b;
                EventSystem.Send(b, e, PointerEventKind.DragStart);
            }
        };
        // The whole path stays inside A's area, so the events logged for B come from the
        // reassigned targets and not from what lies under the pointer.
        f.Drag(new Vector2(-200, 0), new Vector2(-150, 50), 3);
        var log = rec.Log;
        Assert.Contains("dragstart:B", log);
        Assert.DoesNotContain("drag:A", log);
        Assert.Contains("drag:B", log);
        Assert.Equal("dragend:B", log[^1]);
        Assert.Contains("up:B", log);
    }

    [Fact]
    public void Sending_one_event_to_one_node_does_not_bubble()
    {
        using var f = new UiFixture();
        var panel = UiFixture.Rect("Panel", f.Root, Vector2.Zero, new Vector2(400, 400));
        var log = new List<string>();
        panel.Add<EventRecorder>().Log = log;
        var child = UiFixture.Rect("Child", panel, Vector2.Zero, new Vector2(10, 10));
        // Send looks at the given node alone and returns false when nothing there handles the
        // event. Bubble, from the same child, climbs to Panel and returns the node that handled
        // it.
        Assert.False(EventSystem.Send(child, EventSystem.Current!.Pointer, PointerEventKind.Click));
        Assert.Empty(log);
        Assert.Equal(panel, EventSystem.Bubble(child, EventSystem.Current!.Pointer, PointerEventKind.Click));
        Assert.Equal(new[] { "click:Panel" }, log);
    }
}

public sealed class ClickCounter : Behaviour
{
    public int Count;
    /// <summary>
    /// Called by name through the template's onClick binding, so it must keep this name and take no
    /// arguments.
    /// </summary>
    public void Hit() => Count++;
}

/// <summary>
/// Implements the down and up interfaces only, so clicks and drags that start on its node go on to
/// a handler further up.
/// </summary>
public sealed class DownUpRecorder : Behaviour, IPointerDown, IPointerUp
{
    /// <summary>
    /// Tests replace this list with their own to read the events afterwards.
    /// </summary>
    [NotSaved] public List<string> Log = new();
    public void OnPointerDown(PointerEvent e) => Log.Add($"down:{Node.Name}");
    public void OnPointerUp(PointerEvent e) => Log.Add($"up:{Node.Name}");
}
