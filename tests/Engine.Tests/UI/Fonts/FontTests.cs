/*
 * Checks how fonts are found, read and drawn: which face supplies a character, how bold and
 * outlines are formed, how font JSON is loaded, and how glyphs reach the atlas. Most tests open a
 * MediaHost first, because Store, FontLibrary.Current, GlyphAtlas.Current and the log counts are
 * reached through shared state or the host. Content files are written before the load that reads
 * them, and the results are then read from the quads that TextLayout.Build returns. The system
 * font files are read from fixed paths, and tests marked DroidFact are skipped when the Droid face
 * is absent.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Platform;
using Engine.UI.Fonts;

namespace Engine.Tests.Media;

/// <summary>A fact that is skipped when the CJK fallback face is not installed.</summary>
public sealed class DroidFactAttribute : FactAttribute
{
    public const string DroidPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    public DroidFactAttribute()
    {
        // Setting Skip makes xUnit report the test as skipped, so a machine without the font shows
        // no failure.
        if (!File.Exists(DroidPath)) Skip = "Droid Sans Fallback is not installed";
    }
}

public class FontTests
{
    /// <summary>
    /// This has to be a const because InlineData accepts only compile-time constants. The file must
    /// exist for the tests that copy or read it.
    /// </summary>
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [DroidFact]
    public void Each_character_comes_from_the_first_face_that_has_it()
    {
        using var h = new MediaHost();
        var font = new Font { Faces = { } };
        font.Faces = new List<string> { "DejaVu Sans", "Droid Sans Fallback" };
        Assert.Equal("DejaVu Sans", font.FaceFor('A').Family);
        Assert.Equal("Droid Sans Fallback", font.FaceFor('中').Family);
        var quads = TextLayout.Build("A中", new TextSettings { Font = font, Size = 32, Horizontal = HorizontalOverflow.Overflow }).Quads;
        Assert.All(quads, q => Assert.True(q.Visible));
        // the CJK glyph is a full-width square: taller and wider than the capital
        Assert.True(quads[1].Rect.Width > quads[0].Rect.Width);
    }

    [Fact]
    public void Dejavu_bold_face_is_used_for_bold_latin()
    {
        using var h = new MediaHost();
        var lib = FontLibrary.Current;
        var regular = lib.Find("DejaVu Sans", false);
        // The lower-case name shows that the family lookup ignores case.
        var bold = lib.Find("dejavu sans", true);
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        Assert.NotSame(regular, bold);
        Assert.True(bold!.IsBold);
        // A real bold face is found for H, so no second, shifted drawing is needed and the offset
        // stays 0.
        var q = TextLayout.Build("H", new TextSettings { Style = FontStyle.Bold }).Quads[0];
        Assert.Equal(0f, q.BoldOffset);
    }

    /// <summary>
    /// The second drawing sits one pixel to the right, so a single bold character also reports a
    /// preferred width one pixel larger than the normal one.
    /// </summary>
    [DroidFact]
    public void Bold_without_a_bold_face_is_drawn_twice_one_pixel_apart()
    {
        using var h = new MediaHost();
        var normal = TextLayout.Build("中", new TextSettings { Horizontal = HorizontalOverflow.Overflow });
        var bold = TextLayout.Build("中", new TextSettings { Style = FontStyle.Bold, Horizontal = HorizontalOverflow.Overflow });
        Assert.Equal(1f, bold.Quads[0].BoldOffset);
        Assert.Equal(normal.PreferredWidth + 1, bold.PreferredWidth);
    }

    [Fact]
    public void With_no_face_found_the_builtin_face_is_used_with_one_warning()
    {
        using var h = new MediaHost();
        var empty = Path.Combine(h.Root, "nofonts");
        Directory.CreateDirectory(empty);
        // This library scans only an empty folder, so no named family can be found. It must
        // replace Current before the first Build, which is when the fonts need their faces.
        FontLibrary.Current = new FontLibrary(Array.Empty<string>(), new[] { empty });
        var a = new Font { Faces = new List<string> { "DejaVu Sans" } };
        var b = new Font { Faces = new List<string> { "Droid Sans Fallback", "Nothing" } };
        var r1 = TextLayout.Build("HELLO 1", new TextSettings { Font = a, Size = 16 });
        var r2 = TextLayout.Build("中", new TextSettings { Font = b, Size = 16 });
        Assert.IsType<BuiltinTypeface>(a.Typefaces[0]);
        Assert.Equal(7, r1.Quads.Count);
        // The seven quads include one for the space, which is not visible, so six remain.
        Assert.Equal(6, r1.Quads.Count(q => q.Visible));
        Assert.True(r2.Quads[0].Visible);
        // Two fonts naming three families between them all miss, yet the log holds a single
        // warning.
        Assert.Equal(1, h.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The setting names "fonts" while the file lies in fonts/deep, so the scan has to go into
    /// subfolders. The copy is called Renamed.ttf and is still found as "DejaVu Sans", which shows
    /// that the family comes from the font's own data and not from the file name.
    /// </summary>
    [Fact]
    public void Font_folders_setting_adds_folders_to_the_scan()
    {
        using var h = new MediaHost();
        var folder = Path.Combine(h.Root, "fonts", "deep");
        Directory.CreateDirectory(folder);
        File.Copy(DejaVu, Path.Combine(folder, "Renamed.ttf"));
        Settings.Set("fontFolders", new JsonArray("fonts"));
        var lib = new FontLibrary(Array.Empty<string>());
        var face = lib.Find("DejaVu Sans", false) as TrueTypeFace;
        Assert.NotNull(face);
        Assert.EndsWith("Renamed.ttf", face!.FilePath);
        Assert.Null(lib.Find("No Such Family", false));
    }

    [Theory]
    [InlineData(DejaVu, "DejaVu Sans", "Book")]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "DejaVu Sans", "Bold")]
    public void Name_table_gives_family_and_style(string path, string family, string style)
    {
        var names = FontNameReader.Read(path);
        Assert.Single(names);
        Assert.Equal(family, names[0].Family);
        Assert.Equal(style, names[0].Style);
    }

    [Fact]
    public void Non_font_files_are_ignored_by_the_name_reader()
    {
        var p = Path.GetTempFileName();
        // The text opens with "ttcf", the tag of a TrueType collection, so a check of the first
        // four bytes alone would accept it. The reader must return an empty list without throwing.
        File.WriteAllText(p, "ttcf but not really a font");
        try { Assert.Empty(FontNameReader.Read(p)); }
        finally { File.Delete(p); }
    }

    [Fact]
    public void Font_asset_reads_its_fields()
    {
        using var h = new MediaHost();
        // The glyph image is described by JSON alone here; no PNG is written for atlas/crit.
        h.Write("atlas/crit.json", "{ \"shape\": \"star\", \"size\": 32, \"fill\": \"#ff0000\" }");
        h.Write("font/f.json", "{ \"faces\": [\"DejaVu Sans\"], \"size\": 40, \"bold\": true, \"color\": \"#ffd700\", \"outline\": { \"color\": \"#000000\", \"width\": 3 }, \"glyphs\": { \"z\": \"atlas/crit\" } }");
        var f = Store.Load<Font>("font/f")!;
        Assert.Equal(new List<string> { "DejaVu Sans" }, f.Faces);
        Assert.Equal(40, f.Size);
        Assert.True(f.Bold);
        Assert.Equal(3f, f.OutlineWidth);
        Assert.Equal("atlas/crit", f.Glyphs["z"]);
        // z has an override and gets a sprite, while 1 has none and is drawn from the face. The
        // star is square, so its quad has equal sides.
        var r = TextLayout.Build("z1", new TextSettings { Font = f, Horizontal = HorizontalOverflow.Overflow });
        Assert.NotNull(r.Quads[0].Sprite);
        Assert.Null(r.Quads[1].Sprite);
        Assert.Equal(r.Quads[0].Rect.Width, r.Quads[0].Rect.Height);
    }

    /// <summary>
    /// Each row breaks one rule: a size of zero, a glyph path that climbs out with "..", an outline
    /// that is not an object, and a key that is not accepted. One bad field rejects the whole font,
    /// with exactly one error logged.
    /// </summary>
    [Theory]
    [InlineData("{ \"size\": 0 }")]
    [InlineData("{ \"glyphs\": { \"z\": \"../secret\" } }")]
    [InlineData("{ \"outline\": 2 }")]
    [InlineData("{ \"weight\": 700 }")]
    public void Bad_font_files_give_none_and_an_error(string json)
    {
        using var h = new MediaHost();
        h.Write("font/bad.json", json);
        Assert.Null(Store.Load<Font>("font/bad"));
        Assert.Equal(1, h.Count(LogLevel.Error));
    }

    [Fact]
    public void Shipped_default_font_has_an_outline()
    {
        using var h = new MediaHost(ownContent: false);
        var f = Store.Load<Font>("font/default")!;
        Assert.Equal(new List<string> { "DejaVu Sans", "Droid Sans Fallback" }, f.Faces);
        Assert.True(f.OutlineWidth > 0);
        var q = TextLayout.Build("W", new TextSettings { Font = f }).Quads[0];
        Assert.True(q.HasOutline);
        // The outline grows the glyph by the rounded width on every side. With a width of 3 the
        // rect starts 3 further left and 3 higher, and is 6 wider.
        int w = (int)MathF.Round(f.OutlineWidth);
        Assert.Equal(q.Rect.Width + 2 * w, q.OutlineRect.Width);
        Assert.Equal(q.Rect.X - w, q.OutlineRect.X);
        Assert.Equal(q.Rect.Y - w, q.OutlineRect.Y);
    }

    [Fact]
    public void Atlas_pages_change_version_when_glyphs_are_added_and_reuse_them()
    {
        using var h = new MediaHost();
        TextLayout.Build("a", new TextSettings());
        var page = GlyphAtlas.Current.Pages[0];
        // The version is kept as a number because page is the same live object throughout.
        // Repeating "a" must leave it alone, and only the new glyph "b" may raise it.
        int v = page.Version;
        TextLayout.Build("a", new TextSettings());
        Assert.Equal(v, page.Version);
        TextLayout.Build("b", new TextSettings());
        Assert.True(page.Version > v);
        // the glyph's uv rect holds its coverage in alpha
        var q = TextLayout.Build("b", new TextSettings()).Quads[0];
        // Uv is a fraction of the page, so multiplying by PageSize gives pixels. The samples run
        // across the glyph's middle row, where the stem of b must give nearly full alpha.
        var px = Enumerable.Range(0, (int)q.Rect.Width).Select(x => page.GetPixel((int)(q.Uv.X * GlyphAtlas.PageSize) + x, (int)(q.Uv.Y * GlyphAtlas.PageSize) + (int)q.Rect.Height / 2).A);
        Assert.Contains(px, a => a > 0.9f);
    }

    [Fact]
    public void Glyph_overrides_draw_their_sprite_and_a_sequence_keeps_one_quad_per_character()
    {
        using var h = new MediaHost();
        // Two opaque red pixels side by side give the 2:1 shape that is checked below.
        h.Write("atlas/crit.png", MediaHost.Png(2, 1, new byte[] { 255, 0, 0, 255, 255, 0, 0, 255 }));
        h.Write("font/red.json", "{ \"glyphs\": { \"z\": \"atlas/crit\", \"bt\": \"atlas/crit\", \"q\": \"atlas/none\" } }");
        var font = Store.Load<Font>("font/red")!;
        // The five characters cover the cases in turn: a is plain, z has a sprite, b and t form
        // one sequence, and q names a sprite that does not exist. The sequence puts its sprite on
        // the quad of b and leaves t an invisible quad, so the quad count still equals the
        // character count.
        var quads = TextLayout.Build("azbtq", new TextSettings { Font = font, Size = 32, Horizontal = HorizontalOverflow.Overflow }).Quads;

        Assert.Equal(5, quads.Count);
        Assert.Null(quads[0].Sprite);
        var z = quads[1];
        Assert.NotNull(z.Sprite);
        Assert.True(z.Visible);
        // the sprite fills the line box at its own aspect (2:1)
        Assert.Equal(z.Rect.Height * 2, z.Rect.Width, 0);
        Assert.Equal(z.Rect.Right, quads[2].Rect.X);
        Assert.NotNull(quads[2].Sprite);
        Assert.False(quads[3].Visible);
        Assert.Null(quads[3].Sprite);
        // an override whose sprite is missing falls back to the face's glyph
        Assert.Null(quads[4].Sprite);
        Assert.True(quads[4].Visible);
    }
}
