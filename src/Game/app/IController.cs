/// <summary>The dispatcher behind the facade: command bindings and view subscriptions.</summary>
public interface IController
{
    void FireCommand(string name, Type commandType);
    void FireViewCommand(IView view, string[] names);
    void ExecuteCommand(ICommandData message);
    void KillCommand(string name);
    void KillViewCommand(IView view, string[] names);
    bool HasCommand(string name);
}
