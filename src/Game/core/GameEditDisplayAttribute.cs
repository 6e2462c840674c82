namespace Core;

/// <summary>A display name with a second display text.</summary>
public class GameEditDisplayAttribute : GameEditAttribute
{
    public string Display;
    public GameEditDisplayAttribute(string name, string display) : base(name) { Display = display ?? ""; }
}
