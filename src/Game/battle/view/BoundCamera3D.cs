using System.Numerics;
using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// A ground-following camera: while the follower stays inside a viewport dead zone around the
/// centre nothing moves; beyond it the camera glides in x and z by the excess.
/// </summary>
public class BoundCamera3D : GameCamera
{
    public Vector2 m_ViewPortMarginMin;
    public Vector2 m_ViewPortMarginMax;
    public Vector2 m_Smoothing = Vector2.One;
    protected Vector3 m_CameraEndPos;

    public override void SetFollower(Engine.Scene.Node? follower, Vector3 offset)
    {
        m_Follower = follower;
        if (follower == null || follower.IsDestroyed) return;
        var f = follower.Position;
        var own = Node?.Position ?? m_Pos;
        m_CameraEndPos = new Vector3(f.X - offset.X, own.Y, f.Z - offset.Y);
        SetPos(m_CameraEndPos, true);
    }

    public override void OnUpdate(Vector3 pos)
    {
        if (m_Follower != null && !m_Follower.IsDestroyed && m_IsFollowing)
        {
            var vp = CameraHelper.WorldToScreenView(m_Follower.Position);
            var v = new Vector2(vp.X - 0.5f, vp.Y - 0.5f);
            float ex = Excess(v.X, m_ViewPortMarginMin.X, m_ViewPortMarginMax.X);
            float ey = Excess(v.Y, m_ViewPortMarginMin.Y, m_ViewPortMarginMax.Y);
            if (ex != 0f || ey != 0f)
            {
                var w = CameraHelper.ViewToWorldPoint(new Vector2(0.5f + ex, 0.5f + ey));
                m_CameraEndPos.X = w.X;
                m_CameraEndPos.Z = w.Z;
            }
            float dt = Clock.Delta;
            pos.X = FollowCamera2D.MoveToward(pos.X, m_CameraEndPos.X, m_Smoothing.X * dt);
            pos.Z = FollowCamera2D.MoveToward(pos.Z, m_CameraEndPos.Z, m_Smoothing.Y * dt);
        }
        base.OnUpdate(pos);
    }

    static float Excess(float v, float min, float max) => v > max ? v - max : v < min ? v - min : 0f;

    /// <summary>The ground point under the centre of the design frame.</summary>
    public Vector3 GetCameraPos() => Engine.Rendering.Camera.Main?.ScreenToWorldPoint(new Vector3(540f, 960f, 0f)) ?? Vector3.Zero;
}
