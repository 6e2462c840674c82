using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.World;

/// <summary>
/// Small immediate-mode helpers for the effect drawers (particles, trails, lines). Points go
/// through <see cref="Space.ToGpu"/> on their way out. Effects are drawn as blended,
/// two-sided geometry that reads the depth buffer but does not write it, so overlapping
/// particles and ribbons add up instead of cutting holes into each other.
/// </summary>
internal static class Draw3D
{
    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color color)
        => Raylib_cs.Raylib.DrawTriangle3D(Space.ToGpu(a), Space.ToGpu(b), Space.ToGpu(c), color);

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A quad with a colour per corner (a, b, c, d in order round the quad).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Engine.Color ca, Engine.Color cb, Engine.Color cc, Engine.Color cd)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc);
        Vertex(a, ca); Vertex(c, cc); Vertex(d, cd);
        Rlgl.End();
    }

    /// <summary>A soft disc facing along right x up: full colour at the centre, fading to clear at the rim.</summary>
    public static void SoftDisc(Vector3 centre, Vector3 right, Vector3 up, float radius, Engine.Color core, Engine.Color edge)
    {
        const int seg = 10;
        Rlgl.CheckRenderBatchLimit(seg * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var clear = edge.WithAlpha(0f);
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var p0 = centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var p1 = centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            Vertex(centre, core); Vertex(p0, clear); Vertex(p1, clear);
        }
        Rlgl.End();
    }

    static void Vertex(Vector3 p, Engine.Color c)
    {
        var g = Space.ToGpu(p);
        var (r, gr, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, gr, b, a);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }

    public static void Line(Vector3 a, Vector3 b, Raylib_cs.Color color) => Raylib_cs.Raylib.DrawLine3D(Space.ToGpu(a), Space.ToGpu(b), color);

    public static Engine.Color ColorOf(Renderer r, Engine.Color fallback)
    {
        var m = r.DrawMaterial;
        return m != null ? m.Color : fallback;
    }

    /// <summary>Starts a run of effect geometry: additive for additive materials, else alpha.</summary>
    public static void BeginEffect(Renderer r)
    {
        var kind = r.DrawMaterial?.Kind ?? ShaderKind.Transparent;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndEffect()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
