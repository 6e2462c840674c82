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

    // kept between calls so looking the light up each frame allocates nothing
    [ThreadStatic] static List<Light>? s_found;

    /// <summary>The first enabled light on an active node, if any.</summary>
    public static Light? Active
    {
        get
        {
            var g = SceneGraph.Current;
            if (g == null) return null;
            var found = s_found ??= new List<Light>();
            var roots = g.Roots;
            try
            {
                for (int i = 0; i < roots.Count; i++)
                {
                    var r = roots[i];
                    if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
                    // a switched-off light must not hide an enabled one later in the same tree
                    found.Clear();
                    r.GetAllInChildren(found);
                    for (int k = 0; k < found.Count; k++)
                        if (found[k].IsActiveAndEnabled && !found[k].IsDestroyed) return found[k];
                }
                return null;
            }
            finally { found.Clear(); }
        }
    }
}
