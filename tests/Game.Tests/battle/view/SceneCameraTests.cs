/*
 * Checks the follow, bounded and plain game cameras and the main camera's nudge by placing a
 * camera node, stepping frames and comparing positions. The helper Camera builds the node for the
 * first three; the nudge test builds its own, as it needs a different component. Frames last 1/30
 * s, so speeds in units a second turn into exact distances. The view is 1080 x 1920 with
 * orthographic size 5, which makes it 5.625 wide and 10 high; the expected numbers rest on that.
 */
using System.Numerics;
using Client;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.view;

/// <summary>The cameras no game code drives, as a scene would carry them: dead zones, bounds, the view corners and the nudge.</summary>
public class SceneCameraTests
{
    static T Camera<T>(TestHost h, Vector3 at) where T : GameCamera, new()
    {
        var go = new Node("cam") { Tag = "MainCamera" };
        go.Position = at;
        go.Add<Camera>().Orthographic = true;
        var cam = go.Add<T>();
        // One frame runs before the test touches the camera, so that its start-up is done; the
        // shake is then set to zero, as any shake would spoil the exact positions.
        h.Frame();
        cam.SetShake(Vector2.Zero, 0f);
        return cam;
    }

    [Fact]
    public void TheFlatCameraLeavesAFollowerInsideItsDeadZoneAndGlidesAfterOneBeyondIt()
    {
        using var h = new TestHost();
        var cam = Camera<FollowCamera2D>(h, new Vector3(0, 0, -10));
        cam.MinMarginOffset = new Vector2(-1, -1);
        cam.MaxMarginOffset = new Vector2(1, 1);
        cam.Smoothing = new Vector2(3, 3);
        var hero = new Node("hero");
        cam.SetFollower(hero, Vector3.Zero);
        // Taking a follower moves the camera at once, without a frame; its own depth of -10 is
        // kept.
        Assert.Equal(new Vector3(1, 1, -10), cam.GetPos());

        // The hero is 0.5 from the camera on both axes, inside the margin of 1, so ten frames
        // change nothing.
        hero.Position = new Vector3(1.5f, 1.5f, 0);
        h.Frames(10);
        Assert.Equal(new Vector3(1, 1, -10), cam.GetPos());

        // right of the zone: the target is follower x - max x, reached at 3 units a second
        hero.Position = new Vector3(5, 1.5f, 0);
        // 15 frames are 0.5 s, so the camera goes 1.5 units, from 1 to 2.5.
        h.Frames(15);
        Assert.Equal(2.5f, cam.GetPos().X, 3);
        // Another second would allow 3 units, but the glide stops at its target 5 - 1 = 4 and does
        // not overshoot.
        h.Frames(30);
        Assert.Equal(4f, cam.GetPos().X, 3);
        Assert.Equal(1f, cam.GetPos().Y, 3);
    }

    [Fact]
    public void TheBoundedCameraDoesNothingWithoutAFollowerAndNeverShowsBeyondItsBounds()
    {
        using var h = new TestHost();
        var cam = Camera<BoundCamera2D>(h, new Vector3(0, 0, -10));
        // Even a running shake must not move the camera while it has no follower.
        cam.SetShake(new Vector2(0.3f, 0.3f), 1f);
        h.Frames(3);
        Assert.Equal(new Vector3(0, 0, -10), cam.GetPos());

        var box = new Node("bounds").Add<BoxCollider>();
        box.Size = new Vector3(20, 14, 1);
        cam.Bounds = box;
        cam.Smoothing = new Vector2(30, 30);
        cam.SetShake(Vector2.Zero, 0f);
        var hero = new Node("hero");
        cam.SetFollower(hero, Vector3.Zero);
        // Far outside the bounds on both axes, so the camera is pushed against the right and the
        // lower limit.
        hero.Position = new Vector3(50, -50, 0);
        h.Frames(30);
        // half width 5 x 1080 / 1920, half height the orthographic size 5
        Assert.Equal(10f - 2.8125f, cam.GetPos().X, 3);
        Assert.Equal(-7f + 5f, cam.GetPos().Y, 3);

        // bounds narrower than the view: the camera rests on a limit (below the lower one it takes
        // that, else the upper one) instead of failing
        box.Size = new Vector3(2, 4, 1);
        // The limits are now crossed. In x they are 1.8125 and -1.8125 and the camera stands above
        // the lower one, so it takes the upper; in y they are 3 and -3 and it stands below 3, so
        // it takes 3.
        h.Frame();
        Assert.Equal(1f - 2.8125f, cam.GetPos().X, 3);
        Assert.Equal(-2f + 5f, cam.GetPos().Y, 3);
    }

    [Theory]
    [InlineData(GameCameraPos.LeftTop, -2.8125f, 5f)]
    [InlineData(GameCameraPos.CenterTop, 0f, 5f)]
    [InlineData(GameCameraPos.RightMiddle, 2.8125f, 0f)]
    [InlineData(GameCameraPos.RightBotttom, 2.8125f, -5f)]
    [InlineData((GameCameraPos)42, 0f, 0f)]
    public void TheViewCornersLieHalfASizeFromTheCentre(GameCameraPos pos, float dx, float dy)
    {
        using var h = new TestHost();
        var cam = Camera<GameCamera>(h, new Vector3(1, 2, -10));
        Assert.Equal(new Vector3(1 + dx, 2 + dy, -10), cam.GetPos(pos));
        var rect = cam.GetRect();
        // X and Y are the lower left corner of the view, not its centre.
        Assert.Equal((1 - 2.8125f, 2 - 5f, 5.625f, 10f), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void TheNudgeGoesThereAndBackOnceAndIgnoresANudgeUnderWay()
    {
        using var h = new TestHost();
        var go = new Node("cam") { Tag = "MainCamera" };
        go.Position = new Vector3(0, 5, -10);
        go.Add<Camera>();
        var nudge = go.Add<Core.MainCamera>();
        h.Frame();
        Assert.Same(nudge, Core.MainCamera.GetMainCamera());

        nudge.PlayMove(new Vector3(0.3f, 0, 0), 0.5f);
        h.Frames(5);
        // Comes 5 frames into the first nudge and must be dropped, not queued or added.
        nudge.PlayMove(new Vector3(0, 9, 0), 0.5f);
        h.Frames(10);
        // 5 + 10 frames are 0.5 s: the time given to PlayMove covers the way out, and the way back
        // takes as long again.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 5, -10), go.Position) < 1e-4f);
        h.Frames(15);
        Assert.Equal(new Vector3(0, 5, -10), go.Position);
        Assert.False(nudge.IsMoving);
    }
}
