namespace Client;

/// <summary>Where a joystick touch stands.</summary>
public enum JoystickTrigger
{
    Begin = 0,
    Move = 1,
    End = 2,
}
