/*
 * Checks the arrow that points from the hero to a target outside the frame, on a canvas built by
 * hand. Arrow makes the node with its plate, icon and label. The geometry is tested first through
 * CalcIntersection, then through Show with two points, which also turns the plate and writes the
 * distance. ShowRole and Show with an ArrowType cover the choice of sprites and the hiding of the
 * arrow when there is nothing to point at.
 */
using System.Numerics;
using Client;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Gui;

namespace Game.Tests.screens.hud;

/// <summary>The screen-edge arrow: where the line to the target leaves the frame, the label, the turn and the look by camp.</summary>
public class UIArrowEdgeTests
{
    // canvas world space: the frame is 5.625 x 10 units, the inset 111 design px is 0.578125
    const float HalfW = 2.8125f, HalfH = 5f, Inset = 0.578125f;

    /// <summary>
    /// The images and the label are assigned after the component is added, and no frame runs before
    /// the tests call it.
    /// </summary>
    static UIArrowEdge Arrow(out Node arrowImg, out Label label)
    {
        var canvas = GuiFixture.Canvas();
        var node = GuiFixture.Rect("ArrowEdge", canvas);
        arrowImg = GuiFixture.Rect("arrow", node);
        var icon = GuiFixture.Rect("icon", node);
        label = GuiFixture.Rect("Text", node).Add<Label>();
        var edge = node.Add<UIArrowEdge>();
        edge.m_ArrowImg = arrowImg.Add<Image>();
        edge.m_Icon = icon.Add<Image>();
        edge.m_ShowText = label;
        return edge;
    }

    /// <summary>
    /// The crossing is found on the real frame and then cut back by the inset on each axis. Towards
    /// (20, 30) the line meets x = 2.8125 at y = 4.21875, which is kept while x drops to 2.234375.
    /// Towards (30, 50) it meets the same edge at y = 4.6875, above the limit of 4.421875, so y is
    /// cut too. A zero vector means that the target is inside the frame.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> Crossings => new()
    {
        { "straight up: on the top edge, inset below it, at the hero's x", new(0.5f, -1f), new(0.5f, 30f), new(0.5f, HalfH - Inset) },
        { "far up-right through the top: kept inset from the right edge", new(0f, 0f), new(2.7f, 5.5f), new(HalfW - Inset, HalfH - Inset) },
        { "far up-right through the right edge near the corner", new(0f, 0f), new(30f, 50f), new(HalfW - Inset, HalfH - Inset) },
        { "right edge, below the corner", new(0f, 0f), new(20f, 30f), new(HalfW - Inset, 4.21875f) },
        { "straight down", new(0f, 0f), new(0f, -20f), new(0f, -HalfH + Inset) },
        { "straight left", new(0f, 0f), new(-20f, 0f), new(-HalfW + Inset, 0f) },
        { "left edge near the top: kept inset from the top", new(0f, 4.9f), new(-30f, 5.5f), new(-HalfW + Inset, HalfH - Inset) },
        { "inside the frame: none", new(0f, 0f), new(1f, 1f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void TheArrowSitsWhereTheLineLeavesTheFrameInsetFromTheEdge(string why, Vector2 start, Vector2 end, Vector2 expected)
    {
        using var h = new TestHost();
        var edge = Arrow(out _, out _);
        var p = edge.CalcIntersection(new Vector3(start, 0), new Vector3(end, 0));
        Assert.True(MathF.Abs(p.X - expected.X) < 1e-4f && MathF.Abs(p.Y - expected.Y) < 1e-4f && p.Z == 0f, $"{why}: {p}");
    }

    [Fact]
    public void ShowTurnsThePlatePlacesTheArrowAndWritesTheDistance()
    {
        using var h = new TestHost();
        var edge = Arrow(out var plate, out var label);
        // True means the target is outside the frame and the arrow was placed.
        Assert.True(edge.Show(Vector3.Zero, new Vector3(0, 12.34f, 0)));
        // The label shows ten metres to a canvas unit, without a fraction: 12.34 units give 123.
        // The second call spans 31 units from x = 1 to x = -30 and gives 310.
        Assert.Equal("123米", label.Text);
        Assert.True(Vector3.Distance(new Vector3(0, HalfH - Inset, 0), edge.Node.Position) < 1e-4f);
        // The plate's own right axis is what points along the line, so for a target straight up it
        // must equal the up direction.
        Assert.True(Vector3.Distance(Vector3.UnitY, plate.Right) < 1e-4f, plate.Right.ToString());

        Assert.True(edge.Show(new Vector3(1, 1, 0), new Vector3(-30, 1, 0)));
        Assert.True(Vector3.Distance(-Vector3.UnitX, plate.Right) < 1e-4f, plate.Right.ToString());
        Assert.Equal("310米", label.Text);

        // a target inside the frame moves nothing
        var at = edge.Node.Position;
        Assert.False(edge.Show(Vector3.Zero, new Vector3(1, 2, 0)));
        Assert.Equal(at, edge.Node.Position);
        Assert.Equal("310米", label.Text);
    }

    [Fact]
    public void TheLookFollowsTheTargetsCampAndAnInvalidTargetHidesTheArrow()
    {
        using var h = new TestHost();
        var edge = Arrow(out _, out _);
        var hero = new Fighter(RoleCamp.Player, null);
        // The sprites are set even though the missing models then hide the arrow, so the look can
        // be checked without a placed target.
        UIArrowEdge.ShowRole(hero, new Fighter(RoleCamp.Angel, null));
        Assert.Equal(("chuansongmen_2", "diban_1"), (edge.m_Icon!.Sprite?.Name, edge.m_ArrowImg!.Sprite?.Name));
        // neither role has a model, so there is nothing to point at
        Assert.False(edge.Visible);

        // Made visible again so that the hiding checked below comes from the second ShowRole and
        // is not left over from the first.
        edge.Visible = true;
        UIArrowEdge.ShowRole(hero, new Fighter(RoleCamp.Monster, null));
        Assert.Equal(("boss", "diban_0"), (edge.m_Icon.Sprite?.Name, edge.m_ArrowImg.Sprite?.Name));
        Assert.False(edge.Visible);

        edge.Show(ArrowType.Purple);
        Assert.Equal(("chuansongmen_1", "diban_2"), (edge.m_Icon.Sprite?.Name, edge.m_ArrowImg.Sprite?.Name));
        // A value outside the known looks clears both images instead of keeping the purple ones.
        edge.Show((ArrowType)9);
        Assert.Equal((null, null), (edge.m_Icon.Sprite, edge.m_ArrowImg.Sprite));
    }
}
