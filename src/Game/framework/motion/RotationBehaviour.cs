using System.Numerics;
using Core;
using Engine.Timing;

namespace Framework;

/// <summary>Spins its object: every frame the world Euler angles grow by the speed (degrees per second per axis) times the scaled delta.</summary>
public sealed class RotationBehaviour : GameBehaviour
{
    public Vector3 m_Speed = new(0, 1, 0);

    public void SetSpeed(Vector3 speed) => m_Speed = speed;
    public Vector3 GetSpeed() => m_Speed;
    public void SetEuler(Vector3 euler) { if (Node != null) Node.EulerAngles = euler; }
    public Vector3 GetEuler() => Node?.EulerAngles ?? Vector3.Zero;

    protected override void OnUpdate()
    {
        if (m_Speed == Vector3.Zero || Node == null) return;
        Node.EulerAngles += m_Speed * Clock.Delta;
    }
}
