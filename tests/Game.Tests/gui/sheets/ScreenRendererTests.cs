/*
 * Opens a screen at a given level, hangs three kinds of renderer in it, builds the draw lists from
 * the current world and inspects the UI entries. The screen must be open first, as the renderers
 * are added below its window. Higher screens lie nearer to the camera than its near plane, so each
 * entry has to bring a depth range of its own that contains its renderer.
 */
using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Gui;

namespace Game.Tests.Gui;

/// <summary>Models, skinned models and effects inside screens of every level reach the UI draw list in a depth window that holds them.</summary>
public class ScreenRendererTests
{
    /// <summary>
    /// Puts the node on the UI layer and scales it up, since a model of about one unit would be
    /// tiny among canvas units.
    /// </summary>
    static Node Child(string name, Node parent, float scale)
    {
        var n = GuiFixture.Rect(name, parent);
        n.Layer = Layers.UI;
        n.LocalScale = new Vector3(scale);
        return n;
    }

    /// <summary>
    /// Picks a sample class by its level, because the level is fixed in the class's constructor and
    /// cannot be passed to OpenSheet.
    /// </summary>
    static Node? OpenAt(SheetLevel level) => level switch
    {
        SheetLevel.One => SheetSampleA.OpenSheet()!.Window,
        SheetLevel.Two => SheetSampleB.OpenSheet()!.Window,
        SheetLevel.Three => SheetSampleD.OpenSheet()!.Window,
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    [Theory]
    [InlineData(SheetLevel.One)]
    [InlineData(SheetLevel.Two)]
    [InlineData(SheetLevel.Three)]
    public void A_screens_cube_hero_and_sparks_are_drawn_at_its_level(SheetLevel level)
    {
        using var t = new TestHost();
        GuiFixture.Canvas();
        var window = OpenAt(level)!;
        var cube = Child("Cube", window, 200).Add<MeshRenderer>();
        var heroNode = Child("Hero", window, 150);
        var hero = heroNode.Add<SkinnedRenderer>();
        hero.Parts.Add(new SkinPart(PrimitiveShape.Capsule, "", new Vector3(0, 0.7f, 0), new Vector3(0.7f)));
        var sparks = Child("Sparks", window, 1).Add<ParticleEmitter>();
        sparks.PlayOnAwake = false;
        // With manual simulation the three emitted particles neither age nor move before the lists
        // are built.
        sparks.ManualSimulation = true;
        sparks.Emit(3);

        var lists = new DrawLists();
        lists.Build(World.Current);

        var cam = GuiCanvas.GuiCamera!.Get<Camera>()!;
        // Distance along the camera's view direction, not straight-line distance, which is what
        // near and far limits are measured in.
        float DepthOf(Vector3 p) => Vector3.Dot(p - cam.Node.Position, cam.Node.Forward);
        if (level > SheetLevel.One) Assert.True(DepthOf(window.Position) < cam.NearClip);
        var entries = lists.Ui.Entries.ToArray().Where(e => e.Renderer != null).ToArray();
        // The entries must come in the order in which the nodes were added to the window.
        Assert.Equal(new Renderer[] { cube, hero, sparks }, entries.Select(e => e.Renderer));
        Assert.Equal(new[] { DrawKind.Mesh, DrawKind.Skinned, DrawKind.Particles }, entries.Select(e => e.Kind));
        foreach (var e in entries) Assert.InRange(DepthOf(e.Renderer!.Node.Position), e.Near, e.Far);
    }
}
