/*
 * Covers three services a battle relies on: which layers touch, the pools that reuse effect nodes,
 * and the pool of target lines. Each test works in a fresh TestHost, and the layer test uses two
 * in a row to show that the settings return with a new host. The pool tests follow nodes from
 * request to recycling and back, checking identity to tell a reused node from a new one.
 */
using Client;
using Engine.Scene;
using Framework;

namespace Game.Tests.battle.flow;

/// <summary>The battle's layer matrix, the effect recycle pools and the target-line pool.</summary>
public class SceneServiceTests
{
    /// <summary>
    /// Two layer numbers and whether they touch. Each pair is listed once, as the test also asks in
    /// reverse order.
    /// </summary>
    public static TheoryData<int, int, bool> Pairs => new()
    {
        { Layers.PlayerBullet, Layers.Monster, true },
        { Layers.PlayerBullet, Layers.Water, true },
        { Layers.MonsterBullet, Layers.Player, true },
        { Layers.MonsterBullet, Layers.Water, true },
        { Layers.Player, Layers.Monster, true },
        { Layers.Item, Layers.Player, true },
        { Layers.PlayerBullet, Layers.MonsterBullet, false },
        { Layers.PlayerBullet, Layers.PlayerBullet, false },
        { Layers.PlayerBullet, Layers.Player, false },
        { Layers.MonsterBullet, Layers.Monster, false },
        { Layers.PlayerBullet, Layers.Item, false },
        { Layers.Player, Layers.Water, false },
        { Layers.Monster, Layers.Monster, false },
        { Layers.Default, Layers.Default, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheLayerMatrixHoldsForEveryNewHost(int a, int b, bool touch)
    {
        using (new TestHost()) GameLayer.EnsureRegistered();
        // a later host starts with every pair touching; the battle's matrix is set again
        using var h = new TestHost();
        // No registration call is made for this second host, so the matrix must have been applied
        // when the host was created.
        Assert.Equal(touch, Layers.Collide(a, b));
        Assert.Equal(touch, Layers.Collide(b, a));
    }

    [Fact]
    public void LayerNumbersComeFromTheEngineNames()
    {
        using var h = new TestHost();
        Assert.Equal(Layers.NameToLayer("Ignore Raycast"), GameLayer.IgnoreRaycast);
        // The two arrays are matched by position, so a layer added to one needs its number at the
        // same place in the other.
        Assert.Equal(new[] { 12, 13, 11, 10, 0, 4, 2, 1, 5, 8, 9 }, new[]
        {
            GameLayer.PlayerBullet, GameLayer.MonsterBullet, GameLayer.Monster, GameLayer.Player, GameLayer.Default,
            GameLayer.Water, GameLayer.IgnoreRaycast, GameLayer.TransparentFX, GameLayer.UI, GameLayer.Ground, GameLayer.Item,
        });
    }

    [Fact]
    public void AnUnknownEffectLogsOnEveryRequestAndMakesNoPool()
    {
        using var h = new TestHost();
        Assert.Null(PoolList.Get("nothing"));
        Assert.Null(PoolList.Get("nothing"));
        // Two requests must give two lines: the failure is not remembered and does not silence
        // later ones.
        Assert.Equal(2, h.LinesAt(Engine.Platform.LogLevel.Error).Count(l => l.Message == "NewPool invalid effect name, prefabName=nothing"));
        Assert.Null(PoolList.GetPool("nothing"));
    }

    [Fact]
    public void AKnownEffectMakesOnePoolAndReusesRecycledInstances()
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("Effect/spark.json", """{ "name": "spark" }""");
        var a = PoolList.Get("spark")!;
        var pool = PoolList.GetPool("spark")!;
        Assert.Equal("spark", pool.Name);
        Assert.True(a.ActiveSelf);
        // The node carries a link to its pool, which is how Recycle can find where it belongs.
        Assert.Same(pool, a.Get<RecycleObject>()!.RecyclePool);
        // one made in advance was taken: the next request makes a new one
        var b = PoolList.Get("spark")!;
        Assert.NotSame(a, b);

        var group = new Node("BulletGroup");
        // Moved out of the pool's node first, so that the parent check below proves Recycle brings
        // it back.
        a.SetParent(group, false);
        Assert.True(PoolList.Recycle(a));
        Assert.False(a.ActiveSelf);
        Assert.Equal("PoolList", a.Parent!.Name);
        // A persistent parent keeps idle instances through a scene change.
        Assert.True(a.Parent.Persistent);
        Assert.Same(a, PoolList.Get("spark"));
        Assert.Same(pool, PoolList.GetPool("spark"));

        // A node that came from no pool is refused with false, as is null.
        Assert.False(PoolList.Recycle(new Node("loose")));
        Assert.False(PoolList.Recycle(null));

        // an idle instance that something destroyed is passed over, not handed out dead
        Assert.True(PoolList.Recycle(b));
        // Destroyed while idle, so the pool still holds a dead reference when the next request
        // comes.
        World.Destroy(b);
        var c = PoolList.Get("spark")!;
        Assert.False(c.IsDestroyed);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void TheTargetLinePoolStartsEmptyAndClosingNoLineIsHarmless()
    {
        using var h = new TestHost();
        // Registers the pool; it has to run before the pool is looked up or a line is started.
        RoleLine.InitPool();
        var pool = ObjectPoolManager.Instance.GetPool(RoleLine.PoolName)!;
        Assert.Equal(0, pool.PoolSize);
        Assert.Equal(20, pool.maxSize);
        Assert.Equal("redline", pool.ObjectTemplate!.Name);
        RoleLine? line = null;
        // The variable is passed by reference so that closing can clear it, leaving the caller no
        // handle to a line the pool may hand out again.
        RoleLine.CloseLine(ref line);
        Assert.Null(line);

        // a line between roles that have no model stays hidden
        line = RoleLine.StartLine(Engine.Color.White, null, null)!;
        Assert.False(line.Node!.ActiveSelf);
        RoleLine.CloseLine(ref line);
        Assert.Null(line);
        // The closed line went back to the pool, raising the idle count from 0 to 1.
        Assert.Equal(1, pool.PoolSize);
    }
}
