/*
 * Holds a ground segment as two end points, from which direction (Pos1 towards Pos2) and length
 * are worked out on each call.
 */
using System.Numerics;

namespace Client;

/// <summary>A segment of the ground plane.</summary>
public struct Line2F
{
    public static readonly Line2F zero = new(Vector2.Zero, Vector2.Zero);

    public Vector2 Pos1;
    public Vector2 Pos2;

    public Line2F(Vector2 p1, Vector2 p2) { Pos1 = p1; Pos2 = p2; }

    public Vector2 GetVector() => Pos2 - Pos1;
    public float GetLength() => Vector2.Distance(Pos1, Pos2);
}
