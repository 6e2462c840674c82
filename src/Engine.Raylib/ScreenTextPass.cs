/*
 * Draws screen texts as textured quads into whatever target is current, so the caller must have
 * begun one of the given size. Each text's layout is cached under the text object, and its quads
 * are relative to an origin worked out anew on every draw, so moving a text costs no new layout.
 * Cached entries of destroyed texts are swept out after drawing.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.UI.Fonts;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws <see cref="ScreenText"/> lines over the picture with our own text layout (the same
/// glyphs as headless), laid out again only when the text, size, colour or font changes.
/// </summary>
public sealed class ScreenTextPass
{
    sealed class Cached
    {
        public string Text = "";
        public float Size;
        public Color Color;
        public string FontPath = "";
        public TextLayoutResult? Layout;
    }

    readonly Dictionary<ScreenText, Cached> m_cache = new();
    readonly List<ScreenText> m_gone = new();

    public void Draw(IReadOnlyList<ScreenText> texts, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text)) continue;
            var layout = LayoutOf(t);
            if (layout == null) continue;
            var p = t.ScreenPosition(screenWidth, screenHeight);
            // Screen positions count y up from the bottom but drawing counts down from the top: at
            // height 720, y = 699.6 gives 20.4, rounded to 20.
            var origin = new Vector2(MathF.Round(p.X), MathF.Round(screenHeight - p.Y));
            foreach (var q in layout.Quads)
            {
                if (!q.Visible) continue;
                // The outline goes first so that the glyph covers its inner part.
                if (q.HasOutline && q.OutlineTexture != null)
                    Quad(q.OutlineTexture, q.OutlineUv, q.OutlineRect, origin, q.OutlineColor);
                if (q.Sprite != null)
                    Quad(q.Sprite.Texture, q.Sprite.UvRect, q.Rect, origin, q.Color); // white at the text's alpha
                else if (q.Texture != null)
                {
                    Quad(q.Texture, q.Uv, q.Rect, origin, q.Color);
                    // Bold is the same glyph drawn again, shifted right by the offset.
                    if (q.BoldOffset > 0)
                        Quad(q.Texture, q.Uv, new System.Drawing.RectangleF(q.Rect.X + q.BoldOffset, q.Rect.Y, q.Rect.Width, q.Rect.Height), origin, q.Color);
                }
            }
        }
        // More entries than listed texts means some are stale or unlisted. Only destroyed ones go;
        // the others keep their layout for their return.
        if (m_cache.Count > texts.Count)
        {
            m_gone.Clear();
            foreach (var k in m_cache.Keys) if (k.IsDestroyed) m_gone.Add(k);
            foreach (var k in m_gone) m_cache.Remove(k);
        }
    }

    TextLayoutResult? LayoutOf(ScreenText t)
    {
        if (!m_cache.TryGetValue(t, out var c)) m_cache[t] = c = new Cached();
        string fontPath = t.Font ?? "";
        // Colour is part of the check because the laid-out quads carry it. A null layout is tried
        // again on each draw.
        if (c.Layout == null || c.Text != t.Text || c.Size != t.Size || c.Color != t.Color || c.FontPath != fontPath)
        {
            c.Text = t.Text;
            c.Size = t.Size;
            c.Color = t.Color;
            c.FontPath = fontPath;
            var font = fontPath.Length > 0 ? Store.Load<Engine.UI.Fonts.Font>(fontPath) : null;
            c.Layout = TextLayout.Build(t.Text, new TextSettings
            {
                Font = font,
                Size = Math.Max(1, (int)MathF.Round(t.Size)),
                Color = t.Color,
                Horizontal = HorizontalOverflow.Overflow,
                Vertical = VerticalOverflow.Overflow,
                RichText = true,
            });
        }
        return c.Layout;
    }

    static void Quad(Engine.Rendering.Texture tex, Vector4 uv, System.Drawing.RectangleF rect, Vector2 origin, Color color)
    {
        var gpu = TextureCache.Get(tex);
        // The uv holds left, top, right and bottom as fractions: on a texture 256 wide, 0.25 to
        // 0.5 gives x = 64 and width 64.
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        var dst = new Rectangle(origin.X + rect.X, origin.Y + rect.Y, rect.Width, rect.Height);
        R.DrawTexturePro(gpu, src, dst, Vector2.Zero, 0f, Space.ToRl(color));
    }
}
