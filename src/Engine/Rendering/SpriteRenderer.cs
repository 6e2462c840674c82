using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite in the world: flat in the node's x-y plane (facing -z), or as a billboard that
/// always faces the camera. Its size in units is the sprite's pixel size over its pixels per
/// unit, times the node's scale; the sprite's pivot sits on the node's position.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool Billboard;
    public bool FlipX, FlipY;

    /// <summary>Width and height in local units (before the node's scale).</summary>
    public Vector2 Size => Sprite?.WorldSize ?? Vector2.Zero;

    public Vector2 Pivot => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>The world-space box of the flat image (billboards turn, so this is their flat pose).</summary>
    public RenderBounds Bounds
    {
        get
        {
            var s = Size;
            var p = Pivot;
            var lo = new Vector3(-p.X * s.X, -p.Y * s.Y, 0);
            var hi = new Vector3((1 - p.X) * s.X, (1 - p.Y) * s.Y, 0);
            return RenderBounds.Transform(lo, hi, Node.LocalToWorld);
        }
    }
}
