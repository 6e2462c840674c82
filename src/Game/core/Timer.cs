using Framework;

namespace Core;

/// <summary>
/// Delayed and repeating calls on the shared routine host (the root manager's node, which
/// survives scene loads: owners kill their own timers). Total calls: loopCount + 1 unless
/// killed; a negative loop count repeats without end.
/// </summary>
public static class Timer
{
    static int Loops(int loopCount) => loopCount < 0 ? int.MaxValue : loopCount;

    public static TimerTask Start(Action? action, float delayTime, int loopCount, TimerMode mode)
    {
        var task = new TimerTask0 { m_Action = action, m_DelayTime = delayTime, m_LoopCount = Loops(loopCount), m_Mode = mode };
        task.StartTask(RootManager.Instance);
        return task;
    }

    public static TimerTask Start(Action<object?>? action, object? userData, float delayTime, int loopCount, TimerMode mode)
    {
        var task = new TimerTask1 { m_Action = action, m_UserData = userData, m_DelayTime = delayTime, m_LoopCount = Loops(loopCount), m_Mode = mode };
        task.StartTask(RootManager.Instance);
        return task;
    }

    public static void Kill(TimerTask? task) => task?.Kill();
}
