/*
 * Exercises the interactive controls: toggles and their groups, sliders, scroll views, input
 * fields and dropdowns. A test builds a control under the fixture's root, acts on it through
 * properties or simulated pointer input, and checks both the resulting state and the change events
 * collected in a list or variable. Pointer positions are in canvas units with the origin at the
 * centre, so expected values follow from the control's position and size. Frames are run where a
 * result needs time or typed text to be processed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SelectableTests
{
    [Fact]
    public void Toggle_raises_value_changed_only_on_a_real_change()
    {
        using var f = new UiFixture();
        var t = UiFixture.ImageAt("T", f.Root, Vector2.Zero, new Vector2(100, 100)).Node.Add<Toggle>();
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // A new toggle starts on, so this assignment changes nothing and must stay silent.
        t.IsOn = true; // already on
        Assert.Empty(seen);
        t.IsOn = false;
        t.IsOn = false;
        f.Click(Vector2.Zero);
        // Of the two assignments to false only the first is a change, and the click then turns the
        // toggle back on.
        Assert.Equal(new[] { false, true }, seen);
        t.SetIsOnWithoutNotify(false);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switch_off_is_allowed()
    {
        using var f = new UiFixture();
        var group = UiFixture.Rect("G", f.Root, Vector2.Zero, new Vector2(400, 100)).Add<ToggleGroup>();
        var a = UiFixture.ImageAt("A", group.Node, new Vector2(-100, 0), new Vector2(100, 100)).Node.Add<Toggle>();
        var b = UiFixture.ImageAt("B", group.Node, new Vector2(100, 0), new Vector2(100, 100)).Node.Add<Toggle>();
        // Toggles start on, so B is switched off before joining; the group then begins with A as
        // its single active member.
        b.SetIsOnWithoutNotify(false);
        a.Group = group; b.Group = group;
        var seenA = new List<bool>();
        a.onValueChanged.AddListener(seenA.Add);
        f.Click(new Vector2(100, 0));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // A was never clicked: the group turned it off when B came on, and that change is reported
        // through A's own event, once.
        Assert.Equal(new[] { false }, seenA);
        f.Click(new Vector2(100, 0)); // the only one on: stays on
        Assert.True(b.IsOn);
        // With switching off allowed, the same click that was refused a moment ago leaves the
        // group with nothing on.
        group.AllowSwitchOff = true;
        f.Click(new Vector2(100, 0));
        Assert.False(b.IsOn);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(5f, 6f, false, 5.25f, 5.25f)]
    public void Slider_clamps_and_snaps(float min, float max, bool whole, float set, float expected)
    {
        using var f = new UiFixture();
        var s = UiFixture.Rect("S", f.Root, Vector2.Zero, new Vector2(400, 40)).Add<Slider>();
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        // The value is clamped to the range, so 12 becomes 10 and -3 becomes 0. With whole numbers
        // it is also rounded, so 3.6 gives 4 and 3.4 gives 3.
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        using var f = new UiFixture();
        var node = UiFixture.ImageAt("S", f.Root, Vector2.Zero, new Vector2(400, 40)).Node;
        var fill = UiFixture.Rect("Fill", node, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).Get<UiRect>()!;
        var handle = UiFixture.Rect("Handle", node, Vector2.Zero, new Vector2(20, 40)).Get<UiRect>()!;
        var s = node.Add<Slider>();
        s.FillRect = fill; s.HandleRect = handle;
        s.MaxValue = 10; s.WholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The slider spans x -200 to 200, so x = 100 is (100 + 200) / 400 = 0.75 of the way, or
        // 7.5 on a range of 10.
        f.Click(new Vector2(100, 0)); // three quarters along
        Assert.Equal(8f, s.Value); // 7.5 rounds to 8
        // Fill and handle follow the rounded value, 8 / 10, and not the pointer's raw 0.75.
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        Assert.Equal(0.8f, handle.AnchorMin.X, 4);
        // The drag ends 100 beyond the slider's left edge, so the value must stop at the minimum.
        f.Drag(new Vector2(100, 0), new Vector2(-300, 0));
        Assert.Equal(0f, s.Value);
        Assert.Equal(new[] { 8f }, seen.Take(1));
        Assert.Equal(0f, seen[^1]);
    }

    /// <summary>
    /// Builds a vertical list in a 400 tall view with content hanging from the top edge, so its
    /// anchored y equals the distance scrolled. Inertia is off, which keeps release speed out of
    /// the results; the inertia test turns it back on.
    /// </summary>
    static (ScrollRect sr, UiRect content) List(UiFixture f, float contentHeight)
    {
        var view = UiFixture.ImageAt("Scroll View", f.Root, Vector2.Zero, new Vector2(400, 400)).Node;
        var content = UiFixture.Rect("Content", view, Vector2.Zero, new Vector2(0, contentHeight), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f)).Get<UiRect>()!;
        var sr = view.Add<ScrollRect>();
        sr.Content = content;
        sr.Horizontal = false;
        sr.Inertia = false;
        return (sr, content);
    }

    [Fact]
    public void Scroll_rect_normalised_position_both_ways()
    {
        using var f = new UiFixture();
        var (sr, content) = List(f, 1400);
        // content top at the view top: showing the top end
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 4);
        sr.VerticalNormalizedPosition = 0f;
        // The hidden part is 1400 - 400 = 1000. Position 1 is the top and 0 the bottom, so y is (1
        // - position) * 1000, and a y of 250 reads back as 0.75.
        Assert.Equal(1000f, content.AnchoredPosition.Y, 3);
        sr.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
        content.AnchoredPosition = new Vector2(0, 250);
        Assert.Equal(0.75f, sr.VerticalNormalizedPosition, 4);
        var seen = new List<Vector2>();
        sr.onValueChanged.AddListener(seen.Add);
        sr.VerticalNormalizedPosition = 0.25f;
        // The listener is added after the earlier moves, so one assignment must raise exactly one
        // event.
        Assert.Single(seen);
        Assert.Equal(0.25f, seen[0].Y, 4);
    }

    [Fact]
    public void Scroll_rect_drags_its_content_and_clamps()
    {
        using var f = new UiFixture();
        var (sr, content) = List(f, 1400);
        sr.MovementType = MovementType.Clamped;
        var seen = new List<Vector2>();
        sr.onValueChanged.AddListener(seen.Add);
        f.Drag(new Vector2(0, -100), new Vector2(0, 100), 4);
        // The content moves by the full 200 of the drag; the distance spent on reaching the drag
        // threshold is not lost.
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        Assert.True(seen.Count >= 4);
        // Dragging 280 down from 200 would give -80, which clamping holds at 0.
        f.Drag(new Vector2(0, 100), new Vector2(0, -180), 4);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2); // cannot go above the top
    }

    [Fact]
    public void Elastic_scroll_returns_on_real_time_even_when_paused()
    {
        using var f = new UiFixture();
        var (sr, content) = List(f, 1400);
        sr.MovementType = MovementType.Elastic;
        // Stops scaled time, so the spring back can finish only if it runs on real time.
        Engine.Timing.Clock.Scale = 0;
        f.Drag(new Vector2(0, 100), new Vector2(0, -100), 4); // pulls past the top
        Assert.True(content.AnchoredPosition.Y < -1f);
        f.Frames(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_keeps_the_list_moving_after_release()
    {
        using var f = new UiFixture();
        var (sr, content) = List(f, 4000);
        sr.Inertia = true;
        // With 3600 to travel, a 300 long fling ends far from the bottom, so nothing stops the
        // list in the frames that follow.
        f.Drag(new Vector2(0, -150), new Vector2(0, 150), 3);
        float atRelease = content.AnchoredPosition.Y;
        f.Frames(5);
        Assert.True(content.AnchoredPosition.Y > atRelease + 1f);
    }

    [Fact]
    public void Input_field_takes_typed_text_and_raises_end_edit()
    {
        using var f = new UiFixture();
        var node = UiFixture.ImageAt("Field", f.Root, Vector2.Zero, new Vector2(400, 80)).Node;
        var text = UiFixture.Rect("Text", node, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).Add<Label>();
        var field = node.Add<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = 5;
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        f.Click(Vector2.Zero);
        Assert.True(field.IsFocused);
        // The text is queued first and reaches the focused field during the next frame. Of the
        // seven characters, the limit keeps the first five.
        Engine.Platform.Input.TypeText("abcdefg");
        f.Frame();
        Assert.Equal("abcde", field.Text);
        Assert.Equal("abcde", text.Text);
        // The field spans y -40 to 40, so a press at 500 lands outside, takes the focus away and
        // raises the end-edit event.
        f.Click(new Vector2(0, 500)); // a press elsewhere ends the edit
        Assert.Equal("abcde", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Dropdown_opens_and_picks_an_option()
    {
        using var f = new UiFixture();
        var node = UiFixture.ImageAt("Drop", f.Root, new Vector2(0, 200), new Vector2(400, 80)).Node;
        var caption = UiFixture.Rect("Label", node, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).Add<Label>();
        // The label covers the whole control; with raycasts off, the click reaches the image that
        // carries the dropdown.
        caption.RaycastTarget = false;
        var d = node.Add<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(new[] { "one", "two", "three" });
        Assert.Equal("one", caption.Text);
        // Starts at -1, which is no option index, so a missing event cannot pass for a pick.
        int picked = -1;
        d.onValueChanged.AddListener(i => picked = i);
        f.Click(new Vector2(0, 200));
        Assert.True(d.IsExpanded);
        // items hang below the caption, 80 each: the second one is centred 120 below the caption's bottom
        f.Click(new Vector2(0, 160 - 120));
        Assert.Equal(1, picked);
        Assert.Equal("two", caption.Text);
        Assert.False(d.IsExpanded);
    }
}
