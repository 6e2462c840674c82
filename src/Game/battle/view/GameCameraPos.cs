namespace Client;

/// <summary>A side or corner of a camera's view.</summary>
public enum GameCameraPos
{
    LeftTop = 0,
    CenterTop = 1,
    RightTop = 2,
    LeftMiddle = 3,
    RightMiddle = 4,
    LeftBottom = 5,
    CenterBottom = 6,
    RightBotttom = 7,
}
