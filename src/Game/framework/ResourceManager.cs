namespace Framework;

/// <summary>Asset-bundle resources. The resource service fills this manager in; start-up calls <see cref="Initialize"/> once the data folder is ready.</summary>
public sealed class ResourceManager : Manager<ResourceManager>
{
    public bool IsInitialized { get; private set; }

    /// <summary>Marks the resources ready (the bundle manifest is read here once bundles exist).</summary>
    public void Initialize()
    {
        IsInitialized = true;
    }
}
