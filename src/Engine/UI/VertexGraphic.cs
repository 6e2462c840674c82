/*
 * Copies caller-supplied vertices into the mesh, multiplying each colour by the graphic's tint,
 * and adds the triangles whose indices are valid.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A graphic that draws the vertices and triangles it is given (positions in node space).</summary>
public class VertexGraphic : Graphic
{
    public List<UiVertex> Vertices = new();
    public List<int> Triangles = new();
    public Texture? Texture;

    public override Texture? MainTexture => Texture;

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var tint = VertexColor;
        foreach (var v in Vertices) mesh.AddVertex(new UiVertex(v.Position, v.Color * tint, v.Uv));
        // Leftover indices are ignored: seven give two triangles.
        for (int i = 0; i + 2 < Triangles.Count; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            // The uint cast turns negatives into huge values, so one comparison rejects both -1
            // and Count.
            if ((uint)a < (uint)Vertices.Count && (uint)b < (uint)Vertices.Count && (uint)c < (uint)Vertices.Count)
                mesh.AddTriangle(a, b, c);
        }
    }
}
