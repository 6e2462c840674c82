using System.Numerics;
using Core;
using Engine.Timing;

namespace Client;

/// <summary>A test mover: thrown at Angle degrees with Power under Gravity on the physics clock, tilted along its velocity. Nothing uses it.</summary>
public class Parabola2 : GameBehaviour
{
    public float Power = 10f;
    public float Angle = 45f;
    public float Gravity = -10f;

    Vector3 m_Speed;
    float m_Time;

    protected override void OnStart()
    {
        float a = Angle * MathF.PI / 180f;
        m_Speed = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * Power;
    }

    protected override void OnFixedUpdate()
    {
        if (Node == null) return;
        float step = Clock.Delta;
        m_Time += step;
        var speed = m_Speed + new Vector3(0f, Gravity * m_Time, 0f);
        SetPos(Node.Position + speed * step);
        float horizontal = speed.X != 0f ? speed.X : 1e-6f;
        Node.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan(speed.Y / horizontal) * 180f / MathF.PI);
    }
}
