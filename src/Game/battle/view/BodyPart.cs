namespace Avatar;

/// <summary>The body-part meshes of an avatar, in the order of a model row.</summary>
public enum BodyPart
{
    Head = 0,
    Chest = 1,
    Hand = 2,
    Foot = 3,
}
