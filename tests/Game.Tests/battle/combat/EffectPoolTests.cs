/*
 * Plays effects through EffectPool and follows the pooled object from play to return and back into
 * play. Most tests use a small "spark" template written into the host's own content, while the
 * last plays a shipped effect. Effects played without a parent sit under the pool parent, active
 * while playing and inactive once returned, and the tests find a timed effect there. The host
 * steps a thirtieth of a second per frame, so a delay of 1 is due after 30 frames.
 */
using System.Numerics;
using Client;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Game.Tests.battle.combat;

/// <summary>Pooled effects by name: no-effect names, reuse and return, the timed return on game time, objects from no pool.</summary>
public class EffectPoolTests
{
    /// <summary>A burst of 5 particles on the effect's object and a trail on a child.</summary>
    static TestHost Host()
    {
        // The template has to be written before the first play looks it up. With no start speed
        // the five particles stay where they burst, which lets the tests check positions.
        var h = new TestHost(ownContent: true);
        h.WriteContent("Effect/spark.json", """
            { "name": "spark",
              "components": [ { "type": "Engine.Rendering.ParticleEmitter", "PlayOnAwake": false, "Loop": false, "Duration": 0.05,
                                "Rate": 0, "Bursts": [ { "Time": 0, "Count": 5 } ], "Lifetime": 0.5, "StartSpeed": 0 } ],
              "children": [ { "name": "trail", "components": [ { "type": "Engine.Rendering.TrailRenderer", "Lifetime": 0.5 } ] } ] }
            """);
        return h;
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    public void NoEffectNamesTakeNothingFromAnyPool(string name)
    {
        using var h = Host();
        Assert.Null(EffectPool.PlayEffect(name, Vector3.One));
        EffectPool.PlayEffect(name, Vector3.One, 1f);
        Assert.Null(EffectPool.PlayEffect(name, new Node("parent"), Vector3.One));
        // Asking for the pool afterwards shows that the refused names did not leave an empty pool
        // behind.
        Assert.Null(PoolList.GetPool(name));
        Assert.Empty(h.LinesAt(Engine.Platform.LogLevel.Error));
    }

    [Fact]
    public void AMissingTemplateGivesNoEffect()
    {
        using var h = Host();
        Assert.Null(EffectPool.PlayEffect("nothing", Vector3.One));
        EffectPool.PlayEffect("nothing", Vector3.One, 1f);
        // Forty frames run past the one-second delay, so a timer started for an effect that does
        // not exist would have come due by now.
        h.Frames(40);
        Assert.Null(PoolList.GetPool("nothing"));
    }

    [Fact]
    public void ARecycledEffectIsStoppedAndTheNextPlayReusesItWithOneComponent()
    {
        using var h = Host();
        var a = new Vector3(1, 0, 2);
        var go = EffectPool.PlayEffect("spark", a)!;
        var effect = go.Get<GameEffect>()!;
        var emitter = go.Get<ParticleEmitter>()!;
        var trail = go.Find("trail")!;
        Assert.Equal(a, go.Position);
        Assert.Equal(5, emitter.ParticleCount);
        Assert.Single(effect.ParticleSystems);
        Assert.Single(effect.TrailRenderers);
        // The trail needs a few frames to gather points; without them the later check for zero
        // positions would prove nothing.
        h.Frames(3);
        Assert.True(trail.Get<TrailRenderer>()!.PositionCount > 0);

        Assert.True(EffectPool.RecycleEffect(go));
        Assert.False(go.ActiveSelf);
        Assert.Same(PoolList.PoolParent, go.Parent);
        Assert.False(emitter.IsEmitting);
        Assert.False(trail.ActiveSelf);
        Assert.Equal(0, trail.Get<TrailRenderer>()!.PositionCount);
        Assert.Equal(1, PoolList.GetPool("spark")!.Count);

        var b = new Vector3(-3, 0, 4);
        // The first burst lives 0.5 s and only 3 frames have passed, so its particles would still
        // be there if the return had not cleared them: the count would be 10, with five of them
        // about 4.5 units away at the old place.
        Assert.Same(go, EffectPool.PlayEffect("spark", b));
        Assert.Single(go.GetAll<GameEffect>());
        Assert.Equal(b, go.Position);
        Assert.True(trail.ActiveSelf);
        // the burst of this play only, at its new place
        Assert.Equal(5, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(Vector3.Distance(emitter.WorldPosition(p), b) < 0.5f));
    }

    [Fact]
    public void TheTimedReturnComesAfterItsDelayOfGameTimeAndWaitsOutAPause()
    {
        using var h = Host();
        EffectPool.PlayEffect("spark", Vector3.Zero, 1f);
        var go = PoolList.PoolParent.Children.Single(c => c.ActiveSelf);
        h.Frames(15);
        // With the clock scale at 0 the 60 frames add no game time. The 15 frames before the pause
        // and the 14 after it make 29, so the object is still out, and one more frame reaches 30
        // and returns it.
        Clock.Scale = 0f;
        h.Frames(60);
        Assert.True(go.ActiveSelf);
        Clock.Scale = 1f;
        h.Frames(14);
        Assert.True(go.ActiveSelf);
        h.Frames(1);
        Assert.False(go.ActiveSelf);
        Assert.Equal(1, PoolList.GetPool("spark")!.Count);
    }

    [Fact]
    public void ATimedReturnBelongsToThePlayThatStartedIt()
    {
        using var h = Host();
        EffectPool.PlayEffect("spark", Vector3.Zero, 1f);
        var go = PoolList.PoolParent.Children.Single(c => c.ActiveSelf);
        h.Frames(10);
        // handed back early, then taken by a new owner who keeps it
        Assert.True(EffectPool.RecycleEffect(go));
        Assert.Same(go, EffectPool.PlayEffect("spark", Vector3.One));
        // The first play's timer had 20 frames left when its object was handed back. Running 40
        // more would let a stale timer take the object from its new owner.
        h.Frames(40);
        Assert.True(go.ActiveSelf);
        Assert.Equal(Vector3.One, go.Position);
    }

    [Fact]
    public void AnObjectFromNoPoolIsRefusedAndLeftInPlace()
    {
        using var h = Host();
        var parent = new Node("group");
        var loose = new Node("loose");
        loose.SetParent(parent, false);
        // The loose object carries a GameEffect, so the refusal comes from its having no pool and
        // not from a missing component.
        loose.Add<GameEffect>();
        Assert.False(EffectPool.RecycleEffect(loose));
        Assert.True(loose.ActiveSelf);
        Assert.Same(parent, loose.Parent);
        Assert.False(EffectPool.RecycleEffect(null));
    }

    [Fact]
    public void APooledEffectPlayedUnderAParentStandsAtItsLocalPosition()
    {
        using var h = Host();
        var parent = new Node("joint") { Position = new Vector3(5, 0, 5) };
        var go = EffectPool.PlayEffect("spark", parent, new Vector3(0, 1, 0))!;
        Assert.Same(parent, go.Parent);
        // The parent stands at (5, 0, 5) and the local offset is (0, 1, 0), which gives (5, 1, 5)
        // in the world.
        Assert.Equal(new Vector3(5, 1, 5), go.Position);
    }

    [Fact]
    public void AShippedHitBurstsOnceAtEachPlaceItIsPlayed()
    {
        using var h = new TestHost();
        var a = new Vector3(2, 1, 3);
        EffectPool.PlayEffect("eff_hit_gold", a, 1f);
        var go = PoolList.PoolParent.Children.Single(c => c.ActiveSelf);
        var emitters = go.GetAllInChildren<ParticleEmitter>();
        // The count is taken before any frame runs and serves as the reference for the second
        // play: leftover particles or a burst fired twice would make that sum larger.
        int once = emitters.Sum(e => e.ParticleCount);
        Assert.True(once > 0);
        Assert.All(emitters.SelectMany(e => e.Particles.ToArray().Select(p => e.WorldPosition(p))), p => Assert.True(Vector3.Distance(p, a) < 0.5f));
        h.Frames(30);
        Assert.False(go.ActiveSelf);

        var b = new Vector3(-2, 1, -3);
        EffectPool.PlayEffect("eff_hit_gold", b, 1f);
        // The same object being active again shows it was reused, so the emitter list gathered in
        // the first play still belongs to the effect being measured.
        Assert.True(go.ActiveSelf);
        Assert.Equal(once, emitters.Sum(e => e.ParticleCount));
        Assert.All(emitters.SelectMany(e => e.Particles.ToArray().Select(p => e.WorldPosition(p))), p => Assert.True(Vector3.Distance(p, b) < 0.5f));
    }
}
