using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client;

/// <summary>
/// Starts and stops the particle systems and trails of one effect object. Added by the effect
/// pool the first time it plays the object; it gathers its emitters and trails once, when it wakes.
/// </summary>
public class GameEffect : GameBehaviour
{
    ParticleEmitter[] m_ParticleSystems = Array.Empty<ParticleEmitter>();
    TrailRenderer[] m_TrailRenderers = Array.Empty<TrailRenderer>();
    int m_PlayCount;

    public IReadOnlyList<ParticleEmitter> ParticleSystems => m_ParticleSystems;
    public IReadOnlyList<TrailRenderer> TrailRenderers => m_TrailRenderers;

    /// <summary>How many times the object was played: each play starts a new life of a pooled object.</summary>
    public int PlayCount => m_PlayCount;

    protected override void OnAwake()
    {
        m_ParticleSystems = Node!.GetAllInChildren<ParticleEmitter>().ToArray();
        m_TrailRenderers = Node.GetAllInChildren<TrailRenderer>().ToArray();
    }

    /// <summary>Moves the object to pos and starts its emitters and trails; scale is not used.</summary>
    public void Play(Vector3 pos, float scale)
    {
        var n = Node;
        if (n == null) return;
        m_PlayCount++;
        n.Position = pos;
        for (int i = m_ParticleSystems.Length - 1; i >= 0; i--)
        {
            var ps = m_ParticleSystems[i];
            if (!ps.IsDestroyed) ps.Play();
        }
        for (int i = m_TrailRenderers.Length - 1; i >= 0; i--)
        {
            var tr = m_TrailRenderers[i];
            if (!tr.IsDestroyed) tr.Node?.SetActive(true);
        }
    }

    /// <summary>Stops every emitter, clears every trail and hides the trails' objects.</summary>
    public void Stop()
    {
        for (int i = m_ParticleSystems.Length - 1; i >= 0; i--)
        {
            var ps = m_ParticleSystems[i];
            if (!ps.IsDestroyed) ps.Stop();
        }
        for (int i = m_TrailRenderers.Length - 1; i >= 0; i--)
        {
            var tr = m_TrailRenderers[i];
            if (tr.IsDestroyed) continue;
            tr.Clear();
            // a trail on the effect's own object goes with it into the pool
            if (tr.Node != Node) tr.Node?.SetActive(false);
        }
    }

    public void SetScale(Node? transform, float scale) { }
}
