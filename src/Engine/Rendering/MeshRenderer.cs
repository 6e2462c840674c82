using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws one of the built-in primitive meshes with the renderer's material.</summary>
public class MeshRenderer : Renderer
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;

    /// <summary>
    /// The colour it draws with: reads the material's colour, writes this renderer's own material
    /// instance (the shared asset is untouched). A template sets it as "color"; setting the shared
    /// material afterwards starts from that asset again.
    /// </summary>
    public Color Color
    {
        get => DrawMaterial?.Color ?? Color.White;
        set => Material.Color = value;
    }

    /// <summary>The shape's box in its own local space (see <see cref="PrimitiveShape"/>).</summary>
    public static (Vector3 min, Vector3 max) LocalBox(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
        PrimitiveShape.Quad => (new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };

    /// <summary>The world-space box around the mesh as the node carries it now.</summary>
    public RenderBounds Bounds
    {
        get
        {
            var (lo, hi) = LocalBox(Shape);
            return RenderBounds.Transform(lo, hi, Node.LocalToWorld);
        }
    }
}
