namespace Client;

/// <summary>
/// The enemy fighter of a room, with the weapon of its row. Its behaviour machine, strengthening,
/// drops and death come with the monsters.
/// </summary>
public class Monster : Fighter
{
    public Monster(RoleReference rr) : base(RoleCamp.Monster, rr)
    {
        m_CurrentWeapon = ClientWeapon.Create(rr.DefaultWeapon.Id, rr.DefaultWeapon.Quality, 1);
    }

    /// <summary>A monster of the row; none for no row.</summary>
    public static Monster? Create(RoleReference? rr) => rr == null ? null : new Monster(rr);
}
