using System.Drawing;

namespace Engine.UI.Fonts;

/// <summary>
/// Lays out text into glyph quads, all in managed code, so results are the same in every host.
/// <code>
/// var result = TextLayout.Build("Hello &lt;color=#ff0000&gt;world&lt;/color&gt;", new TextSettings {
///     Font = Store.Load&lt;Font&gt;("font/default"), Size = 40, Width = 600, Height = 200,
///     Alignment = TextAlignment.MiddleCenter, Horizontal = HorizontalOverflow.Wrap });
/// foreach (var q in result.Quads) { /* q.OutlineRect under q.Rect, q.Texture, q.Uv, q.Color */ }
/// </code>
/// - One quad per character of the visible text, in order (rich-text tags give none). Spaces,
///   line breaks and other inkless characters get invisible, zero-size quads, so a mesh modifier
///   can count six vertices per character.
/// - Positions are pixels from the rect's top-left, y down; lines are snapped to whole pixels.
/// - Each character comes from the font's first face that has it (the built-in face if none).
///   Bold uses the family's bold face where it has the character, else sets BoldOffset = 1 (draw
///   twice, 1 px apart; the advance grows by 1 px). Italic sets Shear (see <see cref="GlyphQuad"/>).
/// - Line height is the first face's ascent - descent + line gap, times the line spacing.
/// - Wrap breaks after spaces and around CJK characters, and inside a word longer than the width;
///   a width of 0 or less never wraps. Truncate drops lines whose bottom is below the height.
/// - Colours: fill = font colour x settings colour; inside a colour span the span's colour
///   replaces it (its alpha times the settings' and the font's alpha). The outline (font outline
///   colour, alpha times the settings' alpha) is a separate quad to draw first.
/// </summary>
public static class TextLayout
{
    public const float ItalicShear = 0.2f;
    public const int MaxPixelSize = 512;

    static Font? s_default;
    /// <summary>The font used when settings name none.</summary>
    public static Font DefaultFont => s_default ??= Font.CreateDefault();
    internal static void Reset() => s_default = null;

    enum Kind { Glyph, Sprite, Space, Break, Empty }

    struct Item
    {
        public int Index;
        public char C;
        public int Codepoint;
        public Kind Kind;
        public Typeface? Face;
        public bool FakeBold;
        public float Advance;
        public Color Color;
        public Rendering.Sprite? Sprite;
        public bool Cjk;
    }

    /// <summary>The preferred width (no wrapping) and height (wrapped at the settings' width) of a text.</summary>
    public static (float Width, float Height) Measure(string? text, TextSettings settings)
    {
        var r = Build(text, settings);
        return (r.PreferredWidth, r.PreferredHeight);
    }

    public static TextLayoutResult Build(string? text, TextSettings? settings)
    {
        var s = settings ?? new TextSettings();
        var font = s.Font ?? DefaultFont;
        int size = Math.Clamp(s.Size > 0 ? s.Size : font.Size, 1, MaxPixelSize);
        bool bold = s.Style is FontStyle.Bold or FontStyle.BoldItalic || font.Bold;
        bool italic = s.Style is FontStyle.Italic or FontStyle.BoldItalic;
        var result = new TextLayoutResult { PixelSize = size };

        var metrics = font.Typefaces[0].Metrics(size);
        float lineBox = metrics.Ascent - metrics.Descent;
        float step = metrics.LineHeight * s.LineSpacing;
        result.LineStep = step;

        var items = Itemize(text ?? "", s, font, size, bold, metrics);
        bool wrap = s.Horizontal == HorizontalOverflow.Wrap && s.Width > 0;
        var lines = BreakLines(items, wrap, s.Width);
        float preferredWidth = 0;
        foreach (var (a, b) in wrap ? BreakLines(items, false, 0) : lines) preferredWidth = Math.Max(preferredWidth, LineWidth(items, a, b));
        result.PreferredWidth = preferredWidth;
        float BlockHeight(int n) => n == 0 ? 0 : lineBox + (n - 1) * step;
        result.PreferredHeight = BlockHeight(lines.Count);

        int kept = lines.Count;
        if (s.Vertical == VerticalOverflow.Truncate && s.Height > 0)
            while (kept > 1 && BlockHeight(kept) > s.Height + 0.01f) kept--;

        float blockH = BlockHeight(kept);
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        float top = row switch { 0 => 0, 1 => (s.Height - blockH) / 2f, _ => s.Height - blockH };
        float shear = italic ? ItalicShear : 0f;
        int outline = font.OutlineWidth > 0 ? Math.Max(1, (int)MathF.Round(font.OutlineWidth)) : 0;
        var outlineColor = font.OutlineColor.WithAlpha(font.OutlineColor.A * s.Color.A);
        var atlas = GlyphAtlas.Current;

        for (int li = 0; li < kept; li++)
        {
            var (a, b) = lines[li];
            float w = LineWidth(items, a, b);
            result.LineWidths.Add(w);
            float x0 = MathF.Round(col switch { 0 => 0, 1 => (s.Width - w) / 2f, _ => s.Width - w });
            float baseline = MathF.Round(top + metrics.Ascent + li * step);
            float pen = 0;
            for (int i = a; i < b; i++)
            {
                var it = items[i];
                float px = x0 + MathF.Round(pen);
                var q = new GlyphQuad
                {
                    Index = it.Index, Char = it.C, Line = li, Color = it.Color, Baseline = baseline, Shear = shear,
                    Rect = new RectangleF(px, baseline, 0, 0),
                };
                if (it.Kind == Kind.Glyph)
                {
                    var g = atlas.Get(it.Face!, size, it.Codepoint);
                    if (!g.IsEmpty)
                    {
                        q.Visible = true;
                        q.Rect = new RectangleF(px + g.OffsetX, baseline + g.OffsetY, g.Rect.Width, g.Rect.Height);
                        q.Uv = g.Uv;
                        q.Texture = g.Page;
                        q.BoldOffset = it.FakeBold ? 1f : 0f;
                        if (outline > 0)
                        {
                            var o = atlas.Get(it.Face!, size, it.Codepoint, outline);
                            q.HasOutline = true;
                            q.OutlineRect = new RectangleF(px + o.OffsetX, baseline + o.OffsetY, o.Rect.Width + q.BoldOffset, o.Rect.Height);
                            q.OutlineUv = o.Uv;
                            q.OutlineTexture = o.Page;
                            q.OutlineColor = outlineColor;
                        }
                    }
                }
                else if (it.Kind == Kind.Sprite)
                {
                    var sp = it.Sprite!;
                    q.Visible = true;
                    q.Sprite = sp;
                    q.Rect = new RectangleF(px, baseline - MathF.Round(metrics.Ascent), it.Advance, MathF.Round(lineBox));
                    q.Uv = sp.UvRect;
                    q.Texture = sp.Texture;
                    q.Color = Color.White.WithAlpha(it.Color.A);
                }
                result.Quads.Add(q);
                pen += it.Advance;
            }
        }
        return result;
    }

    static List<Item> Itemize(string text, TextSettings s, Font font, int size, bool bold, FaceMetrics metrics)
    {
        var chars = RichText.Parse(text, s.RichText);
        var raw = new List<char>(chars.Count);
        foreach (var c in chars) raw.Add(c.C);
        var lib = FontLibrary.Current;
        var baseColor = font.Color * s.Color;
        var items = new List<Item>(chars.Count);
        for (int i = 0; i < chars.Count; i++)
        {
            var ch = chars[i];
            var it = new Item
            {
                Index = ch.Index, C = ch.C, Codepoint = ch.C,
                Color = ch.Span is { } sc ? new Color(sc.R, sc.G, sc.B, sc.A * s.Color.A * font.Color.A) : baseColor,
            };
            char c = ch.C;
            if (c == '\n') { it.Kind = Kind.Break; items.Add(it); continue; }
            if (c == '\r' || char.IsLowSurrogate(c) || c == '\u200B') { it.Kind = Kind.Empty; items.Add(it); continue; }
            var (sprite, len) = font.MatchOverride(raw, i);
            if (sprite != null)
            {
                it.Kind = Kind.Sprite;
                it.Sprite = sprite;
                float h = MathF.Round(metrics.Ascent - metrics.Descent);
                it.Advance = MathF.Round(h * sprite.NativeSize.X / Math.Max(1f, sprite.NativeSize.Y));
                items.Add(it);
                for (int k = 1; k < len && i + 1 < chars.Count; k++)
                {
                    i++;
                    items.Add(new Item { Index = chars[i].Index, C = chars[i].C, Codepoint = chars[i].C, Kind = Kind.Empty, Color = it.Color });
                }
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < chars.Count && char.IsLowSurrogate(chars[i + 1].C))
                it.Codepoint = char.ConvertToUtf32(c, chars[i + 1].C);
            int cp = it.Codepoint;
            if (c is ' ' or '\t' or '\u00A0' or '\u3000')
            {
                it.Kind = Kind.Space;
                int measured = c == '\t' ? ' ' : cp;
                var face = font.FaceFor(measured);
                it.Face = face;
                it.Advance = face.Advance(measured, size) * (c == '\t' ? 4 : 1);
                items.Add(it);
                continue;
            }
            var f = font.FaceFor(cp);
            if (bold)
            {
                var bf = lib.BoldOf(f);
                if (bf != null && bf.Has(cp)) f = bf;
                else it.FakeBold = true;
            }
            it.Kind = Kind.Glyph;
            it.Face = f;
            it.Advance = f.Advance(cp, size) + (it.FakeBold ? 1f : 0f);
            it.Cjk = IsCjk(cp);
            items.Add(it);
        }
        return items;
    }

    static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    static bool IsBlank(Kind k) => k is Kind.Space or Kind.Break or Kind.Empty;

    /// <summary>Width of items [a, b) without the trailing blanks.</summary>
    static float LineWidth(List<Item> items, int a, int b)
    {
        int end = b;
        while (end > a && IsBlank(items[end - 1].Kind)) end--;
        float w = 0;
        for (int i = a; i < end; i++) w += items[i].Advance;
        return MathF.Round(w);
    }

    static List<(int, int)> BreakLines(List<Item> items, bool wrap, float maxWidth)
    {
        var lines = new List<(int, int)>();
        int start = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Kind == Kind.Break)
            {
                lines.Add((start, i + 1));
                start = i + 1; x = 0; lastBreak = -1;
                continue;
            }
            if (wrap && !IsBlank(it.Kind))
            {
                if (it.Cjk && i > start) lastBreak = i;
                while (i > start && x + it.Advance > maxWidth + 0.01f)
                {
                    int end = lastBreak > start ? lastBreak : i;
                    lines.Add((start, end));
                    start = end;
                    lastBreak = -1;
                    x = 0;
                    for (int k = start; k < i; k++) x += items[k].Advance;
                }
            }
            x += it.Advance;
            if (wrap && (it.Kind == Kind.Space || it.Cjk)) lastBreak = i + 1;
        }
        if (start < items.Count || (items.Count > 0 && items[^1].Kind == Kind.Break)) lines.Add((start, items.Count));
        return lines;
    }
}
