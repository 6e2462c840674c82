namespace Core;

/// <summary>How a timer counts its wait.</summary>
public enum TimerMode
{
    /// <summary>Seconds of game time (stops while the game is paused).</summary>
    WaitScaledTime = 0,
    /// <summary>Seconds of real time.</summary>
    WaitRealTime = 1,
    /// <summary>Frames.</summary>
    WaitFrame = 2,
}
