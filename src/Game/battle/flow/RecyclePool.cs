using Engine.Scene;

namespace Client;

/// <summary>Idle instances of one effect template, kept inactive under the "PoolList" object.</summary>
public class RecyclePool
{
    readonly Stack<Node> m_Objects = new();
    readonly Node m_Template;

    public RecyclePool(Node template, int initSize)
    {
        m_Template = template;
        for (int i = 0; i < initSize; i++) Recycle(NewObject());
    }

    public string Name => m_Template.Name;

    /// <summary>Idle instances waiting in the pool.</summary>
    public int Count => m_Objects.Count;

    /// <summary>An idle instance (a new one when none waits), activated.</summary>
    public Node Pop()
    {
        Node? go = null;
        while (m_Objects.Count > 0 && go == null)
        {
            var top = m_Objects.Pop();
            // an idle instance may have gone with its parent: skip it
            if (!top.IsDestroyed) go = top;
        }
        go ??= NewObject();
        go.SetActive(true);
        return go;
    }

    Node NewObject()
    {
        var go = World.Instantiate(m_Template, PoolList.PoolParent);
        go.Name = m_Template.Name;
        go.Add<RecycleObject>().m_RecyclePool = this;
        return go;
    }

    /// <summary>Back under the pool object, inactive, on the stack.</summary>
    public void Recycle(Node? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.SetParent(PoolList.PoolParent, false);
        go.SetActive(false);
        m_Objects.Push(go);
    }
}
