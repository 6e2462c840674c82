using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Registry of every component type of the engine and game assemblies, by full name and by
/// short name (a short name resolves only where it is unique).
/// </summary>
public static class Types
{
    static readonly object s_lock = new();
    static readonly Dictionary<string, Type> s_full = new();
    static readonly Dictionary<string, List<Type>> s_short = new();
    static readonly HashSet<Assembly> s_scanned = new();

    public static void Register(Assembly asm)
    {
        lock (s_lock)
        {
            if (!s_scanned.Add(asm)) return;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
                string full = t.FullName!.Replace('+', '.');
                s_full[full] = t;
                if (!s_short.TryGetValue(t.Name, out var list)) s_short[t.Name] = list = new List<Type>();
                if (!list.Contains(t)) list.Add(t);
            }
        }
    }

    static void ScanLoaded()
    {
        var engine = typeof(Component).Assembly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            if (asm == engine || asm.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name))
                Register(asm);
        }
    }

    /// <summary>A component type by full name, or by short name where unique; none otherwise.</summary>
    public static Type? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        for (int pass = 0; pass < 2; pass++)
        {
            lock (s_lock)
            {
                if (s_full.TryGetValue(name, out var t)) return t;
                if (s_short.TryGetValue(name, out var list) && list.Count == 1) return list[0];
                if (list != null && list.Count > 1) return null;
            }
            ScanLoaded();
        }
        return null;
    }

    /// <summary>True when a short name matches more than one type.</summary>
    public static bool IsAmbiguous(string name)
    {
        Find(name);
        lock (s_lock) return s_short.TryGetValue(name, out var l) && l.Count > 1 && !s_full.ContainsKey(name);
    }
}
