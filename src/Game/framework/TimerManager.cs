/*
 * Starting the manager launches a routine that makes a pass over the registered entries, waits the
 * interval and repeats until stopped. Removing an entry only marks it, and the pass itself takes
 * it off the list.
 */
using System.Collections;
using Engine.Timing;

namespace Framework;

/// <summary>A ticker that calls its entries every interval of scaled time (1 s from its first frame).</summary>
public sealed class TimerManager : Manager<TimerManager>
{
    float interval;
    readonly List<TimerInfo> objects = new();
    Routine? m_Ticker;

    /// <summary>
    /// Setting this only stores the number; a running ticker keeps the wait given to StartTimer.
    /// </summary>
    public float Interval { get => interval; set => interval = value; }
    public IReadOnlyList<TimerInfo> Entries => objects;

    protected override void OnStart() => StartTimer(AppConst.TimerInterval);

    /// <summary>Calls <see cref="Run"/> at once and then every <paramref name="value"/> seconds of scaled time.</summary>
    public void StartTimer(float value)
    {
        // Without this, a restart would leave two routines calling the same entries.
        StopTimer();
        interval = value;
        m_Ticker = StartRoutine(Tick(value));
    }

    IEnumerator Tick(float value)
    {
        while (true)
        {
            Run();
            yield return Wait.Seconds(value);
        }
    }

    public void StopTimer()
    {
        if (m_Ticker != null) StopRoutine(m_Ticker);
        m_Ticker = null;
    }

    public void AddTimerEvent(TimerInfo info)
    {
        if (info != null && !objects.Contains(info)) objects.Add(info);
    }

    public void RemoveTimerEvent(TimerInfo info) { if (info != null && objects.Contains(info)) info.delete = true; }
    public void StopTimerEvent(TimerInfo info) { if (info != null && objects.Contains(info)) info.stop = true; }
    public void ResumeTimerEvent(TimerInfo info) { if (info != null && objects.Contains(info)) info.delete = false; }

    void Run()
    {
        if (objects.Count == 0) return;
        // The copy lets TimerUpdate add entries without breaking the loop; those are first called
        // in the next pass.
        foreach (var o in objects.ToArray())
        {
            if (o.delete || o.stop) continue;
            o.target?.TimerUpdate();
            o.tick++;
        }
        // Going backwards, a removal does not shift the indexes still to be checked.
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].delete) objects.RemoveAt(i);
    }
}
