using System.Reflection;
using Engine.Platform;

namespace Engine.Scene;

/// <summary>
/// One listener that a template gave an event: a node, a component type name and a public method
/// of that component. It is looked up when the event is first raised and kept from then on; a copy
/// of the template gets its own binding, remapped to the copy's node.
/// </summary>
public sealed class ListenerBinding
{
    public Node? Target { get; }
    public string Component { get; }
    public string Method { get; }
    /// <summary>The method bound to its component, in the event's own delegate form, once found.</summary>
    internal Delegate? m_bound;

    public ListenerBinding(Node? target, string component, string method)
    {
        Target = target;
        Component = component;
        Method = method;
    }

    /// <summary>The named component on the target; none (with a warning) when it is not there.</summary>
    internal Component? FindComponent()
    {
        if (Target == null || Target.IsDestroyed) return null;
        foreach (var c in Target.Components)
        {
            var t = c.GetType();
            if (t.Name == Component || t.FullName == Component || t.FullName?.Replace('+', '.') == Component) return c;
        }
        Logger.Warning($"listener target {Component} not found on '{Target.Name}'");
        return null;
    }

    /// <summary>
    /// The first of the given parameter lists that the component has a public method of this name
    /// for; writes which one it was. A parameter takes an argument of its own type, or of a class
    /// derived from it.
    /// </summary>
    internal MethodInfo? FindMethod(Component comp, out int form, params Type[][] forms)
    {
        var methods = comp.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public);
        for (form = 0; form < forms.Length; form++)
        {
            foreach (var mi in methods)
                if (mi.Name == Method && mi.ReturnType == typeof(void) && Takes(mi.GetParameters(), forms[form])) return mi;
        }
        Logger.Warning($"listener method {Component}.{Method} not found (it takes {Describe(forms)})");
        return null;
    }

    static bool Takes(ParameterInfo[] ps, Type[] args)
    {
        if (ps.Length != args.Length) return false;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i].ParameterType;
            if (p != args[i] && (args[i].IsValueType || p.IsByRef || !p.IsAssignableFrom(args[i]))) return false;
        }
        return true;
    }

    static string Describe(Type[][] forms)
        => string.Join(" or ", forms.Select(f => "(" + string.Join(", ", f.Select(t => t.Name)) + ")"));
}
