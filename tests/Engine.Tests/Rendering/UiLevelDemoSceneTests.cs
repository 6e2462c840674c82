/*
 * Loads the demo scene in a headless host, runs ten frames and builds draw lists from the current
 * world, then checks the UI pass entries for order, draw kind and depth.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class UiLevelDemoSceneTests
{
    [Fact]
    public void The_level_two_demo_hands_its_cube_hero_and_sparks_to_the_ui_pass()
    {
        using var t = new TestHost();
        Assert.True(t.Host.LoadStartScene("UiLevelDemo"));
        t.Frames(10);
        var lists = new DrawLists();
        lists.Build(World.Current);
        var entries = lists.Ui.Entries.ToArray().Where(e => e.Renderer != null).ToArray();
        Assert.Equal(new[] { "Cube", "Hero", "Sparks" }, entries.Select(e => e.Item.Node.Name));
        Assert.Equal(new[] { DrawKind.Mesh, DrawKind.Skinned, DrawKind.Particles }, entries.Select(e => e.Kind));
        foreach (var e in entries)
        {
            var cam = e.Camera!;
            // Projecting the offset onto the camera's forward gives view depth, so sideways
            // distance does not count.
            Assert.InRange(Vector3.Dot(e.Renderer!.Node.Position - cam.Node.Position, cam.Node.Forward), e.Near, e.Far);
        }
    }
}
