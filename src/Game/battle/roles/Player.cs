namespace Client;

/// <summary>A fighter of the hero's camp: its equipment slots, attach abilities and passive skills come with the hero's equipment.</summary>
public class Player : Fighter
{
    public Player(RoleReference? rr) : base(RoleCamp.Player, rr) { }
}
