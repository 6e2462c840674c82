/*
 * Checks the effect renderers: particle emitters, trails, lines and skinned parts. Emitter tests
 * create their subject through a helper that configures it before it is activated, then advance it
 * either directly with Simulate or through host frames, and count or inspect the particles. The
 * trail tests depend on host frames, since a trail records and expires its points as frames run.
 * Line and skinned tests read positions straight after changing a node, without running a frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;
using Engine.Timing;

namespace Engine.Tests.WorldTests;

public class EffectTests : IDisposable
{
    readonly TestHost t = new();
    public void Dispose() => t.Dispose();

    /// <summary>
    /// The node is off while setup runs, because activation starts play on awake. Activated
    /// earlier, the emitter would start with its default settings and miss a burst due at time 0.
    /// </summary>
    static ParticleEmitter Emitter(Action<ParticleEmitter> setup, bool active = true)
    {
        var n = new Node("fx");
        n.SetActive(false);
        var e = n.Add<ParticleEmitter>();
        setup(e);
        if (active) n.SetActive(true);
        return e;
    }

    [Fact]
    public void RateAndBurstsInAOnceCycle()
    {
        var e = Emitter(e =>
        {
            e.Loop = false; e.Duration = 1f; e.Rate = 30f; e.Lifetime = 5f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 10));
        });
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount); // the burst at 0 comes with the play
        e.Simulate(0.5f);
        // Half a second at 30 per second gives 15, and the burst due at exactly 0.5 s is included
        // in this step.
        Assert.Equal(5 + 15 + 10, e.ParticleCount);
        e.Simulate(0.5f);
        Assert.Equal(5 + 30 + 10, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying); // particles still alive
        e.Simulate(1f);
        Assert.Equal(45, e.ParticleCount);
        // Now 7 s have passed. The last particles were born by 1 s and live 5 s, so none can be
        // left.
        e.Simulate(5f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void LoopingEmitterRepeatsBurstsEachCycle()
    {
        var e = Emitter(e => { e.Duration = 0.5f; e.Rate = 0; e.Lifetime = 10f; e.Bursts.Add(new ParticleBurst(0f, 3)); });
        for (int i = 0; i < 20; i++) e.Simulate(0.1f);
        Assert.Equal(3 * 5, e.ParticleCount); // the play, then four more cycles in 2 s
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void LifetimeSizeAndColourOverLife()
    {
        var e = Emitter(e =>
        {
            e.Rate = 0; e.Lifetime = 1f; e.StartSize = 1f; e.SizeOverLife = true; e.EndSize = 0f;
            e.StartColor = Color.White; e.ColorOverLife = true; e.EndColor = new Color(1, 0, 0, 0);
            // A radius of 0 starts the particles at the centre, so their distance from it depends
            // on speed and time alone.
            e.StartSpeed = 2f; e.Shape = EmitterShape.Sphere; e.ShapeRadius = 0;
        });
        e.Emit(4);
        e.Simulate(0.5f);
        foreach (var p in e.Particles)
        {
            // Half of the 1 s life has passed, so size is halfway from 1 to 0 and green halfway
            // from 1 to 0. The distance is 2 * 0.5 = 1.
            Assert.Equal(0.5f, p.Size, 4);
            Assert.Equal(0.5f, p.Color.G, 4);
            Assert.Equal(1f, p.Position.Length(), 3);
        }
        e.Simulate(0.5f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayWhenTheEmitterMoves()
    {
        var world = Emitter(e => { e.Rate = 0; e.StartSpeed = 0; e.ShapeRadius = 0; e.Space = SimulationSpace.World; });
        var local = Emitter(e => { e.Rate = 0; e.StartSpeed = 0; e.ShapeRadius = 0; e.Space = SimulationSpace.Local; });
        world.Emit(1); local.Emit(1);
        world.Node.Position = local.Node.Position = new Vector3(5, 0, 0);
        // A world-space particle keeps the point where it was born, while a local one is carried
        // along by the node's move.
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void ScaledAndRealTimeInStep7()
    {
        var scaled = Emitter(e => { e.Rate = 30f; e.Lifetime = 10f; });
        var real = Emitter(e => { e.Rate = 30f; e.Lifetime = 10f; e.UseRealTime = true; });
        // Thirty frames make one second here, which at 30 per second gives 30 particles.
        t.Frames(30);
        Assert.Equal(30, scaled.ParticleCount);
        Assert.Equal(30, real.ParticleCount);
        // Stops scaled time. The emitter on real time goes on and gains another 30, while the
        // other keeps its count.
        Clock.Scale = 0;
        t.Frames(30);
        Assert.Equal(30, scaled.ParticleCount);
        Assert.Equal(60, real.ParticleCount);
    }

    [Fact]
    public void PlayOnWakeReplaysWhenActivatedAndStopClears()
    {
        var e = Emitter(e => { e.Rate = 0; e.Lifetime = 10f; e.Bursts.Add(new ParticleBurst(0, 2)); });
        Assert.Equal(2, e.ParticleCount);
        e.Node.SetActive(false);
        Assert.Equal(0, e.ParticleCount); // a pooled effect put away keeps no particles
        e.Node.SetActive(true);
        Assert.Equal(2, e.ParticleCount);
        // Playing again restarts the cycle, so the burst at time 0 fires once more: 2 + 2 = 4.
        e.Play();
        Assert.Equal(4, e.ParticleCount); // a play while playing keeps what is alive
        // A plain stop ends emission but leaves the living particles; they go at once when clear
        // is passed.
        e.Stop();
        Assert.False(e.IsEmitting);
        Assert.Equal(4, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        var idle = Emitter(e => { e.PlayOnAwake = false; });
        t.Frames(10);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);
    }

    [Fact]
    public void SeededRunsRepeat()
    {
        var a = Emitter(e => { e.Rate = 0; e.Seed = 7; e.Shape = EmitterShape.Sphere; e.ShapeRadius = 1; });
        var b = Emitter(e => { e.Rate = 0; e.Seed = 7; e.Shape = EmitterShape.Sphere; e.ShapeRadius = 1; });
        // Emission from a comes first, yet b must give the same positions, so the two can't draw
        // from one shared random sequence.
        a.Emit(3); b.Emit(3);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void TrailRecordsFadesAndClears()
    {
        var n = new Node("arrow");
        var trail = n.Add<TrailRenderer>();
        trail.Lifetime = 0.5f; trail.MinVertexDistance = 0.1f;
        // Each step of 0.2 exceeds the minimum distance of 0.1, so every frame adds a point, from
        // x = 0 to x = 1.8. Ten frames are shorter than the 0.5 s lifetime, so none expires yet.
        for (int i = 0; i < 10; i++) { n.Position = new Vector3(i * 0.2f, 0, 0); t.Frame(); }
        Assert.Equal(10, trail.PositionCount);
        // standing still adds nothing; points older than 0.5 s expire (those of frames 1 to 5)
        for (int i = 0; i < 10; i++) t.Frame();
        Assert.Equal(5, trail.PositionCount);
        // Index 0 is the oldest point. The expired ones were at x = 0 to 0.8, which leaves 5 * 0.2
        // = 1.0 in front.
        Assert.Equal(new Vector3(1.0f, 0, 0), trail.GetPosition(0));
        n.Position = new Vector3(10, 0, 0);
        t.Frame();
        n.Position = new Vector3(10, 0, 0.05f); // closer than the minimum distance
        t.Frame();
        Assert.Equal(new Vector3(10, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        trail.Emitting = false;
        n.Position = new Vector3(11, 0, 0);
        // The node moved a full unit, far more than the minimum, so the missing point is due to
        // Emitting being off.
        t.Frame();
        Assert.Equal(new Vector3(10, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // re-activation starts empty
        trail.Emitting = true;
        // The first frame after a clear records a point although the node stands still, since
        // there is no earlier point to measure from.
        t.Frame();
        Assert.Equal(1, trail.PositionCount);
        n.SetActive(false); n.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void LineRendererPointsInLocalOrWorldSpace()
    {
        var n = new Node("line");
        n.Position = new Vector3(1, 0, 0);
        var line = n.Add<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 2) });
        Assert.Equal(new Vector3(0, 0, 2), line.WorldPoint(1));
        line.UseWorldSpace = false;
        // The stored point is unchanged; in local space the node's position is added, (0, 0, 2) +
        // (1, 0, 0).
        Assert.Equal(new Vector3(1, 0, 2), line.WorldPoint(1));
        // The count has to grow to 3 before index 2 can be set.
        line.PositionCount = 3;
        line.SetPosition(2, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(2));
    }

    [Fact]
    public void SkinnedPartsFollowTheirBones()
    {
        var root = new Node("model");
        var arm = new Node("arm", root);
        arm.LocalPosition = new Vector3(0, 1, 0);
        var r = root.Add<SkinnedRenderer>();
        r.Parts.Add(new SkinPart(PrimitiveShape.Capsule, "arm", new Vector3(0.5f, 0, 0), new Vector3(0.2f, 0.2f, 1f)));
        r.Parts.Add(new SkinPart(PrimitiveShape.Cube, "missing", Vector3.Zero, Vector3.One));
        Assert.Same(arm, r.BoneOf(r.Parts[0]));
        // A part whose bone name matches no node gives null and doesn't throw.
        Assert.Null(r.BoneOf(r.Parts[1]));
        arm.LocalPosition = new Vector3(0, 2, 0);
        // The bone moved after the part was added, so the matrix must use its current place: the
        // arm at height 2 plus the part's offset of 0.5 along x.
        Assert.Equal(new Vector3(0.5f, 2, 0), r.PartMatrix(r.Parts[0]).Translation);
        // instantiate keeps parts and remaps bones inside the copy
        r.Bones.Add(arm);
        var copy = Engine.Scene.World.Instantiate(root);
        var cr = copy.Get<SkinnedRenderer>()!;
        Assert.Equal(2, cr.Parts.Count);
        // The copied reference must point to the copy's own arm; pointing to the original would
        // tie the copy to another model's movement.
        Assert.Same(copy.Find("arm"), cr.Bones[0]);
        Assert.Equal(PrimitiveShape.Capsule, cr.Parts[0].Shape);
    }
}
