namespace Core;

/// <summary>The display name of an enumeration value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public class GameEditAttribute : Attribute
{
    public string Name;
    public GameEditAttribute(string name) { Name = name ?? ""; }
}
