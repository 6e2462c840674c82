using System.Drawing;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Fonts;

/// <summary>
/// One character of laid-out text. Rects are pixels from the top-left of the text rect, y down.
/// Uv is u0, v0, u1, v1 with v from the top row of <see cref="Texture"/>. Characters that draw
/// nothing (spaces, line breaks, the tail of a sprite sequence, a glyph the face lacks ink for)
/// have <see cref="Visible"/> false, a zero-size rect at the pen and no texture.
/// </summary>
public struct GlyphQuad
{
    /// <summary>Index of the character in the source string (tags excluded from the quads).</summary>
    public int Index;
    public char Char;
    public int Line;
    public bool Visible;
    public RectangleF Rect;
    public Vector4 Uv;
    public Texture? Texture;
    /// <summary>Font fill x label colour, or the span colour of a rich-text span.</summary>
    public Color Color;
    /// <summary>The baseline of the quad's line (y, px from the rect's top).</summary>
    public float Baseline;
    /// <summary>Italic: every vertex moves right by Shear x (Baseline - y).</summary>
    public float Shear;
    /// <summary>Bold without a bold face: draw the quad again this many px to the right.</summary>
    public float BoldOffset;
    /// <summary>A sprite drawn in place of the character (font glyph override), untinted.</summary>
    public Sprite? Sprite;
    public bool HasOutline;
    public RectangleF OutlineRect;
    public Vector4 OutlineUv;
    public Texture? OutlineTexture;
    public Color OutlineColor;
}
