namespace Framework;

/// <summary>Opens screens from their panel templates. The panel service fills this manager in.</summary>
public sealed class PanelManager : Manager<PanelManager>
{
}
