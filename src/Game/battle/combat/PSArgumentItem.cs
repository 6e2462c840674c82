namespace Client;

/// <summary>One argument of a passive skill: its type and value. Kept as a record; nothing fills it.</summary>
public class PSArgumentItem
{
    public PSArgumentType Type;
    public float Value;

    public PSArgumentItem(PSArgumentType type, float value)
    {
        Type = type;
        Value = value;
    }
}
