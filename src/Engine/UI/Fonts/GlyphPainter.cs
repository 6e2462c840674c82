/*
 * Draws text along a single pen line in three passes: rasterise each character with the first face
 * that has it, measure the box around the resulting bitmaps, then merge them into one bitmap of
 * that size.
 */
namespace Engine.UI.Fonts;

/// <summary>Renders a short line of text into one coverage bitmap cropped to its ink (for drawn icons).</summary>
public static class GlyphPainter
{
    public static GlyphBitmap RenderLine(string text, IEnumerable<string> faces, bool bold, float pixelSize)
    {
        var font = new Font { Faces = faces.ToList(), Bold = bold };
        var lib = FontLibrary.Current;
        var parts = new List<(GlyphBitmap bmp, int x)>();
        float pen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            var face = font.FaceFor(cp);
            bool fake = false;
            if (bold)
            {
                var bf = lib.BoldOf(face);
                // Without a bold glyph, the regular one is added twice, one pixel apart, and the
                // pen moves one pixel further to make room.
                if (bf != null && bf.Has(cp)) face = bf; else fake = true;
            }
            var bmp = face.Rasterize(cp, pixelSize);
            // Only the drawing position is rounded; the pen keeps its fraction so errors don't add
            // up. Advances of 10.4 place glyphs at 0, 10 and 21.
            int x = (int)MathF.Round(pen);
            if (!bmp.IsEmpty)
            {
                parts.Add((bmp, x));
                if (fake) parts.Add((bmp, x + 1));
            }
            pen += face.Advance(cp, pixelSize) + (fake ? 1 : 0);
        }
        if (parts.Count == 0) return GlyphBitmap.Empty;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var (b, x) in parts)
        {
            minX = Math.Min(minX, x + b.OffsetX); maxX = Math.Max(maxX, x + b.OffsetX + b.Width);
            minY = Math.Min(minY, b.OffsetY); maxY = Math.Max(maxY, b.OffsetY + b.Height);
        }
        int w = maxX - minX, h = maxY - minY;
        var alpha = new byte[w * h];
        foreach (var (b, x) in parts)
        {
            int ox = x + b.OffsetX - minX, oy = b.OffsetY - minY;
            for (int y = 0; y < b.Height; y++)
                for (int xx = 0; xx < b.Width; xx++)
                {
                    int i = (oy + y) * w + ox + xx;
                    // Overlapping glyphs keep the stronger coverage, so 200 over 100 stays 200 and
                    // a byte can't overflow.
                    alpha[i] = Math.Max(alpha[i], b.Alpha[y * b.Width + xx]);
                }
        }
        // minX and minY become the offsets, so the crop keeps its place relative to the pen's
        // start.
        return new GlyphBitmap(w, h, minX, minY, alpha);
    }
}
