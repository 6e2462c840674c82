using Engine.Scene;

namespace Client;

/// <summary>Marks an effect bound under a character; when its object goes, it leaves the bound set.</summary>
public class BindObject : Behaviour
{
    protected override void OnDestroyed()
    {
        if (Node != null) BOManager.RemoveGO(Node);
    }
}
