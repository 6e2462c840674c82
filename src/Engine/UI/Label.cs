using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a string: size, style, colour, nine-way alignment, wrap or overflow, line spacing and
/// <c>&lt;color=#rrggbb&gt;</c> spans. Each character is one quad (six vertices in the triangle
/// stream a mesh modifier sees). Layout is the same headless and in the window.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    public string Text = "";
    public int FontSize = 40;
    public FontStyle FontStyle = FontStyle.Normal;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public HorizontalWrap HorizontalOverflow = HorizontalWrap.Wrap;
    public VerticalWrap VerticalOverflow = VerticalWrap.Truncate;
    public float LineSpacing = 1f;
    public bool RichText = true;

    /// <summary>The layout service used by labels (the font service replaces the fallback).</summary>
    public static ITextLayouter Layouter { get; set; } = new FallbackTextLayouter();

    readonly TextLayout m_layout = new();
    TextSettings m_last;
    bool m_hasLayout;
    ITextLayouter? m_lastLayouter;

    public Label() { RaycastTarget = true; }

    /// <summary>The font the label draws with (the font service's asset).</summary>
    protected virtual object? FontObject => null;

    TextSettings Settings(UiBox box) => new()
    {
        Text = Text ?? "", Font = FontObject, Size = FontSize, Style = FontStyle, Color = VertexColor,
        Alignment = Alignment, Horizontal = HorizontalOverflow, Vertical = VerticalOverflow,
        LineSpacing = LineSpacing, RichText = RichText, Box = box,
    };

    /// <summary>The current layout (recomputed only when something it depends on changed).</summary>
    public TextLayout GetLayout()
    {
        var s = Settings(Rect.LocalBox);
        if (!m_hasLayout || m_lastLayouter != Layouter || !s.Equals(m_last))
        {
            Layouter.Layout(s, m_layout);
            m_last = s;
            m_hasLayout = true;
            m_lastLayouter = Layouter;
        }
        return m_layout;
    }

    public float PreferredWidth => GetLayout().PreferredWidth;
    public float PreferredHeight => GetLayout().PreferredHeight;

    /// <summary>The text without colour tags.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(Text ?? "") : Text ?? "";

    public override Texture? MainTexture => null;

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var layout = GetLayout();
        Texture? page = null;
        bool first = true;
        foreach (var q in layout.Quads)
        {
            if (!first && q.Page != page) mesh.EndSection(page);
            page = q.Page; first = false;
            int i = mesh.Vertices.Count;
            var c = q.Color;
            float sh = q.Shear;
            mesh.AddVertex(new UiVertex(new Vector3(q.Min.X, q.Min.Y, 0), c, new Vector2(q.UvTopLeft.X, q.UvBottomRight.Y)));
            mesh.AddVertex(new UiVertex(new Vector3(q.Min.X + sh, q.Max.Y, 0), c, q.UvTopLeft));
            mesh.AddVertex(new UiVertex(new Vector3(q.Max.X + sh, q.Max.Y, 0), c, new Vector2(q.UvBottomRight.X, q.UvTopLeft.Y)));
            mesh.AddVertex(new UiVertex(new Vector3(q.Max.X, q.Min.Y, 0), c, q.UvBottomRight));
            mesh.AddTriangle(i, i + 1, i + 2);
            mesh.AddTriangle(i + 2, i + 3, i);
        }
        mesh.EndSection(page);
    }
}
