using System.Numerics;
using Client;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.combat;

/// <summary>A text on the ground: the first show places it, and its world text stands over that point on screen.</summary>
public class GameTextMeshTests
{
    [Fact]
    public void OnlyTheFirstShowPlacesTheTextOnTheGround()
    {
        using var h = new TestHost();
        var text = new Node("label").Add<GameTextMesh>();
        text.Show(new Vector3(2, 5, 3), "first");
        text.Show(new Vector3(-1, 0, -1), "second");
        Assert.True(text.IsShow);
        Assert.Equal(new Vector3(2, 0.1f, 3), text.Node.Position);
        Assert.Equal("first", text.TextMesh!.Text);
    }

    [Fact]
    public void TheWorldTextStandsOverItsPointAndHidesBehindTheCamera()
    {
        using var h = new TestHost();
        var cam = new Node("cam") { Tag = Camera.MainTag, Position = new Vector3(0, 10, -10) };
        cam.Add<Camera>();
        cam.LookAt(Vector3.Zero);
        var text = new Node("label").Add<GameTextMesh>();
        text.Show(Vector3.Zero, "here");
        h.Frame();
        var screen = text.Node.Get<ScreenText>()!;
        var p = cam.Get<Camera>()!.WorldToScreenPoint(text.Node.Position);
        Assert.True(screen.Enabled);
        Assert.Equal("here", screen.Text);
        // centred over the point: the line's left edge is left of it, its top above it
        Assert.InRange(p.X - screen.Position.X, 1f, 100f);
        Assert.True(screen.Position.Y > p.Y);

        cam.Position = new Vector3(0, 0.1f, 10);
        cam.LookAt(new Vector3(0, 0.1f, 20));
        h.Frame();
        Assert.False(screen.Enabled);
    }
}
