/*
 * Steps enabled clip players by the clock's frame delta; players register themselves when enabled
 * and leave when disabled.
 */
namespace Engine.Animation;

/// <summary>Advances the clip players in step 7 on scaled time.</summary>
public sealed class AnimationSystem : EngineSystem
{
    internal static AnimationSystem? Current { get; private set; }

    readonly List<ClipPlayer> m_players = new();
    readonly List<ClipPlayer> m_snapshot = new();

    public AnimationSystem() => Current = this;

    internal void Add(ClipPlayer p) { if (!m_players.Contains(p)) m_players.Add(p); }
    internal void Remove(ClipPlayer p) => m_players.Remove(p);

    public override void Advance()
    {
        double dt = Timing.Clock.DeltaD;
        if (dt <= 0) return;
        // Walks a copy, because a player enabled or disabled during the pass changes m_players,
        // which would break the foreach.
        m_snapshot.Clear();
        m_snapshot.AddRange(m_players);
        foreach (var p in m_snapshot)
            if (p.IsActiveAndEnabled) p.Advance(dt);
    }

    public override void Shutdown()
    {
        m_players.Clear();
        // A newer system may already hold Current.
        if (Current == this) Current = null;
    }
}
