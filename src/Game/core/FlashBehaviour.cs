namespace Core;

/// <summary>Blinks its node: toggles it every interval of scaled time, from its first frame every 0.2 s until stopped.</summary>
public sealed class FlashBehaviour : GameBehaviour
{
    public float m_Duration = 0.2f;
    TimerTask? m_AnimTimer;

    public bool IsFlashing => m_AnimTimer != null && !m_AnimTimer.IsKilled;

    protected override void OnStart() => StartFlash(m_Duration, -1, null);

    /// <summary>Starts blinking unless the interval is 0 or less or a blink already runs.</summary>
    public void StartFlash(float interval, int loopCount, Action<int>? action)
    {
        if (interval <= 0 || IsFlashing) return;
        m_Duration = interval;
        TimerTask? task = null;
        task = Timer.Start(() =>
        {
            if (IsDestroyed) { task?.Kill(); return; }
            Visible = !Visible;
            action?.Invoke(task?.RemainLoopCount ?? 0);
        }, interval, loopCount, TimerMode.WaitScaledTime);
        m_AnimTimer = task;
    }

    public void StopFlash()
    {
        m_AnimTimer?.Kill();
        m_AnimTimer = null;
    }

    protected override void OnDestroying() => StopFlash();
}
