/*
 * Runs the shipped demo scene without a window and checks that its parts work together: walkable
 * ground, two walkers, a trap light, particles, a trail and pointer input. Each test gets a new
 * TestHost with a fixed seed, loads "WorldDemo" and steps frames by hand. Pointer and button state
 * is set through the static Input class before a frame, and that frame acts on it. Positions or
 * destinations noted beforehand show what changed.
 */
using Engine.Demo;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.WorldTests;

/// <summary>The shipped demo scene, built headless exactly as the window loads it.</summary>
public class WorldDemoTests : IDisposable
{
    readonly TestHost t;

    public WorldDemoTests()
    {
        // The content folder lies next to the test binaries. The fixed seed makes the walkers'
        // random choices repeat from run to run.
        t = new TestHost(seed: 3, contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void AgentsWanderAndTheTrapLightsWhenCrossed()
    {
        Assert.True(t.Host.LoadStartScene("WorldDemo"));
        Assert.NotNull(Engine.Scene.World.FindWithTag("MainCamera"));
        Assert.NotNull(Light.Active);
        // the drawn ground (20 x 20) reaches past the walkable area (16 x 16)
        var ground = Engine.Scene.World.Find("Ground")!.Get<MeshRenderer>()!.Bounds;
        Assert.Equal(-10f, ground.Min.X, 3);
        Assert.Equal(10f, ground.Max.Z, 3);
        // The class name has to be qualified, because inside this namespace plain Navigation means
        // the namespace Engine.Navigation. The walkable square reaches 8 units from the centre, so
        // 7 is inside and 8.5 outside.
        Assert.True(Navigation.Navigation.IsWalkable(new System.Numerics.Vector3(7f, 0, -7f)));
        Assert.False(Navigation.Navigation.IsWalkable(new System.Numerics.Vector3(8.5f, 0, 0)));
        var agents = Engine.Scene.World.FindComponents<NavAgent>();
        Assert.Equal(2, agents.Count);
        var trap = Engine.Scene.World.Find("Trap")!.Get<TrapLight>()!;
        // Copied before the first frame, so that later positions have something to differ from.
        var start = agents.Select(a => a.Node.Position).ToArray();
        // send one walker straight over the trap
        t.Frame();
        Assert.True(agents[0].SetDestination(new System.Numerics.Vector3(0, 0, -2.5f)));
        // Stops as soon as the trap lights, with 150 frames as the limit, so the colour check
        // below runs while it is still lit.
        bool lit = t.Host.RunUntil(() => trap.IsLit, 150);
        Assert.True(lit);
        Assert.True(trap.Enters >= 1);
        // the trap's own material instance lights up, the shared asset keeps its colour
        var trapMesh = trap.Node.Get<MeshRenderer>()!;
        Assert.Equal(trap.Lit, trapMesh.DrawMaterial!.Color);
        Assert.NotEqual(trap.Lit, Engine.Content.Store.Load<Material>("mats/world_trap")!.Color);
        // Only the first walker was given a destination, so the second has to move by itself for
        // the check below to pass.
        t.Frames(300);
        // both walkers moved and never stood inside a stone
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.NotEqual(start[i], agents[i].Node.Position);
            Assert.True(Navigation.Navigation.IsWalkable(agents[i].Node.Position));
        }
        var emitter = Engine.Scene.World.Find("Nozzle")!.Get<ParticleEmitter>()!;
        Assert.True(emitter.ParticleCount > 10);
        Assert.True(Engine.Scene.World.Find("Comet")!.Get<TrailRenderer>()!.PositionCount > 3);
    }

    [Theory]
    [InlineData(-3f, -5f)]
    [InlineData(3f, 6f)]
    [InlineData(5.5f, -1f)]
    public void A_click_sends_the_walkers_to_the_ground_point_under_the_pointer(float x, float z)
    {
        Assert.True(t.Host.LoadStartScene("WorldDemo"));
        t.Frame();
        var agents = Engine.Scene.World.FindComponents<NavAgent>();
        var target = new System.Numerics.Vector3(x, 0, z);
        // Projects the ground point to the screen, so the click must find its way back to the same
        // point through the camera.
        var screen = Camera.Main!.WorldToScreenPoint(target);
        Engine.Platform.Input.SetPointer(new System.Numerics.Vector2(screen.X, screen.Y));
        // The press lasts one frame and is then released, which makes it a single click.
        Engine.Platform.Input.SetButton(0, true);
        t.Frame();
        Engine.Platform.Input.SetButton(0, false);
        t.Frame();
        // the walkers line up across the point, 1.2 apart, each on the nearest walkable spot
        for (int i = 0; i < agents.Count; i++)
        {
            // With two walkers the offsets are (0 - 0.5) * 1.2 = -0.6 and +0.6, so a click at x =
            // 3 wants 2.4 and 3.6. The tolerance of 1.5 allows for a spot moved to walkable
            // ground.
            var wanted = target + new System.Numerics.Vector3((i - (agents.Count - 1) * 0.5f) * 1.2f, 0, 0);
            Assert.True(agents[i].HasPath);
            Assert.True(System.Numerics.Vector3.Distance(wanted, agents[i].Destination) < 1.5f,
                $"walker {i} heads for {agents[i].Destination}, wanted near {wanted}");
        }
    }

    [Fact]
    public void A_click_off_the_ground_sends_nobody()
    {
        Assert.True(t.Host.LoadStartScene("WorldDemo"));
        t.Frame();
        var agents = Engine.Scene.World.FindComponents<NavAgent>();
        // One frame passes between this copy and the comparison. A destination that a walker
        // picked by itself in that frame would fail the test as well.
        var before = agents.Select(a => a.Destination).ToArray();
        // the sky at the top of the screen
        Engine.Platform.Input.SetPointer(new System.Numerics.Vector2(Engine.Platform.Device.ScreenWidth / 2f, Engine.Platform.Device.ScreenHeight - 2));
        Engine.Platform.Input.SetButton(0, true);
        t.Frame();
        Engine.Platform.Input.SetButton(0, false);
        for (int i = 0; i < agents.Count; i++) Assert.Equal(before[i], agents[i].Destination);
    }
}
