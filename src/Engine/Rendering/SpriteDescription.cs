/*
 * Holds the settings of a code-drawn sprite and fills them from JSON. Parse opens the document and
 * hands each root property to Read, which converts, checks and stores it. A key left out keeps its
 * field's initial value, so the initialisers are the defaults of the format.
 * ShapeRasterizer.Render then draws from the fields; Slice, Pivot and PixelsPerUnit have no effect
 * on the pixels it makes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>The shapes a sprite description can draw.</summary>
public enum SpriteShape { Rect, RoundRect, Disc, Ring, Triangle, Diamond, Star, Arrow, None }

/// <summary>
/// A sprite drawn in code from a JSON description (atlas/.../name.json):
/// <code>
/// { "shape": "rect|roundrect|circle|disc|ring|triangle|diamond|star|arrow|none",
///   "size": [w, h] (px, or one number),   "fill": "#rrggbb[aa]" or [r,g,b,a],
///   "gradient": [top, bottom]             (vertical, replaces fill),
///   "radius": px (roundrect corners),     "thickness": px (ring),
///   "points": 5, "innerRatio": 0.5 (star), "direction": "up|down|left|right" (triangle, arrow),
///   "borderWidth": px, "borderColor": c   (a stroke along the inside of the edge),
///   "border": [l, b, r, t] or px          (9-slice insets of the sprite),
///   "pivot": [x, y], "pixelsPerUnit": 100,
///   "glyph": "★" or { "char": "★", "color": c, "size": px, "bold": true, "faces": [...] } }
/// </code>
/// A glyph is drawn centred on the shape (icons as glyph-on-disc).
/// </summary>
public sealed class SpriteDescription
{
    /// <summary>
    /// At this limit the raster takes 2048 * 2048 * 4 bytes, 16 MiB. It is enforced when "size" is
    /// read, not when the fields are set from code.
    /// </summary>
    public const int MaxSide = 2048;

    public SpriteShape Shape = SpriteShape.Rect;
    public int Width = 64, Height = 64;
    public Color Fill = Color.White;
    /// <summary>
    /// Drawn only when both are set; Fill is used otherwise.
    /// </summary>
    public Color? GradientTop, GradientBottom;
    /// <summary>
    /// Negative means unset and lets the rasterizer choose from the picture's size, while 0 is a
    /// real value giving square corners.
    /// </summary>
    public float Radius = -1;
    /// <summary>
    /// Negative means unset here too; the rasterizer raises 0 to half a pixel.
    /// </summary>
    public float Thickness = -1;
    public int Points = 5;
    public float InnerRatio = 0.5f;
    public string Direction = "";
    /// <summary>
    /// The drawn stroke, filled from "borderWidth"; the key "border" goes to Slice instead.
    /// </summary>
    public float BorderWidth;
    public Color BorderColor = Color.Black;
    public Vector4 Slice;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;
    public string? GlyphText;
    public Color GlyphColor = Color.White;
    /// <summary>
    /// Zero or less makes the rasterizer use 60% of the shorter side, 38.4 px for the default
    /// 64x64.
    /// </summary>
    public float GlyphSize = -1;
    public bool GlyphBold = true;
    public string[] GlyphFaces = { "DejaVu Sans", "Droid Sans Fallback" };

    public static SpriteDescription Parse(string json, string file)
    {
        var doc = ContentJson.Parse(json, file);
        // The document must stay open while its elements are read. The fields receive plain values
        // and strings, so the description outlives it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a sprite description is an object");
            var d = new SpriteDescription();
            // The JSON getters throw InvalidOperationException for a value of the wrong kind and
            // FormatException for a number that does not fit, such as 64.5 read as an integer.
            // Both are rethrown with the file name, which the getters do not know.
            try
            {
                foreach (var p in root.EnumerateObject()) d.Read(p, file);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new ContentException($"{file}: {e.Message}", e);
            }
            return d;
        }
    }

    /// <summary>
    /// Key names are matched with exact case, unlike the shape and direction words. Keys do not
    /// depend on each other's order; if one arrives twice, the later value replaces the earlier.
    /// </summary>
    void Read(JsonProperty p, string file)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "shape": Shape = ParseShape(v.GetString(), file); break;
            case "size":
                // A single number makes a square and must be whole; the vector form drops
                // fractions, so 64.9 becomes 64.
                if (v.ValueKind == JsonValueKind.Number) Width = Height = v.GetInt32();
                else { var s = TemplateReader.ReadVector2(v, file, "size"); Width = (int)s.X; Height = (int)s.Y; }
                // Tested after the conversion, so a side of 0.5 has become 0 and is refused.
                if (Width < 1 || Height < 1 || Width > MaxSide || Height > MaxSide)
                    throw new ContentException($"{file}: size must be 1..{MaxSide} px a side");
                break;
            case "fill": case "color": Fill = TemplateReader.ReadColor(v, file, p.Name); break;
            case "gradient":
                // Either two colours in an array or an object with "top" and "bottom"; both forms
                // set the two ends together.
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
                {
                    GradientTop = TemplateReader.ReadColor(v[0], file, "gradient");
                    GradientBottom = TemplateReader.ReadColor(v[1], file, "gradient");
                }
                else if (v.ValueKind == JsonValueKind.Object)
                {
                    GradientTop = TemplateReader.ReadColor(v.GetProperty("top"), file, "gradient.top");
                    GradientBottom = TemplateReader.ReadColor(v.GetProperty("bottom"), file, "gradient.bottom");
                }
                else throw new ContentException($"{file}: gradient is [top, bottom]");
                break;
            case "radius": Radius = v.GetSingle(); break;
            case "thickness": Thickness = v.GetSingle(); break;
            // The rasterizer divides by this count and tests every corner pair for each pixel, so
            // the upper bound of 64 limits a star to 128 edges.
            case "points": Points = Math.Clamp(v.GetInt32(), 3, 64); break;
            // At 1 the inner corners reach the outer radius and the star becomes a regular
            // polygon: 4 points give an octagon.
            case "innerRatio": InnerRatio = Math.Clamp(v.GetSingle(), 0.05f, 1f); break;
            // Lower case matches the words the rasterizer compares with. The word is not checked
            // here; null becomes empty, which selects the shape's default direction.
            case "direction": Direction = (v.GetString() ?? "").ToLowerInvariant(); break;
            case "borderWidth": BorderWidth = Math.Max(0, v.GetSingle()); break;
            case "borderColor": BorderColor = TemplateReader.ReadColor(v, file, p.Name); break;
            case "border": Slice = ReadInsets(v, file); break;
            case "pivot": Pivot = TemplateReader.ReadVector2(v, file, "pivot"); break;
            // Stored as given; the Sprite constructor replaces zero, negative or non-finite values
            // with 100.
            case "pixelsPerUnit": PixelsPerUnit = v.GetSingle(); break;
            case "glyph":
                // The short form sets only the text, leaving colour, size, weight and faces as
                // they were.
                if (v.ValueKind == JsonValueKind.String) GlyphText = v.GetString();
                else if (v.ValueKind == JsonValueKind.Object)
                {
                    foreach (var g in v.EnumerateObject())
                    {
                        switch (g.Name)
                        {
                            case "char": case "text": GlyphText = g.Value.GetString(); break;
                            case "color": GlyphColor = TemplateReader.ReadColor(g.Value, file, "glyph.color"); break;
                            case "size": GlyphSize = g.Value.GetSingle(); break;
                            case "bold": GlyphBold = g.Value.GetBoolean(); break;
                            case "faces":
                                // Replaces the default faces instead of adding to them; null and
                                // empty names are dropped, so the list can end up empty.
                                GlyphFaces = g.Value.EnumerateArray().Select(x => x.GetString() ?? "").Where(x => x.Length > 0).ToArray();
                                break;
                            default: throw new ContentException($"{file}: unknown glyph key '{g.Name}'");
                        }
                    }
                }
                else throw new ContentException($"{file}: glyph is a character or an object");
                break;
            // Unknown keys are errors, so a misspelt one is reported instead of silently leaving a
            // default in place.
            default: throw new ContentException($"{file}: unknown sprite key '{p.Name}'");
        }
    }

    /// <summary>Slice insets from one number or [l, b, r, t].</summary>
    public static Vector4 ReadInsets(JsonElement v, string file)
    {
        // One number applies to all four sides.
        if (v.ValueKind == JsonValueKind.Number) { float f = v.GetSingle(); return new Vector4(f); }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4)
            throw new ContentException($"{file}: border is a number or [left, bottom, right, top]");
        // Ranges are not checked here. The Sprite constructor raises negatives to 0 and scales
        // down pairs that overlap: left and right of 40 on a 64 px wide sprite become 32 each.
        return new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
    }

    /// <summary>
    /// Accepts several words per shape in any case, so "Circle" gives Disc. A JSON null reaches the
    /// last arm and is refused like an unknown word.
    /// </summary>
    static SpriteShape ParseShape(string? s, string file) => s?.ToLowerInvariant() switch
    {
        "rect" or "square" or "box" => SpriteShape.Rect,
        "roundrect" or "roundedrect" or "rounded" => SpriteShape.RoundRect,
        "circle" or "disc" => SpriteShape.Disc,
        "ring" => SpriteShape.Ring,
        "triangle" => SpriteShape.Triangle,
        "diamond" => SpriteShape.Diamond,
        "star" => SpriteShape.Star,
        "arrow" => SpriteShape.Arrow,
        "none" => SpriteShape.None,
        _ => throw new ContentException($"{file}: unknown shape '{s}'"),
    };

    /// <summary>
    /// Gives text such as "Disc 64x64", independent of the machine's culture.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Shape} {Width}x{Height}");
}
