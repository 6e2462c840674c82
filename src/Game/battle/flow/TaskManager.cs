namespace Client;

/// <summary>
/// The event-id pools of the friendly characters, one per role row, made on the first request in
/// a run and dropped at every battle start.
/// </summary>
public static class TaskManager
{
    static readonly Dictionary<int, Task> m_TaskList = new();

    static TaskManager()
    {
        Engine.GameHost.RegisterReset(ClearEmpty);
    }

    /// <summary>Drops every pool.</summary>
    public static void ClearEmpty() => m_TaskList.Clear();

    public static Task? GetTask(int roleId) => m_TaskList.TryGetValue(roleId, out var task) ? task : null;

    /// <summary>
    /// A random event id of the character's pool, the pool made from the row's event span on the
    /// first request (a span starting at 0 makes none); 0 when there is no pool or it is empty.
    /// </summary>
    public static int GetEventId(RoleReference? rr)
    {
        if (rr == null) return 0;
        var task = GetTask(rr.Id);
        if (task == null && rr.EventIdSpan.Min != 0)
        {
            task = new Task(rr.EventIdSpan);
            m_TaskList[rr.Id] = task;
        }
        return task?.RandomEventId() ?? 0;
    }

    /// <summary>Removes the first occurrence of the id; false without a pool or without that id.</summary>
    public static bool RemoveEventId(int roleId, int eventId) => GetTask(roleId)?.Remove(eventId) ?? false;

    /// <summary>Appends the id; false without a pool.</summary>
    public static bool AddEventId(int roleId, int eventId)
    {
        var task = GetTask(roleId);
        if (task == null) return false;
        task.Add(eventId);
        return true;
    }

    /// <summary>
    /// A finished event is swapped for its follow-up: only with a follow-up above 0 and a pool, the
    /// first occurrence of the finished id goes and the follow-up is appended. Otherwise the
    /// finished id stays in the pool.
    /// </summary>
    public static void FinishTask(int roleId, int delEventId, int addEventId)
    {
        if (addEventId <= 0) return;
        var task = GetTask(roleId);
        if (task == null) return;
        task.Remove(delEventId);
        task.Add(addEventId);
    }
}
