namespace Client;

/// <summary>Where a model's current action stands: its clip began, or it has ended.</summary>
public enum ActionState
{
    PlayBegin = 0,
    PlayEnd = 1,
}
