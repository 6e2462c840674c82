namespace Client;

/// <summary>The second key of a passive-skill row; also decides its element.</summary>
public enum PSKind
{
    None = 0,
    SphereLightning = 1,
    CastBoom = 2,
    SphereBurn = 3,
    SpherePoison = 4,
    SphereIce = 5,
    SphereThunder = 6,
}
