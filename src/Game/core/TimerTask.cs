using System.Collections;
using Engine.Scene;
using Engine.Timing;

namespace Core;

/// <summary>
/// A delayed, optionally repeating call. Each cycle waits, then calls unless killed; after the
/// last call (or a kill, or a callback that throws) the task is killed for good. The wait is
/// measured from the previous call.
/// </summary>
public abstract class TimerTask
{
    public bool m_Killed;
    public float m_DelayTime;
    public int m_LoopCount;
    public TimerMode m_Mode;

    /// <summary>Repeats still to come after the next call.</summary>
    public int RemainLoopCount => m_LoopCount;
    public bool IsKilled => m_Killed;

    public abstract void Call();

    public void Kill() => m_Killed = true;

    /// <summary>When not killed: calls at once and marks the task killed.</summary>
    public void Complete()
    {
        if (m_Killed) return;
        m_Killed = true;
        Call();
    }

    /// <summary>Calls back; a callback that throws is logged and ends the task killed, so its owner can start it again.</summary>
    bool SafeCall()
    {
        try
        {
            Call();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            m_Killed = true;
            Engine.Platform.Logger.Exception(e, "timer callback");
            return false;
        }
    }

    /// <summary>Starts the task's routine on the host and returns its handle.</summary>
    public Routine StartTask(Behaviour host) => host.StartRoutine(Run());

    IEnumerator Run()
    {
        bool first = true;
        while (true)
        {
            bool waits = m_Mode switch
            {
                TimerMode.WaitScaledTime or TimerMode.WaitRealTime => true,
                TimerMode.WaitFrame => m_DelayTime > 0,
                _ => false,
            };
            if (waits)
            {
                if (m_Mode == TimerMode.WaitFrame)
                    for (int count = 0; count < m_DelayTime; count++) yield return null;
                else if (m_DelayTime <= 0)
                    yield return null;
                else
                    yield return m_Mode == TimerMode.WaitScaledTime ? Wait.Seconds(m_DelayTime) : Wait.RealSeconds(m_DelayTime);
            }
            else if (!first)
            {
                // A cycle without a wait calls at once the first time; repeats wait one frame
                // each, so a repeating timer can never run all its calls inside one frame.
                yield return null;
            }
            first = false;
            if (m_Killed) yield break;
            if (!SafeCall()) yield break;
            if (m_LoopCount <= 0 || m_Killed)
            {
                m_Killed = true;
                yield break;
            }
            m_LoopCount--;
        }
    }
}
