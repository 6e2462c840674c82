/*
 * Drives a hand-built floating joystick with a simulated pointer and checks the triggers it
 * raises, where it appears and how its thumb and arrow move. Build lays out the canvases and
 * subscribes a Rig to the static onJoystickChanged event, so Raised holds the triggers in the
 * order they came. Pointer only sets the input state, and a frame must follow before the joystick
 * acts on it. Instance and the event are static, and the last test shows that a new host starts
 * without the old ones.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Gui;

namespace Game.Tests.screens.hud;

/// <summary>The floating joystick: where it shows, the thumb's reach, the arrow, and how touches begin and end around the UI.</summary>
public class GameJoystickTests
{
    sealed class Rig
    {
        public GameJoystick Joystick = null!;
        public Node Up = null!, Thumb = null!;
        public CanvasGroup Group = null!;
        public readonly List<JoystickTrigger> Raised = new();
    }

    /// <summary>The root canvas with a button on its right half, and a HUD canvas with the joystick.</summary>
    static Rig Build(TestHost h)
    {
        var canvas = GuiFixture.Canvas();
        var button = GuiFixture.Rect("Button", canvas);
        // Centred 300 design pixels right and 300 wide, the button covers 150 to 450. At 10 canvas
        // units to 1920 pixels that is 0.78 to 2.34.
        button.Get<UiRect>()!.AnchoredPosition = new Vector2(300, 0);
        button.Get<UiRect>()!.Size = new Vector2(300, 300);
        button.Add<Image>();
        var hud = Engine.UI.Canvas.CreateSceneCanvas("HudCanvas", -1).Node;
        var node = GuiFixture.Rect("Joystick", hud);
        var rig = new Rig { Group = node.Add<CanvasGroup>() };
        rig.Up = GuiFixture.Rect("up", node);
        // With raycasts off on both images, the joystick's own graphics are not hit by the pointer
        // as the button is, and cannot count as UI under the touch.
        rig.Up.Add<Image>().RaycastTarget = false;
        rig.Thumb = GuiFixture.Rect("thumb", node);
        rig.Thumb.Add<Image>().RaycastTarget = false;
        // The joystick is handed no references, so its group and the up and thumb children are put
        // in place before it is added.
        rig.Joystick = node.Add<GameJoystick>();
        GameJoystick.onJoystickChanged += j => rig.Raised.Add(j.Trigger);
        h.Frame();
        return rig;
    }

    /// <summary>
    /// Takes canvas units and converts them to the screen position Input expects. Nothing is raised
    /// until the next frame reads this state.
    /// </summary>
    static void Pointer(Vector2 canvasPos, bool held)
    {
        Input.SetPointer(UiSpace.CanvasWorldToScreen(new Vector3(canvasPos, 0)));
        Input.SetButton(0, held);
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    // the button sits at canvas x 0.78 to 2.34, so presses at x < 0.5 are on open ground
    static readonly Vector2 Press = new(-0.7f, -2f);

    /// <summary>
    /// The thumb follows the drag up to 0.08 units from the centre. A drag of (0.03, 0.04) is 0.05
    /// long and stays as it is, while (-0.2, 0.2) is 0.283 long and is cut to 0.08 along the same
    /// diagonal, 0.08 x 0.7071 = 0.05657 on each axis.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.08f, 0f)]
    [InlineData(0.03f, 0.04f, 0.03f, 0.04f)]
    [InlineData(0f, -0.3f, 0f, -0.08f)]
    [InlineData(-0.2f, 0.2f, -0.05657f, 0.05657f)]
    public void ADragShowsTheJoystickAtThePressAndKeepsTheThumbWithinReach(float dx, float dy, float thumbX, float thumbY)
    {
        using var h = new TestHost();
        var rig = Build(h);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.Same(rig.Joystick, GameJoystick.Instance);

        Pointer(Press, true);
        h.Frame();
        Near(Press, Xy(rig.Joystick.Node.Position));
        Assert.Equal(1f, rig.Group.Alpha);

        Pointer(Press + new Vector2(dx, dy), true);
        h.Frame();
        Assert.Equal(new[] { JoystickTrigger.Begin, JoystickTrigger.Move }, rig.Raised);
        // MoveDirection keeps the full drag; the reach limits the thumb image alone.
        Near(new Vector2(dx, dy), rig.Joystick.MoveDirection);
        Near(new Vector2(thumbX, thumbY), Xy(rig.Thumb.Position - rig.Joystick.Node.Position));
        // the up arrow turns to point along the drag
        Near(Vector2.Normalize(new Vector2(dx, dy)), Xy(rig.Up.Up));
        var forward = rig.Joystick.GetForward();
        // GetForward lays the drag on the ground plane: canvas x stays x, canvas y becomes z, and
        // y is 0.
        Assert.Equal((dx, 0f, dy), (forward.X, forward.Y, forward.Z), new NearTriple());

        Pointer(Press + new Vector2(dx, dy), false);
        h.Frame();
        Assert.Equal(JoystickTrigger.End, rig.Raised[^1]);
        Assert.Equal(Vector3.Zero, rig.Thumb.LocalPosition);
        Assert.Equal(0f, rig.Group.Alpha);
    }

    /// <summary>
    /// Compares the three parts within 0.001, so float error in the conversion to screen and back
    /// does not fail the test.
    /// </summary>
    sealed class NearTriple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;
        /// <summary>
        /// Values that are nearly equal must share a hash code, and a constant is the simple way to
        /// keep that rule.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    [Fact]
    public void ClearingEnableEndsTheTouchOnceAndNothingMovesUntilANewPressAfterEnabling()
    {
        using var h = new TestHost();
        var rig = Build(h);
        Pointer(Press, true);
        h.Frame();
        Pointer(Press + new Vector2(0.3f, 0), true);
        h.Frame();

        // The setter ends the running touch by itself: End is already in the list before another
        // frame runs.
        rig.Joystick.Enable = false;
        Assert.Equal(new[] { JoystickTrigger.Begin, JoystickTrigger.Move, JoystickTrigger.End }, rig.Raised);
        Assert.Equal(Vector3.Zero, rig.Thumb.LocalPosition);
        Assert.Equal(0f, rig.Group.Alpha);

        // While disabled, further dragging, the release and a fresh press must all leave the count
        // at the three triggers raised so far.
        for (int i = 1; i <= 5; i++)
        {
            Pointer(Press + new Vector2(0.3f, 0.1f * i), true);
            h.Frame();
        }
        Pointer(Press, false);
        h.Frame();
        Pointer(Press, true);
        h.Frame();
        Assert.Equal(3, rig.Raised.Count);
        Assert.Equal(0f, rig.Group.Alpha);

        // The button is still down here, yet enabling raises nothing. The release and new press
        // that follow bring the next Begin.
        rig.Joystick.Enable = true;
        Assert.Equal(3, rig.Raised.Count);
        Pointer(Press, false);
        h.Frame();
        Pointer(Press, true);
        h.Frame();
        Assert.Equal(JoystickTrigger.Begin, rig.Raised[^1]);
        Assert.Equal(1f, rig.Group.Alpha);
    }

    [Fact]
    public void APressOnAButtonBeginsNothingUntilTheDragLeavesItAndAReleaseOverItStillEnds()
    {
        using var h = new TestHost();
        var rig = Build(h);
        // At x 1.5 and y 0 the point is well inside the button, while x -1 is on open ground.
        var onButton = new Vector2(1.5f, 0f);
        var open = new Vector2(-1f, 0f);

        Pointer(onButton, true);
        h.Frames(2);
        Assert.Empty(rig.Raised);

        // sliding off the button while held begins a touch where the pointer is
        Pointer(open, true);
        h.Frame();
        Assert.Equal(new[] { JoystickTrigger.Begin }, rig.Raised);
        Near(open, Xy(rig.Joystick.Node.Position));

        // back over the button: no moves while over the UI
        Pointer(onButton, true);
        h.Frames(2);
        Assert.Equal(new[] { JoystickTrigger.Begin }, rig.Raised);

        // the release over the button ends the touch all the same
        Pointer(onButton, false);
        h.Frame();
        Assert.Equal(new[] { JoystickTrigger.Begin, JoystickTrigger.End }, rig.Raised);
        Assert.Equal(JoystickTrigger.End, rig.Joystick.Trigger);
        Assert.Equal(0f, rig.Group.Alpha);
        // Idle frames after the release show that End is not raised a second time.
        h.Frames(2);
        Assert.Equal(2, rig.Raised.Count);
    }

    [Fact]
    public void ANewHostForgetsTheJoystickAndItsListeners()
    {
        int oldHeard = 0;
        // The block ends the first host before the second is made. A using declaration would keep
        // both alive to the end of the method.
        using (var h = new TestHost())
        {
            Build(h);
            GameJoystick.onJoystickChanged += _ => oldHeard++;
            Assert.NotNull(GameJoystick.Instance);
        }
        using (var h = new TestHost())
        {
            Assert.Null(GameJoystick.Instance);
            var rig = Build(h);
            Pointer(Press, true);
            h.Frame();
            Assert.Equal(new[] { JoystickTrigger.Begin }, rig.Raised);
            // The new rig has heard a Begin, so a listener left from the first host would have
            // raised this count.
            Assert.Equal(0, oldHeard);
        }
    }
}
