/*
 * Runs motion and animation components on scene nodes inside a ServiceHost that steps the game
 * frame by frame. A test makes the host, adds components to a node, starts them, steps some frames
 * and then checks the node's transform or the sprite on show. One host frame is 1/30 s, and the
 * expected values are worked out from that. Clips come from a helper that also registers them with
 * AnimationManager, so a test can play them by name. Clock is reached statically, and setting its
 * Scale to 0 separates game time from real time.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Framework;

namespace Game.Tests.Services;

public class MotionBehaviourTests
{
    static Sprite MakeSprite(string name)
    {
        var s = new Sprite(new Texture(4, 4)) { Name = name };
        return s;
    }

    /// <summary>
    /// Names the sprites f0, f1 and so on, so a test can tell the frame on show by its name. The
    /// speed is in frames per second: 10 gives an interval of 0.1 s.
    /// </summary>
    static SpriteClip Clip(string name, int frames, float speed, int loop)
    {
        var c = new SpriteClip(name, speed, loop) { Frame = Enumerable.Range(0, frames).Select(i => MakeSprite("f" + i)).ToArray() };
        AnimationManager.Add(c);
        return c;
    }

    [Fact]
    public void Rotation_grows_by_speed_times_scaled_delta_and_stops_at_time_scale_0()
    {
        using var h = new ServiceHost();
        var n = new Node("Drop");
        var r = n.Add<RotationBehaviour>();
        r.SetSpeed(new Vector3(0, 90, 0));
        h.Frames(15); // 15 frames = 0.5 s
        Assert.Equal(45f, n.EulerAngles.Y, 2);
        // With a scale of 0 the scaled delta is 0, so ten more frames must add nothing to the 90 x
        // 0.5 = 45 degrees.
        Clock.Scale = 0;
        h.Frames(10);
        Assert.Equal(45f, n.EulerAngles.Y, 2);
    }

    [Fact]
    public void Position_bobs_above_its_first_frame_position_on_game_time()
    {
        using var h = new ServiceHost();
        var n = new Node("Bob") { LocalPosition = new Vector3(1, 2, 3) };
        var p = n.Add<PositionBehaviour>();
        p.Speed = 2; p.MoveY = 10;
        h.Frames(10);
        // Read after the last frame, so it is the time that frame used. For t = 1/3 s the height
        // would be 2 + 10 x |sin(0.667)|, about 8.18.
        float t = Clock.Time;
        Assert.Equal(2 + 10 * MathF.Abs(MathF.Sin(t * 2)), n.LocalPosition.Y, 3);
        Assert.Equal(1f, n.LocalPosition.X);
        Assert.Equal(3f, n.LocalPosition.Z);
    }

    [Fact]
    public void A_parabola_lands_on_the_ground_height_once_with_one_handler_call()
    {
        using var h = new ServiceHost();
        var n = new Node("Stone");
        var b = n.Add<ParabolaBehaviour>();
        int arrived = 0;
        b.IsFaceTrace = true;
        b.StartMove(45, 10, -10, 0, _ => arrived++);
        // Five frames are 0.167 s, well before the peak at 0.707 s. The stone is still rising, so
        // its path, and with it the Z angle, points upwards.
        h.Frames(5);
        Assert.True(n.Position.X > 0 && n.Position.Y > 0);
        Assert.True(n.EulerAngles.Z > 0);
        Assert.True(h.Host.RunUntil(() => !b.IsMoving, 200));
        // Frames after the landing would show a handler that is called again.
        h.Frames(5);
        Assert.Equal(1, arrived);
        // An exact comparison: a 1/30 s step hardly ever ends right at height 0, so the landing
        // has to set the ground height itself.
        Assert.Equal(0f, n.Position.Y);
        // flight time of 2 v sin(a) / g = 1.414 s, range about v cos(a) x t = 10 m
        Assert.InRange(n.Position.X, 9.5f, 10.5f);
    }

    [Fact]
    public void A_throw_without_power_falls_facing_straight_down()
    {
        using var h = new ServiceHost();
        var n = new Node("Stone") { Position = new Vector3(0, 5, 0) };
        var b = n.Add<ParabolaBehaviour>();
        b.IsFaceTrace = true;
        b.StartMove(45, 0, -10, 0, null);
        // In 0.1 s the fall is about 0.05 units, so the stone is still far above the ground at 0
        // when its direction is checked.
        h.Frames(3);
        Assert.True(n.Position.Y < 5);
        Assert.Equal(0f, n.Position.X);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(n.Rotation, down)) > 0.9999f);
    }

    [Fact]
    public void A_clip_of_four_frames_played_twice_stays_on_the_last_and_reports_its_end_once()
    {
        using var h = new ServiceHost();
        var clip = Clip("walk", 4, 10, 1); // 0.1 s a frame
        var n = new Node("Anim");
        var sr = n.Add<SpriteRenderer>();
        var a = n.Add<SpriteAnimation>();
        int ends = 0;
        var shown = new List<string>();
        // The argument 2 takes the place of the clip's own loop count of 1. Two rounds of four
        // frames at 0.1 s last 0.8 s, or 24 host frames, so the 40 below run well past the end.
        a.Play(clip, 2, 1, _ => ends++);
        shown.Add(sr.Sprite!.Name);
        for (int i = 0; i < 40; i++)
        {
            h.Frame();
            // A clip frame lasts about three host frames, so a name is noted only when it changes.
            if (shown[^1] != sr.Sprite!.Name) shown.Add(sr.Sprite.Name);
        }
        Assert.Equal(new[] { "f0", "f1", "f2", "f3", "f0", "f1", "f2", "f3" }, shown);
        Assert.Equal(1, ends);
        Assert.Equal("f3", sr.Sprite!.Name);
        // Counts the frames of the clip, not the eight shown over both rounds.
        Assert.Equal(4, a.FrameCount);
    }

    [Fact]
    public void A_clip_without_speed_ends_at_the_next_step_on_its_last_frame()
    {
        using var h = new ServiceHost();
        var clip = Clip("flash", 3, 0, 3);
        Assert.Equal(0f, clip.Interval);
        var n = new Node("Anim");
        var sr = n.Add<SpriteRenderer>();
        var a = n.Add<SpriteAnimation>();
        int ends = 0;
        a.Play("flash", 0, 5, _ => ends++);
        // The clip's interval of 0 is replaced by a minimum when it is played, so the animation
        // never runs with a zero step.
        Assert.Equal(FrameAnimation.MinFrameInterval, a.FrameInterval);
        Assert.Equal("f0", sr.Sprite!.Name);
        h.Frames(2);
        // Loop argument 0 takes the clip's count of 3, yet the whole run is over within two frames
        // and rests on f2.
        Assert.Equal("f2", sr.Sprite!.Name);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_clip_played_minutes_into_the_game_still_starts_on_its_first_frame()
    {
        using var h = new ServiceHost();
        Clip("blink", 2, 0, 1);
        h.Frames(3000); // 100 s of game time, where a float clock has lost its microseconds
        // Ten rounds start at ten different clock values, so the float rounding differs between
        // them. Near 100 s neighbouring floats are about 7.6 microseconds apart, and a smaller
        // interval can vanish when added to the time.
        for (int i = 0; i < 10; i++)
        {
            var n = new Node("Anim" + i);
            var sr = n.Add<SpriteRenderer>();
            var a = n.Add<SpriteAnimation>();
            int ends = 0;
            a.Play("blink", 1, 1, _ => ends++);
            Assert.Equal("f0", sr.Sprite!.Name);
            // Play itself must not report the end; that is left to the next frame.
            Assert.Equal(0, ends);
            h.Frame();
            Assert.Equal("f1", sr.Sprite!.Name);
            Assert.Equal(1, ends);
        }
    }

    /// <summary>
    /// A negative argument means endless, 0 takes the clip's own 3, and a positive one is used as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(-1, int.MaxValue)]
    [InlineData(0, 3)]
    [InlineData(5, 5)]
    public void The_loop_count_follows_the_argument_or_the_clip(int maxLoop, int expected)
    {
        using var h = new ServiceHost();
        Clip("c", 2, 1, 3);
        var a = new Node("A").Add<ImageAnimation>();
        a.Play("c", maxLoop, 1, null);
        // The field is private, so it is found by its name. Renaming it still compiles but makes
        // this lookup null and the test fail.
        var f = typeof(FrameAnimation).GetField("m_MaxLoop", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        Assert.Equal(expected, (int)f.GetValue(a)!);
    }

    [Fact]
    public void An_animation_without_clip_has_no_frames_and_a_negative_clip_loop_is_endless()
    {
        using var h = new ServiceHost();
        var a = new Node("A").Add<ImageAnimation>();
        Assert.Equal(0, a.FrameCount);
        // No clip has this name; playing it must leave the animation empty and not throw.
        a.Play("nothing", 1, 1, null);
        Assert.Equal(0, a.FrameCount);
        Assert.Equal(int.MaxValue, new SpriteClip("x", 2, -1).Loop);
        Assert.Equal(0.5f, new SpriteClip("x", 2, -1).Interval);
    }

    [Fact]
    public void Set_clip_pauses_and_shows_the_frame_asked_for_on_an_image()
    {
        using var h = new ServiceHost();
        Clip("idle", 3, 10, 1);
        var n = new Node("Img");
        var img = n.Add<Engine.UI.Image>();
        var a = n.Add<ImageAnimation>();
        // The index counts from 0, so 2 is the last of three frames. It is shown at once, before a
        // host frame has run.
        a.SetClip("idle", 2);
        Assert.True(a.IsPause);
        Assert.Equal("f2", img.Sprite!.Name);
        h.Frames(5);
        Assert.Equal("f2", img.Sprite!.Name);
    }

    [Fact]
    public void A_scale_pulse_on_real_time_follows_the_sine_and_completes_once()
    {
        using var h = new ServiceHost();
        var n = new Node("Btn");
        var s = n.Add<ScaleBehaviour>();
        int done = 0;
        // Uses up the component's first frame before Play. A pulse played earlier restarts its
        // time there, which would put the values below one frame behind.
        h.Frame();
        s.Play(8, 0.8f, 1.0f, 1.0f, 0.16f, false, true, () => done++);
        Clock.Scale = 0; // real time goes on while the game is paused
        var values = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            h.Frame();
            values.Add(n.LocalScale.X);
        }
        // Four frames reach 0.133 s, still inside the 0.16 s. The first has e = 1/30, so
        // |sin(0.838)| = 0.743 and a scale of 0.949.
        for (int i = 0; i < 4; i++)
        {
            float e = (i + 1) / 30f;
            Assert.Equal(0.8f + 0.2f * MathF.Abs(MathF.Sin(e * 8 * MathF.PI)), values[i], 3);
        }
        // 0.16 s is passed at the fifth frame (0.1667 s): the complete scale and one call
        Assert.Equal(1.0f, values[4], 5);
        Assert.Equal(1, done);
        Assert.All(values.Skip(4), v => Assert.Equal(1.0f, v, 5));
        Assert.False(s.IsPlaying());
    }
    [Fact]
    public void A_pulse_played_before_its_first_frame_restarts_there_and_stop_sets_the_end_scale_without_the_handler()
    {
        using var h = new ServiceHost();
        h.Frame();
        var n = new Node("Btn");
        var s = n.Add<ScaleBehaviour>();
        int done = 0;
        s.Play(8, 0.8f, 1.2f, 1.0f, 0.5f, false, false, () => done++);
        h.Frame(); // first frame: the clock restarts, so no time has passed yet
        Assert.Equal(0.8f, n.LocalScale.X, 5);
        h.Frame();
        Assert.Equal(0.8f + 0.4f * MathF.Abs(MathF.Sin(1 / 30f * 8 * MathF.PI)), n.LocalScale.X, 4);
        // Stopped in mid-pulse at a scale of about 1.097, the node must take the end scale at
        // once, without waiting for a frame.
        s.Stop();
        Assert.Equal(1.2f, n.LocalScale.X, 5);
        Assert.False(s.IsPlaying());
        // One second is longer than the 0.5 s pulse, so a pulse still running would have finished
        // and called the handler by now.
        h.Frames(30);
        Assert.Equal(1.2f, n.LocalScale.X, 5);
        Assert.Equal(0, done);
    }
}
