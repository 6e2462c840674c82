/*
 * Sets scroll views coasting, by a fling or by writing their velocity, then presses on them and
 * compares content positions before and after. The position is sampled just after the press and
 * again some frames later; equal values mean the motion has ended. The first test varies what the
 * pressed item handles, and also checks that the tap still arrives there. The second nests a
 * vertical list in a horizontal pager, with a third list out of reach as a control.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A press inside a coasting scroll view stops it, whatever inside takes the press.</summary>
public class ScrollPressTests
{
    /// <summary>A 400 x 400 vertical list whose one tall item covers the whole content.</summary>
    static (ScrollRect sr, UiRect content, Node item) List(UiFixture f, Node parent)
    {
        var view = UiFixture.ImageAt("Scroll View", parent, Vector2.Zero, new Vector2(400, 400)).Node;
        // The content stretches across the view and hangs from its top edge, so scrolling towards
        // the end raises its anchored y. It can travel 4000 - 400 = 3600, far more than the fling
        // covers before the tap.
        var content = UiFixture.Rect("Content", view, Vector2.Zero, new Vector2(0, 4000), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f)).Get<UiRect>()!;
        var item = UiFixture.Rect("Item", content.Node, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        item.Add<Image>();
        var sr = view.Add<ScrollRect>();
        sr.Content = content;
        sr.Horizontal = false;
        sr.MovementType = MovementType.Clamped;
        return (sr, content, item);
    }

    [Theory]
    [InlineData("plain image")]
    [InlineData("own down handler")]
    [InlineData("button")]
    [InlineData("drag handler")]
    public void A_tap_on_a_coasting_list_stops_it_and_still_reaches_the_item(string carries)
    {
        using var f = new UiFixture();
        var (_, content, item) = List(f, f.Root);

        // the fling
        f.Drag(new Vector2(0, -150), new Vector2(0, 150), 3);
        f.Frames(2);
        // Sampling one frame apart after the release proves that the list is moving by itself, so
        // that the later stop means something.
        float before = content.AnchoredPosition.Y;
        f.Frame();
        Assert.True(content.AnchoredPosition.Y > before + 1f, "the list coasts after the fling");

        // what the item takes (added now: an item that takes drags itself could not have been flung)
        var log = new List<string>();
        int clicks = 0;
        switch (carries)
        {
            case "own down handler": item.Add<DownUpRecorder>().Log = log; break;
            case "button": item.Add<Button>().onClick.AddListener(() => clicks++); break;
            case "drag handler": item.Add<EventRecorder>().Log = log; break;
        }

        // the tap
        f.Down(new Vector2(0, 0));
        // Read after the press rather than before it, since the list may still coast up to the
        // moment the press is handled.
        float stopped = content.AnchoredPosition.Y;
        f.Up(new Vector2(0, 0));
        f.Frames(10);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);

        switch (carries)
        {
            case "own down handler": Assert.Equal(new[] { "down:Item", "up:Item" }, log); break;
            case "button": Assert.Equal(1, clicks); break;
            case "drag handler": Assert.Equal(new[] { "down:Item", "up:Item", "click:Item" }, log); break;
        }
    }

    [Fact]
    public void A_press_stops_every_scroll_view_it_lands_in_and_none_it_misses()
    {
        using var f = new UiFixture();
        // the panel around the pager takes downs: the scroll views in between take none themselves
        var panel = UiFixture.Rect("Panel", f.Root, Vector2.Zero, new Vector2(800, 800));
        var downs = new List<string>();
        panel.Add<DownUpRecorder>().Log = downs;
        var pager = UiFixture.ImageAt("Pager", panel, Vector2.Zero, new Vector2(600, 600)).Node;
        var pages = UiFixture.Rect("Pages", pager, Vector2.Zero, new Vector2(3000, 600), new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)).Get<UiRect>()!;
        // The pager scrolls in x and the list inside it in y, so one press has to stop two scroll
        // views on different axes.
        var outer = pager.Add<ScrollRect>();
        outer.Content = pages;
        outer.Vertical = false;
        outer.MovementType = MovementType.Unrestricted;
        var (inner, content, _) = List(f, pages.Node);
        inner.MovementType = MovementType.Unrestricted;
        var innerRect = inner.Node.Get<UiRect>()!;
        innerRect.AnchorMin = innerRect.AnchorMax = new Vector2(0, 0.5f);
        innerRect.AnchoredPosition = new Vector2(300, 0); // first page, in the middle of the pager
        var (aside, asideContent, _) = List(f, f.Root);
        // Centred at y 700, this 400 tall list spans 500 to 900, well clear of a press at y 0.
        aside.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0, 700);
        aside.MovementType = MovementType.Unrestricted;

        // Velocities are written directly so that all three lists move at once, which a single
        // drag could not do.
        outer.Velocity = new Vector2(-600, 0);
        inner.Velocity = new Vector2(0, 3000);
        aside.Velocity = new Vector2(0, 3000);
        f.Frame();
        var at = (pages.AnchoredPosition.X, content.AnchoredPosition.Y, asideContent.AnchoredPosition.Y);
        // on the inner list, which moves under the pointer with the pages
        var press = new Vector2(innerRect.Node.Position.X / Canvas.DesignScale, 0);
        f.Down(press);
        var stopped = (pages.AnchoredPosition.X, content.AnchoredPosition.Y);
        f.Up(press);
        f.Frames(5);
        // Pages move towards negative x and the list towards positive y, which is why the two
        // comparisons point in opposite ways.
        Assert.True(stopped.Item1 < at.Item1 && stopped.Item2 > at.Item2, "both lists coasted up to the press");
        Assert.Equal(stopped.Item1, pages.AnchoredPosition.X, 3);
        Assert.Equal(stopped.Item2, content.AnchoredPosition.Y, 3);
        Assert.True(asideContent.AnchoredPosition.Y > at.Item3 + 100f, "a list the press missed coasts on");
        // The down bubbled past both scroll views to the panel, so they were stopped without
        // handling the press themselves.
        Assert.Equal(new[] { "down:Panel", "up:Panel" }, downs);
    }
}
