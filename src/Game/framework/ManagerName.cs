/*
 * Plain string constants for manager names, without the square brackets that Manager<T>.NodeName
 * puts around a type name, so none of them equals a manager's node name.
 */
namespace Framework;

/// <summary>Names of the framework managers.</summary>
public static class ManagerName
{
    public const string Panel = "PanelManager";
    public const string Timer = "TimerManager";
    public const string Network = "NetworkManager";
    public const string Resource = "ResourceManager";
    public const string Thread = "ThreadManager";
    public const string ObjectPool = "ObjectPoolManager";
    public const string Root = "RootManager";
    public const string Sound = "SoundManager";
    public const string Game = "GameManager";
}
