using System.Numerics;
using Engine.Physics;
using Engine.Timing;

namespace Client;

/// <summary>
/// A flat following camera that eases toward the follower once it leaves a margin and never shows
/// anything outside its bounds box (read in x and y).
/// </summary>
public class BoundCamera2D : GameCamera
{
    public Vector2 Margin = Vector2.Zero;
    public Vector2 Smoothing = Vector2.One;
    public BoxCollider? Bounds;
    public Vector2 Offset = Vector2.Zero;

    public override void SetFollower(Engine.Scene.Node? follower, Vector3 offset)
    {
        m_Follower = follower;
        Offset = new Vector2(offset.X, offset.Y);
        if (follower == null || follower.IsDestroyed) return;
        var f = follower.Position;
        SetPos(new Vector3(f.X + Offset.X, f.Y + Offset.Y, m_Pos.Z), true);
    }

    public override void OnUpdate(Vector3 pos)
    {
        // without a follower this camera does nothing at all, shakes included
        if (m_Follower == null || m_Follower.IsDestroyed) return;
        if (m_IsFollowing)
        {
            var f = m_Follower.Position;
            float tx = f.X + Offset.X, ty = f.Y + Offset.Y;
            float dt = Clock.Delta;
            if (MathF.Abs(pos.X - tx) > Margin.X) pos.X = Lerp(pos.X, tx, Smoothing.X * dt);
            if (MathF.Abs(pos.Y - ty) > Margin.Y) pos.Y = Lerp(pos.Y, ty, Smoothing.Y * dt);
            if (Bounds != null && !Bounds.IsDestroyed)
            {
                var b = Bounds.Bounds;
                float size = m_Camera?.OrthographicSize ?? m_HalfSize.Y;
                pos.X = Limit(pos.X, b.Min.X + m_HalfSize.X, b.Max.X - m_HalfSize.X);
                pos.Y = Limit(pos.Y, b.Min.Y + size, b.Max.Y - size);
            }
        }
        base.OnUpdate(pos);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // a view wider than the bounds sits on a limit rather than throwing
    static float Limit(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
