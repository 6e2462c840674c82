using Engine.Content;
using Engine.Scene;
using Framework;

namespace Client;

/// <summary>
/// Recycle pools of effect objects by effect name. Idle instances wait inactive under one
/// persistent object "PoolList".
/// </summary>
public static class PoolList
{
    static readonly Dictionary<string, RecyclePool> m_Pools = new();
    static Node? m_PoolParent;

    static PoolList()
    {
        Engine.GameHost.RegisterReset(() => { m_Pools.Clear(); m_PoolParent = null; });
    }

    /// <summary>The "PoolList" object (made when first needed, kept across scene loads).</summary>
    public static Node PoolParent
    {
        get
        {
            if (m_PoolParent == null || m_PoolParent.IsDestroyed)
            {
                m_PoolParent = new Node("PoolList");
                m_PoolParent.Persistent = true;
            }
            return m_PoolParent;
        }
    }

    /// <summary>An instance of the named effect from its pool (made on the first request); none without a template.</summary>
    public static Node? Get(string name)
    {
        var pool = GetPool(name) ?? NewPool(name, 1);
        return pool?.Pop();
    }

    public static RecyclePool? GetPool(string name) => name != null && m_Pools.TryGetValue(name, out var p) ? p : null;

    public static RecyclePool? NewPool(string name, int initSize)
    {
        var template = string.IsNullOrEmpty(name) ? null : Store.Load<Template>(string.Format("Effect/{0}", name));
        if (template == null)
        {
            Log.ShowError("NewPool invalid effect name, prefabName={0}", name ?? "");
            return null;
        }
        var pool = new RecyclePool(template.Root, initSize);
        m_Pools[name] = pool;
        return pool;
    }

    /// <summary>Returns a pooled object to its pool; false for an object no pool made.</summary>
    public static bool Recycle(Node? go)
    {
        var ro = go?.Get<RecycleObject>();
        if (ro?.m_RecyclePool == null) return false;
        ro.m_RecyclePool.Recycle(go);
        return true;
    }

    /// <summary>Forgets every pool; their idle instances stay where they are.</summary>
    public static void ClearEmpty() => m_Pools.Clear();
}
