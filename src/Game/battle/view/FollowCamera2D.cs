/*
 * Moves the camera over x and y only, keeping z. SetFollower snaps the camera into place and sets
 * the goal; each frame OnUpdate shifts that goal when the follower leaves the box, then glides
 * toward it. GameCamera stores the result and applies any shake.
 */
using System.Numerics;
using Engine.Timing;

namespace Client;

/// <summary>
/// A flat following camera with a dead zone: the follower may move freely inside the box from
/// camera + MinMarginOffset to camera + MaxMarginOffset; outside it the camera glides after it.
/// </summary>
public class FollowCamera2D : GameCamera
{
    public Vector2 MinMarginOffset;
    public Vector2 MaxMarginOffset;
    /// <summary>Per-axis glide speed in world units per second.</summary>
    public Vector2 Smoothing = Vector2.One;
    /// <summary>
    /// Kept between frames, so a glide under way still finishes after the follower is back inside
    /// the box.
    /// </summary>
    protected Vector2 m_CameraEndPos;

    public override void SetFollower(Engine.Scene.Node? follower, Vector3 offset)
    {
        m_Follower = follower;
        if (follower == null || follower.IsDestroyed) return;
        var f = follower.Position;
        m_CameraEndPos = new Vector2(f.X - MinMarginOffset.X, f.Y - MinMarginOffset.Y);
        SetPos(new Vector3(m_CameraEndPos, m_Pos.Z), true);
    }

    public override void OnUpdate(Vector3 pos)
    {
        if (m_Follower != null && !m_Follower.IsDestroyed && m_IsFollowing)
        {
            var f = m_Follower.Position;
            Vector2 min = new Vector2(pos.X, pos.Y) + MinMarginOffset;
            Vector2 max = new Vector2(pos.X, pos.Y) + MaxMarginOffset;
            // Puts the follower on the box's right edge: with a margin of 2 and the follower at 5,
            // the goal is 3.
            if (f.X > max.X) m_CameraEndPos.X = f.X - MaxMarginOffset.X;
            else if (f.X < min.X) m_CameraEndPos.X = f.X - MinMarginOffset.X;
            if (f.Y > max.Y || f.Y < min.Y) m_CameraEndPos.Y = f.Y - MinMarginOffset.Y;
            float dt = Clock.Delta;
            pos.X = MoveToward(pos.X, m_CameraEndPos.X, Smoothing.X * dt);
            pos.Y = MoveToward(pos.Y, m_CameraEndPos.Y, Smoothing.Y * dt);
        }
        // Runs without a follower too, so shakes still play.
        base.OnUpdate(pos);
    }

    /// <summary>
    /// Lands exactly on the target once within one step, so it cannot overshoot: 9 toward 10 by 3
    /// gives 10.
    /// </summary>
    internal static float MoveToward(float from, float to, float step)
    {
        float d = to - from;
        if (MathF.Abs(d) <= step) return to;
        return from + MathF.Sign(d) * step;
    }

    /// <summary>
    /// Reads the unshaken position, so the corners below do not jitter during a shake.
    /// </summary>
    Vector2 At => new(m_Pos.X, m_Pos.Y);

    public Vector2 GetMinMarginPos() => At + MinMarginOffset;
    public Vector2 GetMaxMarginPos() => At + MaxMarginOffset;
    public Vector2 GetMarginLeftBottom() => GetMinMarginPos();
    public Vector2 GetMarginRightTop() => GetMaxMarginPos();
    public Vector2 GetMarginLeftTop() => new(At.X + MinMarginOffset.X, At.Y + MaxMarginOffset.Y);
    public Vector2 GetMarginRightBottom() => new(At.X + MaxMarginOffset.X, At.Y + MinMarginOffset.Y);
}
