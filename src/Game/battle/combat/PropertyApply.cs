namespace Client;

/// <summary>Whether a buff's stat row is withdrawn when the buff closes (Buff) or stays (Role).</summary>
public enum PropertyApply
{
    Buff = 0,
    Role = 1,
}
