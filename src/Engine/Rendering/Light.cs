using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A directional light: it shines along its node's forward. The lit shader uses the first
/// active light; with none, a soft default from above-front.
/// </summary>
public class Light : Behaviour
{
    public Color Color = new(1f, 0.97f, 0.9f, 1f);
    public float Intensity = 0.8f;
    /// <summary>Light that reaches every face, whatever its direction.</summary>
    public Color Ambient = new(0.42f, 0.44f, 0.48f, 1f);

    public Vector3 Direction => Node.Forward;

    /// <summary>The first enabled light on an active node, if any (depth-first, roots in order).</summary>
    public static Light? Active
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var roots = world.m_roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
                var l = FirstEnabled(r);
                if (l != null) return l;
            }
            return null;
        }
    }

    // a switched-off light must not hide an enabled one later in the same tree; stops at the first
    static Light? FirstEnabled(Node n)
    {
        if (!n.ActiveSelf || n.IsDestroyed) return null;
        var cs = n.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Light l && l.Enabled && !l.IsDestroyed) return l;
        var kids = n.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FirstEnabled(kids[i]) is { } found) return found;
        return null;
    }
}
