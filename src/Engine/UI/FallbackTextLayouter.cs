/*
 * Turns text settings into positioned white boxes, one for each visible character, plus preferred
 * sizes and a line count. Layout parses the text into m_chars, measures it unwrapped, has
 * BreakLines fill m_lines with index ranges and widths, then places the lines that fit. Both lists
 * are reused between calls, so one instance must not run two layouts at once.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A plain text layout without font files: fixed advances (full size for CJK, about half for
/// the rest), word wrapping, nine-way alignment, line spacing, truncation. Glyphs are white boxes.
/// </summary>
public sealed class FallbackTextLayouter : ITextLayouter
{
    static readonly Texture s_white = new(1, 1, new byte[] { 255, 255, 255, 255 }) { Name = "white" };
    public static Texture White => s_white;

    readonly List<RichText.Char> m_chars = new();
    readonly List<(int start, int end, float width)> m_lines = new();

    public static bool IsWide(char c) => c >= 0x2E80 && !(c >= 0xFF61 && c <= 0xFFDC);

    public static float Advance(char c, int size, FontStyle style)
    {
        if (c == '\n') return 0;
        // At size 20 a wide character takes 20, a space 6 and others 11. Bold adds one unit
        // whatever the size.
        float a = IsWide(c) ? size : c == ' ' ? size * 0.3f : size * 0.55f;
        return (style & FontStyle.Bold) != 0 ? a + 1 : a;
    }

    public void Layout(in TextSettings s, TextLayout into)
    {
        into.Clear();
        var text = s.Text ?? "";
        RichText.Parse(text, s.RichText, m_chars);
        int size = Math.Max(1, s.Size);
        // A line spacing of 0 counts as 1, so unset spacing does not pile the lines on top of each
        // other.
        float lineHeight = size * 1.2f * (s.LineSpacing == 0 ? 1f : s.LineSpacing);
        bool wrap = s.Horizontal == HorizontalWrap.Wrap;
        float maxW = s.Box.Width;

        // preferred width: the widest line without wrapping
        float pw = 0, cur = 0;
        foreach (var c in m_chars)
        {
            if (c.Value == '\n') { pw = MathF.Max(pw, cur); cur = 0; continue; }
            cur += Advance(c.Value, size, s.Style);
        }
        into.PreferredWidth = MathF.Max(pw, cur);

        BreakLines(size, s.Style, wrap, maxW);
        into.LineCount = m_lines.Count;
        // Spacing applies only between lines. Size 20, spacing 1.5 and three lines give 24 + 2 *
        // 36 = 96.
        into.PreferredHeight = m_lines.Count == 0 ? 0 : size * 1.2f + (m_lines.Count - 1) * lineHeight;

        int visible = m_lines.Count;
        if (s.Vertical == VerticalWrap.Truncate)
        {
            visible = 0;
            // A line stays only if its bottom fits; the 0.01 absorbs rounding. Size 20 in a box 50
            // high keeps two lines (24, 48) and drops the third (72). LineCount and
            // PreferredHeight still cover all lines.
            for (int i = 0; i < m_lines.Count; i++)
                if (size * 1.2f + i * lineHeight <= s.Box.Height + 0.01f) visible = i + 1;
        }
        float blockH = visible == 0 ? 0 : size * 1.2f + (visible - 1) * lineHeight;
        // Relies on the alignment values running left, centre, right within top, middle, bottom: 5
        // gives column 2 and row 1, middle right.
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top = row switch
        {
            0 => s.Box.YMax,
            1 => s.Box.Y + (s.Box.Height + blockH) * 0.5f,
            _ => s.Box.Y + blockH,
        };
        for (int li = 0; li < visible; li++)
        {
            var (start, end, width) = m_lines[li];
            float x = col switch
            {
                0 => s.Box.X,
                1 => s.Box.X + (s.Box.Width - width) * 0.5f,
                _ => s.Box.XMax - width,
            };
            float lineTop = top - li * lineHeight;
            float baseY = lineTop - size * 1.0f;
            for (int i = start; i < end; i++)
            {
                var c = m_chars[i];
                float adv = Advance(c.Value, size, s.Style);
                if (c.Value != ' ' && c.Value != '\n' && c.Value != '\t')
                {
                    // A colour from the markup still takes the text's alpha, so fading the text
                    // fades coloured runs too.
                    var col4 = c.Color is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * s.Color.A) : s.Color;
                    into.Quads.Add(new GlyphQuad
                    {
                        Min = new Vector2(x + adv * 0.08f, baseY),
                        Max = new Vector2(x + adv * 0.92f, baseY + size * 0.8f),
                        UvTopLeft = Vector2.Zero, UvBottomRight = Vector2.One,
                        Color = col4, Page = s_white,
                        Shear = (s.Style & FontStyle.Italic) != 0 ? size * 0.2f : 0,
                    });
                }
                x += adv;
            }
        }
    }

    /// <summary>
    /// Greedy wrapping into ranges with an exclusive end. lastBreak is where the current line may
    /// end (-1 for nowhere) and widthAtBreak is its width up to there.
    /// </summary>
    void BreakLines(int size, FontStyle style, bool wrap, float maxW)
    {
        m_lines.Clear();
        int start = 0;
        float width = 0;
        int lastBreak = -1;
        float widthAtBreak = 0;
        for (int i = 0; i < m_chars.Count; i++)
        {
            char c = m_chars[i].Value;
            if (c == '\n')
            {
                m_lines.Add((start, i, width));
                start = i + 1; width = 0; lastBreak = -1;
                continue;
            }
            float adv = Advance(c, size, style);
            // The i > start test leaves at least one character on each wrapped line, even in a box
            // narrower than a glyph.
            if (wrap && width + adv > maxW + 0.01f && i > start)
            {
                if (c == ' ')
                {
                    m_lines.Add((start, i, width));
                    start = i + 1; width = 0; lastBreak = -1;
                    continue;
                }
                // Moves the unfinished word to the next line. For "ab cd" at size 20 and width 45,
                // d overflows (39 + 11), so "ab" is stored with width 22, the space is skipped,
                // and the new line starts at c with width 11.
                if (lastBreak > start && !IsWide(c))
                {
                    m_lines.Add((start, lastBreak, widthAtBreak));
                    start = lastBreak;
                    if (m_chars[start].Value == ' ') start++;
                    width = 0;
                    for (int k = start; k < i; k++) width += Advance(m_chars[k].Value, size, style);
                }
                else
                {
                    m_lines.Add((start, i, width));
                    start = i; width = 0;
                }
                lastBreak = -1;
            }
            // A line may end before a space, leaving out its width, or after a wide character,
            // including it.
            if (c == ' ' || IsWide(c)) { lastBreak = c == ' ' ? i : i + 1; widthAtBreak = c == ' ' ? width : width + adv; }
            width += adv;
        }
        // Text ending in a newline gets a last empty line; empty text gets no line at all.
        if (start < m_chars.Count || m_lines.Count == 0 && m_chars.Count > 0) m_lines.Add((start, m_chars.Count, width));
        else if (m_chars.Count > 0 && m_chars[^1].Value == '\n') m_lines.Add((m_chars.Count, m_chars.Count, 0));
    }
}
