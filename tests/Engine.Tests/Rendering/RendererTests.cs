/*
 * Tests the renderers' materials, bounds and colours, along with read back of render textures,
 * screen text placement and the choice of the active light. The material tests share one rule:
 * SharedMaterial and DrawMaterial hand out the asset as it is, while editing through Material must
 * touch only that renderer. Tests that need nodes open a TestHost before making them; the render
 * texture and screen text tests work on bare objects.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Writing_a_renderers_material_leaves_the_shared_asset_alone()
    {
        using var t = new TestHost();
        var asset = new Material { Color = Color.Green, Shader = "Standard", Name = "grass" };
        var a = new Node("A").Add<MeshRenderer>();
        var b = new Node("B").Add<MeshRenderer>();
        a.SharedMaterial = asset;
        b.SharedMaterial = asset;

        // Reading Material gives this renderer its own copy of the shared asset, so both writes
        // land on the copy and B goes on drawing with the asset.
        a.Material.Color = Color.Red;
        a.Material.Shader = "Unlit/Transparent";

        Assert.Equal(Color.Green, asset.Color);
        Assert.Equal("Standard", asset.Shader);
        Assert.Same(asset, b.DrawMaterial);
        Assert.Equal(Color.Red, a.DrawMaterial!.Color);
        Assert.Equal(ShaderKind.Transparent, a.DrawMaterial.Kind);
    }

    [Fact]
    public void Assigning_a_loaded_material_then_editing_it_leaves_the_asset_alone()
    {
        using var t = new TestHost();
        // ResourcePath marks this material as loaded from content, unlike the one made in code
        // further down.
        var asset = new Material { Color = Color.Green, Shader = "Mobile/Diffuse", Name = "slime", ResourcePath = "mats/slime" };
        var a = new Node("A").Add<SkinnedRenderer>();
        var b = new Node("B").Add<SkinnedRenderer>();
        a.Material = asset;
        b.Material = asset;
        // Assigning a loaded material does not copy it yet; the renderer draws with the asset
        // itself until Material is read for editing.
        Assert.Same(asset, a.DrawMaterial);

        // a wound flash tints one model
        a.Material.Shader = "Standard";
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Green, asset.Color);
        Assert.Equal("Mobile/Diffuse", asset.Shader);
        Assert.Same(asset, b.DrawMaterial);
        Assert.Equal(Color.Red, a.DrawMaterial!.Color);

        // a material made in code is the renderer's own
        var own = new Material { Color = Color.Blue };
        // With no ResourcePath there is no asset to protect, so Material returns the very same
        // object and later edits to own reach the renderer.
        a.Material = own;
        Assert.Same(own, a.Material);
    }

    [Fact]
    public void An_instantiated_copy_gets_its_own_material_instance()
    {
        using var t = new TestHost();
        var asset = new Material { Color = Color.Blue };
        var src = new Node("Src");
        var r = src.Add<MeshRenderer>();
        r.SharedMaterial = asset;
        r.Shape = PrimitiveShape.Capsule;
        // The source already owns an instance before it is copied. If the copy merely took over
        // that reference, painting it black would also turn the source black.
        r.Material.Color = Color.Yellow;

        var copy = World.Instantiate(src).Get<MeshRenderer>()!;
        copy.Material.Color = Color.Black;

        Assert.Equal(PrimitiveShape.Capsule, copy.Shape);
        Assert.Equal(Color.Yellow, r.Material.Color);
        Assert.Equal(Color.Blue, asset.Color);
    }

    /// <summary>
    /// Width and height are those of the shape at scale 1. The node doubles them: a capsule is 2 *
    /// 2 = 4 high, and a plane 10 * 2 = 20 wide with no height.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f)]
    public void Mesh_bounds_follow_the_shape_and_the_node(PrimitiveShape shape, float width, float height)
    {
        using var t = new TestHost();
        var n = new Node("M") { LocalPosition = new Vector3(3, 1, -2), LocalScale = new Vector3(2, 2, 2) };
        var r = n.Add<MeshRenderer>();
        r.Shape = shape;
        var b = r.Bounds;
        Assert.Equal(new Vector3(3, 1, -2), b.Center);
        Assert.Equal(width * 2, b.Size.X, 4);
        Assert.Equal(height * 2, b.Size.Y, 4);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void A_skinned_part_covers_the_same_box_as_a_mesh_of_its_shape_and_scale(PrimitiveShape shape)
    {
        using var t = new TestHost();
        // Three different factors, so that mixed up axes would show in the bounds.
        var scale = new Vector3(0.7f, 1.4f, 0.5f);
        var meshNode = new Node("Mesh") { LocalPosition = new Vector3(1, 0.7f, 2), LocalScale = scale };
        var mesh = meshNode.Add<MeshRenderer>();
        mesh.Shape = shape;
        var skinNode = new Node("Skin") { LocalPosition = new Vector3(1, 0, 2) };
        var skin = skinNode.Add<SkinnedRenderer>();
        // The skinned node stands at y 0 and the part is raised by 0.7, which puts its centre at
        // (1, 0.7, 2), where the mesh node is.
        skin.Parts.Add(new SkinPart(shape, "", new Vector3(0, 0.7f, 0), scale));
        var a = mesh.Bounds;
        var b = skin.Bounds;
        Assert.True(Vector3.Distance(a.Min, b.Min) < 1e-4f, $"{shape}: {a.Min} vs {b.Min}");
        Assert.True(Vector3.Distance(a.Max, b.Max) < 1e-4f, $"{shape}: {a.Max} vs {b.Max}");
    }

    [Fact]
    public void Sprite_size_comes_from_pixels_per_unit_and_the_pivot_places_it()
    {
        using var t = new TestHost();
        var n = new Node("S") { LocalPosition = new Vector3(0, 0, 5) };
        var s = n.Add<SpriteRenderer>();
        var tex = new Texture(200, 100);
        // At 50 pixels per unit, 200 x 100 pixels become 4 x 2 units. The pivot at the middle of
        // the bottom edge rests on the node, so the sprite spans x from -2 to 2 and y from 0 to 2.
        s.Sprite = new Sprite(tex, new PixelRect(0, 0, 200, 100), Vector4.Zero, new Vector2(0.5f, 0f), 50);
        Assert.Equal(new Vector2(4, 2), s.Size);
        Assert.Equal(0f, s.Bounds.Min.Y, 4);
        Assert.Equal(2f, s.Bounds.Max.Y, 4);
        Assert.Equal(-2f, s.Bounds.Min.X, 4);
    }

    [Fact]
    public void A_render_texture_takes_read_back_pixels_of_its_own_size_only()
    {
        var rt = new RenderTexture(2, 2);
        rt.RequestReadBack();
        // 2 x 2 pixels of four bytes need exactly 16 bytes. A wrong length throws and leaves the
        // request open, so a correct buffer can still answer it.
        Assert.Throws<ArgumentException>(() => rt.ReceivePixels(new byte[3]));
        Assert.True(rt.ReadBackRequested);
        var px = new byte[16];
        px[0] = 255; px[3] = 255;
        rt.ReceivePixels(px);
        Assert.False(rt.ReadBackRequested);
        Assert.Equal(Color.Red, rt.GetPixel(0, 0));
    }

    /// <summary>
    /// The position is anchor times screen size plus offset, on a 540 x 960 screen: 1 * 960 - 24 =
    /// 936, and 0.5 * 540 - 10 = 260.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 16f, 48f, 16f, 48f)]
    [InlineData(0f, 1f, 24f, -24f, 24f, 936f)]
    [InlineData(0.5f, 0.5f, -10f, 0f, 260f, 480f)]
    public void Screen_text_sits_at_its_anchor_plus_its_offset(float ax, float ay, float px, float py, float x, float y)
    {
        var t = new ScreenText { Anchor = new Vector2(ax, ay), Position = new Vector2(px, py) };
        Assert.Equal(new Vector2(x, y), t.ScreenPosition(540, 960));
    }

    [Fact]
    public void A_mesh_colour_writes_its_own_material_and_survives_instantiate()
    {
        using var t = new TestHost();
        var asset = new Material { Color = Color.Green };
        var src = new Node("Src");
        var r = src.Add<MeshRenderer>();
        // A renderer without a material reports white.
        Assert.Equal(Color.White, r.Color);
        r.SharedMaterial = asset;
        Assert.Equal(Color.Green, r.Color);
        r.Color = Color.Red;
        Assert.Equal(Color.Green, asset.Color);
        // The red lives in the renderer's own material, so the copy must take that over and not
        // fall back to the green asset.
        Assert.Equal(Color.Red, World.Instantiate(src).Get<MeshRenderer>()!.Color);
    }

    [Fact]
    public void The_active_light_is_the_first_enabled_one_even_behind_a_switched_off_light()
    {
        using var t = new TestHost();
        Assert.Null(Light.Active);
        var root = new Node("Lights");
        var off = new Node("Off").Add<Light>();
        off.Node.SetParent(root, false);
        // The switched off light comes first under the root, so a search that stopped at the first
        // light found would miss the lit one.
        off.Enabled = false;
        var on = new Node("On").Add<Light>();
        on.Node.SetParent(root, false);
        Assert.Same(on, Light.Active);

        on.Node.SetActive(false);
        // One light has an inactive node and the other is disabled; either is enough to rule a
        // light out.
        Assert.Null(Light.Active);
        off.Enabled = true;
        Assert.Same(off, Light.Active);
    }
}
