using System.Numerics;
using Core;
using Engine.Timing;

/// <summary>
/// A ballistic arc on the physics clock: from a start to an end point at a ground speed, under a
/// gravity clamped to -1000 .. -1, so that it passes through the end point after
/// distance / speed seconds. Every new position is reported.
/// </summary>
public class PaoWuXian : GameBehaviour
{
    public const float MinGravity = -1000f;
    public const float MaxGravity = -1f;

    protected Vector3 m_StartPos;
    protected Vector3 m_EndPos;
    protected float m_Gravity = -5f;
    protected Vector3 m_SpeedVec;
    protected Vector3 m_GravityVec;
    protected float m_StartTime;
    protected bool m_IsMoving;
    protected Action<PaoWuXian, Vector3>? m_OnPosition;

    public bool IsMoving => m_IsMoving;
    public Vector3 StartPos => m_StartPos;
    public Vector3 EndPos => m_EndPos;
    public float Gravity => m_Gravity;
    public Vector3 SpeedVec => m_SpeedVec;

    /// <summary>The object's position; writing moves the object and reports the new position.</summary>
    public new Vector3 Pos
    {
        get => Node?.Position ?? Vector3.Zero;
        set
        {
            if (Node == null) return;
            Node.Position = value;
            m_OnPosition?.Invoke(this, value);
        }
    }

    public void StartMove(Vector3 startPos, Vector3 endPos, float gravity, float moveSpeed, Action<PaoWuXian, Vector3>? onPos)
    {
        m_StartTime = 0f;
        m_StartPos = startPos;
        m_EndPos = endPos;
        m_IsMoving = true;
        m_Gravity = Math.Clamp(gravity, MinGravity, MaxGravity);
        m_OnPosition = onPos;
        float time = Vector3.Distance(startPos, endPos) / moveSpeed;
        Pos = startPos;
        var d = endPos - startPos;
        m_SpeedVec = new Vector3(d.X / time, d.Y / time - m_Gravity * time / 2f, d.Z / time);
        m_GravityVec = Vector3.Zero;
        Face(d);
    }

    public void StopMove() => m_IsMoving = false;

    protected override void OnFixedUpdate()
    {
        if (!m_IsMoving) return;
        float step = Clock.Delta;
        m_StartTime += step;
        m_GravityVec.Y = m_Gravity * m_StartTime;
        var displacement = (m_SpeedVec + m_GravityVec) * step;
        Face(displacement);
        Pos = Pos + displacement;
    }

    void Face(Vector3 dir)
    {
        if (Node != null && dir.LengthSquared() > 0f && float.IsFinite(dir.LengthSquared())) Node.Forward = dir;
    }
}
