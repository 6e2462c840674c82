using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One texture's share of a UI mesh: a run of indices.</summary>
public struct UiMeshSection
{
    public Texture? Texture;
    public int IndexStart, IndexCount;
}

/// <summary>
/// The vertices and triangles a graphic draws, in its node's space. Graphics that draw from
/// several textures (text on several atlas pages) split their indices into sections.
/// </summary>
public sealed class UiMesh
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<UiMeshSection> Sections = new();

    public int VertexCount => Vertices.Count;

    public void Clear() { Vertices.Clear(); Indices.Clear(); Sections.Clear(); }

    public void AddVertex(UiVertex v) => Vertices.Add(v);

    public void AddTriangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>Adds a quad from lower-left, upper-left, upper-right, lower-right (two triangles).</summary>
    public void AddQuad(UiVertex ll, UiVertex ul, UiVertex ur, UiVertex lr)
    {
        int i = Vertices.Count;
        Vertices.Add(ll); Vertices.Add(ul); Vertices.Add(ur); Vertices.Add(lr);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>An axis-aligned quad with uvs from (u0, v0) at the lower-left to (u1, v1) at the upper-right.</summary>
    public void AddRect(float x0, float y0, float x1, float y1, Color c, float u0, float v0, float u1, float v1)
        => AddQuad(new UiVertex(x0, y0, c, u0, v0), new UiVertex(x0, y1, c, u0, v1), new UiVertex(x1, y1, c, u1, v1), new UiVertex(x1, y0, c, u1, v0));

    /// <summary>Closes the indices added since the last section as drawn with a texture.</summary>
    public void EndSection(Texture? texture)
    {
        int start = 0;
        if (Sections.Count > 0) { var last = Sections[^1]; start = last.IndexStart + last.IndexCount; }
        if (Indices.Count - start <= 0) return;
        Sections.Add(new UiMeshSection { Texture = texture, IndexStart = start, IndexCount = Indices.Count - start });
    }

    /// <summary>The triangle stream: one vertex per index (six per quad, so six per character of a label).</summary>
    public void GetStream(List<UiVertex> into)
    {
        into.Clear();
        for (int i = 0; i < Indices.Count; i++) into.Add(Vertices[Indices[i]]);
    }

    /// <summary>Replaces the mesh with a triangle stream (every three vertices one triangle), keeping the sections' textures.</summary>
    public void SetStream(List<UiVertex> stream)
    {
        Vertices.Clear();
        Indices.Clear();
        for (int i = 0; i < stream.Count; i++) { Vertices.Add(stream[i]); Indices.Add(i); }
    }

    public void Translate(Vector2 d)
    {
        for (int i = 0; i < Vertices.Count; i++)
        {
            var v = Vertices[i];
            v.Position += new Vector3(d, 0);
            Vertices[i] = v;
        }
    }
}
