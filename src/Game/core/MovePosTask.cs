using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Core;

/// <summary>A movement from a start to an end position over a duration, eased by the acceleration.</summary>
public sealed class MovePosTask : MoveTask
{
    public Vector3 m_EndPos;
    public float m_Duration;
    public float m_StartTime;
    double m_Elapsed;

    public MovePosTask(MoveTaskHandler? onPosMove, bool isRealTime = false) : base(onPosMove, isRealTime) { }

    public Vector3 EndPos { get => m_EndPos; set => m_EndPos = value; }
    public void SetEndPos(Vector3 pos) => m_EndPos = pos;
    public float Duration { get => m_Duration; set => m_Duration = value; }
    public void SetDuration(float d) => m_Duration = d;

    public override float GetElapseTime() => m_StartTime;
    public override Vector3 GetEndPos() => m_EndPos;

    public float Distance() => Vector3.Distance(m_StartPos, m_EndPos);

    public void StartMove(Vector3 startPos, Vector3 endPos, float duration, float acceleration)
    {
        m_StartPos = startPos;
        m_EndPos = endPos;
        m_Duration = duration;
        m_Acceleration = acceleration;
        StartMove();
    }

    /// <summary>The duration becomes distance / speed when speed is above 0 (else it stays as it was).</summary>
    public void StartMoveBySpeed(Vector3 startPos, Vector3 endPos, float speed, float acceleration)
    {
        m_StartPos = startPos;
        m_EndPos = endPos;
        SetSpeed(speed);
        m_Acceleration = acceleration;
        StartMove();
    }

    public void SetSpeed(float speed)
    {
        if (speed > 0) m_Duration = Distance() / speed;
    }

    public override void StartMove()
    {
        m_StartTime = 0;
        m_Elapsed = 0;
        base.StartMove();
    }

    public override void Complete() => Complete(m_EndPos);

    /// <summary>
    /// Advances one frame, reports the eased position and answers the eased time. Time is summed
    /// in double, as the engine's clocks are, so a task of n frames ends on its n-th frame.
    /// </summary>
    public float Step()
    {
        m_Elapsed += GetDeltaTimeD();
        m_StartTime = (float)m_Elapsed;
        double t = m_Elapsed;
        double e = t + m_Acceleration * t * t;
        if (m_Duration > 0 && e >= m_Duration - Clock.Tolerance) e = Math.Max(e, m_Duration);
        float f = m_Duration > 0 ? (float)Math.Clamp(e / m_Duration, 0.0, 1.0) : 1f;
        Step(Vector3.Lerp(m_StartPos, m_EndPos, f));
        return (float)e;
    }

    public override void RunUpdate()
    {
        if (!m_IsMoving || m_Duration <= 0) return;
        float e = Step();
        if (e >= m_Duration) Complete();
    }

    public override IEnumerator RunStartMove()
    {
        while (m_IsMoving && m_Duration > 0)
        {
            float e = Step();
            if (e >= m_Duration) break;
            yield return null;
        }
        Complete();
    }
}
