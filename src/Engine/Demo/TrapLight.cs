/*
 * Enter and exit contacts adjust a count of colliders inside, from which Apply picks the
 * renderer's colour.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Demo;

/// <summary>Lights its renderer while anything stands in its trigger, and counts who came in.</summary>
public sealed class TrapLight : Behaviour
{
    public Color Idle = new(0.85f, 0.35f, 0.2f, 1f);
    public Color Lit = new(1f, 0.9f, 0.3f, 1f);
    public int Enters;
    /// <summary>
    /// A count, not a flag: when one of two colliders leaves, 1 remains and it stays lit.
    /// </summary>
    int m_inside;

    protected override void OnEnabled() => Apply();

    protected internal override void OnContactEnter(Collider other)
    {
        Enters++;
        m_inside++;
        Apply();
    }

    protected internal override void OnContactExit(Collider other)
    {
        // Floored at 0, since from -1 the next enter would leave it unlit.
        m_inside = Math.Max(0, m_inside - 1);
        Apply();
    }

    public bool IsLit => m_inside > 0;

    void Apply()
    {
        var r = Node.Get<Renderer>();
        if (r != null) r.Material.Color = IsLit ? Lit : Idle;
    }
}
