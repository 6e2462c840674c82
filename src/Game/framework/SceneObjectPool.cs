using Engine.Scene;

namespace Framework;

/// <summary>
/// A stack of inactive copies of one template node. The last returned copy is the next one
/// taken; an empty stack makes a new copy at the scene's top level. The size limits nothing.
/// </summary>
public sealed class SceneObjectPool
{
    public int maxSize;
    public string poolName;
    public Node? poolRoot;
    public Node? poolObjectTemplate;
    readonly Stack<Node> availableObjStack = new();

    public SceneObjectPool(string poolName, Node? template, int maxSize, Node? poolRoot)
    {
        this.poolName = poolName;
        poolObjectTemplate = template;
        this.maxSize = maxSize;
        this.poolRoot = poolRoot;
    }

    public int PoolSize => availableObjStack.Count;
    public Node? ObjectTemplate => poolObjectTemplate;

    public void Init(int initCount)
    {
        for (int i = 0; i < initCount; i++)
        {
            var n = NewCopy();
            if (n == null) return;
            ReturnObjectToPool(n);
        }
    }

    Node? NewCopy()
    {
        var t = poolObjectTemplate;
        if (t == null || t.IsDestroyed) return null;
        return World.Instantiate(t, null);
    }

    /// <summary>An idle copy (or a new one), activated.</summary>
    public Node? NextAvailableObject()
    {
        Node? n = null;
        while (availableObjStack.Count > 0 && n == null)
        {
            var top = availableObjStack.Pop();
            if (!top.IsDestroyed) n = top;
        }
        n ??= NewCopy();
        n?.SetActive(true);
        return n;
    }

    /// <summary>Deactivates the node, pushes it and moves it under the pool root keeping its local values.</summary>
    public void ReturnObjectToPool(Node? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.SetActive(false);
        availableObjStack.Push(go);
        if (poolRoot != null && !poolRoot.IsDestroyed) go.SetParent(poolRoot, false);
    }

    public void ReturnObjectToPool(string pool, Node? go)
    {
        if (pool != poolName)
        {
            Log.ShowError("Trying to add object to incorrect pool {0} ", poolName);
            return;
        }
        ReturnObjectToPool(go);
    }

    /// <summary>Destroys every idle copy; copies in use are not touched.</summary>
    public void ClearEmpty()
    {
        while (availableObjStack.Count > 0) World.Destroy(availableObjStack.Pop());
    }
}
