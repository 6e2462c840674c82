/*
 * Tests the movement of FollowCamera3D with a follower, under a shake and while the game is
 * paused. Camera builds a tagged camera node and ends its first shake; the tests then set a
 * follower or a shake, run frames and read GetPos. Following depends on Clock.Scale and the shake
 * does not, so several tests set the scale to zero to separate them. The last test uses the camera
 * of a started battle instead of building one.
 */
using System.Numerics;
using Client;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Game.Tests.battle.view;

/// <summary>The battle camera: the jump to a new follower, the limited follow speed, the real-time shake.</summary>
public class FollowCameraTests
{
    static FollowCamera3D Camera(TestHost h)
    {
        var go = new Node("MainCamera") { Tag = "MainCamera" };
        go.Add<Camera>();
        var cam = go.Add<FollowCamera3D>();
        h.Frame();
        // a new camera runs a zero-size shake for its first second
        cam.SetShake(Vector2.Zero, 0f);
        return cam;
    }

    [Fact]
    public void ANewFollowerIsJoinedAtOnceThenFollowedAtTheSmoothingSpeedWithoutOvershoot()
    {
        using var h = new TestHost();
        var cam = Camera(h);
        var hero = new Node("hero");
        cam.SetFollower(hero, new Vector3(0, 15, -6.2f));
        // No frame has run yet, so the camera reached its offset inside SetFollower itself.
        Assert.Equal(new Vector3(0, 15, -6.2f), cam.GetPos());

        hero.Position = new Vector3(0, 0, 9);
        h.Frames(45);
        // 1.5 s at 3 units a second: half way
        Assert.Equal(-6.2f + 4.5f, cam.GetPos().Z, 3);
        // The 9 units take 3 s at this speed, so the camera arrives exactly at frame 90. The 30
        // frames after that would reveal an overshoot.
        h.Frames(45);
        Assert.Equal(9 - 6.2f, cam.GetPos().Z, 3);
        h.Frames(30);
        Assert.Equal(new Vector3(0, 15, 9 - 6.2f), cam.GetPos());
    }

    [Fact]
    public void AShakeRunsOnRealTimeWhilePausedAndNeverDrifts()
    {
        int firstDraw;
        // A separate host takes the first random number and is disposed. The second host has to
        // give the same number at the end, which fails if a shake used the shared source in
        // between.
        using (new TestHost()) firstDraw = Engine.Random.Range(0, 1 << 30);
        using var h = new TestHost();
        var cam = Camera(h);
        cam.SetPos(new Vector3(1, 2, 3), true);
        cam.SetShake(new Vector2(0.5f, 0.5f), 1f);
        // The newer shake replaces the longer and stronger one, as the 0.15 limit and the early
        // end below show.
        cam.SetShake(new Vector2(0.15f, 0.15f), 0.15f);
        Clock.Scale = 0f;

        h.Frame();
        var shaken = cam.GetPos();
        Assert.NotEqual(new Vector3(1, 2, 3), shaken);
        Assert.InRange(MathF.Abs(shaken.X - 1), 0f, 0.15f);
        // Only the x and y axes are shaken; z keeps its exact value.
        Assert.Equal(3f, shaken.Z);
        // 0.15 s of real time is five frames
        h.Frames(5);
        // The camera returns to the exact start, so shake offsets are never added into the base
        // position.
        Assert.Equal(new Vector3(1, 2, 3), cam.GetPos());
        Assert.True(cam.ShakeTimeLen <= 0f);

        // the shakes drew nothing from the game's random source
        Assert.Equal(firstDraw, Engine.Random.Range(0, 1 << 30));
    }

    [Fact]
    public void PausedTheCameraStopsFollowingWhileItsShakeRunsOnAndResumedItFollowsAgain()
    {
        using var h = new TestHost();
        var cam = Camera(h);
        var hero = new Node("hero");
        cam.SetFollower(hero, new Vector3(0, 15, -6.2f));
        hero.Position = new Vector3(0, 0, 9);
        // Half a second is 15 frames, the length of the loop below.
        cam.SetShake(new Vector2(0.15f, 0.15f), 0.5f);
        Clock.Scale = 0f;

        var held = new Vector3(0, 15, -6.2f);
        var shaken = 0;
        for (int i = 0; i < 15; i++)
        {
            h.Frame();
            var p = cam.GetPos();
            Assert.Equal(held.Z, p.Z);
            Assert.InRange(MathF.Abs(p.X - held.X), 0f, 0.15f);
            if (p != held) shaken++;
        }
        // One frame of the 15 may show the resting position, such as the frame in which the shake
        // ends.
        Assert.True(shaken >= 14);
        h.Frames(3);
        Assert.Equal(held, cam.GetPos());

        Clock.Scale = 1f;
        h.Frames(30);
        // One second at 3 units a second: the paused time is not caught up after resuming.
        Assert.Equal(-6.2f + 3f, cam.GetPos().Z, 3);
    }

    [Fact]
    public void ADestroyedFollowerStopsTheFollowingAndAShakeStillApplies()
    {
        using var h = new TestHost();
        var cam = Camera(h);
        var hero = new Node("hero");
        cam.SetFollower(hero, new Vector3(0, 10, 0));
        hero.Position = new Vector3(5, 0, 0);
        // The hero is destroyed before a frame runs, so the camera never follows the move to x =
        // 5.
        World.Destroy(hero);
        h.Frames(10);
        Assert.Equal(new Vector3(0, 10, 0), cam.GetPos());
        cam.SetShake(new Vector2(0.2f, 0.2f), 1f);
        h.Frame();
        Assert.NotEqual(new Vector3(0, 10, 0), cam.GetPos());
    }

    [Fact]
    public void TheHeroPlacedInRoomZeroIsFollowedFromTheCameraRowsOfTheGlobalSettings()
    {
        using var h = new TestHost();
        Game.Tests.battle.flow.BattleRun.Start(h);
        var cam = Global.GetFollowCamera()!;
        var model = MainPlayer.Instance.RoleModel!;
        Assert.Same(model.Node, cam.GetFollower());
        Assert.Equal(MiscReference.GetCameraOffset(), cam.m_Offset);
        Assert.Equal(MiscReference.GetCameraPitch(), cam.Node.EulerAngles.X, 2);
        Assert.Equal((0f, 0f), (cam.Node.EulerAngles.Y, cam.Node.EulerAngles.Z));
        // One second lets the camera settle before its distance is measured, with a small
        // tolerance.
        h.Frames(30);
        Assert.True(Vector3.Distance(model.Pos + MiscReference.GetCameraOffset(), cam.GetPos()) < 1e-3f);

        // placed again (the next room), the camera is taken back from wherever it was turned and sent
        cam.SetFollower(null, Vector3.Zero);
        // Follower, pitch, yaw and roll are all spoiled first, so the checks below pass only if
        // OnInitPos sets them again.
        cam.SetRotation(10, 20, 5);
        MainPlayer.Instance.OnInitPos(model, model.Pos);
        Assert.Same(model.Node, cam.GetFollower());
        Assert.Equal(MiscReference.GetCameraPitch(), cam.Node.EulerAngles.X, 2);
        Assert.Equal(0f, cam.Node.EulerAngles.Y, 2);
        // Exact and without a frame in between: the camera jumps to the hero instead of travelling
        // there.
        Assert.Equal(model.Pos + MiscReference.GetCameraOffset(), cam.GetPos());
    }
}
