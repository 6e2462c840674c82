using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rect (x from the left, y from the top row), a 9-slice
/// border in pixels (left, bottom, right, top), a pivot (0..1, from the bottom-left) and the
/// pixels per world unit (100 unless the sidecar or description says otherwise).
/// </summary>
public class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100f;

    public Texture Texture { get; }
    public PixelRect Rect { get; }
    /// <summary>Slice insets in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }
    /// <summary>Normalised pivot, (0, 0) the bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    // whether every pixel of the rect is opaque, for the texture version it was measured on
    bool m_opaque;
    int m_opaqueVersion = -1;

    public Sprite(Texture texture) : this(texture, new PixelRect(0, 0, texture.Width, texture.Height), Vector4.Zero, new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit) { }

    public Sprite(Texture texture, PixelRect rect, Vector4 border, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        int x = Math.Clamp(rect.X, 0, texture.Width - 1), y = Math.Clamp(rect.Y, 0, texture.Height - 1);
        int w = Math.Clamp(rect.Width, 1, texture.Width - x), h = Math.Clamp(rect.Height, 1, texture.Height - y);
        Rect = new PixelRect(x, y, w, h);
        // Insets can never overlap: each pair is cut down to the sprite's size.
        float l = Math.Max(0, border.X), b = Math.Max(0, border.Y), r = Math.Max(0, border.Z), t = Math.Max(0, border.W);
        if (l + r > w) { float k = w / (l + r); l *= k; r *= k; }
        if (b + t > h) { float k = h / (b + t); b *= k; t *= k; }
        Border = new Vector4(l, b, r, t);
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : DefaultPixelsPerUnit;
    }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 NativeSize => new(Rect.Width, Rect.Height);

    /// <summary>Size in world units (pixels / pixels per unit).</summary>
    public Vector2 WorldSize => NativeSize / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>
    /// Whether no pixel of the sprite lets anything through (every alpha 255). Measured once and
    /// again only after the texture's pixels change.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (m_opaqueVersion == Texture.Version) return m_opaque;
            var px = Texture.Pixels;
            int stride = Texture.Width * 4;
            bool opaque = true;
            for (int y = Rect.Y; y < Rect.Bottom && opaque; y++)
            {
                int i = y * stride + Rect.X * 4 + 3, end = i + Rect.Width * 4;
                for (; i < end; i += 4)
                    if (px[i] != 255) { opaque = false; break; }
            }
            m_opaque = opaque;
            m_opaqueVersion = Texture.Version;
            return opaque;
        }
    }

    /// <summary>Texture coordinates u0, v0, u1, v1 with v measured from the top row.</summary>
    public Vector4 UvRect => new(
        (float)Rect.X / Texture.Width, (float)Rect.Y / Texture.Height,
        (float)Rect.Right / Texture.Width, (float)Rect.Bottom / Texture.Height);

    /// <summary>The pixel at (x, y) inside the sprite, y from the sprite's bottom row (UI space).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Rect.Width || (uint)y >= (uint)Rect.Height) return Color.Clear;
        return Texture.GetPixel(Rect.X + x, Rect.Bottom - 1 - y);
    }

    /// <summary>Alpha at a normalised point of the sprite ((0, 0) bottom-left); 0 outside.</summary>
    public float AlphaAt(Vector2 normalised)
    {
        if (normalised.X < 0 || normalised.Y < 0 || normalised.X > 1 || normalised.Y > 1) return 0f;
        int x = Math.Min(Rect.Width - 1, (int)(normalised.X * Rect.Width));
        int y = Math.Min(Rect.Height - 1, (int)(normalised.Y * Rect.Height));
        return GetPixel(x, y).A;
    }
}
