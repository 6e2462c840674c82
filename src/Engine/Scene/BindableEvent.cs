using Engine.Platform;

namespace Engine.Scene;

/// <summary>
/// What every engine event list shares: the listeners a template gave it (see
/// <see cref="ListenerBinding"/>), which Instantiate copies and remaps; listeners added in code
/// live beside them and a copy does not take those.
/// </summary>
public abstract class BindableEvent : ICloneableState
{
    readonly List<ListenerBinding> m_bindings = new();

    public IReadOnlyList<ListenerBinding> Bindings => m_bindings;

    /// <summary>The listeners added in code.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>True when raising the event would call anything (a template binding or a listener).</summary>
    public bool HasHandlers => m_bindings.Count > 0 || ListenerCount > 0;

    public void AddBinding(Node? target, string component, string method)
        => m_bindings.Add(new ListenerBinding(target, component, method));

    protected int BindingCount => m_bindings.Count;
    protected ListenerBinding BindingAt(int i) => m_bindings[i];

    protected static void Report(Exception e, ListenerBinding b) => Logger.Exception(e, $"listener {b.Component}.{b.Method}");

    public object CloneState(Func<object?, object?> remap)
    {
        var copy = (BindableEvent)Activator.CreateInstance(GetType())!;
        foreach (var b in m_bindings) copy.AddBinding(remap(b.Target) as Node, b.Component, b.Method);
        return copy;
    }
}
