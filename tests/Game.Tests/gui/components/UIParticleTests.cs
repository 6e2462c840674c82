/*
 * Checks how particle effects behave inside the UI. The first two tests cover UIParticleScale,
 * which shrinks the emitters below its node to suit a narrow screen or anchor rectangle. The
 * others cover UIParticleSystem, which takes over the emitter on its own node, steps it each frame
 * and turns its particles into UI quads. Emitter supplies a motionless emitter whose particles
 * come only from explicit Emit calls, so ages, positions and vertex counts can be worked out by
 * hand.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

public class UIParticleTests
{
    /// <summary>
    /// With rate, speed and radius at zero, particles appear only through Emit and stay at the
    /// centre, 10 units wide and alive for 2 seconds. The node is deactivated last, after the
    /// emitter has been added and set up.
    /// </summary>
    static ParticleEmitter Emitter(Node parent, string name = "Fx", bool active = true)
    {
        var n = GuiFixture.Rect(name, parent);
        var e = n.Add<ParticleEmitter>();
        e.Seed = 7;
        e.Rate = 0;
        e.PlayOnAwake = false;
        e.StartSpeed = 0;
        e.ShapeRadius = 0;
        e.Lifetime = 2;
        e.StartSize = 10;
        n.SetActive(active);
        return e;
    }

    /// <summary>
    /// The design aspect is 1080 / 1920 = 0.5625. A 1080 by 2160 screen has 0.5, so effects shrink
    /// to 0.5 / 0.5625, about 0.889. A 1440 by 1920 screen is wider at 0.75 and keeps the factor 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 0.5f / 0.5625f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 1920, 1f)]
    public void Effects_shrink_only_on_screens_narrower_than_the_design(int w, int h, float factor)
    {
        using var t = new TestHost();
        Device.SetScreenSize(w, h);
        var canvas = GuiFixture.Canvas();
        var root = GuiFixture.Rect("Effects", canvas);
        var a = Emitter(root, "A");
        a.Node.LocalScale = new Vector3(2, 2, 2);
        var hidden = Emitter(root, "Hidden", active: false);
        var scale = root.Add<UIParticleScale>();
        t.Host.Frame();
        Assert.Equal(2 * factor, a.Node.LocalScale.X, 4);
        // An inactive emitter is scaled too, so it has the right size when it is shown later.
        Assert.Equal(factor, hidden.Node.LocalScale.Y, 4);
        // adjusting again starts from the recorded scale, never compounds
        scale.AdjustWindow();
        Assert.Equal(2 * factor, a.Node.LocalScale.X, 4);
    }

    [Fact]
    public void The_anchor_rectangle_sets_the_aspect_and_destroyed_effects_are_skipped()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var root = GuiFixture.Rect("Effects", canvas);
        var a = Emitter(root, "A");
        var gone = Emitter(root, "Gone");
        var anchor = GuiFixture.Rect("Anchor", canvas).Get<UiRect>()!;
        anchor.SizeDelta = new Vector2(500, 1000);
        var scale = root.Add<UIParticleScale>();
        scale.AnchorPoint = anchor;
        // Destroyed after the scale component was added but before the first frame, so the
        // adjustment has to get past a dead effect and still reach the living one.
        World.Destroy(gone.Node);
        t.Host.Frame();
        // The anchor's 500 / 1000 = 0.5 replaces the screen's aspect in the calculation.
        Assert.Equal(0.5f / 0.5625f, a.Node.LocalScale.X, 4);
    }

    [Fact]
    public void Particles_are_stepped_once_per_frame_on_real_time_and_drawn_as_quads_by_the_ui()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var e = Emitter(canvas);
        var tex = new Texture(2, 2);
        var shared = new Material { Shader = "UI/Particles/Additive", MainTexture = tex };
        e.SharedMaterial = shared;
        var ui = e.Node.Add<UIParticleSystem>();
        Assert.True(ui.Enabled);
        Assert.Same(tex, ui.particleTexture);
        Assert.Same(tex, ui.MainTexture);
        // The emitter's own drawing is hidden, since the UI draws the particles instead. The
        // shared material keeps its shader, so other users of it are not affected.
        Assert.Equal(ShaderKind.Hidden, e.DrawMaterial!.Kind);
        Assert.Equal("UI/Particles/Additive", shared.Shader);

        e.Play();
        e.Emit(3);
        Clock.Scale = 0;
        t.Host.Frame();
        // paused game: the UI effect still runs, and exactly one frame's worth
        Assert.Equal((float)Engine.HeadlessHost.FrameDelta, e.Particles[0].Age, 4);
        Assert.Equal((float)Engine.HeadlessHost.FrameDelta, e.Time, 4);
        Clock.Scale = 1;
        t.Host.Frame();
        Assert.Equal(2 * (float)Engine.HeadlessHost.FrameDelta, e.Particles[0].Age, 4);

        var mesh = ui.BuildMesh();
        // Three particles give 3 * 4 = 12 vertices and 3 * 6 = 18 indices. A size of 10 puts the
        // corners at -5 and 5, and V runs downwards, so the lower left corner has V = 1.
        Assert.Equal(12, mesh.Vertices.Count);
        Assert.Equal(18, mesh.Indices.Count);
        var v = mesh.Vertices;
        Assert.Equal(new Vector3(-5, -5, 0), v[0].Position);
        Assert.Equal(new Vector3(5, 5, 0), v[2].Position);
        Assert.Equal(new Vector2(0, 1), v[0].Uv);
        Assert.Equal(new Vector2(1, 0), v[2].Uv);
    }

    [Fact]
    public void Without_an_emitter_the_component_switches_itself_off()
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var ui = GuiFixture.Rect("Empty", canvas).Add<UIParticleSystem>();
        Assert.False(ui.Enabled);
        Assert.Empty(ui.BuildMesh().Vertices);
    }

    /// <summary>
    /// A 2 by 2 sheet has four frames over a life of 2 seconds, so each lasts 0.5. At age 0.6 the
    /// frame is 0.6 / 2 * 4 = 1.2, rounded down to 1: second column, top row. At 1.1 it is frame 2,
    /// the first tile of the lower row.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.6f, 0.5f, 0f)]
    [InlineData(1.1f, 0f, 0.5f)]
    [InlineData(1.9f, 0.5f, 0.5f)]
    public void A_texture_sheet_plays_its_frames_over_each_particles_life(float age, float u0, float vTop)
    {
        using var t = new TestHost();
        var canvas = GuiFixture.Canvas();
        var e = Emitter(canvas);
        var ui = e.Node.Add<UIParticleSystem>();
        ui.textureSheetAnimation = true;
        ui.textureSheetTilesX = 2;
        ui.textureSheetTilesY = 2;
        // Run again because the sheet fields were set after the component had been added.
        ui.Initialize();
        e.Play();
        e.Emit(1);
        e.Simulate(age);
        var v = ui.BuildMesh().Vertices;
        // Vertex 1 is the upper left corner and vertex 3 the lower right, so the two together fix
        // the whole tile, half the texture in each direction.
        Assert.Equal(new Vector2(u0, vTop), v[1].Uv);
        Assert.Equal(new Vector2(u0 + 0.5f, vTop + 0.5f), v[3].Uv);
    }
}
