using System.Numerics;
using Engine.Timing;

namespace Client;

/// <summary>The battle camera: follows the hero from a fixed offset at a limited speed.</summary>
public class FollowCamera3D : GameCamera
{
    public Vector3 m_Offset;
    /// <summary>Follow speed in world units per second.</summary>
    public float m_Smoothing = 3f;

    /// <summary>Follows from here on; with a follower the camera jumps to it at once.</summary>
    public override void SetFollower(Engine.Scene.Node? follower, Vector3 offset)
    {
        m_Follower = follower;
        m_Offset = offset;
        if (follower != null && !follower.IsDestroyed) SetPos(CalcEndPos(), true);
    }

    public Vector3 CalcEndPos() => (m_Follower?.Position ?? Vector3.Zero) + m_Offset;

    public override void OnUpdate(Vector3 pos)
    {
        if (m_Follower != null && !m_Follower.IsDestroyed && m_IsFollowing)
        {
            var target = CalcEndPos();
            var way = target - pos;
            float dist = way.Length();
            float step = m_Smoothing * Clock.Delta;
            pos = dist <= step || dist <= 0f ? target : pos + way / dist * step;
        }
        base.OnUpdate(pos);
    }
}
