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

    /// <summary>
    /// The ground point under the pointer: the main camera's ray through the pointer, cast
    /// against colliders on the Ground layer.
    /// </summary>
    static bool PointerOnGround(out Vector3 point)
    {
        point = default;
        var cam = Camera.Main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Physics.Raycast(ray.Origin, ray.Direction, out var hit, cam.FarClip, 1 << Layers.Ground)) return false;
        point = hit.Point;
        return true;
    }
}
