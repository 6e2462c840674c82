/// <summary>A message of the command bus: its name, an optional body and an optional type text.</summary>
public interface ICommandData
{
    string Name { get; }
    object? Body { get; set; }
    string? Type { get; set; }
    string ToString();
}
