namespace Client;

/// <summary>A flyer: the plain behaviour machine, unchanged.</summary>
public class AIGhostRole : AIRole
{
    public AIGhostRole(AIReference ar, Monster monster) : base(ar, monster) { }
}
