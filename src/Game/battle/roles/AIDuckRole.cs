namespace Client;

/// <summary>A duck: the plain behaviour machine, unchanged.</summary>
public class AIDuckRole : AIRole
{
    public AIDuckRole(AIReference ar, Monster monster) : base(ar, monster) { }
}
