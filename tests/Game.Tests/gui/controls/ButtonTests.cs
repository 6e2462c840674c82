/*
 * Tests what a press on a GuiButton sets off: the OnClick hook, the pulse animation, the handler
 * given to FireOnClick, the static onClickButton event and finally the completion callback. Most
 * tests get their button from Make and call Press on the underlying Button component; one goes
 * through real pointer input instead. Handlers run within the press itself, while the pulse and
 * its completion need frames to pass.
 */
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Framework;
using Gui;

namespace Game.Tests.Gui;

public class ButtonTests
{
    sealed class OrderButton : GuiButton
    {
        public readonly List<string> Log;
        public OrderButton(Node? w, List<string> log) : base(w) { Log = log; }
        public OrderButton(Node? w) : this(w, new List<string>()) { }
        /// <summary>
        /// The pulse component may not exist yet when the hook runs, so a missing one is logged as
        /// not playing.
        /// </summary>
        public override void OnClick() => Log.Add("OnClick scale=" + (Window!.Get<ScaleBehaviour>()?.IsPlaying() ?? false));
    }

    /// <summary>
    /// The host is handed back undisposed. The caller owns it and must dispose it, which the tests
    /// do with a using declaration.
    /// </summary>
    static (TestHost, OrderButton, Button) Make()
    {
        var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var n = GuiFixture.ButtonNode("Btn", canvas);
        var b = new OrderButton(n);
        t.Host.Frame();
        return (t, b, n.Get<Button>()!);
    }

    [Fact]
    public void Click_runs_hook_animation_handler_then_the_global_event()
    {
        var (t, b, comp) = Make();
        using var _ = t;
        GuiButton.onClickButton += x => b.Log.Add("global " + x.Value);
        b.Value = "UIClickStartBtn";
        b.FireOnClick(x => b.Log.Add("handler scale=" + x.Window!.Get<ScaleBehaviour>()!.IsPlaying()), x => b.Log.Add("done"));
        comp.Press();
        // The pulse starts between the hook and the handler, hence False and then True. "done" is
        // missing because no frame has run since the press, so the pulse cannot have finished.
        Assert.Equal(new[] { "OnClick scale=False", "handler scale=True", "global UIClickStartBtn" }, b.Log);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Press_pulse_runs_on_real_time_and_completes_once(float timeScale)
    {
        var (t, b, comp) = Make();
        using var _ = t;
        Clock.Scale = timeScale;
        int done = 0;
        b.FireOnClick(null, x => done++);
        comp.Press();
        var node = b.Window!;
        t.Host.Frame();
        // The first frame already shows the pressed scale of 0.8, even with Clock.Scale at 0, so a
        // paused game still animates its buttons.
        Assert.Equal(0.8f, node.LocalScale.X, 3);
        t.Host.RunFrames(3);
        Assert.Equal(0, done);
        Assert.True(t.Host.RunUntil(() => done > 0, 30));
        Assert.Equal(1f, node.LocalScale.X, 4);
        // Further frames would expose a completion callback that fires more than once.
        t.Host.RunFrames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Disabling_during_the_pulse_stops_it_at_scale_one_without_completion()
    {
        var (t, b, comp) = Make();
        using var _ = t;
        int done = 0;
        b.FireOnClick(null, x => done++);
        comp.Press();
        t.Host.RunFrames(2);
        // Disabling cuts the pulse short: the scale must return to 1 at once, without another
        // frame, and the completion callback is dropped.
        b.Enable = false;
        Assert.Equal(1f, b.Window!.LocalScale.X, 4);
        t.Host.RunFrames(20);
        Assert.Equal(0, done);
        Assert.False(comp.Interactable);
    }

    [Fact]
    public void Zero_duration_gives_no_animation_but_handler_and_event_run()
    {
        var (t, b, comp) = Make();
        using var _ = t;
        int handler = 0, global = 0, done = 0;
        GuiButton.onClickButton += x => global++;
        b.PressAnimDuration = 0;
        b.FireOnClick(x => handler++, x => done++);
        comp.Press();
        t.Host.RunFrames(10);
        // With no pulse there is nothing to complete, so the third callback stays at 0 and no
        // ScaleBehaviour is added to the node.
        Assert.Equal((1, 1, 0), (handler, global, done));
        Assert.Null(b.Window!.Get<ScaleBehaviour>());
    }

    [Fact]
    public void FireOnClick_replaces_and_KillOnClick_silences_everything()
    {
        var (t, b, comp) = Make();
        using var _ = t;
        var calls = new List<string>();
        GuiButton.onClickButton += x => calls.Add("global");
        b.FireOnClick(x => calls.Add("first"));
        b.FireOnClick(x => calls.Add("second"));
        comp.Press();
        Assert.Equal(new[] { "second", "global" }, calls);
        b.KillOnClick();
        comp.Press();
        // Still the two entries from the first press: KillOnClick stops the global event as well
        // as the handler.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_real_click_through_the_event_system_reaches_the_handler()
    {
        var (t, b, comp) = Make();
        using var _ = t;
        b.Size = new System.Numerics.Vector2(300, 200);
        int clicks = 0;
        b.FireOnClick(x => clicks++);
        // The pointer works in screen pixels, so the button's canvas position is converted first.
        // Then hover, press and release get a frame each, so that the event system sees them as
        // separate states.
        var screen = UiSpace.CanvasWorldToScreen(b.Window!.Position);
        Engine.Platform.Input.SetPointer(screen);
        t.Host.Frame();
        Engine.Platform.Input.SetButton(0, true);
        t.Host.Frame();
        Engine.Platform.Input.SetButton(0, false);
        t.Host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Caption_does_not_catch_the_pointer_and_missing_caption_reads_empty()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var b = new GuiButton(GuiFixture.ButtonNode("B", canvas));
        Assert.False(b.Window!.Find("Text")!.Get<Label>()!.RaycastTarget);
        b.text = "Go";
        Assert.Equal(2, b.textLength);
        var bare = new GuiButton(GuiFixture.ButtonNode("C", canvas, caption: false));
        // Without a caption label the text has nowhere to go: setting it is ignored and reading it
        // gives an empty string.
        bare.text = "x";
        Assert.Equal("", bare.text);
    }
}
