using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws an image in the world: flat in the node's x-y plane (facing -z), or as a billboard that
/// always faces the camera. Its size in units is its pixel size over pixels per unit, times the
/// node's scale.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Texture? Texture;
    public Color Color = Color.White;
    public bool Billboard;
    public float PixelsPerUnit = 100f;
    /// <summary>The point of the image at the node's position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public bool FlipX, FlipY;

    /// <summary>Width and height in local units (before the node's scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (Texture == null) return Vector2.Zero;
            float ppu = PixelsPerUnit > 0 ? PixelsPerUnit : 100f;
            return new Vector2(Texture.Width / ppu, Texture.Height / ppu);
        }
    }

    /// <summary>The world-space box of the flat image (billboards turn, so this is their flat pose).</summary>
    public RenderBounds Bounds
    {
        get
        {
            var s = Size;
            var lo = new Vector3(-Pivot.X * s.X, -Pivot.Y * s.Y, 0);
            var hi = new Vector3((1 - Pivot.X) * s.X, (1 - Pivot.Y) * s.Y, 0);
            return RenderBounds.Transform(lo, hi, Node.LocalToWorld);
        }
    }
}
