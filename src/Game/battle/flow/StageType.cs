namespace Client;

/// <summary>The kinds of room of a chapter.</summary>
public enum StageType
{
    Normal = 0,
    Elite = 1,
    Campsite = 2,
    Treasure = 3,
    WishingWell = 4,
    Smithy = 5,
    Boss = 6,
}
