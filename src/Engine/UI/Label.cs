using System.Numerics;
using Engine.Rendering;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// Draws a string with a font asset: size, style, colour, nine-way alignment, wrap or overflow,
/// line spacing and <c>&lt;color=#rrggbb&gt;</c> spans. Each character is one quad (six vertices in
/// the triangle stream a mesh modifier sees; spaces are zero-size quads). The font's outline and
/// the second pass of a fake bold are drawn beneath, following any move a modifier gives a
/// character. Layout comes from the font service, identical headless and in the window.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    public string Text = "";
    public Font? Font;
    /// <summary>Pixel size; 0 or less uses the font's size.</summary>
    public int FontSize = 40;
    public FontStyle FontStyle = FontStyle.Normal;
    public TextAlignment Alignment = TextAlignment.UpperLeft;
    public HorizontalOverflow HorizontalOverflow = HorizontalOverflow.Wrap;
    public VerticalOverflow VerticalOverflow = VerticalOverflow.Truncate;
    public float LineSpacing = 1f;
    public bool RichText = true;

    TextLayoutResult? m_layout;
    readonly TextSettings m_settings = new();
    string? m_lastText;
    Font? m_lastFont;
    readonly UiMesh m_under = new();
    UiBox m_box;

    bool Stale(UiBox box)
    {
        var c = VertexColor;
        var s = m_settings;
        return m_layout == null || !ReferenceEquals(m_lastText, Text) && m_lastText != Text || !ReferenceEquals(m_lastFont, Font)
            || s.Size != FontSize || s.Style != FontStyle || s.Color != c || s.Alignment != Alignment || s.Horizontal != HorizontalOverflow
            || s.Vertical != VerticalOverflow || s.LineSpacing != LineSpacing || s.RichText != RichText || s.Width != box.Width || s.Height != box.Height;
    }

    /// <summary>The current layout (recomputed only when something it depends on changed).</summary>
    public TextLayoutResult GetLayout()
    {
        var box = Rect.LocalBox;
        m_box = box;
        if (Stale(box))
        {
            var s = m_settings;
            s.Font = Font; s.Size = FontSize; s.Style = FontStyle; s.Color = VertexColor; s.Alignment = Alignment;
            s.Horizontal = HorizontalOverflow; s.Vertical = VerticalOverflow; s.LineSpacing = LineSpacing; s.RichText = RichText;
            s.Width = box.Width; s.Height = box.Height;
            m_lastText = Text; m_lastFont = Font;
            m_layout = TextLayout.Build(Text ?? "", s);
        }
        return m_layout!;
    }

    public float PreferredWidth => GetLayout().PreferredWidth;
    public float PreferredHeight
    {
        get
        {
            var l = GetLayout();
            return l.PreferredHeight;
        }
    }

    /// <summary>The text without colour tags.</summary>
    public string PlainText
    {
        get
        {
            var chars = Fonts.RichText.Parse(Text ?? "", RichText);
            var sb = new System.Text.StringBuilder(chars.Count);
            foreach (var c in chars) sb.Append(c.C);
            return sb.ToString();
        }
    }

    /// <summary>Layout pixels (from the rect's top-left, y down) to node space.</summary>
    Vector2 Local(float x, float y) => new(m_box.X + x, m_box.YMax - y);

    void AddQuad(UiMesh mesh, System.Drawing.RectangleF r, Vector4 uv, Color c, float shear, float baseline, float dx)
    {
        float x0 = r.X + dx, x1 = r.Right + dx, yTop = r.Y, yBottom = r.Bottom;
        float sTop = shear * (baseline - yTop), sBottom = shear * (baseline - yBottom);
        var ll = Local(x0 + sBottom, yBottom); var ul = Local(x0 + sTop, yTop);
        var ur = Local(x1 + sTop, yTop); var lr = Local(x1 + sBottom, yBottom);
        mesh.AddQuad(new UiVertex(new Vector3(ll, 0), c, new Vector2(uv.X, uv.W)), new UiVertex(new Vector3(ul, 0), c, new Vector2(uv.X, uv.Y)),
                     new UiVertex(new Vector3(ur, 0), c, new Vector2(uv.Z, uv.Y)), new UiVertex(new Vector3(lr, 0), c, new Vector2(uv.Z, uv.W)));
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var layout = GetLayout();
        Texture? page = null;
        bool any = false;
        foreach (var q in layout.Quads)
        {
            var tex = q.Visible ? q.Texture : page;
            if (any && q.Visible && tex != page) mesh.EndSection(page);
            if (q.Visible || !any) { page = tex; any = true; }
            AddQuad(mesh, q.Rect, q.Visible ? q.Uv : Vector4.Zero, q.Color, q.Shear, q.Baseline, 0);
        }
        mesh.EndSection(page);
    }

    /// <summary>
    /// The outline and fake-bold passes drawn beneath the characters, moved like the characters of
    /// the final mesh (so letter spacing and the like carry the outline along).
    /// </summary>
    public UiMesh BuildUnderlay(UiMesh final)
    {
        m_under.Clear();
        var layout = GetLayout();
        var quads = layout.Quads;
        Texture? page = null;
        bool any = false;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!q.Visible || (!q.HasOutline && q.BoldOffset == 0)) continue;
            // how far a modifier moved this character's first vertex
            var moved = Vector2.Zero;
            if (final.Vertices.Count == quads.Count * 4)
            {
                var orig = Local(q.Rect.X + q.Shear * (q.Baseline - q.Rect.Bottom), q.Rect.Bottom);
                var now = final.Vertices[i * 4].Position;
                moved = new Vector2(now.X, now.Y) - orig;
            }
            void Quad(System.Drawing.RectangleF r, Vector4 uv, Color c, Texture? t, float dx)
            {
                if (any && t != page) m_under.EndSection(page);
                page = t; any = true;
                int start = m_under.Vertices.Count;
                AddQuad(m_under, r, uv, c, q.Shear, q.Baseline, dx);
                for (int k = start; k < m_under.Vertices.Count; k++)
                {
                    var v = m_under.Vertices[k];
                    v.Position += new Vector3(moved, 0);
                    m_under.Vertices[k] = v;
                }
            }
            if (q.HasOutline) Quad(q.OutlineRect, q.OutlineUv, q.OutlineColor, q.OutlineTexture, 0);
            if (q.BoldOffset != 0) Quad(q.Rect, q.Uv, q.Color, q.Texture, q.BoldOffset);
        }
        m_under.EndSection(page);
        return m_under;
    }
}
