/*
 * Pins down which camera counts as the main one and in what order cameras are listed. Each test
 * opens a TestHost first, adds cameras through Cam, then reads Camera.Main or Camera.AllCameras,
 * which must follow changes at once, since no frame is run between a change and its check.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class MainCameraTests
{
    static Camera Cam(string name, string tag = "Untagged", float depth = 0)
    {
        var n = new Node(name) { Tag = tag };
        var c = n.Add<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void The_main_camera_is_the_live_one_tagged_MainCamera()
    {
        using var t = new TestHost();
        var other = Cam("Other");
        Assert.Null(Camera.Main);
        var main = Cam("Main", "MainCamera");
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Enabled goes back on first, so the inactive node alone explains the next null.
        main.Enabled = true;
        main.Node.SetActive(false);
        Assert.Null(Camera.Main);

        var second = Cam("Second", "MainCamera");
        Assert.Same(second, Camera.Main);
        World.Destroy(second.Node);
        // The first tagged camera still sits on an inactive node, so nothing takes over.
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    [Fact]
    public void Retagging_a_camera_makes_it_the_main_one()
    {
        using var t = new TestHost();
        var c = Cam("C");
        Assert.Null(Camera.Main);
        c.Node.Tag = "MainCamera";
        Assert.Same(c, Camera.Main);
    }

    [Fact]
    public void All_cameras_come_by_depth_and_skip_inactive_ones()
    {
        using var t = new TestHost();
        var a = Cam("A", depth: 5);
        var b = Cam("B", depth: -1);
        var c = Cam("C", depth: 2);
        var d = Cam("D", depth: 2);
        Cam("Off", depth: 0).Node.SetActive(false);
        // Depths sort as -1, 2, 2, 5, with C before D on the tie as they were created; Off would
        // come second if it counted.
        var names = Camera.AllCameras.Select(x => x.Node.Name).ToArray();
        Assert.Equal(new[] { "B", "C", "D", "A" }, names);
        Assert.NotNull(a); Assert.NotNull(b); Assert.NotNull(c); Assert.NotNull(d);
    }

    [Fact]
    public void A_new_host_starts_without_the_old_hosts_cameras()
    {
        // The first host is disposed when this statement ends, before the next one opens.
        using (var first = new TestHost()) Cam("Old", "MainCamera");
        using var t = new TestHost();
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }
}
