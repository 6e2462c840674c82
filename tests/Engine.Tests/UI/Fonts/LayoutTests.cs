/*
 * Checks where TextLayout.Build places glyphs: alignment, line widths, wrapping, line spacing,
 * truncation, colour tags and empty text. Each test opens a MediaHost, takes settings from Box,
 * changes one of them and compares quads, line widths or line counts with a plain layout of
 * similar text. Expected sizes are measured from such a reference layout and not written as fixed
 * numbers, so they follow the metrics of the font in use.
 */
using Engine.UI.Fonts;

namespace Engine.Tests.Media;

public class LayoutTests
{
    /// <summary>
    /// The box is wide and tall enough that short text neither wraps nor gets cut, so a test
    /// narrows only the side it is about.
    /// </summary>
    static TextSettings Box(TextAlignment a = TextAlignment.UpperLeft, float w = 400, float h = 200) =>
        new() { Size = 30, Width = w, Height = h, Alignment = a };

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 1, 0)]
    [InlineData(TextAlignment.UpperRight, 2, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 1)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.MiddleRight, 2, 1)]
    [InlineData(TextAlignment.LowerLeft, 0, 2)]
    [InlineData(TextAlignment.LowerCenter, 1, 2)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void Alignment_moves_the_block_by_the_free_space(TextAlignment align, int col, int row)
    {
        using var h = new MediaHost();
        var left = TextLayout.Build("Hello", Box());
        var r = TextLayout.Build("Hello", Box(align));
        float w = left.LineWidths[0];
        float blockH = left.PreferredHeight;
        Assert.True(w > 40 && w < 200, $"width {w}");
        float dx = MathF.Round(col * (400 - w) / 2f);
        // lines snap to whole pixels, so the shift is within a pixel of the free space
        float dy = r.Quads[0].Baseline - left.Quads[0].Baseline;
        Assert.InRange(dy, row * (200 - blockH) / 2f - 1, row * (200 - blockH) / 2f + 1);
        Assert.Equal(left.Quads.Count, r.Quads.Count);
        for (int i = 0; i < r.Quads.Count; i++)
        {
            Assert.Equal(left.Quads[i].Rect.X + dx, r.Quads[i].Rect.X);
            Assert.Equal(left.Quads[i].Rect.Y + dy, r.Quads[i].Rect.Y);
        }
        // The last glyph may stop a little short of the edge at 400, so a range is checked and not
        // an exact value.
        if (col == 2) Assert.InRange(r.Quads[^1].Rect.Right, 396f, 401f);
    }

    [Fact]
    public void Width_of_a_line_is_the_sum_of_its_advances()
    {
        using var h = new MediaHost();
        var one = TextLayout.Build("ab", Box()).LineWidths[0];
        var a = TextLayout.Build("a", Box()).LineWidths[0];
        var b = TextLayout.Build("b", Box()).LineWidths[0];
        Assert.InRange(one, a + b - 1, a + b + 1);
        // trailing spaces do not count
        Assert.Equal(one, TextLayout.Build("ab   ", Box()).LineWidths[0]);
    }

    [Fact]
    public void Wrap_breaks_between_words_within_the_width()
    {
        using var h = new MediaHost();
        float word = TextLayout.Build("aaa bbb", Box()).LineWidths[0];
        // The width fits "aaa bbb" with 5 to spare, which is too little for a space and "ccc", so
        // the break must fall after the second word.
        var s = Box(w: word + 5);
        var r = TextLayout.Build("aaa bbb ccc", s);
        Assert.Equal(2, r.LineCount);
        Assert.All(r.LineWidths, lw => Assert.True(lw <= s.Width));
        Assert.All(r.Quads.Where(q => q.Char == 'c'), q => Assert.Equal(1, q.Line));
        Assert.All(r.Quads.Where(q => q.Char == 'b'), q => Assert.Equal(0, q.Line));
        // The space at the break adds nothing to the width of the first line.
        Assert.Equal(word, r.LineWidths[0]);
        Assert.True(r.PreferredWidth > s.Width, "preferred width ignores wrapping");
        float oneLine = TextLayout.Build("aaa", s).PreferredHeight;
        // A second line adds exactly one LineStep to the height of a single line.
        Assert.Equal(oneLine + r.LineStep, r.PreferredHeight, 3);

        var over = TextLayout.Build("aaa bbb ccc", new TextSettings { Size = 30, Width = s.Width, Height = 200, Horizontal = HorizontalOverflow.Overflow });
        Assert.Equal(1, over.LineCount);
    }

    [Fact]
    public void A_word_longer_than_the_width_breaks_inside_and_newlines_always_break()
    {
        using var h = new MediaHost();
        // With no space to break at, the word is split between characters, and all 12 quads must
        // survive the split.
        var r = TextLayout.Build("mmmmmmmmmmmm", Box(w: 100));
        Assert.True(r.LineCount > 1);
        Assert.All(r.LineWidths, lw => Assert.True(lw <= 100));
        Assert.Equal(12, r.Quads.Count);
        // The final newline opens a third, empty line. Each newline also keeps a quad of its own,
        // an invisible one, so a, b and two newlines make four.
        var n = TextLayout.Build("a\nb\n", Box());
        Assert.Equal(3, n.LineCount);
        Assert.Equal(4, n.Quads.Count);
        Assert.False(n.Quads[1].Visible);
    }

    [DroidFact]
    public void Cjk_text_wraps_between_characters()
    {
        using var h = new MediaHost();
        float one = TextLayout.Build("中", Box()).LineWidths[0];
        // A width of 2.5 characters holds two per line, so six characters need three lines.
        var r = TextLayout.Build("中文中文中文", Box(w: one * 2.5f));
        Assert.Equal(3, r.LineCount);
    }

    [Fact]
    public void Colour_spans_colour_their_glyphs_and_unknown_tags_stay_as_text()
    {
        using var h = new MediaHost();
        var s = Box();
        s.Color = new Color(1, 1, 1, 0.5f);
        // A closing tag returns to the enclosing span, so d is red again after the green c. The
        // alpha of a span is multiplied by the alpha of the settings: 0x80 / 255 * 0.5 is about
        // 0.251 for c.
        var r = TextLayout.Build("a<color=#ff0000>b<color=#00ff0080>c</color>d</color>e", s);
        Assert.Equal("abcde", new string(r.Quads.Select(q => q.Char).ToArray()));
        Assert.Equal(new Color(1, 1, 1, 0.5f), r.Quads[0].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Quads[1].Color);
        Assert.Equal(0x80 / 255f * 0.5f, r.Quads[2].Color.A, 4);
        Assert.Equal(1f, r.Quads[2].Color.G);
        Assert.Equal(new Color(1, 0, 0, 0.5f), r.Quads[3].Color);
        Assert.Equal(s.Color, r.Quads[4].Color);
        // Index points into the source text with its tags. The first tag takes 15 characters, so b
        // is at 1 + 15 = 16; the second takes 17, so c is at 34; each closing tag takes 8, which
        // gives 43 and 52.
        Assert.Equal(new[] { 0, 16, 34, 43, 52 }, r.Quads.Select(q => q.Index).ToArray());
    }

    /// <summary>
    /// The rows are another tag, a colour name, five hex digits, a closing tag with no opening one,
    /// and a tag that lacks its bracket. None may swallow text or change the colour.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>")]
    [InlineData("<color=red>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("x</color>")]
    [InlineData("<color=#ff0000 x")]
    public void Tags_that_are_not_colour_spans_are_kept_as_written(string text)
    {
        using var h = new MediaHost();
        var r = TextLayout.Build(text, Box(w: 0));
        Assert.Equal(text, new string(r.Quads.Select(q => q.Char).ToArray()));
        Assert.All(r.Quads, q => Assert.Equal(Color.White, q.Color));
    }

    [Fact]
    public void Rich_text_off_keeps_every_tag()
    {
        using var h = new MediaHost();
        var s = Box(); s.RichText = false;
        // The opening tag has 15 characters, the x one and the closing tag 8, which makes 24.
        Assert.Equal(24, TextLayout.Build("<color=#ff0000>x</color>", s).Quads.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Line_spacing_scales_the_distance_between_baselines(float spacing)
    {
        using var h = new MediaHost();
        var s = Box(); s.LineSpacing = spacing;
        var baseStep = TextLayout.Build("a\nb", Box()).LineStep;
        var r = TextLayout.Build("a\nb", s);
        Assert.Equal(baseStep * spacing, r.LineStep, 3);
        // Quad 1 is the newline, so b is quad 2. Baselines snap to whole pixels, hence the range
        // here beside the close match on LineStep.
        Assert.InRange(r.Quads[2].Baseline - r.Quads[0].Baseline, baseStep * spacing - 1, baseStep * spacing + 1);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rect_and_overflow_keeps_them()
    {
        using var h = new MediaHost();
        var one = TextLayout.Build("a", Box());
        // There is room for one line and 2 pixels more, so the second line does not fit. The two
        // quads that remain are a and its newline.
        var s = Box(h: one.PreferredHeight + 2);
        Assert.Equal(1, TextLayout.Build("a\nb\nc", s).LineCount);
        Assert.Equal(2, TextLayout.Build("a\nb\nc", s).Quads.Count);
        s.Vertical = VerticalOverflow.Overflow;
        Assert.Equal(3, TextLayout.Build("a\nb\nc", s).LineCount);
        // the first line stays even in a rect too short for it
        Assert.Equal(1, TextLayout.Build("a\nb", Box(h: 1)).LineCount);
    }

    [Fact]
    public void Spaces_have_invisible_quads_and_italic_gives_a_shear()
    {
        using var h = new MediaHost();
        var s = Box(); s.Style = FontStyle.Italic;
        var r = TextLayout.Build("a b", s);
        Assert.Equal(3, r.Quads.Count);
        Assert.False(r.Quads[1].Visible);
        Assert.Null(r.Quads[1].Texture);
        Assert.Equal(0f, r.Quads[1].Rect.Width);
        Assert.All(r.Quads, q => Assert.Equal(TextLayout.ItalicShear, q.Shear));
        // The space has a quad of zero width but still moves the pen, so b starts beyond the right
        // edge of a.
        Assert.True(r.Quads[2].Rect.X > r.Quads[0].Rect.Right);
    }

    [Fact]
    public void Layout_is_identical_across_two_hosts()
    {
        const string text = "Gold <color=#ffd700>1,250</color>\nLevel 12 中文";
        // Each call opens and disposes its own host and repeats the same steps, warm-up included.
        // Equal Uv values then mean that the glyphs landed at the same places in the atlas both
        // times.
        List<GlyphQuad> First()
        {
            using var h = new MediaHost();
            var s = Box(TextAlignment.MiddleCenter, 300, 300);
            s.Font = new Font { OutlineWidth = 2 };
            TextLayout.Build("warm the atlas up first", s);
            return TextLayout.Build(text, s).Quads;
        }
        var a = First();
        var b = First();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Rect, b[i].Rect);
            Assert.Equal(a[i].OutlineRect, b[i].OutlineRect);
            Assert.Equal(a[i].Uv, b[i].Uv);
            Assert.Equal(a[i].Color, b[i].Color);
            Assert.Equal(a[i].Index, b[i].Index);
        }
    }

    /// <summary>
    /// Null is treated like the empty string, and neither keeps the height of an empty line.
    /// </summary>
    [Fact]
    public void Empty_and_null_text_give_no_quads()
    {
        using var h = new MediaHost();
        foreach (var t in new[] { "", null })
        {
            var r = TextLayout.Build(t, Box());
            Assert.Empty(r.Quads);
            Assert.Equal(0f, r.PreferredHeight);
            Assert.Equal(0f, r.PreferredWidth);
        }
    }
}
