using System.Numerics;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: position in the graphic's node space, colour, texture coordinate (v 0 at the image top).</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector3 position, Color color, Vector2 uv) { Position = position; Color = color; Uv = uv; }
    public UiVertex(float x, float y, Color color, float u, float v) { Position = new Vector3(x, y, 0); Color = color; Uv = new Vector2(u, v); }
}
