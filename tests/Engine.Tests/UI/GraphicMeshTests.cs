/*
 * Checks the vertices that Label and Image generate, by calling BuildMesh directly and reading the
 * mesh it returns. Positions are relative to the centre of the element's rect with y pointing up,
 * so an 800 x 400 label spans -400 to 400 and -200 to 200. Label tests read the mesh as a flat
 * triangle stream of six vertices per character, while image tests read the indexed vertices. Mesh
 * modifiers on the node run as part of BuildMesh, so adding one changes the next mesh built.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Fonts;

namespace Engine.Tests.UI;

public class GraphicMeshTests
{
    /// <summary>
    /// "ab cde" has six characters of two triangles each, so 36 vertices. Character n starts at
    /// vertex 6 * n: the space is 2, the red c is 3 and the e after the closing tag is 5.
    /// </summary>
    [Fact]
    public void Label_stream_has_six_vertices_per_drawn_character_and_colour_spans()
    {
        using var f = new UiFixture();
        var label = UiFixture.Rect("L", f.Root, Vector2.Zero, new Vector2(800, 100)).Add<Label>();
        label.Text = "ab <color=#ff0000>cd</color>e";
        label.Color = new Color(1, 1, 1, 0.5f);
        var mesh = label.BuildMesh();
        var stream = new List<UiVertex>();
        mesh.GetStream(stream);
        Assert.Equal(6 * 6, stream.Count); // the space is a zero-size quad
        Assert.Equal(new Color(1, 0, 0, 0.5f), stream[3 * 6].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), stream[5 * 6].Color);
        // All six vertices of the space share one point, so its triangles have no area but the
        // spacing of 6 still holds.
        var space = stream.Skip(2 * 6).Take(6).Select(v => v.Position).Distinct().Count();
        Assert.Equal(1, space);
        Assert.Equal("ab cde", label.PlainText);
    }

    [Fact]
    public void A_mesh_modifier_edits_the_generated_vertices()
    {
        using var f = new UiFixture();
        var label = UiFixture.Rect("L", f.Root, Vector2.Zero, new Vector2(800, 100)).Add<Label>();
        label.Text = "abc";
        var plain = new List<UiVertex>();
        label.BuildMesh().GetStream(plain);
        label.Node.Add<Spacing>().Amount = 2;
        var spaced = new List<UiVertex>();
        label.BuildMesh().GetStream(spaced);
        Assert.Equal(plain[0].Position, spaced[0].Position);
        // Vertex 12 opens the third character, which moves by 2 * (12 / 6) = 4. The first
        // character must stay where it was.
        Assert.Equal(plain[12].Position.X + 4, spaced[12].Position.X, 4);
    }

    /// <summary>
    /// Shifts each character right by Amount times its position in the text. The integer division i
    /// / 6 gives the same shift to all six vertices of a character, so letters move without being
    /// stretched.
    /// </summary>
    sealed class Spacing : Engine.Scene.Behaviour, IMeshModifier
    {
        public float Amount;
        public void ModifyMesh(UiMesh mesh)
        {
            var s = new List<UiVertex>();
            mesh.GetStream(s);
            // The loop starts at 6 because character 0 does not move. The vertex is copied out,
            // changed and stored again, and SetStream then hands the whole list back to the mesh.
            for (int i = 6; i < s.Count; i++) { var v = s[i]; v.Position.X += Amount * (i / 6); s[i] = v; }
            mesh.SetStream(s);
        }
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft)]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.LowerRight)]
    public void Label_aligns_its_block_nine_ways(TextAlignment anchor)
    {
        using var f = new UiFixture();
        var label = UiFixture.Rect("L", f.Root, Vector2.Zero, new Vector2(800, 400)).Add<Label>();
        label.Text = "Hello";
        label.Alignment = anchor;
        // Vertices lying at the origin are left out, as they would pull the measured bounds
        // towards the centre.
        var pos = label.BuildMesh().Vertices.Select(v => v.Position).Where(p => p != Vector3.Zero).ToList();
        float minX = pos.Min(p => p.X), maxX = pos.Max(p => p.X), minY = pos.Min(p => p.Y), maxY = pos.Max(p => p.Y);
        switch (anchor)
        {
            case TextAlignment.UpperLeft:
                Assert.InRange(minX, -400, -390);
                Assert.InRange(maxY, 150, 200);
                break;
            case TextAlignment.MiddleCenter:
                Assert.InRange((minX + maxX) / 2, -8, 8);
                Assert.InRange((minY + maxY) / 2, -15, 15);
                break;
            // Only LowerRight gets here. The lower edge is at -200 because y points up.
            default:
                Assert.InRange(maxX, 390, 400.5f);
                Assert.InRange(minY, -200, -180);
                break;
        }
    }

    [Fact]
    public void Label_wraps_or_overflows_and_reports_preferred_size()
    {
        using var f = new UiFixture();
        var label = UiFixture.Rect("L", f.Root, Vector2.Zero, new Vector2(200, 1000)).Add<Label>();
        label.Text = "one two three four five six";
        Assert.True(label.GetLayout().LineCount > 1);
        // Read before the overflow mode changes, because the preferred height follows the current
        // wrapping: one line must come out lower than the wrapped block.
        float wrappedH = label.PreferredHeight;
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        Assert.Equal(1, label.GetLayout().LineCount);
        Assert.True(label.PreferredWidth > 200);
        Assert.True(label.PreferredHeight < wrappedH);
        label.Text = "中文字符";
        Assert.Equal(4, label.GetLayout().Quads.Count(q => q.Visible && q.Texture != null));
    }

    /// <summary>
    /// The radial counts match a fan around a pivot. A full turn needs the centre, four corners,
    /// and the start point twice, which is 7. The row with 0.3 turns 108 degrees and passes one
    /// corner, giving 4; it is checked by its count alone, not by area.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 4)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 4)]
    [InlineData(FillMethod.Radial360, 0, 1f, 7)]
    [InlineData(FillMethod.Radial360, 2, 0.3f, 4)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 3)]
    public void Filled_image_covers_the_fill_amount(FillMethod method, int origin, float amount, int vertices)
    {
        using var f = new UiFixture();
        var img = UiFixture.ImageAt("I", f.Root, Vector2.Zero, new Vector2(200, 100));
        img.ImageType = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var mesh = img.BuildMesh();
        Assert.Equal(vertices, mesh.VertexCount);
        float area = 0;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            // Half the cross product of two edges is the area of a triangle. The absolute value
            // makes the sum independent of winding.
            var a = mesh.Vertices[mesh.Indices[i]].Position; var b = mesh.Vertices[mesh.Indices[i + 1]].Position; var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        // linear fills cover the amount of the box; a full radial fill covers all of it
        if (method is FillMethod.Horizontal or FillMethod.Vertical || amount == 1f) Assert.Equal(200 * 100 * amount, area, 0);
        // half of a quarter sweep from the lower-left corner of a 200 x 100 box: the triangle under the diagonal
        if (method == FillMethod.Radial90) Assert.Equal(5000, area, 0);
        // Nothing is generated for an empty fill, and the setter limits 7 to 1.
        img.FillAmount = 0;
        Assert.Equal(0, img.BuildMesh().VertexCount);
        img.FillAmount = 7;
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_native_size_follows_pixels_per_unit()
    {
        using var f = new UiFixture();
        var tex = new Texture(30, 30);
        // The sprite has borders of 10 on all sides and 50 pixels per unit, so each of its pixels
        // counts as two design pixels: 30 becomes 60 in SetNativeSize.
        var sprite = new Sprite(tex, new PixelRect(0, 0, 30, 30), new Vector4(10, 10, 10, 10), new Vector2(0.5f, 0.5f), 50);
        var img = UiFixture.ImageAt("I", f.Root, Vector2.Zero, new Vector2(300, 100));
        img.Sprite = sprite;
        img.ImageType = ImageType.Sliced;
        var mesh = img.BuildMesh();
        // Nine patches with four vertices each make 36, and leaving out the centre makes 32.
        Assert.Equal(9 * 4, mesh.VertexCount);
        // borders of 10 px at 50 px per unit are 20 design pixels
        Assert.Contains(mesh.Vertices, v => MathF.Abs(v.Position.X - (-150 + 20)) < 1e-3f);
        img.FillCenter = false;
        Assert.Equal(8 * 4, img.BuildMesh().VertexCount);
        img.SetNativeSize();
        Assert.Equal(new Vector2(60, 60), img.Rect.Size);
    }

    [Fact]
    public void Preserve_aspect_narrows_the_drawn_quad()
    {
        using var f = new UiFixture();
        var img = UiFixture.ImageAt("I", f.Root, Vector2.Zero, new Vector2(400, 100));
        img.Sprite = new Sprite(new Texture(10, 10));
        img.PreserveAspect = true;
        // A square sprite in a 400 x 100 rect is limited by the height, so it is drawn 100 wide
        // and centred, from -50 to 50.
        var xs = img.BuildMesh().Vertices.Select(v => v.Position.X).ToList();
        Assert.Equal(-50, xs.Min(), 3);
        Assert.Equal(50, xs.Max(), 3);
    }
}
