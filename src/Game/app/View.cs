using Core;

/// <summary>A scene component that receives view messages; the base does nothing with them.</summary>
public class View : GameBehaviour, IView
{
    public virtual void OnMessage(ICommandData message) { }
}
