/// <summary>A command class bound to a message name; a new instance runs for every send.</summary>
public interface ICommand
{
    void Execute(ICommandData message);
}
