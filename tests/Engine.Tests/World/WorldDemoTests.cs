/*
 * Runs the demo scene headless from a temporary content folder and checks its walkers, trap,
 * particles and trail. The constructor writes a copy of the shipped scene without the components
 * whose types are unknown, then starts the host on that folder. xUnit makes a new instance for
 * each test, so folder and host are not shared, and Dispose ends the host before it deletes the
 * folder.
 */
using System.Text.Json.Nodes;
using Engine.Demo;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Core;

namespace Engine.Tests.WorldTests;

/// <summary>
/// The demo scene, built headless. Components whose types come from the window backend
/// (mesh renderer, light) are left out when this build does not have them.
/// </summary>
public class WorldDemoTests : IDisposable
{
    readonly TestHost t;
    readonly string m_root;

    public WorldDemoTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        m_root = Path.Combine(Path.GetTempPath(), "world-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(m_root, "scenes"));
        File.WriteAllText(Path.Combine(m_root, "settings.json"), "{}");
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, "scenes", "WorldDemo.json")))!;
        // Strip edits the parsed tree in place, so the text written next is already the reduced
        // scene.
        foreach (var root in scene["roots"]!.AsArray()) Strip(root!);
        File.WriteAllText(Path.Combine(m_root, "scenes", "WorldDemo.json"), scene.ToJsonString());
        t = new TestHost(seed: 3, contentRoot: m_root);
    }

    static void Strip(JsonNode node)
    {
        // Goes backwards because RemoveAt shifts later items down: with unknown types at 1 and 2,
        // a forward loop would remove 1 and step over the other. A node without a component array
        // fails the pattern and is left as it is.
        if (node["components"] is JsonArray comps)
            for (int i = comps.Count - 1; i >= 0; i--)
                if (Types.Find(comps[i]!["type"]!.GetValue<string>()) == null) comps.RemoveAt(i);
        if (node["children"] is JsonArray children)
            foreach (var c in children) Strip(c!);
    }

    public void Dispose()
    {
        t.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }

    [Fact]
    public void AgentsWanderAndTheTrapLightsWhenCrossed()
    {
        Assert.True(t.Host.LoadStartScene("WorldDemo"));
        Assert.NotNull(Engine.Scene.World.FindWithTag("MainCamera"));
        var agents = Engine.Scene.World.FindComponents<NavAgent>();
        Assert.Equal(2, agents.Count);
        var trap = Engine.Scene.World.Find("Trap")!.Get<TrapLight>()!;
        // ToArray reads the positions now. Left lazy, the query would run in the loop below and
        // compare each walker with its own current position.
        var start = agents.Select(a => a.Node.Position).ToArray();
        // send one walker straight over the trap
        t.Frame();
        Assert.True(agents[0].SetDestination(new System.Numerics.Vector3(0, 0, -2.5f)));
        // Stops as soon as the trap is lit; the result is false if the limit of 150 is reached
        // first.
        bool lit = t.Host.RunUntil(() => trap.IsLit, 150);
        Assert.True(lit);
        Assert.True(trap.Enters >= 1);
        // The second walker gets no destination from this test, so these frames give it time to
        // move by itself, and let particles and trail points build up.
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
}
