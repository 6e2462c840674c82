/*
 * Holds a polyline's points, widths and colours as plain data. PositionCount and the position
 * methods all work on the one Points list, and CameraDrawList lists the line only from two points
 * up.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A polyline through points (world space, or the node's local space), with widths and colours from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Points = new();
    public float StartWidth = 0.05f;
    public float EndWidth = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public bool UseWorldSpace = true;
    public bool Loop;

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            // A negative count becomes 0; going from 3 to 5 keeps the three points and appends two
            // zero vectors.
            value = Math.Max(0, value);
            while (Points.Count > value) Points.RemoveAt(Points.Count - 1);
            while (Points.Count < value) Points.Add(Vector3.Zero);
        }
    }

    /// <summary>
    /// An index outside the list is ignored here, whereas GetPosition throws.
    /// </summary>
    public void SetPosition(int i, Vector3 p) { if (i >= 0 && i < Points.Count) Points[i] = p; }
    public Vector3 GetPosition(int i) => Points[i];

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int i) => UseWorldSpace || Node == null ? Points[i] : Node.TransformPoint(Points[i]);

    /// <summary>
    /// Widths 0.1 to 0.3 give 0.2 at t = 0.5.
    /// </summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);
}
