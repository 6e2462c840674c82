using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Core;

/// <summary>
/// The base of visual models and projectiles: a destroyed flag (set at once by Destroy(tag), by
/// the engine's destruction otherwise) and searches of the node tree.
/// </summary>
public abstract class GameModel : GameBehaviour
{
    public bool m_IsDestroyed;

    public new bool IsDestroyed => m_IsDestroyed;

    protected override void OnDestroying() => m_IsDestroyed = true;

    /// <summary>Destroys the own node (removed at the end of the frame) unless already destroyed.</summary>
    public virtual void Destroy(string? tag)
    {
        if (m_IsDestroyed) return;
        m_IsDestroyed = true;
        if (Node != null) World.Destroy(Node);
    }

    /// <summary>Orders the own node destroyed after a delay; the flag is set when that happens.</summary>
    public virtual void Destroy(float delay)
    {
        if (m_IsDestroyed) return;
        if (Node != null) World.Destroy(Node, delay);
    }

    public string GetTag() => Node?.Tag ?? "";
    public void SetTag(string tag) { if (Node != null) Node.Tag = tag; }

    public Node? FindChild(string path) => Node?.Find(path);

    public Node? FindJoint(string name) => FindJoint(Node, name);

    /// <summary>Depth-first in child order, the start node first: the first node with that exact name.</summary>
    public static Node? FindJoint(Node? joint, string name)
    {
        if (joint == null) return null;
        if (joint.Name == name) return joint;
        for (int i = 0; i < joint.ChildCount; i++)
        {
            var found = FindJoint(joint.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    public void SetLayer(int layer, bool recursive) => SetLayer(Node, layer, recursive);
    public void SetLayer(string layerName, bool recursive) => SetLayer(Node, Layers.NameToLayer(layerName), recursive);

    public static void SetLayer(Node? transform, int layer, bool recursive)
    {
        if (transform == null || layer < 0) return;
        transform.Layer = layer;
        if (!recursive) return;
        for (int i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer, true);
    }

    public int GetLayer() => Node?.Layer ?? 0;
    public bool CheckLayer(int layer) => GetLayer() == layer;

    /// <summary>Every active renderer below the own node casts and receives shadows, or not.</summary>
    public void SetCastShadowSwitch(bool on)
    {
        if (Node == null) return;
        foreach (var r in Node.GetAllInChildren<Renderer>(false))
        {
            r.CastShadows = on;
            r.ReceiveShadows = on;
        }
    }

    public float Distance2D(Vector2 point)
    {
        var p = Pos;
        return Vector2.Distance(new Vector2(p.X, p.Y), point);
    }
}
