namespace Core;

/// <summary>A timer task calling a callback without arguments.</summary>
public sealed class TimerTask0 : TimerTask
{
    public Action? m_Action;
    public override void Call() => m_Action?.Invoke();
}
