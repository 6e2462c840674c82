namespace Client;

/// <summary>A turret: the plain behaviour machine, unchanged.</summary>
public class AIStoneRole : AIRole
{
    public AIStoneRole(AIReference ar, Monster monster) : base(ar, monster) { }
}
