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

    /// <summary>The first enabled light on an active node, if any.</summary>
    public static Light? Active
    {
        get
        {
            var g = SceneGraph.Current;
            if (g == null) return null;
            var roots = g.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
                var l = r.GetInChildren<Light>();
                if (l != null && l.IsActiveAndEnabled) return l;
            }
            return null;
        }
    }
}
