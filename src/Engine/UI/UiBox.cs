/*
 * An immutable rectangle in floats, with Y growing from the lower edge to the upper; far edges,
 * centre and size are computed from the stored corner and extent.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: lower-left corner and size.</summary>
public readonly struct UiBox
{
    public readonly float X, Y, Width, Height;

    public UiBox(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// The corners are not reordered, so min must be the lower-left one to get a non-negative size.
    /// </summary>
    public static UiBox FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public UiBox Intersect(UiBox o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Spans 0..10 and 6..16 give 6 with width 4; for 0..10 and 20..30 the difference is -10,
        // held at 0.
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x {X:0.###}, y {Y:0.###}, w {Width:0.###}, h {Height:0.###})");
}
