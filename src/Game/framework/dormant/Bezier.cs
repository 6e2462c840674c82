using System.Numerics;

namespace Framework;

/// <summary>Quadratic and cubic Bezier points and two control-point helpers.</summary>
public static class Bezier
{
    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1 - t;
        return u * u * p0 + 2 * t * u * p1 + t * t * p2;
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    /// <summary>
    /// The midpoint of the segment pushed sideways in the x-y plane: with the point of larger (or
    /// equal) x first and d = second - first, first + d/2 + (d x forward) x -3. Two equal points give that point.
    /// </summary>
    public static Vector3 CalculateControlPoint(Vector3 p1, Vector3 p2)
    {
        var first = p1.X >= p2.X ? p1 : p2;
        var second = p1.X >= p2.X ? p2 : p1;
        var d = second - first;
        float len = d.Length();
        if (len <= 0f) return first;
        return first + Vector3.Normalize(d) * (len / 2f) + Vector3.Cross(d, Vector3.UnitZ) * -3f;
    }

    /// <summary>A point at z 0 whose y is the mean of the two y values and whose x is the smaller of the two x values.</summary>
    public static Vector3 CalculateControllerPoint(Vector3 p0, Vector3 p1)
    {
        float x = p0.X > p1.X ? p1.X : p0.X;
        return new Vector3(x, (p0.Y + p1.Y) / 2f, 0f);
    }
}
