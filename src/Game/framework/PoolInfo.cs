/*
 * Mutable data holder: name, template node, size and fixed-size flag.
 */
namespace Framework;

/// <summary>A pool description record.</summary>
public class PoolInfo
{
    public string poolName = "";
    public Engine.Scene.Node? template;
    public int poolSize;
    public bool fixedSize;
}
