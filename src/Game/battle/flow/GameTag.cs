namespace Client;

/// <summary>The tags the contact handlers compare.</summary>
public static class GameTag
{
    public const string Bullet = "Bullet";
    public const string Role = "Role";
    public const string Block = "Block";
    public const string Angel = "Angel";
    public const string Ground = "Ground";
}
