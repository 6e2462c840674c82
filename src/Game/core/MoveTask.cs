using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Core;

/// <summary>The report of a movement task: the trigger, the task and the position.</summary>
public delegate void MoveTaskHandler(MoveTrigger trigger, MoveTask task, Vector3 position);

/// <summary>
/// An eased movement reported position by position. Idle, moving after a start, idle again after
/// Complete (with a Complete report) or Kill (without). The eased time is e = t + a x t x t.
/// </summary>
public abstract class MoveTask
{
    public MoveTaskHandler? m_OnPosMove;
    public object? m_UserData;
    public bool m_IsRealTime;
    public bool m_IsMoving;
    public Vector3 m_StartPos;
    public float m_Acceleration;

    protected MoveTask(MoveTaskHandler? onPosMove, bool isRealTime)
    {
        m_OnPosMove = onPosMove;
        m_IsRealTime = isRealTime;
    }

    public object? UserData { get => m_UserData; set => m_UserData = value; }
    public object? GetUserData() => m_UserData;
    public void SetUserData(object? value) => m_UserData = value;
    public bool IsMoving => m_IsMoving;
    public Vector3 StartPos { get => m_StartPos; set => m_StartPos = value; }
    public void SetStartPos(Vector3 pos) => m_StartPos = pos;
    public float Acceleration { get => m_Acceleration; set => m_Acceleration = value; }
    public void SetAcceleration(float a) => m_Acceleration = a;

    public virtual float GetElapseTime() => 0f;
    public abstract Vector3 GetEndPos();

    public virtual void StartMove()
    {
        m_IsMoving = true;
        Report(MoveTrigger.Start, m_StartPos);
    }

    public abstract void Complete();
    public abstract IEnumerator RunStartMove();
    public abstract void RunUpdate();

    protected void Report(MoveTrigger trigger, Vector3 pos) => m_OnPosMove?.Invoke(trigger, this, pos);

    public void Step(Vector3 pos) => Report(MoveTrigger.Step, pos);

    public void Complete(Vector3 pos)
    {
        if (!m_IsMoving) return;
        m_IsMoving = false;
        Report(MoveTrigger.Complete, pos);
    }

    public void Kill() => m_IsMoving = false;
    public bool IsKilled() => !m_IsMoving;

    public float GetDeltaTime() => m_IsRealTime ? Clock.RealDelta : Clock.Delta;
    protected double GetDeltaTimeD() => m_IsRealTime ? Clock.RealDeltaD : Clock.DeltaD;

    public MovePosTask? ToMovePosTask() => this as MovePosTask;
    public MoveDirTask? ToMoveDirTask() => this as MoveDirTask;
}
