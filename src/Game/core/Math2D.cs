/*
 * Converts between world and ground vectors and answers distance, projection and crossing
 * questions about segments. GetProjectToLine leans on GetPointInLine, and CalcIntersection on
 * IntersectionExists, while GetIntersection solves line equations through Slope and then bounds
 * the result with IsInsideLine. Nothing is stored between calls.
 */
using System.Numerics;

namespace Client;

/// <summary>Ground-plane geometry: a ground vector (x, y) stands for the world point (x, 0, y).</summary>
public static class Math2D
{
    public static Vector2 GetVector2(Vector3 v) => new(v.X, v.Z);
    public static Vector2 GetVector2(Vector2 v) => v;
    public static Vector3 GetVector3(Vector2 v) => new(v.X, 0f, v.Y);
    public static Vector3 GetVector3(float x, float y) => new(x, 0f, y);
    public static Vector3 GetVector3(Vector3 v) => v;

    /// <summary>Whether pf is within range of the segment, counting only projections strictly between the ends.</summary>
    public static bool GetPointInLine(Vector2 pf, Vector2 p1, Vector2 p2, double range)
    {
        var v = p2 - p1;
        float len2 = v.LengthSquared();
        float s = Vector2.Dot(pf - p1, v);
        // s is the projection scaled by len2, so this also turns away a zero-length segment before
        // the division. For (0,0)-(10,0) and point (4,3), s = 40 of 100, the foot is (4,0) and the
        // distance 3.
        if (s <= 0 || s >= len2) return false;
        double fx = p1.X + (double)v.X * s / len2;
        double fy = p1.Y + (double)v.Y * s / len2;
        double dx = pf.X - fx, dy = pf.Y - fy;
        return range >= Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The point itself when it lies on the segment, else the foot of the perpendicular on the line.</summary>
    public static Vector2 GetProjectToLine(Vector2 point, Vector2 L0Point, Vector2 L1Point)
    {
        if (GetPointInLine(point, L0Point, L1Point, 0)) return point;
        var v = L1Point - L0Point;
        float len2 = v.LengthSquared();
        if (len2 <= 0) return L0Point;
        // t is not clamped, so the foot may fall beyond the ends: (15,3) on (0,0)-(10,0) gives t =
        // 1.5 and (15,0).
        float t = Vector2.Dot(point - L0Point, v) / len2;
        return L0Point + v * t;
    }

    /// <summary>The crossing point of two segments, or (0, 0) when there is none.</summary>
    public static Vector2 GetIntersection(Line2F line1, Line2F line2)
    {
        bool v1 = line1.Pos1.X == line1.Pos2.X, v2 = line2.Pos1.X == line2.Pos2.X;
        bool h1 = line1.Pos1.Y == line1.Pos2.Y, h2 = line2.Pos1.Y == line2.Pos2.Y;
        if ((v1 && v2) || (h1 && h2)) return Vector2.Zero;
        float x, y;
        if (v1)
        {
            Slope(line2, out float m2, out float q2);
            x = line1.Pos1.X;
            y = m2 * x + q2;
        }
        else if (v2)
        {
            Slope(line1, out float m1, out float q1);
            x = line2.Pos1.X;
            y = m1 * x + q1;
        }
        else
        {
            Slope(line1, out float m1, out float q1);
            Slope(line2, out float m2, out float q2);
            // Equal slopes divide by zero: separate lines give an infinite x, which fails the box
            // test, and coinciding lines give NaN, caught below.
            x = (q1 - q2) / (m2 - m1);
            y = m2 * x + q2;
        }
        if (float.IsNaN(x) || float.IsNaN(y)) return Vector2.Zero;
        // The solution belongs to endless lines, so both segments must contain it: (0,0)-(2,2) and
        // (0,10)-(10,0) meet at (5,5), outside the first.
        return IsInsideLine(line1, x, y) && IsInsideLine(line2, x, y) ? new Vector2(x, y) : Vector2.Zero;
    }

    /// <summary>
    /// The line must not be vertical, or the division is by zero; GetIntersection sorts those out
    /// first.
    /// </summary>
    static void Slope(Line2F l, out float m, out float q)
    {
        m = (l.Pos2.Y - l.Pos1.Y) / (l.Pos2.X - l.Pos1.X);
        q = l.Pos1.Y - m * l.Pos1.X;
    }

    /// <summary>Whether (x, y) lies in the segment's bounding box, ends included.</summary>
    public static bool IsInsideLine(Line2F line, float x, float y)
    {
        float minX = Math.Min(line.Pos1.X, line.Pos2.X), maxX = Math.Max(line.Pos1.X, line.Pos2.X);
        float minY = Math.Min(line.Pos1.Y, line.Pos2.Y), maxY = Math.Max(line.Pos1.Y, line.Pos2.Y);
        return x >= minX && x <= maxX && y >= minY && y <= maxY;
    }

    /// <summary>Whether the segments a-b and c-d cross.</summary>
    public static bool IntersectionExists(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double s1 = ((double)b.Y - a.Y) * ((double)c.X - b.X) - ((double)b.X - a.X) * ((double)c.Y - b.Y);
        double s2 = ((double)b.Y - a.Y) * ((double)d.X - b.X) - ((double)b.X - a.X) * ((double)d.Y - b.Y);
        // The signs tell on which side of a-b the points c and d lie; zero counts with the
        // positive side, so collinear segments answer false.
        if ((s1 < 0) == (s2 < 0)) return false;
        double t1 = ((double)a.X - d.X) * ((double)d.Y - c.Y) - ((double)a.Y - d.Y) * ((double)d.X - c.X);
        double t2 = ((double)b.X - d.X) * ((double)d.Y - c.Y) - ((double)b.Y - d.Y) * ((double)d.X - c.X);
        return (t1 < 0) != (t2 < 0);
    }

    public static bool CalcIntersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 p)
    {
        p = Vector2.Zero;
        if (!IntersectionExists(a, b, c, d)) return false;
        float denom = (b.X - a.X) * (d.Y - c.Y) - (b.Y - a.Y) * (d.X - c.X);
        // This float product can round to zero even when the double test above found a crossing.
        if (denom == 0) return false;
        // t is the fraction of the way from a to b: (0,0)-(4,4) against (0,4)-(4,0) gives -16 /
        // -32 = 0.5, hence (2,2).
        float t = ((a.Y - c.Y) * (d.X - c.X) - (a.X - c.X) * (d.Y - c.Y)) / denom;
        p = a + (b - a) * t;
        return true;
    }
}
