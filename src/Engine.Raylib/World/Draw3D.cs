using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.World;

/// <summary>
/// Small immediate-mode helpers for the world drawers. Game space is left-handed, the backend's
/// is right-handed: every point goes through <see cref="Flip"/> (z negated) on its way out.
/// Triangles are sent in both windings, so the mirror never culls a face.
/// </summary>
internal static class Draw3D
{
    static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.3f));

    public static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static RColor ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>A flat-shaded colour for a face with the given world normal (soft directional light).</summary>
    public static Engine.Color Shade(Engine.Color c, Vector3 normal)
    {
        float k = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, s_light));
        return new Engine.Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, RColor color)
    {
        a = Flip(a); b = Flip(b); c = Flip(c);
        Raylib_cs.Raylib.DrawTriangle3D(a, b, c, color);
        Raylib_cs.Raylib.DrawTriangle3D(a, c, b, color);
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public static void Line(Vector3 a, Vector3 b, RColor color) => Raylib_cs.Raylib.DrawLine3D(Flip(a), Flip(b), color);

    /// <summary>Whether a camera draws a node's layer.</summary>
    public static bool Sees(Camera camera, Node node) => (camera.CullingMask & (1 << node.Layer)) != 0;

    public static Engine.Color ColorOf(Renderer r, Engine.Color fallback)
    {
        var m = r.DrawMaterial;
        return m != null ? m.Color : fallback;
    }

    public static bool Hidden(Renderer r) => r.DrawMaterial is { } m && m.Kind == ShaderKind.Hidden;

    public static void BeginBlend(Renderer r)
    {
        var kind = r.DrawMaterial?.Kind ?? ShaderKind.Transparent;
        Raylib_cs.Raylib.BeginBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    public static void EndBlend() => Raylib_cs.Raylib.EndBlendMode();
}
