namespace Client;

/// <summary>Where on the caster a shot starts.</summary>
public enum FirePoint
{
    Chest = 0,
    LeftHand = 1,
    RightHand = 2,
    HeadTop = 3,
    Foot = 4,
}
