using System.Numerics;
using Engine.UI;

/// <summary>
/// A ring (or with <see cref="fill"/> a disc) of <see cref="segements"/> segments, drawn up to
/// <see cref="fillPercent"/>. A partial fill draws n = segments x fill segments and closes none:
/// half a ring of 20 is 22 vertices and 20 triangles, half a disc 12 and 10.
/// </summary>
public class CircleImage : BaseImage
{
    public float fillPercent = 1f;
    public bool fill = true;
    public float thickness = 5f;
    public int segements = 20;
    [Engine.Scene.NotSaved] public List<Vector3> innerVertices = new();
    [Engine.Scene.NotSaved] public List<Vector3> outterVertices = new();

    protected override void OnFrame()
    {
        thickness = Math.Clamp(thickness, 0f, Rect.Size.X * 0.5f);
    }

    /// <summary>
    /// Rebuilds <see cref="innerVertices"/> and <see cref="outterVertices"/> from the current size,
    /// fill and thickness: the points the mesh is made of and the outlines hits are tested against.
    /// </summary>
    void BuildOutlines()
    {
        innerVertices.Clear();
        outterVertices.Clear();
        if (segements <= 0) return;
        float step = 2f * MathF.PI / segements;
        int n = (int)(segements * fillPercent);
        int last = fillPercent >= 1f ? n - 1 : n;
        float outer = Rect.Size.X * Rect.Pivot.X;
        float inner = outer - thickness;
        for (int k = 0; k <= last; k++)
        {
            float a = k * step;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (!fill) innerVertices.Add(new Vector3(dir * inner, 0));
            outterVertices.Add(new Vector3(dir * outer, 0));
        }
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        BuildOutlines();
        if (segements <= 0) return;
        var size = Rect.Size;
        int n = (int)(segements * fillPercent);
        bool whole = fillPercent >= 1f;
        var c = VertexColor;
        Vector4 uvRect = overrideSprite?.UvRect ?? Vector4.Zero;
        var centre = new Vector2((uvRect.X + uvRect.Z) * 0.5f, (uvRect.Y + uvRect.W) * 0.5f);
        var ratio = new Vector2(size.X == 0 ? 0 : (uvRect.Z - uvRect.X) / size.X, size.Y == 0 ? 0 : (uvRect.W - uvRect.Y) / size.Y);
        Vector2 Uv(Vector3 p) => centre + new Vector2(p.X, p.Y) * ratio;

        if (!fill)
        {
            for (int k = 0; k < outterVertices.Count; k++)
            {
                var pi = innerVertices[k];
                var po = outterVertices[k];
                mesh.AddVertex(new UiVertex(pi, c, Uv(pi)));
                mesh.AddVertex(new UiVertex(po, c, Uv(po)));
            }
            int lastI = whole ? 2 * n - 4 : 2 * n - 2;
            for (int i = 0; i <= lastI; i += 2)
            {
                mesh.AddTriangle(i + 1, i, i + 3);
                mesh.AddTriangle(i, i + 2, i + 3);
            }
            if (whole && n > 0)
            {
                mesh.AddTriangle(2 * n - 1, 2 * n - 2, 1);
                mesh.AddTriangle(2 * n - 2, 0, 1);
            }
            return;
        }

        mesh.AddVertex(new UiVertex(Vector3.Zero, c, Uv(Vector3.Zero)));
        foreach (var po in outterVertices) mesh.AddVertex(new UiVertex(po, c, Uv(po)));
        int lastD = whole ? n - 1 : n;
        for (int i = 1; i <= lastD; i++) mesh.AddTriangle(i, 0, i + 1);
        if (whole && n > 0) mesh.AddTriangle(n, 0, 1);
    }

    /// <summary>
    /// Without a sprite every point hits; else a point inside the ring (odd crossings of both
    /// outlines). The outlines are built for the test itself, so a hit does not wait for a draw.
    /// </summary>
    public override bool IsRaycastHit(Vector2 local)
    {
        if (overrideSprite == null) return true;
        BuildOutlines();
        int crossings = Crossings(local, innerVertices) + Crossings(local, outterVertices);
        return (crossings & 1) == 1;
    }

    static int Crossings(Vector2 p, List<Vector3> poly)
    {
        int count = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            if ((p.Y >= a.Y && p.Y < b.Y) || (p.Y >= b.Y && p.Y < a.Y))
            {
                if (a.Y == b.Y) continue;
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (x > p.X) count++;
            }
        }
        return count;
    }
}
