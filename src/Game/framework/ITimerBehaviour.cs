namespace Framework;

/// <summary>Something the once-a-second ticker calls.</summary>
public interface ITimerBehaviour
{
    void TimerUpdate();
}
