/*
 * Loads the "Main" scene in a headless host and checks what it brings up. The canvas and its
 * camera are checked straight after the load, AppView and RootManager after one frame, and the
 * resources after at most 300 more, so the order of the checks follows the start-up.
 */
using Engine.Rendering;
using Engine.Scene;
using Framework;

namespace Game.Tests.app;

public class FirstSceneTests
{
    [Fact]
    public void MainSceneStartsTheFrameworkChain()
    {
        using var h = new TestHost();
        Assert.True(h.Host.LoadStartScene("Main"));
        var canvas = World.FindWithTag("Canvas");
        Assert.NotNull(canvas);
        Assert.Equal("Canvas", canvas!.Name);
        Assert.True(canvas.Persistent);
        Assert.NotNull(canvas.Find("HpGroup"));
        var cam = World.FindWithTag("GuiCamera")!.Get<Camera>();
        Assert.NotNull(cam);
        Assert.True(cam!.Orthographic);
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.Same(canvas, cam.Node.Parent);
        var ui = canvas.Get<Engine.UI.Canvas>();
        Assert.NotNull(ui);
        Assert.True(ui!.IsRootCanvas);
        Assert.Same(cam, ui.WorldCamera);
        Assert.NotNull(canvas.Find("HpGroup")!.Get<Engine.UI.UiRect>());

        h.Frame();
        Assert.NotNull(World.Find("GlobalGenerator")!.Get<AppView>());
        Assert.True(RootManager.HasInstance);
        // the first-run copy runs over frames before the resources are initialised
        Assert.True(h.Host.RunUntil(() => ResourceManager.Instance.IsInitialized, 300));
        // The test never calls StartUp itself, so the missing command shows that the scene ran it.
        Assert.False(AppRoot.Instance.HasCommand("StartUp"));
    }
}
