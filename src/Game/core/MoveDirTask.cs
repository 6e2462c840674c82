/*
 * Moves a point from its start along a unit direction and reports each position to the handler.
 * StartMove must come first, as it resets the time and marks the task as moving. After that either
 * RunUpdate, called once a frame, or the RunStartMove routine drives it; both go through Step, so
 * using both would advance the time twice.
 */
using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Core;

/// <summary>A movement along a direction at a speed, up to a maximum distance, eased by the acceleration.</summary>
public sealed class MoveDirTask : MoveTask
{
    public Vector3 m_Direction;
    public float m_MoveSpeed;
    public float m_MaxDistance;
    public float m_StartTime;
    double m_Elapsed;

    public MoveDirTask(MoveTaskHandler? onPosMove, bool isRealTime = false) : base(onPosMove, isRealTime) { }

    public Vector3 Direction { get => m_Direction; set => SetDirection(value); }
    /// <summary>
    /// Normalizing a zero vector would give NaN, so it stays zero and the end position equals the
    /// start.
    /// </summary>
    public void SetDirection(Vector3 v) => m_Direction = v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.Zero;
    public float MoveSpeed { get => m_MoveSpeed; set => m_MoveSpeed = value; }
    public void SetMoveSpeed(float s) => m_MoveSpeed = s;
    public float MaxDistance { get => m_MaxDistance; set => m_MaxDistance = value; }
    public void SetMaxDistance(float d) => m_MaxDistance = d;

    public override float GetElapseTime() => m_StartTime;
    public override Vector3 GetEndPos() => m_StartPos + m_Direction * m_MaxDistance;

    public void StartMove(Vector3 pos, Vector3 direction, float speed, float maxDistance, float acceleration)
    {
        m_StartPos = pos;
        SetDirection(direction);
        m_MoveSpeed = speed;
        m_MaxDistance = maxDistance;
        m_Acceleration = acceleration;
        StartMove();
    }

    public override void StartMove()
    {
        // Reset before the base call, whose Start report may lead the handler to read the elapsed
        // time.
        m_StartTime = 0;
        m_Elapsed = 0;
        base.StartMove();
    }

    /// <summary>speed x (t + a x t x t) for the elapsed t, unclamped.</summary>
    public float CalcDistance()
    {
        // Speed 2, acceleration 0.5 and t = 2 give 2 x (2 + 0.5 x 4) = 8.
        float t = m_StartTime;
        return m_MoveSpeed * (t + m_Acceleration * t * t);
    }

    public override void Complete() => Complete(GetEndPos());

    /// <summary>Advances one frame (time summed in double), reports the position and answers the distance covered.</summary>
    public float Step()
    {
        m_Elapsed += GetDeltaTimeD();
        m_StartTime = (float)m_Elapsed;
        double t = m_Elapsed;
        double raw = m_MoveSpeed * (t + m_Acceleration * t * t);
        float max = Math.Max(0f, m_MaxDistance);
        // Snapping to the maximum lets the callers' d >= m_MaxDistance test succeed despite tiny
        // rounding shortfalls.
        if (raw >= max - Clock.Tolerance) raw = max;
        float d = Math.Clamp((float)raw, 0f, max);
        Step(m_StartPos + m_Direction * d);
        return d;
    }

    public override void RunUpdate()
    {
        if (!m_IsMoving) return;
        float d = Step();
        // The last position is thus reported as a Step and then as Complete, unless the handler
        // killed the task during the Step.
        if (d >= m_MaxDistance) Complete();
    }

    public override IEnumerator RunStartMove()
    {
        while (m_IsMoving && m_MoveSpeed > 0)
        {
            float d = Step();
            if (d >= m_MaxDistance) break;
            yield return null;
        }
        // Also reached after Kill, where Complete reports nothing because the task no longer
        // moves.
        Complete();
    }
}
