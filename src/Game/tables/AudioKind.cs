namespace Client;

/// <summary>Sounds chosen by kind: a random row of that kind in the sound table is played.</summary>
public enum AudioKind
{
    None = 0,
    Die = 1,
    BGM_UI = 2,
    Relive = 3,
    Upgrade = 4,
    ClickBtn = 5,
    DropGold = 6,
    Turntable = 7,
    Hit = 8,
    Boom = 9,
    Fire = 10,
    Move = 11,
    Event = 12,
    BGM_BossStage = 13,
    UIClickStartBtn = 14,
    PickGold = 15,
    GatewayOpen = 16,
    CriticalStrike = 17,
    BGM_Battle = 18,
    UISettle = 19,
    UIAbility = 20,
    UIWishingBtn = 21,
    UISmithy = 22,
    UIWishing = 23,
}
