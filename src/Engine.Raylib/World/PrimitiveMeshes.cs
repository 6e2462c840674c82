/*
 * Builds triangle lists for the primitive shapes once, caches them by shape and draws them by
 * transforming every corner on the CPU. Drawing fetches the shared list, which is built on first
 * request, moves each triangle into world space, derives one normal from its edges, and passes the
 * shaded colour and corners to Draw3D. The builder does not keep windings consistent, so normals
 * are corrected at draw time rather than stored with the mesh.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.World;

/// <summary>
/// Low-poly unit meshes of the primitive shapes (each fits the box -0.5..0.5, standing along y;
/// plane and quad are 1 x 1, the plane lying flat, the quad facing -z), as triangle lists.
/// </summary>
internal static class PrimitiveMeshes
{
    static readonly Dictionary<PrimitiveShape, Vector3[]> s_meshes = new();

    /// <summary>
    /// The lock covers both lookup and build, so concurrent first requests build a shape once. The
    /// cached array itself is returned, not a copy: writing to it would change that shape for later
    /// draws.
    /// </summary>
    public static Vector3[] Of(PrimitiveShape shape)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(shape, out var m)) s_meshes[shape] = m = Build(shape);
            return m;
        }
    }

    /// <summary>
    /// A shape with no case leaves the list empty, and that empty array is cached and draws
    /// nothing.
    /// </summary>
    static Vector3[] Build(PrimitiveShape shape)
    {
        var t = new List<Vector3>();
        const int seg = 12;
        switch (shape)
        {
            case PrimitiveShape.Cube:
                for (int axis = 0; axis < 3; axis++)
                    for (int s = -1; s <= 1; s += 2)
                    {
                        Vector3 n = axis == 0 ? new(s, 0, 0) : axis == 1 ? new(0, s, 0) : new(0, 0, s);
                        Vector3 u = axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX;
                        // With u perpendicular to n, u x (n x u) gives n back, so the cube's faces
                        // wind outward on both sides of each axis.
                        var v = Vector3.Cross(n, u);
                        var c = n * 0.5f;
                        Quad(t, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f);
                    }
                break;
            case PrimitiveShape.Plane:
                Quad(t, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f));
                break;
            case PrimitiveShape.Quad:
                Quad(t, new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0));
                break;
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
            {
                float top = shape == PrimitiveShape.Cone ? 0f : 0.5f;
                for (int i = 0; i < seg; i++)
                {
                    float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
                    var b0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
                    var b1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
                    // Scales the bottom rim by top * 2: 1 for a cylinder, so the rim repeats
                    // above, and 0 for a cone, so t0 and t1 meet at the apex.
                    var t0 = new Vector3(b0.X * top * 2, 0.5f, b0.Z * top * 2);
                    var t1 = new Vector3(b1.X * top * 2, 0.5f, b1.Z * top * 2);
                    t.Add(b0); t.Add(b1); t.Add(t1);
                    // A cone skips these because its second side triangle and top cap would have
                    // no area. A cylinder gets 4 triangles per segment, 48 in all, and a cone 24.
                    if (top > 0) { t.Add(b0); t.Add(t1); t.Add(t0); t.Add(new(0, 0.5f, 0)); t.Add(t0); t.Add(t1); }
                    t.Add(new(0, -0.5f, 0)); t.Add(b1); t.Add(b0);
                }
                break;
            }
            case PrimitiveShape.Sphere:
            case PrimitiveShape.Capsule:
            {
                // rings of a sphere of radius r; a capsule stretches its two halves apart
                float r = shape == PrimitiveShape.Capsule ? 0.25f : 0.5f;
                float half = shape == PrimitiveShape.Capsule ? 0.25f : 0f;
                const int rings = 8;
                for (int j = 0; j < rings; j++)
                {
                    // Latitude runs from -90 to 90 degrees in 8 bands of 22.5, so band 3 ends and
                    // band 4 starts at the equator.
                    float p0 = MathF.PI * j / rings - MathF.PI / 2, p1 = MathF.PI * (j + 1) / rings - MathF.PI / 2;
                    float off0 = j < rings / 2 ? -half : half, off1 = j + 1 <= rings / 2 ? -half : half;
                    for (int i = 0; i < seg; i++)
                    {
                        float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
                        Vector3 P(float phi, float a, float off) => new(MathF.Cos(phi) * MathF.Cos(a) * r, MathF.Sin(phi) * r + off, MathF.Cos(phi) * MathF.Sin(a) * r);
                        Quad(t, P(p0, a0, off0), P(p0, a1, off0), P(p1, a1, off1), P(p1, a0, off1));
                        // Band 3 ends at -half and band 4 starts at +half, so this wall closes the
                        // gap. A capsule reaches y = 0.25 + 0.25 = 0.5.
                        if (half > 0 && j == rings / 2 - 1)
                            Quad(t, P(p1, a0, -half), P(p1, a1, -half), P(p1, a1, half), P(p1, a0, half));
                    }
                }
                break;
            }
        }
        return t.ToArray();
    }

    static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Splits along the a-c diagonal, so corners must be given in order round the quad.
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    /// <summary>Draws a unit primitive placed by a world matrix (row-vector convention), flat shaded.</summary>
    public static void Draw(PrimitiveShape shape, Matrix4x4 world, Engine.Color color)
    {
        var tris = Of(shape);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], world);
            var b = Vector3.Transform(tris[i + 1], world);
            var c = Vector3.Transform(tris[i + 2], world);
            var n = Vector3.Cross(b - a, c - a);
            // Slivers, such as those at the sphere's poles, have almost no cross product to
            // normalize, so they take straight up instead of risking NaN.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            bool flat = shape is PrimitiveShape.Plane or PrimitiveShape.Quad;
            // A flat shape contains its own centre, so Outward's dot product would be about 0 and
            // decide nothing; the upward side is used instead.
            if (flat) { if (n.Y < 0) n = -n; }
            else n = Outward(n, a, world);
            Draw3D.Triangle(a, b, c, Draw3D.ToRaylib(Draw3D.Shade(color, n)));
        }
    }

    // faces are built with mixed windings: point the normal away from the part's centre
    static Vector3 Outward(Vector3 n, Vector3 a, Matrix4x4 world)
    {
        var centre = world.Translation;
        return Vector3.Dot(n, a - centre) < 0 ? -n : n;
    }
}
