using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The one place where game space (left-handed: x right, y up, z forward) meets the GPU's
/// right-handed space: points are drawn at (x, y, -z), and a world matrix W becomes S·W·S with
/// S = diag(1, 1, -1), which mirrors rotations the same way. Meshes symmetric in z (all our
/// primitives) keep their winding under the double mirror. Raylib reads matrices transposed
/// relative to System.Numerics, so <see cref="ToGpuMatrix"/> also transposes.
/// </summary>
public static class Space
{
    static readonly Matrix4x4 s_flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGpu(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A direction in game space as the GPU sees it (same rule as points).</summary>
    public static Vector3 DirToGpu(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A game-space world matrix (row vectors) as a matrix Raylib's draw calls take.</summary>
    public static Matrix4x4 ToGpuMatrix(Matrix4x4 world) => Matrix4x4.Transpose(s_flip * world * s_flip);

    public static Raylib_cs.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
