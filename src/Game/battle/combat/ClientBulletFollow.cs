using System.Numerics;
using Engine.Timing;

namespace Client;

/// <summary>
/// A projectile whose direction swings from an initial angle back to straight as it flies. No
/// shot creates it: its fire and step hooks are empty.
/// </summary>
public class ClientBulletFollow : ClientBullet
{
    public enum AngleDirection
    {
        CounterClockWise = 0,
        ClockWise = 1,
    }

    protected Vector3 m_MoveDirection;
    protected float m_MaxDistance;
    protected float m_StartTime;
    protected AngleDirection m_AngleDir;
    protected float m_InitAngle = 80f;
    protected float m_AngleWeaken = 40f;

    public float InitAngleValue => m_InitAngle;
    public float AngleWeaken => m_AngleWeaken;
    public Vector3 MoveDirection => m_MoveDirection;

    public void InitAngle(AngleDirection dir, float angle, float weaken)
    {
        m_AngleDir = dir;
        m_InitAngle = MathF.Abs(angle);
        m_AngleWeaken = MathF.Abs(weaken);
        if (dir == AngleDirection.ClockWise)
        {
            m_InitAngle = -m_InitAngle;
            m_AngleWeaken = -m_AngleWeaken;
        }
    }

    public void InitAngle(float angle, float weaken) => InitAngle(angle < 0f ? AngleDirection.ClockWise : AngleDirection.CounterClockWise, angle, weaken);

    public void InitAngle(float angle) => InitAngle(angle, angle * 0.5f);

    /// <summary>One physics step on: the angle weakens toward 0 and dir comes back turned by it about the depth axis.</summary>
    public Vector3 CalcDirection(Vector3 dir)
    {
        m_StartTime += (float)Clock.FixedDeltaD;
        m_InitAngle -= m_StartTime * m_AngleWeaken;
        if (m_AngleDir == AngleDirection.CounterClockWise) m_InitAngle = MathF.Max(0f, m_InitAngle);
        else m_InitAngle = MathF.Min(0f, m_InitAngle);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_InitAngle * MathF.PI / 180f);
        return Vector3.Transform(dir, q);
    }

    public void SetMoveDirection(Vector3 dir) => m_MoveDirection = ClientBulletLine.SafeNormalize(dir);

    public void SetFaceDirection(Vector3 dir)
    {
        var flat = new Vector3(dir.X, dir.Y, 0f);
        if (Node == null || flat.LengthSquared() <= 0f) return;
        flat = Vector3.Normalize(flat);
        float angle = MathF.Atan2(flat.Y, flat.X);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public override void Fire(Vector3 direction, float maxDistance) { }
}
