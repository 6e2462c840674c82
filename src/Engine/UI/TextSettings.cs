using System.Numerics;

namespace Engine.UI;

/// <summary>Everything a text layout depends on.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public string Text;
    public object? Font;
    public int Size;
    public FontStyle Style;
    public Color Color;
    public TextAnchor Alignment;
    public HorizontalWrap Horizontal;
    public VerticalWrap Vertical;
    public float LineSpacing;
    public bool RichText;
    /// <summary>The box to lay out in, in the node's space.</summary>
    public UiBox Box;

    public bool Equals(TextSettings o) =>
        ReferenceEquals(Text, o.Text) || Text == o.Text
        ? ReferenceEquals(Font, o.Font) && Size == o.Size && Style == o.Style && Color == o.Color && Alignment == o.Alignment
          && Horizontal == o.Horizontal && Vertical == o.Vertical && LineSpacing == o.LineSpacing && RichText == o.RichText
          && Box.X == o.Box.X && Box.Y == o.Box.Y && Box.Width == o.Box.Width && Box.Height == o.Box.Height
        : false;
    public override bool Equals(object? obj) => obj is TextSettings t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Text, Size, Alignment);
}

/// <summary>One drawn character: a quad in node space with uvs (v 0 at the image top), colour and atlas page.</summary>
public struct GlyphQuad
{
    public Vector2 Min, Max;
    public Vector2 UvTopLeft, UvBottomRight;
    public Color Color;
    public Rendering.Texture? Page;
    /// <summary>Italic shear: x offset at the top relative to the bottom.</summary>
    public float Shear;
}

/// <summary>The result of a layout: glyph quads, the used extent and the preferred size.</summary>
public sealed class TextLayout
{
    public readonly List<GlyphQuad> Quads = new();
    public float PreferredWidth, PreferredHeight;
    public int LineCount;
    public void Clear() { Quads.Clear(); PreferredWidth = PreferredHeight = 0; LineCount = 0; }
}

/// <summary>Lays text out into glyph quads; the font service supplies the real one.</summary>
public interface ITextLayouter
{
    void Layout(in TextSettings settings, TextLayout into);
}
