using Core;

namespace Client;

/// <summary>The pool of event ids that one friendly character can still offer in this run.</summary>
public class Task
{
    public List<int> m_EventIds = new();

    /// <summary>Every id from the span's first to its last, both included; empty when the first is below 1.</summary>
    public Task(SpanInt span)
    {
        if (span.Min < 1) return;
        for (int id = span.Min; id <= span.Max; id++) m_EventIds.Add(id);
    }

    public IReadOnlyList<int> EventIds => m_EventIds;

    /// <summary>A uniformly drawn id of the pool; 0 when the pool is empty.</summary>
    public int RandomEventId() =>
        m_EventIds.Count == 0 ? 0 : m_EventIds[Engine.Random.Range(0, m_EventIds.Count)];

    public void Add(int eventId) => m_EventIds.Add(eventId);

    /// <summary>Removes the first occurrence; whether there was one.</summary>
    public bool Remove(int eventId) => m_EventIds.Remove(eventId);
}
