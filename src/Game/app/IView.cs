/// <summary>Receives the view messages whose names it listens to.</summary>
public interface IView
{
    void OnMessage(ICommandData message);
}
