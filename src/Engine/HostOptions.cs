namespace Engine;

/// <summary>What a new host starts from: the random seed, the data and content folders, the language.</summary>
public sealed class HostOptions
{
    public int Seed;
    public string? DataFolder;
    public string? Language;
    public string? ContentRoot;
}
