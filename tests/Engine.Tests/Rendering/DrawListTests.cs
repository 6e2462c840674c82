/*
 * Checks which renderers DrawLists gives each camera, whether they go in the opaque or the blended
 * list, and in what order. Tests build nodes in the current world through small factories, call
 * Build, and read the lists back by camera, usually through ListOf. Make turns a descriptive name
 * into a renderer in that state, which lets the Drawn and NotDrawn tables drive two theories.
 * Later tests cover sorting, ties, pixels that change between builds, and the light shared by the
 * passes. A TestHost made per test instance supplies the world and is disposed afterwards.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>What each camera draws and in what order, as the engine hands it to the renderer.</summary>
public class DrawListTests : IDisposable
{
    readonly TestHost t = new();
    /// <summary>
    /// Some tests build several times with this one object, so a build has to replace the previous
    /// result. Otherwise Single in ListOf would find the same camera twice.
    /// </summary>
    readonly DrawLists lists = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The default mask -1 has every bit set, so the camera accepts renderers on any layer.
    /// </summary>
    static Camera Cam(string name, int mask = -1, float depth = 0, string tag = "Untagged")
    {
        var c = new Node(name) { Tag = tag }.Add<Camera>();
        c.CullingMask = mask;
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// The z value is a world position. With a camera left at the origin, as Cam makes it, z is
    /// also the distance in front of that camera.
    /// </summary>
    static MeshRenderer Mesh(string name, float z, string shader = "Standard", int order = 0, int layer = 0, Node? parent = null)
    {
        var n = parent == null ? new Node(name) : new Node(name, parent);
        n.Layer = layer;
        n.Position = new Vector3(0, 0, z);
        var m = n.Add<MeshRenderer>();
        m.Material = new Material { Shader = shader };
        m.SortingOrder = order;
        return m;
    }

    static Material Mat(string shader) => new() { Shader = shader };

    /// <summary>
    /// Rebuilds on every call, so changes made to nodes between two calls show up in the second
    /// result. Single throws unless the camera has exactly one list.
    /// </summary>
    CameraDrawList ListOf(Camera cam)
    {
        lists.Build(World.Current);
        return lists.Cameras.Single(l => l.Camera == cam);
    }

    /// <summary>
    /// Uses a loop because a ReadOnlySpan is not enumerable through LINQ.
    /// </summary>
    static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names[i] = items[i].Renderer.Node.Name;
        return names;
    }

    [Fact]
    public void Cameras_come_by_depth_each_listing_only_the_layers_of_its_mask_and_the_ui_camera_lists_nothing()
    {
        var top = Cam("top", mask: 1 << Layers.Water, depth: 5);
        var main = Cam("main", mask: 1 << Layers.Default, depth: -1);
        // The mask lets in every layer, so the empty lists expected below must come from the GUI
        // tag and not from culling.
        var gui = Cam("gui", mask: -1, depth: 100, tag: Canvas.GuiCameraTag);
        Mesh("ground", 5, layer: Layers.Default);
        Mesh("river", 5, layer: Layers.Water);
        Mesh("glass", 6, shader: "Unlit/Transparent", layer: Layers.Water);

        lists.Build(World.Current);

        // The cameras were created as top, main, gui with depths 5, -1 and 100, so this order can
        // come from sorting by depth but not from creation.
        Assert.Equal(new[] { main, top, gui }, lists.Cameras.Select(l => l.Camera));
        Assert.Equal(new[] { "ground" }, Names(lists.Cameras[0].Opaque));
        Assert.Empty(Names(lists.Cameras[0].Blended));
        Assert.Equal(new[] { "river" }, Names(lists.Cameras[1].Opaque));
        Assert.Equal(new[] { "glass" }, Names(lists.Cameras[1].Blended));
        Assert.True(lists.Cameras[2].IsUiCamera);
        Assert.Empty(Names(lists.Cameras[2].Opaque));
        Assert.Empty(Names(lists.Cameras[2].Blended));
    }

    /// <summary>A renderer in each state that draws something, and the list and kind it is drawn as.</summary>
    public static TheoryData<string, DrawKind, bool, bool> Drawn => new()
    {
        { "lit mesh", DrawKind.Mesh, true, false },
        { "transparent mesh", DrawKind.Mesh, false, true },
        { "additive mesh", DrawKind.Mesh, false, true },
        { "sprite", DrawKind.Sprite, false, true },
        // a picture with no see-through pixel is drawn with the opaque renderers and hides what lies behind it
        { "sprite of opaque pixels", DrawKind.Sprite, true, false },
        { "opaque sprite cut from the opaque part of a texture", DrawKind.Sprite, true, false },
        { "opaque sprite with an unlit material", DrawKind.Sprite, true, false },
        { "sprite with one see-through pixel", DrawKind.Sprite, false, true },
        { "opaque sprite cut from the see-through part of a texture", DrawKind.Sprite, false, true },
        { "opaque sprite tinted see-through", DrawKind.Sprite, false, true },
        { "opaque sprite with a see-through material colour", DrawKind.Sprite, false, true },
        { "opaque sprite with a transparent material", DrawKind.Sprite, false, true },
        { "opaque sprite with an additive material", DrawKind.Sprite, false, true },
        { "emitter with particles", DrawKind.Particles, false, true },
        { "trail with a point", DrawKind.Trail, false, true },
        { "line of two points", DrawKind.Line, false, true },
        { "skinned, opaque parts", DrawKind.Skinned, true, false },
        { "skinned, an opaque and a see-through part", DrawKind.Skinned, true, true },
    };

    /// <summary>Renderers that draw nothing and are left out of every list.</summary>
    public static TheoryData<string> NotDrawn => new()
    {
        "disabled mesh", "mesh on an inactive parent", "hidden mesh", "sprite without an image", "hidden sprite",
        "emitter without particles", "trail without points", "line of one point", "skinned, only hidden parts",
    };

    /// <summary>
    /// Builds the renderer that a row of Drawn or NotDrawn names, on a node of the same name. An
    /// unknown name throws, so a row without a case fails and can't pass as a renderer that draws
    /// nothing.
    /// </summary>
    Renderer Make(string what)
    {
        var n = new Node(what);
        switch (what)
        {
            case "lit mesh": return n.Add<MeshRenderer>();
            case "transparent mesh": { var m = n.Add<MeshRenderer>(); m.Material = Mat("Unlit/Transparent"); return m; }
            case "additive mesh": { var m = n.Add<MeshRenderer>(); m.Material = Mat("Particles/Additive"); return m; }
            case "disabled mesh": { var m = n.Add<MeshRenderer>(); m.Enabled = false; return m; }
            case "mesh on an inactive parent":
            {
                // The renderer stays enabled and its own node is not switched off; only the parent
                // is inactive, so leaving it out depends on the state of the hierarchy.
                var parent = new Node("off");
                n.SetParent(parent, false);
                parent.SetActive(false);
                return n.Add<MeshRenderer>();
            }
            case "hidden mesh": { var m = n.Add<MeshRenderer>(); m.Material = Mat("UI/Particles/Hidden"); return m; }
            // This texture is created without pixel data, and the sprite is expected in the
            // blended list, unlike the ones built from Solid.
            case "sprite": { var s = n.Add<SpriteRenderer>(); s.Sprite = new Sprite(new Texture(4, 4)); return s; }
            case "sprite of opaque pixels": return SpriteOf(n, Solid(4, 4));
            case "opaque sprite cut from the opaque part of a texture":
                // The rectangle covers columns 0 and 1, which are fully opaque. The clear half of
                // the texture lies outside it and must not count.
                return SpriteOf(n, new Sprite(HalfClear(), new PixelRect(0, 0, 2, 4), System.Numerics.Vector4.Zero, new Vector2(0.5f, 0.5f)));
            case "opaque sprite with an unlit material": { var s = SpriteOf(n, Solid(4, 4)); s.Material = Mat("Unlit/Texture"); return s; }
            // Byte 4 * 9 + 3 = 39 is the alpha of pixel 9. A value of 254 is one short of opaque,
            // and that alone must send the sprite to the blended list.
            case "sprite with one see-through pixel": { var tex = Solid(4, 4).Texture; tex.Pixels[4 * 9 + 3] = 254; return SpriteOf(n, new Sprite(tex)); }
            case "opaque sprite cut from the see-through part of a texture":
                // The rectangle covers columns 1 and 2, one opaque and one clear, so a partly
                // clear cut is enough to make it blended.
                return SpriteOf(n, new Sprite(HalfClear(), new PixelRect(1, 0, 2, 4), System.Numerics.Vector4.Zero, new Vector2(0.5f, 0.5f)));
            case "opaque sprite tinted see-through": { var s = SpriteOf(n, Solid(4, 4)); s.Color = new Color(1, 1, 1, 0.5f); return s; }
            // The pixels are opaque and the sprite's own colour is left alone, so the material's
            // alpha of 0.9 is what has to decide.
            case "opaque sprite with a see-through material colour":
            { var s = SpriteOf(n, Solid(4, 4)); s.Material = Mat("Standard"); s.Material.Color = new Color(1, 1, 1, 0.9f); return s; }
            case "opaque sprite with a transparent material": { var s = SpriteOf(n, Solid(4, 4)); s.Material = Mat("Unlit/Transparent"); return s; }
            case "opaque sprite with an additive material": { var s = SpriteOf(n, Solid(4, 4)); s.Material = Mat("Particles/Additive"); return s; }
            case "sprite without an image": return n.Add<SpriteRenderer>();
            case "hidden sprite": { var s = n.Add<SpriteRenderer>(); s.Sprite = new Sprite(new Texture(4, 4)); s.Material = Mat("UI/Particles/Hidden"); return s; }
            case "emitter with particles": { var e = Emitter(n); e.Emit(3); return e; }
            case "emitter without particles": return Emitter(n);
            // The frame lets the trail record its first point. The next case adds the same
            // component without running a frame, so it has none.
            case "trail with a point": { var tr = n.Add<TrailRenderer>(); t.Frame(); return tr; }
            case "trail without points": return n.Add<TrailRenderer>();
            case "line of two points": { var l = n.Add<LineRenderer>(); l.Points.AddRange(new[] { Vector3.Zero, Vector3.One }); return l; }
            case "line of one point": { var l = n.Add<LineRenderer>(); l.Points.Add(Vector3.Zero); return l; }
            case "skinned, opaque parts": return Skinned(n, "Standard", "Standard");
            case "skinned, an opaque and a see-through part": return Skinned(n, "Standard", "Unlit/Transparent");
            case "skinned, only hidden parts": return Skinned(n, "UI/Particles/Hidden", "UI/Particles/Hidden");
        }
        throw new ArgumentException(what);
    }

    /// <summary>A picture of opaque grey pixels.</summary>
    static Sprite Solid(int w, int h)
    {
        var px = new byte[w * h * 4];
        // The low two bits of i give the channel within a four-byte pixel, and channel 3 is alpha.
        // Each pixel therefore becomes 128, 128, 128, 255.
        for (int i = 0; i < px.Length; i++) px[i] = (i & 3) == 3 ? (byte)255 : (byte)128;
        return new Sprite(new Texture(w, h, px));
    }

    /// <summary>Four columns: the left two opaque, the right two clear.</summary>
    static Texture HalfClear()
    {
        var tex = Solid(4, 4).Texture;
        // Changes the alpha byte alone. For x = 2, y = 1 its index is (1 * 4 + 2) * 4 + 3 = 27.
        for (int y = 0; y < 4; y++)
            for (int x = 2; x < 4; x++) tex.Pixels[(y * 4 + x) * 4 + 3] = 0;
        return tex;
    }

    static SpriteRenderer SpriteOf(Node n, Sprite sprite)
    {
        var s = n.Add<SpriteRenderer>();
        s.Sprite = sprite;
        return s;
    }

    /// <summary>
    /// With play on awake off and simulation manual, the emitter holds just the particles a test
    /// emits itself.
    /// </summary>
    static ParticleEmitter Emitter(Node n)
    {
        var e = n.Add<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.ManualSimulation = true;
        return e;
    }

    static SkinnedRenderer Skinned(Node n, string first, string second)
    {
        // Parts look up their bone by name, so a child called "bone" must exist under the node for
        // both parts below.
        new Node("bone", n);
        var s = n.Add<SkinnedRenderer>();
        s.Parts.Add(new SkinPart(PrimitiveShape.Cube, "bone", Vector3.Zero, Vector3.One, Mat(first)));
        s.Parts.Add(new SkinPart(PrimitiveShape.Sphere, "bone", Vector3.UnitY, Vector3.One, Mat(second)));
        return s;
    }

    [Theory]
    [MemberData(nameof(Drawn))]
    public void A_renderer_with_something_to_draw_is_listed_in_its_pass(string what, DrawKind kind, bool opaque, bool blended)
    {
        var cam = Cam("cam");
        var r = Make(what);
        var list = ListOf(cam);
        // False is checked as strictly as true: the renderer must be missing from the list it
        // doesn't belong to. A skinned renderer with mixed parts has to appear in both.
        Assert.Equal(opaque, list.Opaque.ToArray().Any(i => i.Renderer == r && i.Kind == kind));
        Assert.Equal(blended, list.Blended.ToArray().Any(i => i.Renderer == r && i.Kind == kind));
    }

    [Theory]
    [MemberData(nameof(NotDrawn))]
    public void A_renderer_with_nothing_to_draw_is_left_out(string what)
    {
        var cam = Cam("cam");
        // The camera accepts every layer and this is the only renderer made, so empty lists mean
        // it was left out because of its state.
        Make(what);
        var list = ListOf(cam);
        Assert.Empty(list.Opaque.ToArray());
        Assert.Empty(list.Blended.ToArray());
    }

    [Fact]
    public void Opaque_renderers_keep_hierarchy_order_and_blended_ones_go_back_to_front_by_sorting_order_then_distance()
    {
        var cam = Cam("cam");
        Mesh("near wall", 2);
        Mesh("far wall", 40);
        Mesh("glass at 5", 5, "Unlit/Transparent");
        Mesh("glass at 20", 20, "Unlit/Transparent");
        var sprite = new Node("sprite at 10") { Position = new Vector3(0, 0, 10) }.Add<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture(4, 4));
        var sparks = Emitter(new Node("sparks at 30, order 1") { Position = new Vector3(0, 0, 30) });
        sparks.SortingOrder = 1;
        sparks.Emit(2);
        Mesh("glass at 1, order -1", 1, "Unlit/Transparent", order: -1);

        var list = ListOf(cam);

        // The wall at 2 stays ahead of the wall at 40 because it was created first; the opaque
        // list is not sorted by distance.
        Assert.Equal(new[] { "near wall", "far wall" }, Names(list.Opaque));
        // Sorting order is compared first: -1 leads although it is nearest, and 1 comes last
        // although it is farthest. Within order 0 the distances fall from 20 to 10 to 5, with
        // meshes and sprites mixed.
        Assert.Equal(new[] { "glass at 1, order -1", "glass at 20", "sprite at 10", "glass at 5", "sparks at 30, order 1" }, Names(list.Blended));
    }

    [Fact]
    public void A_floor_of_opaque_pixels_is_drawn_before_every_effect_above_it_wherever_the_effect_is()
    {
        var cam = Cam("cam");
        cam.Node.Position = new Vector3(0, 14, -10);
        cam.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 55 * MathUtil.Deg2Rad);
        var floor = SpriteOf(new Node("floor"), Solid(40, 60));
        floor.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90 * MathUtil.Deg2Rad);
        // This emitter is about 19.1 from the camera and the floor's centre about 17.2. Sorted
        // back to front in one list, the burst would come before the floor and be covered by it.
        var far = Emitter(new Node("burst beyond the floor's middle") { Position = new Vector3(0, 1, 4) });
        var under = Emitter(new Node("shade under a burst, order -2") { Position = new Vector3(0, 1, -4) });
        // An order of -2 would also put this emitter ahead of a blended floor of order 0, so the
        // floor has to be in the opaque list.
        under.SortingOrder = -2;
        far.Emit(3);
        under.Emit(3);

        var list = ListOf(cam);

        // Joins the lists in pass order, opaque before blended, so that positions can be compared
        // across both.
        var order = Names(list.Opaque).Concat(Names(list.Blended)).ToList();
        Assert.True(order.IndexOf("floor") < order.IndexOf(far.Node.Name), string.Join(" | ", order));
        Assert.True(order.IndexOf("floor") < order.IndexOf(under.Node.Name), string.Join(" | ", order));
    }

    [Fact]
    public void A_sprite_whose_pixels_turn_see_through_moves_to_the_blended_pass()
    {
        var cam = Cam("cam");
        var s = SpriteOf(new Node("picture"), Solid(4, 4));
        Assert.Equal(new[] { "picture" }, Names(ListOf(cam).Opaque));

        s.Sprite!.Texture.Pixels[3] = 0;
        // Writing a byte into Pixels gives no notice by itself. This call reports the change, so
        // the next build looks at the new alpha and not at what the first build found.
        s.Sprite.Texture.MarkChanged();

        Assert.Empty(Names(ListOf(cam).Opaque));
        Assert.Equal(new[] { "picture" }, Names(ListOf(cam).Blended));
    }

    [Fact]
    public void Blended_renderers_with_equal_keys_keep_hierarchy_order_frame_after_frame()
    {
        var cam = Cam("cam");
        // enough equal keys that an unstable sort would shuffle them
        var parent = new Node("pane");
        for (int i = 0; i < 40; i++) Mesh("pane " + i, 10, "Unlit/Transparent", parent: parent);
        var expected = Enumerable.Range(0, 40).Select(i => "pane " + i).ToArray();
        Assert.Equal(expected, Names(ListOf(cam).Blended));
        // Moves the first pane behind its siblings without changing its distance or order. Ties
        // must then follow the current hierarchy, panes 1 to 39 and then 0, and not the order of
        // creation.
        parent.Children[0].SetAsLastSibling();
        Assert.Equal(expected.Skip(1).Append("pane 0").ToArray(), Names(ListOf(cam).Blended));
    }

    [Fact]
    public void Without_a_light_every_pass_draws_with_the_one_no_light_default()
    {
        lists.Build(World.Current);
        Assert.Equal(LightSetup.NoLight, lists.Light);

        var light = new Node("sun").Add<Light>();
        light.Color = new Color(1f, 0.5f, 0.25f, 1f);
        light.Intensity = 2f;
        lists.Build(World.Current);
        // The diffuse light is colour times intensity: (1, 0.5, 0.25) * 2 = (2, 1, 0.5).
        Assert.Equal(new Vector3(2f, 1f, 0.5f), lists.Light.Diffuse);

        // A light that exists but is disabled must count as no light, so the default returns.
        light.Enabled = false;
        lists.Build(World.Current);
        Assert.Equal(LightSetup.NoLight, lists.Light);
    }
}
