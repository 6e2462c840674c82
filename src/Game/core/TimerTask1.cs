namespace Core;

/// <summary>A timer task calling a callback with the user data it was started with.</summary>
public sealed class TimerTask1 : TimerTask
{
    public Action<object?>? m_Action;
    public object? m_UserData;
    public override void Call() => m_Action?.Invoke(m_UserData);
}
