using Core;
using Engine.Scene;

/// <summary>
/// A scene component made on first use on its own node "[" + type name + "]", which survives
/// scene loads. When that node is destroyed the next use makes a new one. <see cref="Init"/> is
/// called by the start-up, not by <see cref="Instance"/>.
/// </summary>
public abstract class Manager<T> : GameBehaviour where T : Manager<T>, new()
{
    static T? s_Instance;

    static Manager()
    {
        Engine.GameHost.RegisterReset(() => s_Instance = null);
    }

    /// <summary>The node name of this manager: "[" + short type name + "]".</summary>
    public static string NodeName => "[" + typeof(T).Name + "]";

    public static T Instance
    {
        get
        {
            if (s_Instance == null || s_Instance.IsDestroyed)
            {
                var node = new Node(NodeName);
                node.Persistent = true;
                s_Instance = node.Add<T>();
            }
            return s_Instance;
        }
    }

    /// <summary>True when a live instance exists (does not make one).</summary>
    public static bool HasInstance => s_Instance != null && !s_Instance.IsDestroyed;

    public virtual void Init() { }
}
