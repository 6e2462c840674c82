using System.Numerics;
using Engine.Navigation;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Demo;

/// <summary>
/// Drives the world demo: a click sends the agents to the ground point under the pointer (seen
/// through the camera tagged "MainCamera"); an agent left idle picks a random walkable point.
/// </summary>
public sealed class WorldDemoDriver : Behaviour
{
    public float IdleSeconds = 2.5f;
    public float WanderRadius = 6f;
    readonly List<NavAgent> m_agents = new();
    readonly List<double> m_idleSince = new();

    protected override void OnFirstFrame()
    {
        m_agents.Clear();
        m_agents.AddRange(Engine.Scene.World.FindComponents<NavAgent>());
        m_idleSince.Clear();
        foreach (var _ in m_agents) m_idleSince.Add(Clock.TimeD);
    }

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(0) && PointerOnGround(out var point))
        {
            for (int i = 0; i < m_agents.Count; i++)
            {
                var offset = new Vector3((i - (m_agents.Count - 1) * 0.5f) * 1.2f, 0, 0);
                if (Navigation.Navigation.Sample(point + offset, 1.5f) is { } p) m_agents[i].SetDestination(p);
                m_idleSince[i] = Clock.TimeD;
            }
        }
        for (int i = 0; i < m_agents.Count; i++)
        {
            var a = m_agents[i];
            if (a.IsDestroyed) continue;
            bool walking = a.HasPath && a.RemainingDistance > a.StoppingDistance + 0.01f;
            if (walking) { m_idleSince[i] = Clock.TimeD; continue; }
            if (Clock.TimeD - m_idleSince[i] < IdleSeconds) continue;
            var target = new Vector3(Engine.Random.Range(-WanderRadius, WanderRadius), 0, Engine.Random.Range(-WanderRadius, WanderRadius));
            if (Navigation.Navigation.Sample(target, 2f) is { } p && a.SetDestination(p)) m_idleSince[i] = Clock.TimeD;
        }
    }

    /// <summary>The point of the y = 0 ground under the pointer, through the main camera's perspective.</summary>
    static bool PointerOnGround(out Vector3 point)
    {
        point = default;
        var camNode = Engine.Scene.World.FindWithTag("MainCamera");
        var cam = camNode?.Get<Camera>();
        if (cam == null || cam.Orthographic) return false;
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        var ptr = Input.PointerPosition;
        float nx = ptr.X / w * 2f - 1f, ny = ptr.Y / h * 2f - 1f;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = camNode!.Forward + camNode.Right * (nx * tan * w / h) + camNode.Up * (ny * tan);
        var origin = camNode.Position;
        if (MathF.Abs(dir.Y) < 1e-5f) return false;
        float t = -origin.Y / dir.Y;
        if (t <= 0) return false;
        point = origin + dir * t;
        return true;
    }
}
