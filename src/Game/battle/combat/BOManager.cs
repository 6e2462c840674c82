using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>
/// Effects bound under a character's joint (a passive skill's aura, a charm on the chest). A bound
/// object stays in the set until the engine destroys it, by <see cref="DestroyGO"/> or with its parent.
/// </summary>
public static class BOManager
{
    static readonly HashSet<Node> s_HashObjects = new();

    static BOManager()
    {
        Engine.GameHost.RegisterReset(() => s_HashObjects.Clear());
    }

    /// <summary>The objects bound and not yet gone.</summary>
    public static int Count => s_HashObjects.Count;

    public static bool Contains(Node? go) => go != null && s_HashObjects.Contains(go);

    /// <summary>A plain effect object (no lifetime of its own) bound under parent at lPos; none for no effect.</summary>
    public static Node? PlayEffect(string effectName, Node? parent, Vector3 lPos)
    {
        if (string.IsNullOrEmpty(effectName) || effectName == "0") return null;
        var go = Global.PlayEffect(effectName, 0f);
        BindGO(go, parent, lPos);
        return go;
    }

    /// <summary>Puts the object under parent (local values kept) at lPos and remembers it.</summary>
    public static void BindGO(Node? go, Node? parent, Vector3 lPos)
    {
        if (go == null || go.IsDestroyed) return;
        if (parent != null && !parent.IsDestroyed) go.SetParent(parent, false);
        go.LocalPosition = lPos;
        if (go.Get<BindObject>() == null) go.Add<BindObject>();
        s_HashObjects.Add(go);
    }

    public static bool RemoveGO(Node? go) => go != null && s_HashObjects.Remove(go);

    /// <summary>Destroys a bound object and clears the caller's reference; false (nothing destroyed) for any other object.</summary>
    public static bool DestroyGO(ref Node? go)
    {
        if (go == null || go.IsDestroyed || !s_HashObjects.Contains(go)) return false;
        World.Destroy(go);
        go = null;
        return true;
    }
}
