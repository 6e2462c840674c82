using System.Collections;
using Engine.Scene;
using Engine.Timing;

namespace Framework;

/// <summary>How a sub-task starts.</summary>
public enum ETaskTrigger
{
    Excute = 0,
    Suspend = 1,
    Another = 2,
}

public delegate void OnTaskCompletedEvent(RoutineJoin join, RoutineJoin.CSubTask task);

/// <summary>
/// A group of routines run on one component, with a report as each ends and a wait for all of
/// them. Sub-tasks start at once, when resumed, or when started on their own.
/// </summary>
public sealed class RoutineJoin
{
    public enum TASK_STATE
    {
        Suspend = 0,
        Wait = 1,
        Run = 2,
    }

    public sealed class CSubTask
    {
        public object? UserData;
        public IEnumerator Routine;
        internal TASK_STATE m_State;
        internal Routine? m_Running;

        public CSubTask(IEnumerator routine, object? userData) { Routine = routine; UserData = userData; }
        public void SetState(TASK_STATE state) => m_State = state;
        public bool CheckState(TASK_STATE state) => m_State == state;
    }

    readonly List<CSubTask> m_SubTasks = new();
    readonly List<CSubTask> m_EndTasks = new();
    public Behaviour OwningComponent;
    public OnTaskCompletedEvent? OnTaskCompleted;

    public RoutineJoin(Behaviour owningComponent, OnTaskCompletedEvent? onTaskCompleted)
    {
        OwningComponent = owningComponent;
        OnTaskCompleted = onTaskCompleted;
    }

    /// <summary>Sub-tasks not finished.</summary>
    public int Count => m_SubTasks.Count;
    public IReadOnlyList<CSubTask> EndTasks => m_EndTasks;

    public CSubTask StartSubTask(IEnumerator routine, ETaskTrigger trigger, object? userdata)
    {
        var task = new CSubTask(routine, userdata);
        task.SetState(trigger switch
        {
            ETaskTrigger.Suspend => TASK_STATE.Suspend,
            ETaskTrigger.Another => TASK_STATE.Wait,
            _ => TASK_STATE.Run,
        });
        m_SubTasks.Add(task);
        if (trigger == ETaskTrigger.Excute) StartJoinableRoutine(task);
        return task;
    }

    /// <summary>Starts every suspended sub-task.</summary>
    public void Resume()
    {
        foreach (var t in m_SubTasks.ToArray())
            if (t.CheckState(TASK_STATE.Suspend)) StartJoinableRoutine(t);
    }

    public void Resume(CSubTask task)
    {
        if (task == null || task.CheckState(TASK_STATE.Run) || !m_SubTasks.Contains(task)) return;
        StartJoinableRoutine(task);
    }

    void StartJoinableRoutine(CSubTask task)
    {
        task.SetState(TASK_STATE.Run);
        task.m_Running = OwningComponent.StartRoutine(Joinable(task));
    }

    IEnumerator Joinable(CSubTask task)
    {
        yield return task.Routine;
        if (!m_SubTasks.Remove(task)) yield break;
        m_EndTasks.Add(task);
        OnTaskCompleted?.Invoke(this, task);
    }

    /// <summary>Calls <paramref name="callback"/> as soon as no sub-task is left, checking once a frame (first in the call itself).</summary>
    public Routine WaitForAll(Action callback) => OwningComponent.StartRoutine(WaitAll(callback));

    IEnumerator WaitAll(Action callback)
    {
        while (m_SubTasks.Count > 0) yield return null;
        callback?.Invoke();
    }

    public void StopAllTasks()
    {
        foreach (var t in m_SubTasks)
            if (t.m_Running != null) OwningComponent.StopRoutine(t.m_Running);
        m_SubTasks.Clear();
    }

    public void ClearEndTasks() => m_EndTasks.Clear();
}
