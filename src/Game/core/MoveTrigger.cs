namespace Core;

/// <summary>The kind of a movement report.</summary>
public enum MoveTrigger
{
    Start = 0,
    Step = 1,
    Complete = 2,
}
