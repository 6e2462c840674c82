using System.Collections;
using Engine.Timing;
using Framework;

namespace Core;

/// <summary>The callback of a schedule: (schedule, loop index, elapsed seconds of the loop).</summary>
public delegate void EventScheduleHandler(Schedule schedule, uint loop, float elapse);

/// <summary>
/// Calls back every frame with the progress through a fixed duration of game time, for a number
/// of loops. Each loop begins with a call of elapse 0 and ends with a call of elapse = Duration.
/// </summary>
public sealed class Schedule
{
    public uint m_LoopCount;
    public float m_Duration;
    public EventScheduleHandler? m_Callback;

    public uint LoopCount => m_LoopCount;
    public float Duration => m_Duration;

    public static Schedule Start(EventScheduleHandler? callback, float duration, uint loopCount)
    {
        var s = new Schedule { m_Callback = callback, m_Duration = duration, m_LoopCount = loopCount };
        RootManager.Instance.StartRoutine(s.Run());
        return s;
    }

    public void Kill()
    {
        m_LoopCount = 0;
        m_Duration = 0;
    }

    public bool IsKilled() => m_LoopCount == 0;

    public void Call(uint loop, float elapse) => m_Callback?.Invoke(this, loop, elapse);

    float Elapse(double start)
    {
        double e = Clock.TimeD - start;
        return e >= m_Duration - Clock.Tolerance ? m_Duration : (float)e;
    }

    IEnumerator Run()
    {
        if (m_LoopCount == 0)
        {
            Kill();
            yield break;
        }
        uint i = 0;
        double start = Clock.TimeD;
        while (true)
        {
            float elapse = Elapse(start);
            Call(i, elapse);
            if (m_LoopCount != 0 && elapse != m_Duration)
            {
                yield return null;
                continue;
            }
            i++;
            if (i >= m_LoopCount)
            {
                Kill();
                yield break;
            }
            start = Clock.TimeD;
        }
    }
}
