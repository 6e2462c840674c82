using System.Reflection;
using Engine.Platform;

namespace Engine.Scene;

/// <summary>
/// A listener list that templates can fill: saved bindings (a node, a component type name and a
/// public parameterless method) that Instantiate remaps, plus listeners added in code, which a
/// copy does not take.
/// </summary>
public class NodeEvent : ICloneableState
{
    public sealed class Binding
    {
        public Node? Target;
        public string Component = "";
        public string Method = "";
        internal Action? m_bound;
    }

    readonly List<Binding> m_bindings = new();
    readonly List<Action> m_listeners = new();

    public IReadOnlyList<Binding> Bindings => m_bindings;
    public int ListenerCount => m_listeners.Count;

    public void AddBinding(Node? target, string component, string method)
        => m_bindings.Add(new Binding { Target = target, Component = component, Method = method });

    public void AddListener(Action a) { if (a != null) m_listeners.Add(a); }
    public void RemoveListener(Action a) => m_listeners.Remove(a);
    /// <summary>Removes the listeners added in code; template bindings stay.</summary>
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        foreach (var b in m_bindings.ToArray())
        {
            var a = Bind(b);
            if (a == null) continue;
            try { a(); }
            catch (Exception e) { Logger.Exception(e, $"listener {b.Component}.{b.Method}"); }
        }
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Logger.Exception(e, "event listener"); }
        }
    }

    static Action? Bind(Binding b)
    {
        if (b.m_bound != null) return b.m_bound;
        if (b.Target == null || b.Target.IsDestroyed) return null;
        Component? comp = null;
        foreach (var c in b.Target.Components)
        {
            var t = c.GetType();
            if (t.Name == b.Component || t.FullName == b.Component || t.FullName?.Replace('+', '.') == b.Component) { comp = c; break; }
        }
        if (comp == null)
        {
            Logger.Warning($"listener target {b.Component} not found on '{b.Target.Name}'");
            return null;
        }
        var mi = comp.GetType().GetMethod(b.Method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (mi == null)
        {
            Logger.Warning($"listener method {b.Component}.{b.Method} not found");
            return null;
        }
        b.m_bound = (Action)Delegate.CreateDelegate(typeof(Action), comp, mi);
        return b.m_bound;
    }

    public object CloneState(Func<object?, object?> remap)
    {
        var copy = (NodeEvent)Activator.CreateInstance(GetType())!;
        foreach (var b in m_bindings)
            copy.m_bindings.Add(new Binding { Target = remap(b.Target) as Node, Component = b.Component, Method = b.Method });
        return copy;
    }
}

/// <summary>A listener list with one argument (value-changed events).</summary>
public class NodeEvent<T> : ICloneableState
{
    readonly List<Action<T>> m_listeners = new();
    public int ListenerCount => m_listeners.Count;
    public void AddListener(Action<T> a) { if (a != null) m_listeners.Add(a); }
    public void RemoveListener(Action<T> a) => m_listeners.Remove(a);
    public void RemoveAllListeners() => m_listeners.Clear();
    public void Invoke(T value)
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Logger.Exception(e, "event listener"); }
        }
    }
    public object CloneState(Func<object?, object?> remap) => Activator.CreateInstance(GetType())!;
}
