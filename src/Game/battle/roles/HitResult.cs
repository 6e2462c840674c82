namespace Client;

/// <summary>What a hit turned out to be.</summary>
public enum HitResult
{
    None = 0,
    CriticalStrike = 1,
    HeadShot = 2,
    Miss = 3,
}
