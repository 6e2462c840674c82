namespace Client;

/// <summary>A burn that strikes with poison.</summary>
public class ClientBuffPoison : ClientBuffBurn
{
    public const int PoisonBuffId = 6;

    public ClientBuffPoison(BuffReference br) : base(br) { }

    /// <summary>The buff of the fixed poison row; none without it.</summary>
    public static new ClientBuffPoison? Create() => ClientBuff.Create(PoisonBuffId) as ClientBuffPoison;

    protected override AttackType Element => AttackType.Poison;
}
