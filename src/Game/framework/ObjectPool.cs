namespace Framework;

/// <summary>A pool of plain objects with optional get and release callbacks.</summary>
public class ObjectPool<T>
{
    readonly Stack<T> m_Stack = new();
    readonly Action<T>? m_ActionOnGet;
    readonly Action<T>? m_ActionOnRelease;

    public int countAll { get; set; }
    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Pops an element; an empty pool answers the default value.</summary>
    public T Get()
    {
        if (m_Stack.Count == 0) return default!;
        var e = m_Stack.Pop();
        m_ActionOnGet?.Invoke(e);
        return e;
    }

    public void Release(T element)
    {
        if (m_Stack.Count > 0 && EqualityComparer<T>.Default.Equals(m_Stack.Peek(), element))
            Log.ShowError("Internal error. Trying to destroy object that is already released to pool.");
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
