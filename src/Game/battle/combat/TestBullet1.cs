using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>A test mover: forward at speed and up with a vertical speed that gravity eats, until below its target's height. Nothing uses it.</summary>
public class TestBullet1 : GameBehaviour
{
    public const float g = 9.8f;
    public float speed = 10f;
    public Node? target;

    protected float m_VerticalSpeed;
    protected float m_Time;

    public float VerticalSpeed => m_VerticalSpeed;

    protected override void OnStart()
    {
        if (target == null || Node == null) return;
        float distance = Vector3.Distance(Node.Position, target.Position);
        m_VerticalSpeed = distance / speed * 0.5f * g;
        var d = target.Position - Node.Position;
        if (d.LengthSquared() > 0f) Node.Forward = d;
    }

    protected override void OnUpdate()
    {
        if (target == null || Node == null || Node.Position.Y < target.Position.Y) return;
        float dt = Clock.Delta;
        m_Time += dt;
        Node.Position += Node.Forward * (speed * dt) + new Vector3(0f, (m_VerticalSpeed - g * m_Time) * dt, 0f);
    }
}
