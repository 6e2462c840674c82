/*
 * Builds small node trees under the UiFixture's canvas and inspects the entries that
 * DrawLists.Build gathers from the current world. Most tests call Build themselves, without
 * running a frame. The last one installs a RecordingRenderer in the host and runs whole frames,
 * with LateSwap changing the scene midway, to show at which point of a frame the lists are made.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>What the UI pass is handed: graphics and renderers under UI nodes, in their slots, after the frame's teardown.</summary>
public class UiDrawListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fixture and the lists
    /// start fresh every time and Dispose closes the fixture after each.
    /// </summary>
    readonly UiFixture ui = new();
    readonly DrawLists lists = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A screen window under the root canvas at a level's window depth (level x -1000 in canvas units), as screens are placed.</summary>
    Node Window(int level)
    {
        var w = UiFixture.Rect("Window", ui.Root, Vector2.Zero, new Vector2(1080, 1920));
        w.LocalPosition = new Vector3(0, 0, level * -1000f);
        return w;
    }

    /// <summary>
    /// Scale is needed because primitives are about one unit in size while the canvas counts in
    /// much larger numbers: a cube at scale 200 is 200 units wide.
    /// </summary>
    static Node Child(string name, Node parent, float scale)
    {
        var n = UiFixture.Rect(name, parent, Vector2.Zero, new Vector2(10, 10));
        n.Layer = Layers.UI;
        n.LocalScale = new Vector3(scale);
        return n;
    }

    /// <summary>
    /// Signed distance along the view direction, negative behind the camera. Sideways offset does
    /// not count.
    /// </summary>
    static float DepthOf(Camera cam, Vector3 p) => Vector3.Dot(p - cam.Node.Position, cam.Node.Forward);

    /// <summary>
    /// Single throws when the renderer has no entry or more than one, so this lookup is also a
    /// check.
    /// </summary>
    static UiDrawEntry EntryOf(DrawLists lists, Renderer r) => lists.Ui.Entries.ToArray().Single(e => e.Renderer == r);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_model_a_skinned_model_and_an_emitter_inside_a_screen_draw_at_every_level(int level)
    {
        var window = Window(level);
        var cube = Child("Cube", window, 200).Add<MeshRenderer>();
        var heroNode = Child("Hero", window, 100);
        new Node("Body", heroNode);
        var hero = heroNode.Add<SkinnedRenderer>();
        hero.Parts.Add(new SkinPart(PrimitiveShape.Capsule, "Body", Vector3.Zero, Vector3.One));
        var sparks = Child("Sparks", window, 1).Add<ParticleEmitter>();
        sparks.PlayOnAwake = false;
        sparks.ManualSimulation = true;
        // No frame runs here, so the particles are put in by hand; an emitter without any would be
        // left out of the list.
        sparks.Emit(4);

        lists.Build(World.Current);

        var cam = ui.Canvas.EventCamera!;
        // Entries for graphics carry no renderer and are dropped. The remaining order must follow
        // the order in which the children were added.
        var renderers = lists.Ui.Entries.ToArray().Where(e => e.Renderer != null).ToArray();
        Assert.Equal(new[] { DrawKind.Mesh, DrawKind.Skinned, DrawKind.Particles }, renderers.Select(e => e.Kind));
        Assert.Equal(new Renderer[] { cube, hero, sparks }, renderers.Select(e => e.Renderer));
        // From level 1 on the window lies outside the camera's own planes, so the range checks
        // below can only pass if the entries bring a depth range of their own.
        if (level >= 1) Assert.True(DepthOf(cam, window.Position) < cam.NearClip, "the window sits on or behind the camera's near plane");
        foreach (var e in renderers)
        {
            Assert.Same(cam, e.Camera);
            float d = DepthOf(cam, e.Renderer!.Node.Position);
            Assert.InRange(d, e.Near, e.Far);
        }
        // the whole cube lies inside its depth window, not only its centre
        var box = cube.Bounds;
        var cubeEntry = EntryOf(lists, cube);
        foreach (var corner in new[] { box.Min, box.Max })
            Assert.InRange(DepthOf(cam, corner), cubeEntry.Near, cubeEntry.Far);
    }

    [Fact]
    public void A_perspective_canvas_camera_keeps_its_own_planes()
    {
        var cam = ui.Canvas.EventCamera!;
        // Set before Build, because the lists take the camera as it is at that moment.
        cam.Orthographic = false;
        var cube = Child("Cube", Window(0), 100).Add<MeshRenderer>();
        lists.Build(World.Current);
        var e = EntryOf(lists, cube);
        Assert.Equal((cam.NearClip, cam.FarClip), (e.Near, e.Far));
    }

    [Fact]
    public void Graphics_faded_out_and_renderers_with_nothing_to_draw_are_left_out()
    {
        var shown = UiFixture.ImageAt("Shown", ui.Root, Vector2.Zero, new Vector2(100, 100));
        var faded = UiFixture.Rect("Faded", ui.Root, Vector2.Zero, new Vector2(100, 100));
        // The group sits on the parent and has to fade out the Ghost image below it.
        faded.Add<CanvasGroup>().Alpha = 0f;
        UiFixture.ImageAt("Ghost", faded, Vector2.Zero, new Vector2(50, 50));
        var hidden = Child("Hidden", ui.Root, 100).Add<MeshRenderer>();
        // Each renderer here has a different reason to be left out: a hidden shader, an emitter
        // with no particles, and a disabled component.
        hidden.Material = new Material { Shader = "UI/Particles/Hidden" };
        var idle = Child("Idle", ui.Root, 1).Add<ParticleEmitter>();
        idle.PlayOnAwake = false;
        var off = Child("Off", ui.Root, 100).Add<MeshRenderer>();
        off.Enabled = false;

        lists.Build(World.Current);

        Assert.Equal(new[] { "Shown" }, lists.Ui.Entries.ToArray().Select(e => e.Item.Node.Name));
        Assert.Same(shown, lists.Ui.Entries[0].Graphic);
    }

    /// <summary>Keeps the names each frame's lists held when they were handed over.</summary>
    sealed class RecordingRenderer : IRenderer
    {
        public readonly List<string[]> Ui = new();
        public readonly List<string[]> World = new();

        public void Render(DrawLists lists)
        {
            // Names are copied during the call, so later checks do not depend on what the lists or
            // nodes hold by then.
            Ui.Add(lists.Ui.Entries.ToArray().Select(e => e.Item.Node.Name).ToArray());
            World.Add(lists.Cameras.SelectMany(c => c.Opaque.ToArray().Concat(c.Blended.ToArray())).Select(i => i.Renderer.Node.Name).ToArray());
        }

        public bool Screenshot(string path) => false;
    }

    /// <summary>Destroys one node and makes another in its late hook, after the UI step and before teardown.</summary>
    sealed class LateSwap : Behaviour
    {
        public Node? Victim;
        public Func<Node>? Make;
        protected override void OnLateFrame()
        {
            // Victim doubles as the switch: it is cleared after the swap, so the swap happens once
            // and later frames pass straight through.
            if (Victim == null) return;
            Engine.Scene.World.Destroy(Victim);
            Make?.Invoke();
            Victim = null;
        }
    }

    [Fact]
    public void A_frame_draws_the_lists_built_after_its_teardown()
    {
        var recorder = new RecordingRenderer();
        ui.Test.Host.DrawWith(recorder);
        // World renderers are recorded through a camera's opaque or blended list, so the crates
        // need a scene camera.
        new Node("cam").Add<Camera>();
        UiFixture.ImageAt("Old panel", ui.Root, Vector2.Zero, new Vector2(100, 100));
        new Node("Old crate").Add<MeshRenderer>();
        ui.Frame();
        Assert.Equal(new[] { "Old panel" }, recorder.Ui[^1]);
        Assert.Equal(new[] { "Old crate" }, recorder.World[^1]);

        var swapper = new Node("swapper").Add<LateSwap>();
        swapper.Victim = ui.Root.Find("Old panel");
        swapper.Make = () =>
        {
            new Node("New crate").Add<MeshRenderer>();
            return UiFixture.ImageAt("New panel", ui.Root, Vector2.Zero, new Vector2(100, 100)).Node;
        };
        // Destroyed before the frame, while its replacement appears only in the late hook. Lists
        // built before that hook would lack the new crate, and lists built before teardown could
        // still hold the old panel.
        Engine.Scene.World.Destroy(Engine.Scene.World.Find("Old crate"));
        int before = recorder.Ui.Count;
        ui.Frame(); // swapper's first frame: its late hook runs this frame
        // One frame must hand over its lists exactly once.
        Assert.Equal(before + 1, recorder.Ui.Count);
        Assert.Equal(new[] { "New panel" }, recorder.Ui[^1]);
        Assert.Equal(new[] { "New crate" }, recorder.World[^1]);

        // a delayed destroy comes due in the teardown step: that frame already draws without them
        Engine.Scene.World.Destroy(Engine.Scene.World.Find("New panel"), 2 / 30.0);
        Engine.Scene.World.Destroy(Engine.Scene.World.Find("New crate"), 2 / 30.0);
        // The delay is two steps of 1/30 second: the first frame still draws both nodes, and the
        // second, in which they come due, draws neither.
        ui.Frame();
        Assert.Equal(new[] { "New panel" }, recorder.Ui[^1]);
        Assert.Equal(new[] { "New crate" }, recorder.World[^1]);
        ui.Frame();
        Assert.Empty(recorder.Ui[^1]);
        Assert.Empty(recorder.World[^1]);
    }
}
