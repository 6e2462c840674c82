/*
 * Loads the UiGallery scene in a headless host and checks it through pointer input, widget state
 * and draw order. Each test owns a TestHost, loads the scene and runs some frames before it looks
 * up nodes. DrawOrder and ScreenOf read the current world, so they are called after those frames.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiGallerySceneTests
{
    [Fact]
    public void Gallery_scene_loads_and_its_widgets_answer_the_pointer()
    {
        using var t = new TestHost();
        var log = new List<string>();
        // Kept in a variable so that the same delegate can be taken off the static event below;
        // only warnings and worse are collected.
        Action<Engine.Platform.LogEntry> sink = e => { if (e.Level >= Engine.Platform.LogLevel.Warning) log.Add(e.Message); };
        Engine.Platform.Logger.Received += sink;
        Assert.True(t.Host.LoadStartScene("UiGallery"));
        t.Frames(3);
        Engine.Platform.Logger.Received -= sink;
        Assert.Empty(log);
        var driver = World.FindComponent<UiGalleryDriver>()!;
        Assert.Equal(20, driver.List!.Content!.Node.Children.Count(c => c.ActiveSelf));
        var button = World.FindPath("Canvas/Button")!;
        var centre = ScreenOf(button);
        Engine.Platform.Input.SetPointer(centre);
        // Press and release get a frame each, the same sequence as UiFixture.Click.
        Engine.Platform.Input.SetButton(0, true); t.Frame();
        Engine.Platform.Input.SetButton(0, false); t.Frame();
        Assert.Equal(1, driver.Clicks);
        Assert.Contains("button clicked 1x", driver.Status!.Text);
        // the list grew to hold its items and scrolls
        var content = driver.List.Content;
        // 1800 + 152 + 12 = 1964. The 20 is the active child count asserted above and 19 is one
        // less, so both change with the item count.
        Assert.Equal(20 * 90 + 19 * 8 + 12, content.Size.Y, 1);
        driver.List.VerticalNormalizedPosition = 0;
        Assert.Equal(0, driver.List.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Gallery_sparks_and_icon_draw_in_their_panel_slot_and_the_sparks_run()
    {
        using var t = new TestHost();
        Assert.True(t.Host.LoadStartScene("UiGallery"));
        t.Frames(30);
        var sparks = World.FindPath("Canvas/EffectFrame/Sparks")!.Get<Engine.Rendering.ParticleEmitter>()!;
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(Engine.Rendering.ShaderKind.Additive, sparks.DrawMaterial!.Kind);
        var icon = World.FindPath("Canvas/EffectFrame/Icon")!.Get<Engine.Rendering.SpriteRenderer>()!;
        Assert.NotNull(icon.Sprite);
        var names = DrawOrder();
        int frame = names.IndexOf("EffectFrame");
        // IndexOf gives -1 for a missing name. With the frame known to be present, the two
        // comparisons below also prove that the icon and the sparks are drawn.
        Assert.True(frame >= 0);
        // both drawn above their panel, the sparks above the icon
        Assert.True(names.IndexOf("Icon") > frame);
        Assert.True(names.IndexOf("Sparks") > names.IndexOf("Icon"));
    }

    static List<string> DrawOrder()
    {
        // A fresh tree is built on each call, so the names show the world as it is now, in draw
        // order.
        var tree = new UiTree();
        tree.Build(World.Current);
        return tree.Items.Select(i => i.Node.Name).ToList();
    }

    static Vector2 ScreenOf(Node n) => UiSpace.CanvasWorldToScreen(n.Position);
}
