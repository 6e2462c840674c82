/*
 * Turns a sprite description into a finished texture on the CPU. Render asks Field for one
 * distance function, samples it pixel by pixel and stores the result through Put; pointed shapes
 * get their distance from Polygon and PolygonDistance. DrawGlyph runs last because it blends with
 * the pixels the shape left behind. Row 0 is the top, so y grows downwards in all the geometry
 * here. No state is kept between calls.
 */
using System.Numerics;
using Engine.UI.Fonts;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="SpriteDescription"/> into a texture. Shapes are signed distance fields
/// (negative inside, in pixels) sampled at pixel centres, so edges are anti-aliased over one
/// pixel; the border stroke is the band within borderWidth of the edge. Colours are straight
/// (not premultiplied) alpha.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>
    /// The buffer starts fully transparent, so shape None with a glyph gives the bare glyph. Sides
    /// must be at least 1: a zero side makes an empty buffer, which the Texture constructor
    /// rejects.
    /// </summary>
    public static Texture Render(SpriteDescription d)
    {
        int w = d.Width, h = d.Height;
        var px = new byte[w * h * 4];
        if (d.Shape != SpriteShape.None)
        {
            Func<Vector2, float> sdf = Field(d);
            float bw = d.BorderWidth;
            for (int y = 0; y < h; y++)
            {
                // A gradient needs both ends, otherwise the plain fill is used. Row 0 gets the top
                // colour and the last row the bottom one: with h = 5, row 2 lerps at 2/4 = 0.5.
                // The h == 1 case avoids 0/0.
                Color fill = d.GradientTop is { } top && d.GradientBottom is { } bottom
                    ? Color.Lerp(top, bottom, h == 1 ? 0f : y / (float)(h - 1))
                    : d.Fill;
                for (int x = 0; x < w; x++)
                {
                    float dist = sdf(new Vector2(x + 0.5f, y + 0.5f));
                    // Distance becomes coverage over one pixel: 0.5 px outside gives 0, an edge
                    // through the centre 0.5, and 0.5 px inside gives 1.
                    float cover = Math.Clamp(0.5f - dist, 0f, 1f);
                    if (cover <= 0f) continue;
                    Color c = fill;
                    if (bw > 0)
                    {
                        // Adding bw moves the edge inwards. With bw = 2, a distance of -1 gives 0
                        // (pure border) and -3 gives 1 (pure fill).
                        float inner = Math.Clamp(0.5f - (dist + bw), 0f, 1f);
                        c = Color.Lerp(d.BorderColor, fill, inner);
                    }
                    Put(px, (y * w + x) * 4, c, cover);
                }
            }
        }
        var tex = new Texture(w, h, px);
        if (!string.IsNullOrEmpty(d.GlyphText)) DrawGlyph(tex, d);
        // The texture holds this same array and DrawGlyph writes straight into it, so the version
        // is bumped once all pixels are final.
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Overwrites instead of blending, which works because the shape loop visits each pixel once on
    /// an empty buffer. Coverage scales only the alpha, keeping the colour straight.
    /// </summary>
    static void Put(byte[] px, int i, Color c, float cover)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * cover).ToBytes();
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    static Func<Vector2, float> Field(SpriteDescription d)
    {
        float w = d.Width, h = d.Height;
        var c = new Vector2(w / 2f, h / 2f);
        var half = c;
        // Half the shorter side keeps discs and rings round in a non-square picture: 100x40 gives
        // a disc of radius 20.
        float minHalf = MathF.Min(half.X, half.Y);
        switch (d.Shape)
        {
            case SpriteShape.Rect:
                return p => Box(p - c, half);
            case SpriteShape.RoundRect:
            {
                // A negative radius means unset and becomes a quarter of the shorter side, 16 px
                // for 64x64. The upper clamp keeps the shrunken box below from getting negative
                // half sizes.
                float r = Math.Clamp(d.Radius < 0 ? minHalf / 2f : d.Radius, 0f, minHalf);
                return p => Box(p - c, half - new Vector2(r)) - r;
            }
            case SpriteShape.Disc:
                return p => Vector2.Distance(p, c) - minHalf;
            case SpriteShape.Ring:
            {
                // Unset thickness is an eighth of the shorter side. For 64x64 that is 8, so mid is
                // 28 and the band runs from radius 24 to 32. A one-pixel side has minHalf 0.5, so
                // the clamp's limits still hold.
                float t = Math.Clamp(d.Thickness < 0 ? minHalf / 4f : d.Thickness, 0.5f, minHalf);
                float mid = minHalf - t / 2f;
                return p => MathF.Abs(Vector2.Distance(p, c) - mid) - t / 2f;
            }
            default:
            {
                var poly = Polygon(d);
                return p => PolygonDistance(p, poly);
            }
        }
    }

    /// <summary>
    /// Takes p relative to the box centre. Outside, the positive excesses form the distance;
    /// inside, the nearer side counts. For half (10, 10), p (13, 14) gives 5 and p (7, 2) gives -3.
    /// </summary>
    static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Polygon corners in pixels; direction shapes are drawn pointing right, then turned.</summary>
    static Vector2[] Polygon(SpriteDescription d)
    {
        Vector2[] unit;
        string dir = d.Direction;
        switch (d.Shape)
        {
            case SpriteShape.Triangle:
                unit = new[] { new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 1) };
                if (dir.Length == 0) dir = "up";
                break;
            case SpriteShape.Diamond:
                unit = new[] { new Vector2(0.5f, 0), new Vector2(1, 0.5f), new Vector2(0.5f, 1), new Vector2(0, 0.5f) };
                // Overrides any direction in the description, since "right" leaves the corners
                // unturned below.
                dir = "right";
                break;
            case SpriteShape.Arrow:
            {
                // The shaft value is half its thickness, so it spans 0.3 to 0.7 of the height; the
                // head starts at 55% of the width.
                const float shaft = 0.2f, head = 0.55f;
                unit = new[]
                {
                    new Vector2(0, 0.5f - shaft), new Vector2(head, 0.5f - shaft), new Vector2(head, 0),
                    new Vector2(1, 0.5f), new Vector2(head, 1), new Vector2(head, 0.5f + shaft), new Vector2(0, 0.5f + shaft),
                };
                if (dir.Length == 0) dir = "right";
                break;
            }
            default: // star, pointing up
            {
                int n = d.Points;
                unit = new Vector2[n * 2];
                for (int i = 0; i < n * 2; i++)
                {
                    // Even corners lie on the outer radius, odd ones on the inner. Starting at -90
                    // degrees puts the first at the top, (0.5, 0); five points give ten corners 36
                    // degrees apart.
                    float r = i % 2 == 0 ? 0.5f : 0.5f * d.InnerRatio;
                    float a = -MathF.PI / 2f + i * MathF.PI / n;
                    unit[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
                }
                dir = "right";
                break;
            }
        }
        var pts = new Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++)
        {
            var u = unit[i];
            // The tip (1, 0.5) goes to (0.5, 0) for "up" and (0.5, 1) for "down". Other words keep
            // it pointing right.
            u = dir switch
            {
                "left" => new Vector2(1 - u.X, u.Y),
                "up" => new Vector2(u.Y, 1 - u.X),
                "down" => new Vector2(u.Y, u.X),
                _ => u,
            };
            pts[i] = new Vector2(u.X * d.Width, u.Y * d.Height);
        }
        return pts;
    }

    /// <summary>
    /// The size is the distance to the nearest edge and the sign comes from counting edges crossed
    /// by a ray to the right, so concave stars and arrows work. j starts at the last corner to
    /// include the closing edge.
    /// </summary>
    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j]; var b = v[i];
            var e = b - a;
            // Projects p onto the edge and stops at its ends; the floor avoids 0/0 when two
            // corners coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / Math.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            // Comparing both ends with the same strict test counts a corner shared by two edges
            // correctly and skips horizontal edges, so the division cannot be by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>Draws the glyph text centred on its ink box, blended over the shape.</summary>
    static void DrawGlyph(Texture tex, SpriteDescription d)
    {
        float size = d.GlyphSize > 0 ? d.GlyphSize : MathF.Min(d.Width, d.Height) * 0.6f;
        var bitmap = GlyphPainter.RenderLine(d.GlyphText!, d.GlyphFaces, d.GlyphBold, size);
        if (bitmap.Width == 0 || bitmap.Height == 0) return;
        // Negative when the glyph is larger than the picture; the range tests in the loops then
        // crop it. The unsigned casts there turn negative positions into huge ones, so one
        // comparison covers both ends.
        int ox = (d.Width - bitmap.Width) / 2, oy = (d.Height - bitmap.Height) / 2;
        var px = tex.Pixels;
        for (int y = 0; y < bitmap.Height; y++)
        {
            int ty = oy + y;
            if ((uint)ty >= (uint)d.Height) continue;
            for (int x = 0; x < bitmap.Width; x++)
            {
                int tx = ox + x;
                if ((uint)tx >= (uint)d.Width) continue;
                float a = bitmap.Alpha[y * bitmap.Width + x] / 255f * d.GlyphColor.A;
                if (a <= 0) continue;
                int i = (ty * d.Width + tx) * 4;
                var dst = Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
                // Source-over blending for straight alpha: colours are weighted by alpha, then
                // divided by the resulting alpha. Over an empty pixel this returns the glyph's own
                // colour, not one darkened by the transparent black beneath.
                float outA = a + dst.A * (1 - a);
                Color o = outA <= 0 ? Color.Clear : new Color(
                    (d.GlyphColor.R * a + dst.R * dst.A * (1 - a)) / outA,
                    (d.GlyphColor.G * a + dst.G * dst.A * (1 - a)) / outA,
                    (d.GlyphColor.B * a + dst.B * dst.A * (1 - a)) / outA, outA);
                var (r, g, b, aa) = o.ToBytes();
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = aa;
            }
        }
    }
}
