using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture with a nine-slice border (left, bottom, right, top in pixels), a pivot
/// and pixels per unit (100 by default).
/// </summary>
public class Sprite : Asset
{
    public Texture? Texture;
    /// <summary>Pixel rect in the texture: x, y from the top-left corner, width, height.</summary>
    public Vector4 Rect;
    public Vector4 Border;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = 100f;

    public Sprite() { }

    public Sprite(Texture texture)
    {
        Texture = texture;
        Rect = new Vector4(0, 0, texture.Width, texture.Height);
    }
}
