using System.Linq.Expressions;
using System.Reflection;
using Engine.Scene;

namespace Gui;

/// <summary>
/// Builds controls from a window: each control class registers (or is found with) a constructor
/// taking the window node. Found constructors are compiled once and kept.
/// </summary>
public static class ControlFactory
{
    static readonly Dictionary<Type, Func<Node, GuiControl>> s_ctors = new();
    static readonly object s_lock = new();

    /// <summary>Registers the way to build a control class over a window.</summary>
    public static void Register<T>(Func<Node, T> ctor) where T : GuiControl
    {
        lock (s_lock) s_ctors[typeof(T)] = n => ctor(n);
    }

    public static T Construct<T>(Node window) where T : GuiControl => (T)Construct(typeof(T), window);

    public static GuiControl Construct(Type type, Node window)
    {
        Func<Node, GuiControl>? f;
        lock (s_lock) s_ctors.TryGetValue(type, out f);
        if (f == null)
        {
            var ci = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(Node) }, null)
                ?? throw new InvalidOperationException($"{type.Name} has no constructor taking the window");
            var p = Expression.Parameter(typeof(Node), "window");
            f = Expression.Lambda<Func<Node, GuiControl>>(Expression.Convert(Expression.New(ci, p), typeof(GuiControl)), p).Compile();
            lock (s_lock) s_ctors[type] = f;
        }
        try
        {
            return f(window);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
