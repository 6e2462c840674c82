using Engine.Scene;

namespace Engine.Tests.Core;

public class HookWalkTests : IDisposable
{
    readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    [Fact]
    public void HooksKeepRunningThroughEnableDisableDestroyCycles()
    {
        // the frame skips a hook walk when no live behaviour has that hook: the count must stay right
        var a = new Node("a").Add<Hook>();
        var b = new Node("b").Add<Hook>();
        int fa = 0, fb = 0;
        a.OnEachFixed = _ => fa++;
        b.OnEachFixed = _ => fb++;
        t.Frames(3);
        a.Enabled = false;
        b.Node.SetActive(false);
        t.Frames(3);
        int fa0 = fa, fb0 = fb;
        t.Frames(3);
        Assert.Equal(fa0, fa);
        Assert.Equal(fb0, fb);
        World.Destroy(a.Node);
        World.Destroy(b.Node);
        t.Frame();
        var c = new Node("c").Add<Hook>();
        int fc = 0, frames = 0;
        c.OnEachFixed = _ => fc++;
        c.OnEachFrame = _ => frames++;
        t.Frames(3);
        Assert.True(fc > 0);
        Assert.Equal(3, frames);
        c.Enabled = false;
        c.Enabled = true;
        t.Frames(2);
        Assert.Equal(5, frames);
    }
}
