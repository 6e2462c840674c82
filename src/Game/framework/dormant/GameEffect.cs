/*
 * Wraps one scene node so its holder can show, hide and destroy it; after Destroy the handle is
 * empty and reads as not visible.
 */
using Engine.Scene;

namespace Framework;

/// <summary>A handle on an effect object: visibility and a one-time destroy.</summary>
public sealed class GameEffect
{
    Node? m_Transform;

    GameEffect(Node t) { m_Transform = t; }

    public static GameEffect? Create(Node? t) => t == null ? null : new GameEffect(t);

    public Node? transform => m_Transform;
    public Node? gameObject => m_Transform;

    public bool Visible
    {
        // The destroyed check comes before ActiveSelf, so a node destroyed elsewhere reads as
        // false.
        get => m_Transform != null && !m_Transform.IsDestroyed && m_Transform.ActiveSelf;
        set { if (m_Transform != null && !m_Transform.IsDestroyed) m_Transform.SetActive(value); }
    }

    public void Destroy()
    {
        if (m_Transform == null) return;
        World.Destroy(m_Transform);
        m_Transform = null;
    }

    public void Play() { }
    public void Stop() { }
}
