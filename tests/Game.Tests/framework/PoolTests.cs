/*
 * Checks two kinds of pool: the named pools of game nodes owned by ObjectPoolManager, and the
 * plain ObjectPool with callbacks. A named pool copies a template, hands nodes out active and
 * takes them back inactive under a shared root. Misuse, such as a wrong name or a double release,
 * is logged and does not throw.
 */
using Engine.Platform;
using Engine.Scene;
using Framework;

namespace Game.Tests.framework;

public class PoolTests
{
    [Fact]
    public void ReturnedObjectsComeBackLastInFirstOut()
    {
        using var h = new TestHost();
        var template = new Node("Drop");
        var pool = ObjectPoolManager.Instance.CreatePool("GoldDropPool", 0, 20, template);
        var a = pool.NextAvailableObject()!;
        var b = pool.NextAvailableObject()!;
        Assert.NotSame(a, b);
        Assert.Null(a.Parent);
        pool.ReturnObjectToPool(a);
        pool.ReturnObjectToPool(b);
        Assert.False(a.ActiveSelf);
        Assert.Same(ObjectPoolManager.Instance.PoolRoot, a.Parent);
        // PoolSize counts the nodes waiting in the pool, not those handed out.
        Assert.Equal(2, pool.PoolSize);
        Assert.Same(b, pool.NextAvailableObject());
        Assert.Same(a, pool.NextAvailableObject());
        Assert.True(a.ActiveSelf);
        pool.ReturnObjectToPool(null);
        // Returning null is ignored, so the size stays at 0.
        Assert.Equal(0, pool.PoolSize);
    }

    [Fact]
    public void PoolRootLivesUnderThePersistentManager()
    {
        using var h = new TestHost();
        var pool = ObjectPoolManager.Instance.CreatePool("HintTextPool", 2, 10, new Node("TextPop"));
        // The first number is how many copies are made up front.
        Assert.Equal(2, pool.PoolSize);
        var root = ObjectPoolManager.Instance.PoolRoot!;
        Assert.Equal("ObjectPool", root.Name);
        Assert.Equal("[ObjectPoolManager]", root.Parent!.Name);
        Assert.True(root.Persistent);
    }

    [Fact]
    public void WrongNamesAreReported()
    {
        using var h = new TestHost();
        var mgr = ObjectPoolManager.Instance;
        var pool = mgr.CreatePool("P", 0, 1, new Node("T"));
        Assert.Null(mgr.Get("Q"));
        mgr.Release("Q", new Node("x"));
        mgr.ClearPool("Q");
        var go = mgr.Get("P")!;
        pool.ReturnObjectToPool("Other", go);
        // A refused node is left as it was, active and still in the caller's hands.
        Assert.True(go.ActiveSelf);
        Assert.Equal(0, pool.PoolSize);
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == "Invalid pool name specified: Q");
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == "Trying to add object to incorrect pool P ");
        // Release and ClearPool each warn once; Get reports the same wrong name as an error
        // instead.
        Assert.Equal(2, h.LinesAt(LogLevel.Warning).Count(l => l.Message == "No pool available with name: Q"));
        mgr.Release("P", go);
        Assert.Equal(1, pool.PoolSize);
        mgr.ClearPool("P");
        Assert.Equal(0, pool.PoolSize);
        // Clearing destroys the waiting nodes, so references kept to them are dead afterwards.
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void PlainObjectPoolWarnsOnDoubleRelease()
    {
        using var h = new TestHost();
        int got = 0, released = 0;
        var pool = new ObjectPool<string>(_ => got++, _ => released++);
        pool.Release("a");
        pool.Release("a");
        // The second release is reported but still goes in, so the same object now waits twice and
        // could be handed to two users.
        Assert.Equal(2, pool.countInactive);
        Assert.Equal("a", pool.Get());
        Assert.Equal((1, 2), (got, released));
        Assert.Single(h.LinesAt(LogLevel.Error));
    }
}
