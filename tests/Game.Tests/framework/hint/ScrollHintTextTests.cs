/*
 * Checks the scrolling message column: three fixed slots, built on first use under the canvas and
 * shared through the static Slots array. ShowText fills the first free slot, and when none is free
 * it moves the contents up by one and writes into the last. A slot counts as free once its
 * remaining time reaches zero. Time runs on scaled game time at 30 frames a second, so the tests
 * convert frames to seconds by hand.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Framework;

namespace Game.Tests.Services;

public class ScrollHintTextTests
{
    /// <summary>
    /// The extra "Other" child gives the canvas something for the column to be placed in front of.
    /// </summary>
    static Node MakeCanvas()
    {
        var canvas = Canvas.CreateRoot();
        new Node("Other", canvas.Node).Add<UiRect>();
        return canvas.Node;
    }

    /// <summary>
    /// Slots stays unset until a ShowText call has built the column, so use this only after one.
    /// </summary>
    static ScrollHintText Slot(int i) => ScrollHintText.Slots![i];

    static string[] Texts() => Enumerable.Range(0, 3).Select(i => Slot(i).GetText()).ToArray();

    [Fact]
    public void The_column_has_three_slots_with_a_label_and_a_canvas_group_and_comes_to_the_front()
    {
        using var h = new ServiceHost();
        var canvas = MakeCanvas();
        ScrollHintText.ShowText("hello");
        var column = canvas.Find("ScrollHintText")!;
        Assert.NotNull(column);
        Assert.Same(column, canvas.Children.Last());
        Assert.Equal(new[] { "0", "1", "2" }, column.Children.Select(c => c.Name).ToArray());
        for (int i = 0; i < 3; i++)
        {
            var slot = column.Children[i];
            // Slots go downwards 54 units apart, at y = -120, -174 and -228.
            Assert.Equal(new Vector3(0, -120 - 54 * i, 0), slot.LocalPosition);
            Assert.NotNull(slot.Get<Label>());
            Assert.NotNull(slot.Get<CanvasGroup>());
            Assert.Same(slot.Get<ScrollHintText>(), Slot(i));
            Assert.Equal(32, slot.Get<Label>()!.FontSize);
        }
        Assert.Equal(new[] { "hello", "", "" }, Texts());
        // The overload that takes only text falls back to yellow and three seconds.
        Assert.Equal(Color.Yellow, Slot(0).GetColor());
        Assert.Equal(3f, Slot(0).GetFadeOutDuration());

        // A second line does not build a second column; a screen opened later is brought behind it again.
        new Node("Later", canvas).Add<UiRect>();
        ScrollHintText.ShowText(Color.Red, "second");
        Assert.Single(canvas.Children, c => c.Name == "ScrollHintText");
        // The last child is drawn in front, so each ShowText has to move the column to the end
        // again.
        Assert.Same(column, canvas.Children.Last());
        Assert.Equal(new[] { "hello", "second", "" }, Texts());
    }

    [Fact]
    public void A_line_stays_opaque_until_its_last_second_then_fades_on_game_time()
    {
        using var h = new ServiceHost();
        MakeCanvas();
        ScrollHintText.ShowText(Color.White, 2f, "fade");
        var group = Slot(0).Node.Get<CanvasGroup>()!;
        h.Frames(30); // 1 s at 30 frames a second
        // Alpha is the remaining time capped at 1, so with exactly one second left the line is
        // still opaque; 15 frames later both are 0.5.
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, Slot(0).GetFadeOutDuration(), 3);
        h.Frames(15);
        Assert.Equal(0.5f, group.Alpha, 3);
        Clock.Scale = 0;
        h.Frames(20);
        Assert.Equal(0.5f, group.Alpha, 3);
        Clock.Scale = 1;
        h.Frames(16); // one frame more than the 2 s: summed frame times round
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, Slot(0).GetFadeOutDuration());
        // The slot is free again: the next line takes it.
        ScrollHintText.ShowText("next");
        Assert.Equal(new[] { "next", "", "" }, Texts());
        // The slot had faded to zero, so ShowText must reset alpha, or the new line would be
        // invisible.
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fourth_line_shifts_the_column_up_carrying_fade_colour_and_alpha()
    {
        using var h = new ServiceHost();
        MakeCanvas();
        ScrollHintText.ShowText(Color.Red, 1.5f, "a");
        h.Frames(15); // a: 1.0 s left, alpha 1
        ScrollHintText.ShowText(Color.Green, 0.8f, "b");
        h.Frames(3);  // a: 0.9, b: 0.7 (alpha 0.7)
        ScrollHintText.ShowText(Color.Blue, 5f, "c");
        Assert.Equal(new[] { "a", "b", "c" }, Texts());
        // All slots are busy, so "a" is dropped although it has 0.9 s left. The slot objects stay
        // where they are and only their contents move, so the "b" line's colour, time and alpha
        // must be copied along with its text.
        ScrollHintText.ShowText(Color.White, 4f, "d");
        Assert.Equal(new[] { "b", "c", "d" }, Texts());
        Assert.Equal(Color.Green, Slot(0).GetColor());
        Assert.Equal(0.7f, Slot(0).GetFadeOutDuration(), 3);
        Assert.Equal(0.7f, Slot(0).Alpha, 3);
        Assert.Equal(Color.Blue, Slot(1).GetColor());
        Assert.Equal(5f, Slot(1).GetFadeOutDuration(), 3);
        Assert.Equal(4f, Slot(2).GetFadeOutDuration(), 3);
        Assert.Equal(1f, Slot(2).Alpha);

        // When "b" (now at the top) has faded, the top slot is the first free one.
        h.Frames(22);
        Assert.Equal(0f, Slot(0).GetFadeOutDuration());
        ScrollHintText.ShowText("e");
        // A free slot is filled in place, even above older lines, and nothing shifts.
        Assert.Equal(new[] { "e", "c", "d" }, Texts());
    }

    [Fact]
    public void Formatted_lines_use_the_invariant_culture_and_a_bad_format_shows_nothing()
    {
        using var h = new ServiceHost();
        MakeCanvas();
        var old = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so "1,5" would appear if the current culture
        // were used.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            ScrollHintText.ShowText(Color.White, 2f, "gold {0:0.0} x{1}", 1.5f, 3);
            // The unclosed brace makes formatting fail; the call must neither throw nor use up a
            // slot, so the second text stays empty.
            ScrollHintText.ShowText(Color.White, 2f, "broken {0", 1);
        }
        finally { CultureInfo.CurrentCulture = old; }
        Assert.Equal(new[] { "gold 1.5 x3", "", "" }, Texts());
    }

    [Fact]
    public void A_line_given_no_time_does_not_stay_on_screen()
    {
        using var h = new ServiceHost();
        MakeCanvas();
        ScrollHintText.ShowText(Color.White, 0f, "gone");
        h.Frame();
        // With no time given, the line is fully transparent after one frame and its slot is free
        // for the next one.
        Assert.Equal(0f, Slot(0).Alpha);
        ScrollHintText.ShowText("kept");
        Assert.Equal("kept", Slot(0).GetText());
    }

    [Fact]
    public void The_column_is_built_again_after_it_was_destroyed()
    {
        using var h = new ServiceHost();
        var canvas = MakeCanvas();
        ScrollHintText.ShowText("one");
        // The static array still refers to the destroyed slots at this point, so ShowText has to
        // check that they are alive and not merely that the array is set.
        World.Destroy(canvas.Find("ScrollHintText")!);
        h.Frame();
        ScrollHintText.ShowText("two");
        Assert.Equal(new[] { "two", "", "" }, Texts());
        Assert.True(Slot(0).IsAlive);
    }
}
