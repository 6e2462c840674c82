/*
 * Keeps scene-object pools by name and passes each get, release and clear to the pool registered
 * under that name. CreatePool has to run first: for an unknown name Get logs an error and returns
 * null, while Release and ClearPool log a warning and stop. New pools are all given the same root
 * node.
 */
using System.Numerics;
using Engine.Scene;

namespace Framework;

/// <summary>Named scene-object pools under one "ObjectPool" node on the manager's own (persistent) node.</summary>
public sealed class ObjectPoolManager : Manager<ObjectPoolManager>
{
    Node? m_PoolRootObject;
    readonly Dictionary<string, object> m_ObjectPools = new();
    readonly Dictionary<string, SceneObjectPool> m_SceneObjectPools = new();

    public Node? PoolRoot => m_PoolRootObject;

    Node EnsureRoot()
    {
        // A destroyed node still leaves a non-null reference, so IsDestroyed is tested too;
        // otherwise a new pool would receive a dead root.
        if (m_PoolRootObject == null || m_PoolRootObject.IsDestroyed)
        {
            m_PoolRootObject = new Node("ObjectPool", Node);
            m_PoolRootObject.LocalScale = Vector3.One;
            m_PoolRootObject.LocalPosition = Vector3.Zero;
        }
        return m_PoolRootObject;
    }

    /// <summary>Makes a pool (replacing one of the same name), fills it with initSize idle copies and returns it.</summary>
    public SceneObjectPool CreatePool(string poolName, int initSize, int maxSize, Node? template)
    {
        var root = EnsureRoot();
        var pool = new SceneObjectPool(poolName, template, maxSize, root);
        // The indexer overwrites, where Add would throw on a repeated name; later lookups reach
        // only the new pool.
        m_SceneObjectPools[poolName] = pool;
        pool.Init(initSize);
        return pool;
    }

    /// <summary>
    /// The null test comes first because TryGetValue throws on a null key.
    /// </summary>
    public SceneObjectPool? GetPool(string poolName)
        => poolName != null && m_SceneObjectPools.TryGetValue(poolName, out var p) ? p : null;

    public Node? Get(string poolName)
    {
        var pool = GetPool(poolName);
        if (pool == null)
        {
            Log.ShowError("Invalid pool name specified: " + poolName);
            return null;
        }
        var n = pool.NextAvailableObject();
        // The pool exists but gave nothing, so callers must handle null here too.
        if (n == null) Log.ShowWarning("No object available in pool. Consider setting fixedSize to false.: " + poolName);
        return n;
    }

    public void Release(string poolName, Node? go)
    {
        var pool = GetPool(poolName);
        if (pool == null)
        {
            Log.ShowWarning("No pool available with name: " + poolName);
            return;
        }
        pool.ReturnObjectToPool(poolName, go);
    }

    public void ClearPool(string poolName)
    {
        var pool = GetPool(poolName);
        if (pool == null)
        {
            Log.ShowWarning("No pool available with name: " + poolName);
            return;
        }
        pool.ClearEmpty();
    }
}
