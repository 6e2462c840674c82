/*
 * Keeps a box as two corners that the constructor sorts per axis, which Contains and Size rely on;
 * Transform builds one from a local box and a matrix.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in world space, as a renderer covers it.</summary>
public readonly struct RenderBounds
{
    public readonly Vector3 Min, Max;

    public RenderBounds(Vector3 min, Vector3 max) { Min = Vector3.Min(min, max); Max = Vector3.Max(min, max); }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The box around a local box carried by a transform.</summary>
    public static RenderBounds Transform(Vector3 localMin, Vector3 localMax, Matrix4x4 m)
    {
        // Starts inverted, so the first corner replaces both extremes.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick max over min for X, Y and Z: i = 5 gives (max, min, max).
            var c = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            var w = Vector3.Transform(c, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return new RenderBounds(lo, hi);
    }
}
