using Core;

namespace Client;

/// <summary>A mushroom: the plain machine, with a fixed-weight choice among standing, walking and running.</summary>
public class AIAgaricRole : AIRole
{
    public AIAgaricRole(AIReference ar, Monster monster) : base(ar, monster) { }

    /// <summary>Stand, Move or Sprint by the weights 10, 20, 30, while the monster is valid.</summary>
    public void RandomToggleState()
    {
        if (!m_Role.IsValid) return;
        int i = GameMath.RandomArgumentIndexByWeight(new[] { 10, 20, 30 });
        Toggle(i < 0 ? AIState.Stand : (AIState)i);
    }
}
