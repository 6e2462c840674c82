namespace Engine.Rendering;

/// <summary>Advances particle emitters and trails in step 7, each on its own clock (scaled or real).</summary>
public sealed class EffectsSystem : EngineSystem
{
    internal static EffectsSystem? Current { get; private set; }

    readonly List<Renderer> m_items = new();
    readonly List<Renderer> m_snapshot = new();

    uint m_seed = 0x9E3779B9u;

    public EffectsSystem() => Current = this;

    /// <summary>Seeds for emitters without their own, the same sequence in every run.</summary>
    internal uint NextSeed() => m_seed = m_seed * 1664525u + 1013904223u;

    internal void Add(Renderer r) { if (!m_items.Contains(r)) m_items.Add(r); }
    internal void Remove(Renderer r) => m_items.Remove(r);

    public override void Advance()
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_items);
        foreach (var r in m_snapshot)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (r is ParticleEmitter e) { if (!e.ManualSimulation) e.AdvanceFrame(); }
            else if (r is TrailRenderer t) t.AdvanceFrame();
        }
    }

    public override void Shutdown()
    {
        m_items.Clear();
        if (Current == this) Current = null;
    }
}
