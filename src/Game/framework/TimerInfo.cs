namespace Framework;

/// <summary>One entry of the ticker: its target and its tick count, stop and delete marks.</summary>
public class TimerInfo
{
    public long tick;
    public bool stop;
    public bool delete;
    public ITimerBehaviour? target;
    public string className;

    public TimerInfo(string className, ITimerBehaviour? target)
    {
        this.className = className;
        this.target = target;
        delete = false;
    }
}
