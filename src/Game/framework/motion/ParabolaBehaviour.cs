using System.Numerics;
using Core;
using Engine.Timing;

namespace Framework;

/// <summary>
/// Throws its object along a parabola in the x-y plane, stepped with the physics clock: the start
/// speed is (cos Angle, sin Angle, 0) x Power; gravity adds Gravity x elapsed to the vertical
/// speed; the throw ends on reaching the ground height, with one call of the arrival handler.
/// </summary>
public sealed class ParabolaBehaviour : GameBehaviour
{
    public float Power = 10f;
    public float Angle = 45f;
    public float Gravity = -10f;
    public bool IsMoving;
    public bool IsFaceTrace;
    public Vector3 m_MoveSpeed;
    public Vector3 m_GritySpeed;
    public float m_StartTime;
    public float m_GroundY;
    Action<ParabolaBehaviour>? m_OnArrived;

    protected override void OnStart() => ComputeSpeed();

    void ComputeSpeed()
    {
        float a = Angle * MathF.PI / 180f;
        m_MoveSpeed = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * Power;
    }

    public void StartMove(float angle, float power, float gravity, float ground, Action<ParabolaBehaviour>? onArrived)
    {
        Angle = angle;
        Power = power;
        Gravity = gravity;
        m_GroundY = ground;
        m_OnArrived = onArrived;
        m_StartTime = 0;
        m_GritySpeed = Vector3.Zero;
        IsMoving = true;
        ComputeSpeed();
    }

    protected override void OnFixedUpdate()
    {
        if (!IsMoving || Node == null) return;
        float dt = Clock.Delta;
        m_StartTime += dt;
        m_GritySpeed.Y = Gravity * m_StartTime;
        var pos = Node.Position + (m_MoveSpeed + m_GritySpeed) * dt;
        Node.Position = pos;
        if (IsFaceTrace)
        {
            // a throw without sideways speed faces straight up or down (the slope is infinite);
            // only a standing object (0 / 0) keeps its facing
            float face = MathF.Atan((m_MoveSpeed.Y + m_GritySpeed.Y) / m_MoveSpeed.X) * 57.29578f;
            if (!float.IsNaN(face)) Node.EulerAngles = new Vector3(0, 0, face);
        }
        if (pos.Y <= m_GroundY)
        {
            IsMoving = false;
            Node.Position = new Vector3(pos.X, m_GroundY, pos.Z);
            m_OnArrived?.Invoke(this);
        }
    }
}
