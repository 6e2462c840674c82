/*
 * Builds the mesh of a sprite or a plain coloured box, and decides whether the pointer hits it.
 * PopulateMesh chooses the shape: up to nine quads for a bordered sliced sprite, a cut quad or a
 * triangle fan for a filled one, and a single quad otherwise. Uvs supplies the texture corners and
 * DrawBox the area after aspect fitting. Node space has y up while v counts down from the top, so
 * each path pairs the box's bottom with vBottom.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite: simple (optionally keeping its aspect), sliced by its border, or filled
/// (horizontal, vertical or radial, from an origin, by an amount). Without a sprite it draws
/// its colour. With an alpha hit threshold above 0 the pointer only hits where the sprite's
/// decoded pixels are at least that opaque.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite;
    /// <summary>Simple, sliced or filled (the template key is "imageType").</summary>
    public ImageType ImageType = ImageType.Simple;
    public bool PreserveAspect;
    public bool FillCenter = true;
    public FillMethod FillMethod = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: the corner 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right. Radial180 and 360: 0 bottom, 1 left, 2 top, 3 right.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>
    /// Only the FillAmount setter clamps, so code that writes this field directly must keep it
    /// within 0 to 1.
    /// </summary>
    [Scene.Saved] internal float m_fillAmount = 1f;
    public float AlphaHitThreshold;

    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>The sprite's size in design pixels (its pixel size at 100 pixels per unit).</summary>
    public Vector2 NativeSize
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            // A 64 px sprite at 200 pixels per unit gives k = 0.5 and a size of 32; a unit value
            // of 0 or less counts as 100.
            float k = 100f / (Sprite.PixelsPerUnit <= 0 ? 100f : Sprite.PixelsPerUnit);
            return new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * k;
        }
    }

    public float PreferredWidth => NativeSize.X;
    public float PreferredHeight => NativeSize.Y;

    public void SetNativeSize()
    {
        // NativeSize is zero without a sprite, and would collapse the rect.
        if (Sprite == null) return;
        Rect.Size = NativeSize;
    }

    /// <summary>Sprite uvs: (left, top) and (right, bottom) in image space (v 0 at the top).</summary>
    void Uvs(out float u0, out float vTop, out float u1, out float vBottom)
    {
        if (Sprite == null) { u0 = 0; vTop = 0; u1 = 1; vBottom = 1; return; }
        var uv = Sprite.UvRect;
        u0 = uv.X; vTop = uv.Y; u1 = uv.Z; vBottom = uv.W;
    }

    /// <summary>The box drawn for a simple image (narrowed when keeping the aspect).</summary>
    UiBox DrawBox()
    {
        var b = Rect.LocalBox;
        // Zero heights are ruled out here because both aspects divide by a height.
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Height <= 0 || b.Height <= 0) return b;
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float rectAspect = b.Width / b.Height;
        var pivot = Rect.r_pivot;
        // The side that fits fully is kept and the pivot shares out the slack: a 200 x 100 sprite
        // in a 100 x 100 rect becomes 50 high, and with pivot Y 0.5 starts 25 above the bottom.
        if (spriteAspect > rectAspect)
        {
            float h = b.Width / spriteAspect;
            return new UiBox(b.X, b.Y + (b.Height - h) * pivot.Y, b.Width, h);
        }
        float w = b.Height * spriteAspect;
        return new UiBox(b.X + (b.Width - w) * pivot.X, b.Y, w, b.Height);
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var c = VertexColor;
        Uvs(out var u0, out var vt, out var u1, out var vb);
        switch (ImageType)
        {
            // A sprite without a border fails this guard and is drawn by the default case, where
            // PreserveAspect applies.
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                Sliced(mesh, c, u0, vt, u1, vb);
                break;
            case ImageType.Filled:
                Filled(mesh, c, DrawBox(), u0, vt, u1, vb);
                break;
            default:
                var b = DrawBox();
                mesh.AddRect(b.X, b.Y, b.XMax, b.YMax, c, u0, vb, u1, vt);
                break;
        }
    }

    /// <summary>
    /// Splits the rect into a 3 x 3 grid: corners keep their scaled border size, and the edges and
    /// centre stretch to fill the rest.
    /// </summary>
    void Sliced(UiMesh mesh, Color c, float u0, float vt, float u1, float vb)
    {
        var s = Sprite!;
        var t = s.Texture;
        var b = Rect.LocalBox;
        float k = 100f / (s.PixelsPerUnit <= 0 ? 100f : s.PixelsPerUnit);
        // border: left, bottom, right, top (pixels)
        float l = s.Border.X * k, bo = s.Border.Y * k, r = s.Border.Z * k, to = s.Border.W * k;
        // shrink borders that do not fit
        if (l + r > b.Width && l + r > 0) { float f = b.Width / (l + r); l *= f; r *= f; }
        // Same for the heights: borders of 20 and 40 in a 30 px rect are halved to 10 and 20,
        // which leaves the middle row empty.
        if (bo + to > b.Height && bo + to > 0) { float f = b.Height / (bo + to); bo *= f; to *= f; }
        float tw = t?.Width ?? 1, th = t?.Height ?? 1;
        // on the stack: sliced meshes are rebuilt every drawn frame
        Span<float> xs = stackalloc float[] { b.X, b.X + l, b.XMax - r, b.XMax };
        Span<float> ys = stackalloc float[] { b.Y, b.Y + bo, b.YMax - to, b.YMax };
        // The uvs use the unscaled border in texture pixels, so a shrunken border still shows its
        // whole strip of the sprite, only squeezed.
        Span<float> us = stackalloc float[] { u0, u0 + s.Border.X / tw, u1 - s.Border.Z / tw, u1 };
        // Runs from bottom to top like ys, so v decreases along it.
        Span<float> vs = stackalloc float[] { vb, vb - s.Border.Y / th, vt + s.Border.W / th, vt };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                // A side without a border, or a middle squeezed to nothing, has no area to draw.
                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
                mesh.AddRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], c, us[xi], vs[yi], us[xi + 1], vs[yi + 1]);
            }
    }

    void Filled(UiMesh mesh, Color c, UiBox b, float u0, float vt, float u1, float vb)
    {
        float amount = m_fillAmount;
        if (amount <= 0f) return;
        // Maps a point of the box to the sprite linearly, so a partial fill cuts the sprite
        // instead of squeezing it; an empty box divides by 1.
        Vector2 Uv(Vector2 p) => new(u0 + (u1 - u0) * ((p.X - b.X) / (b.Width == 0 ? 1 : b.Width)),
                                       vb + (vt - vb) * ((p.Y - b.Y) / (b.Height == 0 ? 1 : b.Height)));
        if (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
        {
            float x0 = b.X, x1 = b.XMax, y0 = b.Y, y1 = b.YMax;
            if (FillMethod == FillMethod.Horizontal)
            {
                // With a width of 200 and an amount of 0.25, origin 1 keeps the rightmost 50 px;
                // any other origin keeps the leftmost.
                if (FillOrigin == 1) x0 = x1 - b.Width * amount; else x1 = x0 + b.Width * amount;
            }
            else
            {
                if (FillOrigin == 1) y0 = y1 - b.Height * amount; else y1 = y0 + b.Height * amount;
            }
            var a = Uv(new Vector2(x0, y0)); var z = Uv(new Vector2(x1, y1));
            mesh.AddRect(x0, y0, x1, y1, c, a.X, a.Y, z.X, z.Y);
            return;
        }
        // radial: a fan from the centre over the part of the box inside the swept sector
        Vector2 centre; float startDeg, range;
        // Angles are in degrees, counterclockwise from the right with y up. The start angles for
        // 90 and 180 are those of a clockwise sweep.
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                range = 90f;
                (centre, startDeg) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(b.X, b.Y), 90f),
                    1 => (new Vector2(b.X, b.YMax), 0f),
                    2 => (new Vector2(b.XMax, b.YMax), 270f),
                    _ => (new Vector2(b.XMax, b.Y), 180f),
                };
                // A counterclockwise sweep covers the same sector from its other edge: for the
                // lower-left corner it starts at 0 and rises to 90, instead of falling from 90 to
                // 0.
                if (!FillClockwise) startDeg -= 90f;
                break;
            case FillMethod.Radial180:
                range = 180f;
                (centre, startDeg) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(b.Center.X, b.Y), 180f),
                    1 => (new Vector2(b.X, b.Center.Y), 90f),
                    2 => (new Vector2(b.Center.X, b.YMax), 0f),
                    _ => (new Vector2(b.XMax, b.Center.Y), 270f),
                };
                if (!FillClockwise) startDeg -= 180f;
                break;
            default:
                range = 360f;
                centre = b.Center;
                // A full turn starts at the same ray in both directions, so it needs no shift for
                // FillClockwise.
                startDeg = (FillOrigin & 3) switch { 0 => 270f, 1 => 180f, 2 => 90f, _ => 0f };
                break;
        }
        float sweep = range * amount;
        // clockwise means decreasing angle
        float a0, a1;
        // Keeps a0 at or below a1 in both directions, which the corner test and the sort rely on.
        // A clockwise turn from the top at 0.25 gives a0 = 0 and a1 = 90, the upper-right quarter.
        if (FillClockwise) { a1 = startDeg; a0 = startDeg - sweep; }
        else { a0 = startDeg; a1 = startDeg + sweep; }
        // meshes are rebuilt every drawn frame: the points go into a kept list
        var pts = s_radialPoints;
        pts.Clear();
        // The two edges of the sector end on the box outline; corners lying between them are added
        // below so the fan follows that outline.
        pts.Add((a0, RayToBox(centre, a0, b)));
        pts.Add((a1, RayToBox(centre, a1, b)));
        Span<Vector2> corners = stackalloc Vector2[] { new(b.X, b.Y), new(b.X, b.YMax), new(b.XMax, b.YMax), new(b.XMax, b.Y) };
        foreach (var k in corners)
        {
            var d = k - centre;
            // In a Radial90 fill the centre is itself a corner and has no direction.
            if (d.LengthSquared() < 1e-10f) continue;
            // Atan2 gives -180 to 180, so the angle is turned by whole circles until it falls in
            // the range starting at a0: with a0 = 0, a corner at -135 becomes 225.
            float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            while (ang < a0) ang += 360f;
            while (ang > a0 + 360f) ang -= 360f;
            if (ang > a0 && ang < a1) pts.Add((ang, k));
        }
        // The corners were added after both edges, and the fan needs its neighbours in order of
        // angle.
        pts.Sort((p, q) => p.ang.CompareTo(q.ang));
        int ci = mesh.Vertices.Count;
        var cu = Uv(centre);
        mesh.AddVertex(new UiVertex(new Vector3(centre, 0), c, cu));
        foreach (var (_, p) in pts) mesh.AddVertex(new UiVertex(new Vector3(p, 0), c, Uv(p)));
        // The centre is vertex ci and point i - 1 is vertex ci + i, so n points make n - 1
        // triangles.
        for (int i = 1; i < pts.Count; i++) mesh.AddTriangle(ci, ci + i, ci + i + 1);
        pts.Clear();
    }

    /// <summary>
    /// Each thread has its own list. It is created on first use by the property below, since an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static List<(float ang, Vector2 p)>? s_radialPointsStore;
    static List<(float ang, Vector2 p)> s_radialPoints => s_radialPointsStore ??= new List<(float ang, Vector2 p)>(8);

    /// <summary>
    /// Follows a ray from c to the nearest side of the box it faces: from the centre of a 100 x 100
    /// box at 45 degrees, both sides are about 70.7 away, so it ends on the corner.
    /// </summary>
    static Vector2 RayToBox(Vector2 c, float deg, UiBox b)
    {
        float rad = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // The small limits ignore rounding noise. At 90 degrees the cosine comes out slightly
        // below 0, and from the lower-left corner the left side would otherwise give a distance of
        // 0 and collapse the point onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, (b.XMax - c.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, (b.X - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (b.YMax - c.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, (b.Y - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return c + d * t;
    }

    public override bool IsRaycastHit(Vector2 local)
    {
        // With no threshold or no texture there are no pixels to ask, so the whole rect hits.
        if (AlphaHitThreshold <= 0f || Sprite?.Texture == null) return true;
        var b = ImageType == ImageType.Simple ? DrawBox() : Rect.LocalBox;
        if (b.Width <= 0 || b.Height <= 0) return false;
        float fx = (local.X - b.X) / b.Width, fy = (local.Y - b.Y) / b.Height;
        // Rejects the strips beside an aspect-fitted sprite, which lie in the rect but outside the
        // drawn box.
        if (fx < 0 || fx > 1 || fy < 0 || fy > 1) return false;
        // The point is passed as fractions of the box, with y measured up from the bottom.
        return Sprite.AlphaAt(new Vector2(fx, fy)) >= AlphaHitThreshold;
    }
}
