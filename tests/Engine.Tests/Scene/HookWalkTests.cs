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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_node_that_leaves_its_parent_in_its_own_hook_does_not_skip_the_next_sibling(bool fixedStep)
    {
        // a projectile that hands itself back to its pool moves out of the bullet group while the
        // group's children are walked; the sibling after it must still run in that frame
        var group = new Node("group");
        var pool = new Node("pool");
        var ran = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var h = new Node("b" + i, group).Add<Hook>();
            Action<Hook> run = self =>
            {
                ran.Add(self.Node.Name);
                if (self.Node.Name == "b1") self.Node.SetParent(pool, false);
            };
            if (fixedStep) h.OnEachFixed = run; else h.OnEachFrame = run;
        }
        t.Frames(2);
        ran.Clear();
        // back into the group, second place, for the frame under test
        var b1 = pool.Find("b1")!;
        b1.SetParent(group, false);
        b1.SiblingIndex = 1;
        t.Frame();
        foreach (var name in new[] { "b0", "b1", "b2", "b3" }) Assert.Contains(name, ran);
    }
}
