namespace Client;

/// <summary>The equipment set bonuses.</summary>
public enum AttachType
{
    Clown = 1,
    Power = 2,
    Grail = 3,
    Coin = 4,
    Moon = 5,
    Knight = 6,
}
