/*
 * Times physics and navigation together on a 40 by 40 field. Run sets the collision layers, places
 * blocks, walkers and projectiles, lets the world settle for 60 frames and then times 900.
 * Projectile moves itself in the fixed step and counts contacts, while Walker picks new
 * destinations for its NavAgent in the frame step. Run adds up the contact counts at the end, next
 * to the time and allocation per frame.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;

namespace Game.Bench;

/// <summary>
/// 200 moving trigger projectiles against 60 walking capsules and 100 static blocks, with the
/// 60 agents repathing once a second, stepped headless. Prints microseconds per frame.
/// </summary>
public static class WorldScenario
{
    sealed class Projectile : Behaviour
    {
        public Vector3 Velocity;
        public int Hits;
        protected override void OnFixedStep()
        {
            var p = Node.Position + Velocity * Engine.Timing.Clock.Delta;
            // leaving the field: back in from the other side (a teleport, so no sweep across)
            if (p.X > 20) p.X -= 40; else if (p.X < -20) p.X += 40;
            // Wrapping keeps the number of projectiles on the field constant: z 20.3 becomes
            // -19.7.
            if (p.Z > 20) p.Z -= 40; else if (p.Z < -20) p.Z += 40;
            Node.Position = p;
        }
        protected override void OnContactEnter(Collider other) => Hits++;
    }

    sealed class Walker : Behaviour
    {
        public int Slot;
        NavAgent? m_agent;
        protected override void OnFrame()
        {
            // Looked up on the first frame and kept, so the node needs its NavAgent by then.
            m_agent ??= Node.Get<NavAgent>();
            // Staggers the repathing: each walker gets one turn in 30 frames, and with 60 walkers
            // two share each turn. Slots 7 and 37 both act when the frame number leaves 7.
            if (Engine.Timing.Clock.Frame % 30 != Slot % 30) return;
            // A random point can be refused, in which case SetDestination returns false. After
            // four refusals the walker waits for its next turn, 30 frames later.
            for (int tries = 0; tries < 4; tries++)
            {
                var target = new Vector3(Engine.Random.Range(-19f, 19f), 0, Engine.Random.Range(-19f, 19f));
                if (m_agent!.SetDestination(target)) break;
            }
        }
    }

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "bench-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Logger.ConsoleLevel = LogLevel.Error;
        var host = new HeadlessHost(new HostOptions { Seed = 7, DataFolder = data });
        try
        {
            // Projectiles are on PlayerBullet, walkers on Monster and blocks on Water, so the
            // first two pairs are the ones this scene exercises. Projectile against projectile is
            // not listed.
            Layers.SetMatrix((Layers.PlayerBullet, Layers.Monster), (Layers.PlayerBullet, Layers.Water),
                (Layers.MonsterBullet, Layers.Player), (Layers.MonsterBullet, Layers.Water),
                (Layers.Player, Layers.Monster), (Layers.Player, Layers.Item));
            var ground = new Node("Ground");
            ground.Add<NavSurface>().Size = new Vector2(40, 40);
            for (int i = 0; i < 100; i++)
            {
                var b = new Node("Block" + i) { Layer = Layers.Water, Tag = "Block" };
                // A ten by ten grid with a pitch of 4, from -18 to 18 on both axes: block 23
                // stands at x -6, z -10.
                b.Position = new Vector3(-18 + (i % 10) * 4f, 0.5f, -18 + (i / 10) * 4f);
                b.Add<BoxCollider>().Size = new Vector3(1, 1, 1);
                b.Add<NavObstacle>();
            }
            var projectiles = new List<Projectile>();
            for (int i = 0; i < 60; i++)
            {
                var m = new Node("Monster" + i) { Layer = Layers.Monster, Tag = "Role" };
                // The same pitch shifted by 2 on both axes, so walkers start midway between blocks
                // and not inside them.
                m.Position = new Vector3(-16 + (i % 10) * 4f, 0, -16 + (i / 10) * 4f);
                var c = m.Add<CapsuleCollider>(); c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0);
                m.Add<Body>().IsKinematic = true;
                var a = m.Add<NavAgent>(); a.Speed = 2.5f; a.Radius = 0.4f;
                m.Add<Walker>().Slot = i;
            }
            for (int i = 0; i < 200; i++)
            {
                var p = new Node("Arrow" + i) { Layer = Layers.PlayerBullet };
                // At height 0.8 with radius 0.15 a projectile spans 0.65 to 0.95, which lies
                // within both the blocks (0 to 1) and the walkers' capsules (0 to 1.8). Changing
                // any of these heights can stop the hits.
                p.Position = new Vector3(Engine.Random.Range(-20f, 20f), 0.8f, Engine.Random.Range(-20f, 20f));
                var s = p.Add<SphereCollider>(); s.Radius = 0.15f; s.IsTrigger = true;
                p.Add<Body>().IsKinematic = true;
                float ang = Engine.Random.Range(0f, MathF.Tau);
                var pr = p.Add<Projectile>();
                pr.Velocity = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * 12f;
                projectiles.Add(pr);
            }
            // Sixty frames give each walker two repathing turns before timing starts.
            host.RunFrames(60);
            const int frames = 900;
            GC.Collect();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
            int hits = projectiles.Sum(p => p.Hits);
            // Thirty frames make one game second, so 900 frames are 30 s; done in 1.5 s of wall
            // time, that would print as 20 game s per wall s.
            double gameSeconds = frames / 30.0;
            Console.WriteLine(FormattableString.Invariant($"world: {us:0.0} us/frame ({gameSeconds / sw.Elapsed.TotalSeconds:0} game s per wall s), {bytes / frames} bytes/frame allocated, {hits} projectile enters in {gameSeconds:0} s"));
            Console.WriteLine(us < 2000 ? "world: within the 2 ms target" : "world: OVER the 2 ms target");
        }
        finally
        {
            host.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
