namespace Framework;

/// <summary>The socket message layer's manager. The socket service fills this manager in.</summary>
public sealed class NetworkManager : Manager<NetworkManager>
{
    public override void Init() { }

    /// <summary>Closes the socket layer (nothing is open until the socket service exists).</summary>
    public void Unload() { }
}
