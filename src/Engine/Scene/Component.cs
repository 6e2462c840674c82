using Engine.Platform;

namespace Engine.Scene;

/// <summary>Marks a non-public field that Instantiate copies like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedAttribute : Attribute { }

/// <summary>Marks a public field that Instantiate leaves at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute { }

/// <summary>
/// Something that sits on a node. Life: created (once, inside Add or after an instantiated
/// subtree exists, or at the node's first activation), then destroyed at teardown.
/// </summary>
public abstract class Component
{
    internal Node? m_node;
    internal bool m_destroyed;
    internal bool m_tornDown;
    internal bool m_created;
    static readonly HashSet<Type> s_warned = new();

    /// <summary>The node this component sits on; none after teardown.</summary>
    public Node Node
    {
        get
        {
            if (m_tornDown) return null!;
            return m_node!;
        }
    }

    /// <summary>True from the moment Destroy is called on this component or its node.</summary>
    public bool IsDestroyed => m_destroyed || (m_node != null && m_node.IsDestroyed);

    /// <summary>Alive and not marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed;

    public string Name => m_node?.Name ?? "";

    /// <summary>A new host warns again about calls on destroyed components.</summary>
    internal static void ResetWarnings() { lock (s_warned) s_warned.Clear(); }

    protected virtual void OnCreated() { }
    protected virtual void OnDestroyed() { }

    internal void RunCreated()
    {
        if (m_created) return;
        m_created = true;
        try { OnCreated(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnCreated on {m_node?.Path}"); }
    }

    internal virtual void RunDestroyed()
    {
        if (!m_created) return;
        try { OnDestroyed(); }
        catch (Exception e) { Logger.Exception(e, $"{GetType().Name}.OnDestroyed on {m_node?.Path}"); }
    }

    /// <summary>Engine calls on a torn-down component are ignored with one warning per type.</summary>
    protected bool CheckTornDown()
    {
        if (!m_tornDown) return false;
        lock (s_warned)
            if (s_warned.Add(GetType())) Logger.Warning($"call on a destroyed {GetType().Name} ignored");
        return true;
    }

    /// <summary>Engine components copy extra state that is not plain fields here.</summary>
    protected internal virtual void CopyExtraStateFrom(Component source, Func<object?, object?> remap) { }

    public override string ToString() => $"{GetType().Name} on {m_node?.Name}";
}
