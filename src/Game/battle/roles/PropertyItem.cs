namespace Client;

/// <summary>One stat of a stat bag: a key and a value.</summary>
public class PropertyItem
{
    public PropertyType Type;
    public float Value;

    public PropertyItem(PropertyType type, float value)
    {
        Type = type;
        Value = value;
    }

    public PropertyItem Clone() => new(Type, Value);
}
