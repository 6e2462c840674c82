/*
 * Checks two kinds of HP bar: the screen bar, GuiHPBar, made from shipped templates, and the world
 * bar, SpriteHPBar, built on sprite nodes. Bar sets up the canvas, the HpGroup and a main camera
 * before it instantiates a template, because the bar is parented to that group and placed through
 * the camera. WorldBar wires a sprite renderer by hand, and its tests run a frame before they use
 * the bar's full width or timer. Both kinds are fed HP values beyond their range to pin down how
 * the fill is limited.
 */
using System.Numerics;
using Client;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;
using Game.Tests.Gui;
using Gui;

namespace Game.Tests.screens.hud;

/// <summary>The screen HP bar made from the shipped templates, and the world bar's fill and show time.</summary>
public class HPBarTests
{
    /// <summary>
    /// An empty behaviour that gives SetFollow a component on a node to track.
    /// </summary>
    sealed class Followed : Core.GameBehaviour { }

    /// <summary>The root canvas with its "HpGroup", a main camera looking along +z, and a bar of the template.</summary>
    static GuiHPBar Bar(string template)
    {
        var canvas = GuiFixture.Canvas();
        var group = GuiFixture.Rect("HpGroup", canvas);
        var rect = group.Get<UiRect>()!;
        // Anchors from corner to corner with zero extra size stretch the group over the whole
        // canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        var cam = new Node("MainCamera") { Tag = "MainCamera" };
        cam.Add<Camera>();
        cam.Position = new Vector3(0, 0, -10);
        var go = Global.Instantiate("HealthBar", template)!;
        return new GuiHPBar(go);
    }

    /// <summary>
    /// HP below zero counts as 0 and a max of 0 is raised to 1, so -5 of 0 fills 0 and reads 1-0.
    /// The label puts the max before the current HP: 50 of 200 gives 200-50.
    /// </summary>
    [Theory]
    [InlineData(50f, 200f, 0.25f, "Slime:200-50")]
    [InlineData(-5f, 0f, 0f, "Slime:1-0")]
    [InlineData(0f, 80f, 0f, "Slime:80-0")]
    [InlineData(120f, 120f, 1f, "Slime:120-120")]
    public void TheFillIsHpOverMaxAndTheTextNameMaxHp(float hp, float max, float fill, string text)
    {
        using var h = new TestHost(language: "de-DE");
        var bar = Bar("ui_honghp");
        bar.ShowHp(hp, max, "Slime");
        Assert.Equal(fill, bar.Slider!.fillAmount, 4);
        Assert.Equal(text, bar.Text!.text);
        Assert.True(bar.Text.Visible);
    }

    [Theory]
    [InlineData("ui_lvhp")]
    [InlineData("ui_honghp")]
    public void ATemplateBarLiesInTheHpGroupWithAHorizontalFillAndAReadableLabel(string template)
    {
        using var h = new TestHost();
        var bar = Bar(template);
        Assert.Same(GuiCanvas.HpGroup, bar.Window!.Parent);
        var fill = bar.Slider!.GetImage()!;
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal), (fill.ImageType, fill.FillMethod));
        var label = bar.Text!.GetText()!;
        Assert.Same(FontAtlas.GetFont(FontIndex.Main, FontAtlas.FontAtlasDefault), bar.Text.font);
        Assert.Equal((TextAlignment.UpperCenter, FontStyle.Bold, false), (label.Alignment, label.FontStyle, label.RaycastTarget));
        // No graphic of the bar may be a raycast target, or a bar lying over the scene would catch
        // presses meant for what is under it.
        Assert.All(bar.Window.GetAllInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget));
        bar.SetColor(Engine.Color.Green);
        Assert.Equal(Engine.Color.Green, label.Color);
    }

    [Fact]
    public void TheHeroBarIsGreenAndTheMonsterBarRed()
    {
        using var h = new TestHost();
        var green = Bar("ui_lvhp").Slider!.color;
        var red = Bar("ui_honghp").Slider!.color;
        Assert.True(green.G > green.R && green.G > green.B);
        Assert.True(red.R > red.G && red.R > red.B);
    }

    [Fact]
    public void TheBarIsPlacedOverTheFollowedObjectAtOnceAndEveryFrameUntilItIsGone()
    {
        using var h = new TestHost();
        var bar = Bar("ui_lvhp");
        var role = new Node("role").Add<Followed>();
        role.Node.Position = new Vector3(1, 0, 0);
        // The bar lies flat on its canvas, so the depth of the projected point is dropped before
        // comparing.
        static Vector3 Over(Vector3 world)
        {
            var p = GuiCanvas.WorldToScreenPoint(world);
            return new Vector3(p.X, p.Y, 0);
        }

        static void Near(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} != {b}");

        bar.SetFollow(role, new Vector2(0.5f, 2f));
        Near(Over(new Vector3(1.5f, 2f, 0)), bar.GetPos());
        // Guards the check above: if the offset hardly moved the point, a bar that ignored it
        // would pass too.
        Assert.True(Vector3.Distance(Over(new Vector3(1, 0, 0)), bar.GetPos()) > 0.1f);

        role.Node.Position = new Vector3(-2, 1, 3);
        h.Frame();
        // The new position (-2, 1, 3) plus the offset (0.5, 2) is (-1.5, 3, 3); z comes from the
        // object alone.
        Near(Over(new Vector3(-1.5f, 3f, 3)), bar.GetPos());

        var last = bar.GetPos();
        World.Destroy(role.Node);
        h.Frames(2);
        // Once the followed node is destroyed, the bar keeps its last position and the frames run
        // without an error.
        Assert.Equal(last, bar.GetPos());
    }

    /// <summary>
    /// The renderer is assigned after the component is added, so callers run a frame before they
    /// read m_HPWidth.
    /// </summary>
    static SpriteHPBar WorldBar()
    {
        var root = new Node("bar");
        var fill = new Node("fill", root);
        var r = fill.Add<SpriteRenderer>();
        r.Sprite = Store.Load<Sprite>("atlas/hud/bar_fill");
        var bar = root.Add<SpriteHPBar>();
        bar.m_HpSpriteRenderer = r;
        return bar;
    }

    /// <summary>
    /// Progress is held between 0 and 1: 500 of 120 gives 1 and -10 gives 0. A max of 0 acts like a
    /// max of 1, so 5 HP fills the bar and 0 HP empties it.
    /// </summary>
    [Theory]
    [InlineData(30f, 120f, 0.25f)]
    [InlineData(500f, 120f, 1f)]
    [InlineData(-10f, 120f, 0f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void TheWorldBarShrinksTowardItsLeftEnd(float hp, float max, float progress)
    {
        using var h = new TestHost();
        var bar = WorldBar();
        h.Frame();
        float full = bar.m_HPWidth;
        Assert.Equal(0.48f, full, 4);

        bar.ShowHp(hp, max, "x");
        Assert.Equal(progress, bar.Progress, 4);
        Assert.Equal(progress * full, bar.FillWidth, 4);
        var fill = bar.m_HpSpriteRenderer!.Node;
        // Moving the fill left by half the lost width keeps its left end in place. At 0.25 of 0.48
        // the width is 0.12 and x is -0.18, so the left end stays at -0.24.
        Assert.Equal((full - progress * full) * -0.5f, fill.LocalPosition.X, 4);
        Assert.Equal(progress, fill.LocalScale.X, 4);
    }

    [Fact]
    public void TheWorldBarShowsForItsDurationOrAlways()
    {
        using var h = new TestHost();
        var bar = WorldBar();
        h.Frame();
        bar.ShowDuration(0.5f);
        Assert.True(bar.Visible);
        // Half a second lasts through 15 frames of the host, and the 16th hides the bar.
        h.Frames(15);
        Assert.True(bar.Visible);
        h.Frame();
        Assert.False(bar.Visible);

        // A negative duration keeps the bar up with no time limit, while zero hides it at once
        // without waiting for a frame.
        bar.ShowDuration(-1f);
        Assert.True(bar.Visible);
        h.Frames(60);
        Assert.True(bar.Visible);

        bar.ShowDuration(0f);
        Assert.False(bar.Visible);
    }
}
