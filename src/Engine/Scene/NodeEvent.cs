using Engine.Platform;

namespace Engine.Scene;

/// <summary>
/// A listener list without arguments (a button's click). A template binds it to a public
/// parameterless method.
/// </summary>
public class NodeEvent : BindableEvent
{
    readonly List<Action> m_listeners = new();

    public override int ListenerCount => m_listeners.Count;

    public void AddListener(Action a) { if (a != null) m_listeners.Add(a); }
    public void RemoveListener(Action a) => m_listeners.Remove(a);
    /// <summary>Removes the listeners added in code; template bindings stay.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < BindingCount; i++)
        {
            var b = BindingAt(i);
            var a = Bind(b);
            if (a == null) continue;
            try { a(); }
            catch (Exception e) { Report(e, b); }
        }
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Logger.Exception(e, "event listener"); }
        }
    }

    static Action? Bind(ListenerBinding b)
    {
        if (b.m_bound is Action bound) return bound;
        var comp = b.FindComponent();
        if (comp == null) return null;
        var mi = b.FindMethod(comp, out _, Type.EmptyTypes);
        if (mi == null) return null;
        var a = (Action)Delegate.CreateDelegate(typeof(Action), comp, mi);
        b.m_bound = a;
        return a;
    }
}

/// <summary>
/// A listener list with one argument (value changes). A template binds it to a public method
/// taking that argument, or taking nothing.
/// </summary>
public class NodeEvent<T> : BindableEvent
{
    readonly List<Action<T>> m_listeners = new();

    public override int ListenerCount => m_listeners.Count;
    public void AddListener(Action<T> a) { if (a != null) m_listeners.Add(a); }
    public void RemoveListener(Action<T> a) => m_listeners.Remove(a);
    /// <summary>Removes the listeners added in code; template bindings stay.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < BindingCount; i++)
        {
            var b = BindingAt(i);
            var a = Bind(b);
            if (a == null) continue;
            try { a(value); }
            catch (Exception e) { Report(e, b); }
        }
        foreach (var l in m_listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Logger.Exception(e, "event listener"); }
        }
    }

    static Action<T>? Bind(ListenerBinding b)
    {
        if (b.m_bound is Action<T> bound) return bound;
        var comp = b.FindComponent();
        if (comp == null) return null;
        var mi = b.FindMethod(comp, out int form, new[] { typeof(T) }, Type.EmptyTypes);
        if (mi == null) return null;
        Action<T> a;
        if (form == 0) a = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), comp, mi);
        else
        {
            var none = (Action)Delegate.CreateDelegate(typeof(Action), comp, mi);
            a = _ => none();
        }
        b.m_bound = a;
        return a;
    }
}

/// <summary>
/// A listener list with two arguments (the node a pointer event happened on, and the event). A template
/// binds it to a public method taking both arguments, the second only, the first only, or nothing.
/// </summary>
public class NodeEvent<T1, T2> : BindableEvent
{
    readonly List<Action<T1, T2>> m_listeners = new();

    public override int ListenerCount => m_listeners.Count;
    public void AddListener(Action<T1, T2> a) { if (a != null) m_listeners.Add(a); }
    public void RemoveListener(Action<T1, T2> a) => m_listeners.Remove(a);
    /// <summary>Removes the listeners added in code; template bindings stay.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        for (int i = 0; i < BindingCount; i++)
        {
            var b = BindingAt(i);
            var a = Bind(b);
            if (a == null) continue;
            try { a(first, second); }
            catch (Exception e) { Report(e, b); }
        }
        foreach (var l in m_listeners.ToArray())
        {
            try { l(first, second); }
            catch (Exception e) { Logger.Exception(e, "event listener"); }
        }
    }

    static Action<T1, T2>? Bind(ListenerBinding b)
    {
        if (b.m_bound is Action<T1, T2> bound) return bound;
        var comp = b.FindComponent();
        if (comp == null) return null;
        var mi = b.FindMethod(comp, out int form, new[] { typeof(T1), typeof(T2) }, new[] { typeof(T2) }, new[] { typeof(T1) }, Type.EmptyTypes);
        if (mi == null) return null;
        Action<T1, T2> a;
        switch (form)
        {
            case 0: a = (Action<T1, T2>)Delegate.CreateDelegate(typeof(Action<T1, T2>), comp, mi); break;
            case 1: { var f = (Action<T2>)Delegate.CreateDelegate(typeof(Action<T2>), comp, mi); a = (_, y) => f(y); break; }
            case 2: { var f = (Action<T1>)Delegate.CreateDelegate(typeof(Action<T1>), comp, mi); a = (x, _) => f(x); break; }
            default: { var f = (Action)Delegate.CreateDelegate(typeof(Action), comp, mi); a = (_, _) => f(); break; }
        }
        b.m_bound = a;
        return a;
    }
}
