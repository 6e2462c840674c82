/*
 * Keeps four side coordinates and builds the edges from them on each call, so a changed field
 * shows in the next line requested.
 */
using System.Numerics;

namespace Client;

/// <summary>A rectangle of the ground plane with its four edges as a closed outline.</summary>
public struct Box2D
{
    public static readonly Box2D zero = new(0, 0, 0, 0);

    public float left, top, right, bottom;

    /// <summary>
    /// Sides are stored as given, unsorted; swapping top and bottom reverses the outline's
    /// direction.
    /// </summary>
    public Box2D(float left, float top, float right, float bottom)
    {
        this.left = left; this.top = top; this.right = right; this.bottom = bottom;
    }

    public Line2F GetLeftLine() => new(new Vector2(left, bottom), new Vector2(left, top));
    public Line2F GetTopLine() => new(new Vector2(left, top), new Vector2(right, top));
    public Line2F GetRightLine() => new(new Vector2(right, top), new Vector2(right, bottom));
    public Line2F GetBottomLine() => new(new Vector2(right, bottom), new Vector2(left, bottom));
    /// <summary>
    /// Order matters: each edge starts where the previous ends, so (0, 4, 6, 0) runs (0,0), (0,4),
    /// (6,4), (6,0), (0,0).
    /// </summary>
    public Line2F[] GetLines() => new[] { GetLeftLine(), GetTopLine(), GetRightLine(), GetBottomLine() };
}
